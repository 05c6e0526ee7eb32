using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>
/// A camera shot: where the main camera should be and how wide it should see. The host's camera brain
/// (<see cref="CameraSystem"/>) shows the live one, the highest <see cref="priority"/> among those switched on.
/// </summary>
/// <remarks>
/// A virtual camera counts while it is enabled and its object is active. The brain updates every such camera once a
/// frame after the late updates, on the brain's clock (scaled game time unless it ignores the time scale): it follows
/// its target, applies a <see cref="CameraConfiner2D"/> on the same object, then adds shake noise. The object's
/// transform is moved to the followed, confined place (without the noise). Switching a camera on makes its first
/// update jump to its target without damping.
/// </remarks>
public sealed class VirtualCamera : Behaviour
{
    // ln(100): a damping of d seconds closes 99% of the gap in d seconds.
    private const float DampingRate = 4.6051702f;

    private bool _snap = true;
    private float _noiseTime;

    /// <summary>The live camera is the enabled one with the highest priority; ties go to the one switched on last.</summary>
    public int priority = 10;

    /// <summary>The transform the camera keeps its place relative to; none leaves the camera where its transform is.</summary>
    public Transform? follow;

    /// <summary>The camera's place relative to <see cref="follow"/>, in world axes.</summary>
    public Vector3 followOffset = new(0f, 0f, -10f);

    /// <summary>Per world axis, about how many seconds the camera takes to catch up with its target; 0 keeps up at once.</summary>
    public Vector3 damping;

    /// <summary>Half the view's height in world units, given to an orthographic main camera.</summary>
    public float orthographicSize = 9f;

    /// <summary>Vertical field of view in degrees, given to a perspective main camera.</summary>
    public float fieldOfView = 60f;

    /// <summary>Strength of the shake; 0 holds the camera still.</summary>
    public float noiseAmplitude;

    /// <summary>How fast the shake wanders, in noise cycles a second.</summary>
    public float noiseFrequency = 1f;

    /// <summary>Largest shake offset along the camera's own x, y and z at amplitude 1, in world units.</summary>
    public Vector3 noisePosition = new(0.25f, 0.25f, 0f);

    /// <summary>Largest shake turn about the camera's own x, y and z at amplitude 1, in degrees.</summary>
    public Vector3 noiseRotation = new(0f, 0f, 1f);

    /// <summary>What this camera asked for at its last update: pose (noise included) and lens.</summary>
    public CameraState State { get; private set; }

    /// <summary>Whether the brain shows this camera now (or is blending toward it).</summary>
    public bool IsLive => GameHost.Current.Cameras.ActiveVirtualCamera == this;

    /// <summary>Order in which cameras were switched on; breaks priority ties.</summary>
    internal long ActivationStamp { get; set; }

    /// <summary>Makes the next update jump to the target without damping, as after a teleport.</summary>
    public void SnapToTarget() => _snap = true;

    /// <summary>One step of the camera: follow, confine, shake. Called by the brain.</summary>
    internal void UpdateState(float dt, Camera? output)
    {
        var t = Transform;
        var position = t.Position;
        if (follow.IsAlive())
        {
            var desired = follow.Position + followOffset;
            position = _snap ? desired : Damp(position, desired, dt);
        }
        _snap = false;

        var confiner = GetComponent<CameraConfiner2D>();
        if (confiner != null && confiner.IsActiveAndEnabled)
            position = confiner.Confine(position, ViewHalfSize(position, output));

        if (position != t.Position)
            t.Position = position;

        var rotation = t.Rotation;
        // A still camera restarts its noise, so long sessions never run the noise clock into float coarseness.
        _noiseTime = noiseAmplitude == 0f ? 0f : _noiseTime + dt * noiseFrequency;
        if (noiseAmplitude != 0f)
        {
            var shift = new Vector3(Noise(0) * noisePosition.X, Noise(1) * noisePosition.Y, Noise(2) * noisePosition.Z);
            var turn = new Vector3(Noise(3) * noiseRotation.X, Noise(4) * noiseRotation.Y, Noise(5) * noiseRotation.Z);
            position += Vector3.Transform(shift * noiseAmplitude, rotation);
            rotation = Quaternion.Normalize(rotation * MathX.FromEuler(turn * noiseAmplitude));
        }
        State = new CameraState(position, rotation, orthographicSize, fieldOfView);
    }

    private float Noise(int channel) => SmoothNoise.Sample(_noiseTime + channel * 31.7f, channel);

    private Vector3 Damp(Vector3 current, Vector3 target, float dt) =>
        new(DampAxis(current.X, target.X, damping.X, dt), DampAxis(current.Y, target.Y, damping.Y, dt), DampAxis(current.Z, target.Z, damping.Z, dt));

    private static float DampAxis(float current, float target, float seconds, float dt)
    {
        if (seconds <= 0f)
            return target;
        return current + (target - current) * (1f - MathF.Exp(-DampingRate * dt / seconds));
    }

    /// <summary>Half the view's width and height in the play plane, with this camera's lens on the output camera.</summary>
    private Vector2 ViewHalfSize(Vector3 position, Camera? output)
    {
        float aspect = output?.Aspect ?? ScreenAspect();
        float half = output is { orthographic: false }
            ? MathF.Abs(position.Z) * MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * MathX.Deg2Rad)
            : orthographicSize;
        return new Vector2(half * aspect, half);
    }

    private static float ScreenAspect()
    {
        var render = GameHost.Current.Render;
        return render.Height > 0 ? (float)render.Width / render.Height : 1f;
    }

    protected override void OnEnable()
    {
        _snap = true;
        GameHost.Current.Cameras.Register(this);
    }

    protected override void OnDisable() => GameHost.Current.Cameras.Unregister(this);
}
