using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Scene;

/// <summary>A scene loading in the background: its progress, its held activation, and its end (awaitable).</summary>
/// <remarks>
/// <see cref="Progress"/> is 0 until the file has been read, 0.9 while the scene waits to be activated, and 1 once
/// it is the active scene. Awaiting resumes on the main loop, in the task phase of the frame the load ended;
/// <see cref="Completed"/> runs at once, in the update phase.
/// </remarks>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private List<GameObject>? _roots;

    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>From 0 to 0.9 while loading, 1 when done.</summary>
    public float Progress { get; private set; }

    /// <summary>While false, a read scene waits at 0.9 instead of replacing the active one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene is active, or the load failed (see <see cref="Error"/>).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The loaded scene, once done.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Why the load failed; null while running and after a success.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Completes when the load is done; faults with <see cref="Error"/> when it failed.</summary>
    public Task Task => _done.Task;

    /// <summary>Runs once, when the load is done.</summary>
    public event Action<SceneLoadOperation>? Completed;

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    /// <summary>Does this frame's part of the load; true when the load is over.</summary>
    internal bool Advance(SceneLoader loader)
    {
        try
        {
            if (_roots == null)
            {
                _roots = loader.ReadRoots(SceneName);
                Progress = 0.9f;
                return false;
            }
            if (!AllowSceneActivation)
                return false;
            Scene = loader.Activate(SceneName, _roots);
            _roots = null;
            Progress = 1f;
            Finish(null);
        }
        catch (Exception e)
        {
            Log.Error($"Loading the scene '{SceneName}' failed: {e.Message}");
            Finish(e);
        }
        return true;
    }

    private void Finish(Exception? error)
    {
        IsDone = true;
        Error = error;
        if (error == null)
        {
            _done.SetResult();
        }
        else
        {
            _done.SetException(error);
            // Logged above; a load nobody awaits must not surface again as an unobserved task.
            _ = _done.Task.Exception;
        }
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error($"A completion callback of the scene load '{SceneName}' failed: {e}");
        }
    }
}
