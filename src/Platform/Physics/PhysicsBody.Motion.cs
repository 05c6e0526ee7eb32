using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

// The body's motion: the owner's fields, velocities and forces, kinematic steps and settling.
internal sealed partial class PhysicsBody
{
    // Applied state of the owner's fields.
    private bool _settingsApplied;
    private float _mass;
    private float _drag;
    private float _angularDrag;
    private bool _useGravity;
    private RigidbodyConstraints _constraints;

    // Kinematic motion of the current step.
    private Vector3 _stepPosition;
    private Quaternion _stepRotation = Quaternion.Identity;
    private Vector3 _targetPosition;
    private Quaternion _targetRotation = Quaternion.Identity;
    private Vector3 _kinematicVelocity;
    private Vector3 _kinematicAngularVelocity;
    private int _kinematicStep = -1;

    // A dynamic body's pose before its transform first moved it since the last step, and its motion when carried.
    private Vector3 _teleportPosition;
    private Quaternion _teleportRotation = Quaternion.Identity;
    private Vector3 _carryTarget;
    private Vector3 _carryVelocity;
    private Vector3 _carryAngularVelocity;

    /// <summary>A dynamic body that its transform moved since the last step.</summary>
    public bool Teleported { get; private set; }

    /// <summary>A teleported body swept along with a moving kinematic body it hangs on, during this step.</summary>
    public bool Carried { get; private set; }

    /// <summary>The velocity going into the last step, before contacts changed it: what a collision reports.</summary>
    public Vector3 ImpactVelocity { get; private set; }

    /// <summary>Seconds the body has moved slowly without falling asleep.</summary>
    public float Settling { get; set; }

    /// <summary>Counts how long the body has crept along near rest; any real motion starts the count again.</summary>
    public void TrackSettling(float dt, PhysicsSettings settings)
    {
        if (!IsDynamic || !Jitter.IsActive)
        {
            Settling = 0f;
            return;
        }
        Vector3 v = Jitter.Velocity;
        Vector3 w = Jitter.AngularVelocity;
        float k = settings.SettleSpeedFactor;
        float linear = settings.SleepLinearVelocity * k;
        float angular = settings.SleepAngularVelocity * k;
        if (v.LengthSquared() > linear * linear || w.LengthSquared() > angular * angular)
            Settling = 0f;
        else
            Settling += dt;
    }

    public void CaptureImpactVelocity() => ImpactVelocity = IsDynamic && Jitter.IsActive ? Jitter.Velocity : GetKinematicVelocity();

    /// <summary>Brings the Jitter body in line with the owner's fields.</summary>
    public void ApplySettings()
    {
        var rb = Owner;
        if (rb == null)
            return;
        var settings = _world.Settings;
        if (!_settingsApplied || rb.isKinematic != IsKinematic)
            SetKinematic(rb.isKinematic);
        if (!_settingsApplied || rb.mass != _mass)
        {
            _mass = rb.mass;
            ApplyMass();
        }
        if (!_settingsApplied || rb.useGravity != _useGravity)
        {
            _useGravity = rb.useGravity;
            Jitter.AffectedByGravity = rb.useGravity;
        }
        if (!_settingsApplied || rb.drag != _drag || rb.angularDrag != _angularDrag)
        {
            _drag = rb.drag;
            _angularDrag = rb.angularDrag;
            float dt = _world.FixedDeltaTime;
            float linear = Math.Clamp(1f - 1f / (1f + MathF.Max(rb.drag, 0f) * dt), settings.MinLinearDamping, 1f);
            float angular = Math.Clamp(1f - 1f / (1f + MathF.Max(rb.angularDrag, 0f) * dt), settings.MinAngularDamping, 1f);
            Jitter.Damping = (linear, angular);
        }
        if (!_settingsApplied || rb.constraints != _constraints)
        {
            _constraints = rb.constraints;
            Jitter.AllowedMotion = ToMotionAxes(rb.constraints);
        }
        _settingsApplied = true;
    }

