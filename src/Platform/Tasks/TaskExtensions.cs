using Platform.Core;

namespace Platform.Tasks;

public static class TaskExtensions
{
    /// <summary>Lets a started task run on without awaiting it: a cancellation ends it quietly, any other fault is logged.</summary>
    /// <remarks>The log line is written on the main loop when the task ends there.</remarks>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            if (task.IsFaulted)
                Report(task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception);
            return;
        }
        _ = Observe(task);
    }

    private static async Task Observe(Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private static void Report(Exception e)
    {
        if (e is OperationCanceledException)
            return;
        Log.Error($"A task started without awaiting failed: {e}");
    }
}
