using System.Numerics;
using Platform.Core;

namespace Platform.Cameras;

/// <summary>The host's cameras, and the brain that picks and blends virtual cameras to drive the main one.</summary>
/// <remarks>
/// Once a frame, after the late updates, the brain updates every virtual camera that is switched on, picks the live
/// one (highest priority; ties go to the one switched on last) and moves the main camera (position, rotation,
/// orthographic size and field of view) to it. When the live camera changes from one to another, it blends from
/// the old view to the new one over <see cref="DefaultBlend"/> seconds; when there was no live camera before, it
/// cuts. While no virtual camera is on, the main camera is left where it is. The brain runs on scaled game time
/// unless <see cref="IgnoreTimeScale"/> is set, so a blend slows down in slow motion. Main loop only.
/// </remarks>
public sealed class CameraSystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<VirtualCamera> _virtualCameras = [];
    private long _activations;
    private float _defaultBlend = 2f;

    private VirtualCamera? _live;
    private CameraState _output;
    private bool _hasOutput;
    private float _nudgeAmplitude;
    private float _nudgeSeconds = 1f;
    private float _nudgeLeft;

    private bool _blending;
    private VirtualCamera? _blendFromCamera;
    private CameraState _blendFrom;
    private float _blendElapsed;
    private float _blendDuration;
    private CameraBlendStyle _blendStyle;
    private TaskCompletionSource? _blendDone;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; none when there is none.</summary>
    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                    return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Density and safe area of the host's screen, which <see cref="Screen"/> reads.</summary>
    public ScreenSettings ScreenSettings { get; } = new();

    /// <summary>Seconds a switch between two virtual cameras blends over; 0 cuts. Read when the switch happens.</summary>
    public float DefaultBlend
    {
        get => _defaultBlend;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _defaultBlend = value;
        }
    }

    /// <summary>The curve of the blends that start from now on.</summary>
    public CameraBlendStyle DefaultBlendStyle { get; set; } = CameraBlendStyle.EaseInOut;

    /// <summary>Run the brain (blends, follow damping, shake) on real time instead of scaled game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The live virtual camera: the one shown, or blended toward. None while no virtual camera is on.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>How far in time the running blend is, 0 to 1; 1 when none runs.</summary>
    public float BlendProgress => _blending ? Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f) : 1f;

    /// <summary>The weight of the new camera in the running blend (the eased progress); 1 when none runs.</summary>
    public float BlendWeight => _blending ? CameraBlendCurve.Evaluate(_blendStyle, BlendProgress) : 1f;

    /// <summary>The view the brain gave the main camera at its last update.</summary>
    public CameraState Output => _output;

    /// <summary>The virtual cameras switched on, in the order they were switched on.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    /// <summary>Raised in the brain's update when the live camera changes: (previous, new), either may be none.</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    /// <summary>Raised in the brain's update when a blend reaches its end, with the camera it blended to.</summary>
    public event Action<VirtualCamera>? BlendFinished;

    /// <summary>The enabled camera whose object has this name, or none.</summary>
    public Camera? FindCamera(string name)
    {
        foreach (var c in _cameras)
        {
            if (c.GameObject.Name == name)
                return c;
        }
        return null;
    }

    /// <summary>The switched-on virtual camera whose object has this name, or none.</summary>
    public VirtualCamera? FindVirtualCamera(string name)
    {
        foreach (var v in _virtualCameras)
        {
            if (v.GameObject.Name == name)
                return v;
        }
        return null;
    }

    /// <summary>Completes when no blend runs: at once when none does, else on the frame the last one ends.</summary>
    /// <remarks>A switch during the blend extends the wait to the new blend; a cut ends it. Cancelling throws.</remarks>
    public Task WaitForBlendAsync(CancellationToken cancellationToken = default)
    {
        if (!_blending)
            return Task.CompletedTask;
        _blendDone ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return cancellationToken.CanBeCanceled ? _blendDone.Task.WaitAsync(cancellationToken) : _blendDone.Task;
    }

    /// <summary>Ends a running blend at once, showing the live camera.</summary>
    public void CompleteBlend()
    {
        if (_blending)
            EndBlend(notify: true);
    }

    internal void Register(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(VirtualCamera camera)
    {
        camera.ActivationStamp = ++_activations;
        if (!_virtualCameras.Contains(camera))
            _virtualCameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _virtualCameras.Remove(camera);

    /// <summary>After the late update: the brain moves the main camera.</summary>
    internal void LateUpdate(float dt, float unscaledDt)
    {
        float step = IgnoreTimeScale ? unscaledDt : dt;
        var main = Main;

        for (int i = 0; i < _virtualCameras.Count; i++)
        {
            var v = _virtualCameras[i];
            try
            {
                v.UpdateState(step, main);
            }
            catch (Exception e)
            {
                Log.Error($"VirtualCamera update failed on '{v.Path}': {e}");
            }
        }

        var best = PickLive();
        if (best != _live)
            SwitchTo(best);
        else if (_blending)
            _blendElapsed += step;

        if (_live == null)
            return;

        if (_blending)
        {
            if (_blendFromCamera != null)
            {
                // The old camera keeps moving while it is still on; once switched off it holds its last view.
                if (_blendFromCamera.IsActiveAndEnabled)
                    _blendFrom = _blendFromCamera.State;
                else
                    _blendFromCamera = null;
            }
            if (_blendElapsed >= _blendDuration - 1e-5f)
                EndBlend(notify: true);
        }

        _output = _blending ? CameraState.Lerp(_blendFrom, _live.State, BlendWeight) : _live.State;
        _hasOutput = true;
        if (main == null)
            return;
        var shown = _output;
        if (_nudgeLeft > 0f)
        {
            // A quick, damped bounce along the view's up: one and a half swings, gone when the time is up.
            _nudgeLeft = MathF.Max(0f, _nudgeLeft - unscaledDt);
            float t = 1f - _nudgeLeft / _nudgeSeconds;
            float offset = _nudgeAmplitude * (1f - t) * MathF.Sin(t * 3f * MathF.PI);
            shown = shown with { Position = shown.Position + Vector3.Transform(Vector3.UnitY, shown.Rotation) * offset };
        }
        Apply(main, shown);
    }

    /// <summary>Shakes the view briefly, in real time, on top of whatever the live camera shows.</summary>
    /// <param name="amplitude">The largest offset, in world units.</param>
    /// <param name="seconds">How long until the view is still again.</param>
    public void Nudge(float amplitude, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        _nudgeAmplitude = amplitude;
        _nudgeSeconds = seconds;
        _nudgeLeft = seconds;
    }

    private VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        foreach (var v in _virtualCameras)
        {
            if (best == null || v.priority > best.priority || (v.priority == best.priority && v.ActivationStamp > best.ActivationStamp))
                best = v;
        }
        return best;
    }

    private void SwitchTo(VirtualCamera? next)
    {
        var previous = _live;
        _live = next;
        if (next != null && previous != null && _hasOutput && _defaultBlend > 0f && DefaultBlendStyle != CameraBlendStyle.Cut)
        {
            // From the view on screen, so a switch in the middle of a blend carries on from where it is.
            bool fromRunningBlend = _blending;
            _blendFrom = _output;
            _blendFromCamera = fromRunningBlend ? null : previous;
            _blendElapsed = 0f;
            _blendDuration = _defaultBlend;
            _blendStyle = DefaultBlendStyle;
            _blending = true;
        }
        else if (_blending)
        {
            EndBlend(notify: false);
        }
        LiveCameraChanged?.Invoke(previous, next);
    }

    private void EndBlend(bool notify)
    {
        _blending = false;
        _blendFromCamera = null;
        var done = _blendDone;
        _blendDone = null;
        if (notify && _live != null)
            BlendFinished?.Invoke(_live);
        done?.TrySetResult();
    }

    private static void Apply(Camera camera, in CameraState state)
    {
        camera.Transform.SetPositionAndRotation(state.Position, state.Rotation);
        camera.orthographicSize = state.OrthographicSize;
        camera.fieldOfView = state.FieldOfView;
    }
}
