/*
 * Simulates a two-step flow: RequestReviewFlow delivers a ticket and LaunchReviewFlow spends it.
 * Each returns its operation at once, fixes the outcome during the call and completes the
 * operation later through the hub's scheduler.
 */
using Platform.Core;

namespace Platform.Services;

/// <summary>The local stand-in of the store's review flow: reports what it would open, and answers as the options say.</summary>
internal sealed class LocalStoreReview : IStoreReview
{
    private readonly ServiceHub _hub;

    public LocalStoreReview(ServiceHub hub) => _hub = hub;

    public ReviewOperation<ReviewTicket> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewTicket>();
        var error = Code(_hub.Options.ReviewRequestError);
        _hub.Scheduler.After(_hub.Options.ReviewDelay, "review request", () => op.Complete(error, new ReviewTicket()));
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        var op = new ReviewOperation();
        // A ticket serves one launch, even one that ends in a configured error; a second launch
        // gets InvalidRequest.
        var error = ticket.Used ? ReviewErrorCode.InvalidRequest : Code(_hub.Options.ReviewLaunchError);
        ticket.Used = true;
        if (error == ReviewErrorCode.NoError)
            Log.Info("Store review: the store's review flow would open now.");
        _hub.Scheduler.After(_hub.Options.ReviewLaunchDelay ?? _hub.Options.ReviewDelay, "review launch", () => op.Complete(error));
        return op;
    }

    /// <summary>
    /// Case is ignored, and a null or unrecognised name counts as NoError.
    /// </summary>
    private static ReviewErrorCode Code(string? name) =>
        name != null && Enum.TryParse<ReviewErrorCode>(name, ignoreCase: true, out var code) ? code : ReviewErrorCode.NoError;
}