    private void SetKinematic(bool kinematic)
    {
        bool wasKinematic = IsKinematic;
        IsKinematic = kinematic;
        if (kinematic)
        {
            Jitter.MotionType = MotionType.Kinematic;
            // Jitter moves a kinematic body by its velocity: one frozen in flight would keep flying, unseen (its
            // transform is never written), and drag whatever is jointed to it along.
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            _stepPosition = Jitter.Position;
            _stepRotation = Jitter.Orientation;
            return;
        }
        Jitter.MotionType = MotionType.Dynamic;
        if (_settingsApplied && wasKinematic)
        {
            // A ragdoll let go mid-move carries on the way its animation moved it.
            Jitter.Velocity = GetKinematicVelocity();
            Jitter.AngularVelocity = _kinematicStep == _world.StepIndex ? _kinematicAngularVelocity : Vector3.Zero;
        }
        Jitter.SetActivationState(true);
    }

    private void ApplyMass()
    {
        if (IsStatic)
            return;
        Jitter.SetMassInertia(MathF.Max(Owner!.mass, 1e-4f));
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>True for a kinematic body whose transform moved in the last step.</summary>
    public bool IsMovingKinematic => IsKinematic && _kinematicStep == _world.StepIndex
        && (_kinematicVelocity != Vector3.Zero || _kinematicAngularVelocity != Vector3.Zero);

    private Vector3 GetKinematicVelocity() => _kinematicStep == _world.StepIndex ? _kinematicVelocity : Vector3.Zero;

    public Vector3 GetVelocity()
    {
        ApplySettings();
        return IsKinematic ? GetKinematicVelocity() : Jitter.Velocity;
    }

    public Vector3 GetAngularVelocity()
    {
        ApplySettings();
        if (IsKinematic)
            return _kinematicStep == _world.StepIndex ? _kinematicAngularVelocity : Vector3.Zero;
        return Jitter.AngularVelocity;
    }

    public void SetVelocity(Vector3 velocity)
    {
        ApplySettings();
        if (!IsDynamic)
            return;
        Jitter.Velocity = velocity;
        Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 velocity)
    {
        ApplySettings();
        if (!IsDynamic)
            return;
        Jitter.AngularVelocity = velocity;
        Jitter.SetActivationState(true);
    }

    public void AddLinear(Vector3 amount, ForceMode mode)
    {
        ApplySettings();
        if (!IsDynamic || !IsFinite(amount))
            return;
        float dt = _world.FixedDeltaTime;
        float inverseMass = 1f / MathF.Max(Jitter.Mass, 1e-6f);
        var change = mode switch
        {
            ForceMode.Force => amount * (dt * inverseMass),
            ForceMode.Acceleration => amount * dt,
            ForceMode.Impulse => amount * inverseMass,
            _ => amount,
        };
        Jitter.Velocity = (Vector3)Jitter.Velocity + change;
        Jitter.SetActivationState(true);
    }

    public void AddAngular(Vector3 amount, ForceMode mode)
    {
        ApplySettings();
        if (!IsDynamic || !IsFinite(amount))
            return;
        float dt = _world.FixedDeltaTime;
        Vector3 change;
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            JVector momentum = mode == ForceMode.Force ? amount * dt : amount;
            change = JVector.Transform(momentum, Jitter.Data.InverseInertiaWorld);
        }
        else
        {
            change = mode == ForceMode.Acceleration ? amount * dt : amount;
        }
        Jitter.AngularVelocity = (Vector3)Jitter.AngularVelocity + change;
        ClampSpin();
        Jitter.SetActivationState(true);
    }

