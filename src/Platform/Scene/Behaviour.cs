using System.Collections;
using Platform.Core;
using Platform.Physics;
using Platform.Tasks;

namespace Platform.Scene;

/// <summary>A component that can be enabled and disabled and has per-frame steps.</summary>
/// <remarks>
/// Clocks: <see cref="Start"/> runs in the frame's start phase before the first <see cref="Update"/>, only while
/// the behaviour is enabled and its object active; <see cref="Update"/> and <see cref="LateUpdate"/> run once a
/// frame on scaled time (read <see cref="Time.DeltaTime"/>); collision and trigger callbacks run after each fixed
/// physics step. A hidden (inactive) object or a disabled behaviour gets no per-frame steps; its awaitable waits
/// go on, its frame-stepped routines stop for good when the object is deactivated. Only destruction ends its
/// lifetime: then <see cref="DestroyToken"/> is cancelled.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private CancellationTokenSource? _destroySource;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsDestroyed || DestroyRequested || !Awoken || !GameObject.ActiveInHierarchy)
                return;
            if (value)
                GameHost.Current.EnableBehaviour(this);
            else
                GameHost.Current.DisableBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Cancelled when this behaviour or its object is destroyed: the token for waits and tweens that must end with it.</summary>
    /// <remarks>
    /// Cancelled in the end-of-frame destruction of the frame that destroyed the behaviour, its object or an object
    /// above it, after every <c>OnDestroy</c> of what was destroyed; during the load when a scene load replaces the
    /// object's scene (an object kept across loads keeps its token); and when the host is disposed (no frame runs
    /// after that, so nothing awaiting it resumes). A wait on it ends with <see cref="OperationCanceledException"/>
    /// right after the destruction, before the frame is drawn (after a load, in the next task phase or end-of-frame
    /// phase, whichever comes first), and the code after the await never runs; <see cref="Platform.Tasks.TaskExtensions.Forget"/>
    /// swallows the cancellation. Until then the behaviour is alive: a wait that comes due in the task phase of the
    /// frame that asked for <c>Destroy</c> still resumes. Hiding the object or disabling the behaviour does not cancel
    /// it: waits on it go on while hidden. Nothing is made until the first read, so behaviours that never read it cost
    /// nothing; read after destruction it is already cancelled. Main thread only.
    /// </remarks>
    public CancellationToken DestroyToken
    {
        get
        {
            if (IsDestroyed)
                return new CancellationToken(canceled: true);
            return (_destroySource ??= new CancellationTokenSource()).Token;
        }
    }

    internal bool Started { get; set; }

    internal bool Live { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal bool StartQueued { get; set; }

    /// <summary>Starts a frame-stepped routine bound to this behaviour; its first step runs now.</summary>
    /// <remarks>See <see cref="MainLoopScheduler.StartRoutine"/> for the yields and the lifetime rules.</remarks>
    public RoutineHandle StartCoroutine(IEnumerator routine) => GameHost.Current.Tasks.StartRoutine(this, routine);

    /// <summary>Stops <paramref name="handle"/> when it is one of this behaviour's routines.</summary>
    public void StopCoroutine(RoutineHandle handle)
    {
        if (handle.IsOwnedBy(this))
            handle.Stop();
    }

    public void StopAllCoroutines() => GameHost.Current.Tasks.StopRoutines(this);

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Cancels <see cref="DestroyToken"/>; the host calls it once the behaviour is marked destroyed.</summary>
    internal void EndLifetime()
    {
        var source = _destroySource;
        if (source == null || source.IsCancellationRequested)
            return;
        try
        {
            if (GameHost.HasCurrent)
                GameHost.Current.Tasks.EndLifetime(source);
            else
                source.Cancel();
        }
        catch (AggregateException e)
        {
            // A callback that someone registered on the token threw; the destruction goes on.
            Log.Error($"A callback on the destroy token of {GetType().Name} failed on '{Path}': {e.InnerException}");
        }
    }

    internal void CallOnEnable() => Guard(OnEnable, nameof(OnEnable));

    internal void CallStart() => Guard(Start, nameof(Start));

    internal void CallOnDisable() => Guard(OnDisable, nameof(OnDisable));

    /// <summary>Per-frame steps are not guarded one by one: the loop catches and logs around them.</summary>
    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnApplicationPause(bool paused) => Guard(() => OnApplicationPause(paused), nameof(OnApplicationPause));

    internal void CallCollision(ContactPhase phase, Collision collision)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Enter: OnCollisionEnter(collision); break;
                case ContactPhase.Stay: OnCollisionStay(collision); break;
                default: OnCollisionExit(collision); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.OnCollision{phase} failed on '{Path}': {e}");
        }
    }

    internal void CallTrigger(ContactPhase phase, Collider other)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Enter: OnTriggerEnter(other); break;
                case ContactPhase.Stay: OnTriggerStay(other); break;
                default: OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.OnTrigger{phase} failed on '{Path}': {e}");
        }
    }
}

/// <summary>Which contact callback is due.</summary>
internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
