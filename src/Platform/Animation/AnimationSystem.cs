using Platform.Core;

namespace Platform.Animation;

/// <summary>Advances every enabled animator once a frame and fires its events; holds the host's loaded controllers.</summary>
/// <remarks>
/// The host calls <see cref="Update"/> after tweens and before late updates, with the frame's scaled delta time.
/// Animators join on enable and leave on disable or destruction, also while the list is being walked.
/// </remarks>
public sealed class AnimationSystem
{
    private readonly List<Animator?> _animators = [];
    private readonly Dictionary<string, AnimatorController?> _controllers = new(StringComparer.Ordinal);
    private int _holes;
    private bool _updating;

    internal AnimationEventDispatcher Events { get; } = new();

    /// <summary>How many animators are enabled on active objects.</summary>
    public int Count => _animators.Count - _holes;

    internal void Update(float dt)
    {
        _updating = true;
        try
        {
            // Animators enabled during the walk join at the end and start moving this frame.
            for (int i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a == null)
                    continue;
                try
                {
                    a.Advance(dt);
                }
                catch (Exception e)
                {
                    Log.Error($"Animator on '{a.Path}' failed to advance: {e}");
                }
            }
        }
        finally
        {
            _updating = false;
            if (_holes > 0)
                Compact();
        }
    }

    /// <summary>The controller at an asset path, loaded once per host; none (logged) when missing or unreadable.</summary>
    /// <param name="user">Names the object that asked, for the log line of a bad file.</param>
    internal AnimatorController? LoadController(string path, string user)
    {
        if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            path = path[..^5];
        if (_controllers.TryGetValue(path, out var cached))
            return cached;
        AnimatorController? controller = null;
        try
        {
            controller = AnimatorController.Load(path);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Animator on '{user}': {e.Message}");
        }
        _controllers[path] = controller;
        return controller;
    }

    internal void Register(Animator animator)
    {
        if (animator.Slot >= 0)
            return;
        animator.System = this;
        animator.Slot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int slot = animator.Slot;
        if (slot < 0)
            return;
        _animators[slot] = null;
        animator.Slot = -1;
        _holes++;
        if (!_updating)
            Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _animators.Count; read++)
        {
            var a = _animators[read];
            if (a == null)
                continue;
            _animators[write] = a;
            a.Slot = write;
            write++;
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