    /// <summary>Keeps a dynamic body's spin within its owner's <see cref="Rigidbody.maxAngularVelocity"/>.</summary>
    public void ClampSpin()
    {
        if (!IsDynamic || Owner is not { } rb || !(rb.maxAngularVelocity >= 0f))
            return;
        Vector3 spin = Jitter.AngularVelocity;
        float rate = spin.Length();
        if (rate > rb.maxAngularVelocity)
            Jitter.AngularVelocity = spin * (rb.maxAngularVelocity / rate);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public void Sleep()
    {
        if (!IsStatic)
            Jitter.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (!IsStatic)
            Jitter.SetActivationState(true);
    }

    /// <summary>
    /// Puts the body back on last step's pose with the velocity that carries it to its target during the step, so
    /// dynamic bodies in its way are pushed and its contacts survive the step.
    /// </summary>
    public void BeginKinematicStep(float dt, int step)
    {
        _targetPosition = Jitter.Position;
        _targetRotation = Jitter.Orientation;
        _kinematicVelocity = (_targetPosition - _stepPosition) / dt;
        _kinematicAngularVelocity = TurnRate(_stepRotation, _targetRotation, dt);
        _kinematicStep = step;
        bool moves = _kinematicVelocity != Vector3.Zero;
        bool turns = _kinematicAngularVelocity != Vector3.Zero;
        if (moves || turns)
            Place(moves ? _stepPosition : Jitter.Position, turns ? _stepRotation : Jitter.Orientation);
        Jitter.Velocity = _kinematicVelocity;
        Jitter.AngularVelocity = _kinematicAngularVelocity;
    }

    /// <summary>Stops the body on its target; a turn the integration got slightly wrong is set right.</summary>
    public void EndKinematicStep()
    {
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        bool off = Vector3.DistanceSquared(Jitter.Position, _targetPosition) > 1e-10f;
        bool turned = MathF.Abs(Quaternion.Dot(Jitter.Orientation, _targetRotation)) < 1f - 1e-7f;
        if (off || turned)
            Place(off ? _targetPosition : Jitter.Position, turned ? _targetRotation : Jitter.Orientation);
        _stepPosition = _targetPosition;
        _stepRotation = _targetRotation;
    }

    /// <summary>Remembers where the body was before its transform moved it, once between two steps.</summary>
    public bool NoteTeleport()
    {
        if (Teleported || !IsDynamic)
            return false;
        Teleported = true;
        _teleportPosition = Jitter.Position;
        _teleportRotation = Jitter.Orientation;
        return true;
    }

    public void ForgetTeleport() => Teleported = false;

    /// <summary>
    /// Puts a teleported body back where it was and moves it for the step as a part of <paramref name="holder"/>,
    /// which is sweeping from its last pose, so that the joints between them see no pull: otherwise the body would be
    /// moved once by its transform and once more by its joints.
    /// </summary>
    public void BeginCarriedStep(PhysicsBody holder)
    {
        _carryTarget = Jitter.Position;
        var angular = holder._kinematicAngularVelocity;
        _carryVelocity = holder._kinematicVelocity + Vector3.Cross(angular, _teleportPosition - holder._stepPosition);
        _carryAngularVelocity = angular;
        Place(_teleportPosition, _teleportRotation);
        Jitter.Velocity = (Vector3)Jitter.Velocity + _carryVelocity;
        Jitter.AngularVelocity = (Vector3)Jitter.AngularVelocity + _carryAngularVelocity;
        Jitter.SetActivationState(true);
        Carried = true;
    }

    /// <summary>
    /// Lands the body where its transform put it, plus its own motion of the step, and takes the carrying velocity
    /// away again: a teleport moves a body but never speeds it up.
    /// </summary>
    public void EndCarriedStep(float dt)
    {
        Vector3 own = (Vector3)Jitter.Position - _teleportPosition - _carryVelocity * dt;
        Jitter.Position = _carryTarget + own;
        Jitter.Velocity = (Vector3)Jitter.Velocity - _carryVelocity;
        Jitter.AngularVelocity = (Vector3)Jitter.AngularVelocity - _carryAngularVelocity;
        Carried = false;
    }

    private static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var turn = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (turn.W < 0f)
            turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        return sinHalf > 1e-9f ? axis / sinHalf * (angle / dt) : Vector3.Zero;
    }
}
