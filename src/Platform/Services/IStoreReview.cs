namespace Platform.Services;

/// <summary>The store's in-app review flow: request a ticket, then launch the flow with it.</summary>
/// <remarks>Main thread only. Each operation completes later, in the frame loop, with an error code or none.</remarks>
public interface IStoreReview
{
    ReviewOperation<ReviewTicket> RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewTicket ticket);
}

/// <summary>The store's answers; <see cref="NoError"/> (0) when an operation succeeded.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    StoreNotFound,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
    InvalidRequest,
}

/// <summary>Permission to launch the review flow once.</summary>
public sealed class ReviewTicket
{
    internal ReviewTicket()
    {
    }

    internal bool Used { get; set; }
}

/// <summary>An operation of the store that completes later: poll <see cref="IsDone"/> from a routine, or await it.</summary>
public class ReviewOperation
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    /// <summary>Completes when the operation does (never faults: read <see cref="Error"/>).</summary>
    public Task Task => _done.Task;

    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    internal void Complete(ReviewErrorCode error)
    {
        Error = error;
        IsDone = true;
        _done.SetResult();
    }
}

/// <summary>A store operation with a result once it succeeded.</summary>
public sealed class ReviewOperation<T> : ReviewOperation where T : class
{
    public T? Result { get; private set; }

    internal void Complete(ReviewErrorCode error, T? result)
    {
        Result = error == ReviewErrorCode.NoError ? result : null;
        Complete(error);
    }
}
