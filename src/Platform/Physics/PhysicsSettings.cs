namespace Platform.Physics;

/// <summary>The solver and sleep settings of a physics world, tuned for ragdolls that come to rest quickly.</summary>
/// <remarks>Solver settings apply at the next step; the others to bodies and joints made afterwards.</remarks>
public sealed class PhysicsSettings
{
    /// <summary>Constraint solver passes per step.</summary>
    public int SolverIterations { get; set; } = 6;

    /// <summary>Velocity relaxation passes per step, after the solver.</summary>
    public int RelaxationIterations { get; set; } = 2;

    /// <summary>Sub-steps per fixed step.</summary>
    public int Substeps { get; set; } = 1;

    /// <summary>Seconds a body must stay slow before it may fall asleep.</summary>
    public float SleepTime { get; set; } = 0.5f;

    /// <summary>Below this speed, in units per second, a body counts as slow.</summary>
    public float SleepLinearVelocity { get; set; } = 0.3f;

    /// <summary>Below this turn rate, in radians per second, a body counts as slow.</summary>
    public float SleepAngularVelocity { get; set; } = 0.5f;

    /// <summary>The least share of linear velocity every dynamic body loses per step, whatever its drag.</summary>
    public float MinLinearDamping { get; set; }

    /// <summary>The least share of angular velocity every dynamic body loses per step, whatever its drag.</summary>
    public float MinAngularDamping { get; set; } = 0.01f;

    /// <summary>Give of a joint's ball socket; higher is softer and calmer.</summary>
    public float JointSoftness { get; set; } = 0.0005f;

    /// <summary>Give of a joint's swing and twist limits.</summary>
    public float LimitSoftness { get; set; } = 0.002f;

    /// <summary>
    /// A body moving slower than this many times the sleep speeds counts as settling. When every body it touches
    /// or is jointed to has settled for <see cref="SettleTime"/>, they are put to sleep together, so a limb that
    /// trembles against a joint limit cannot keep a rested ragdoll awake; 0 leaves sleep to the sleep speeds alone.
    /// </summary>
    public float SettleSpeedFactor { get; set; } = 2f;

    /// <summary>Seconds of settling before a group of bodies is put to sleep.</summary>
    public float SettleTime { get; set; } = 1f;

    /// <summary>How hard a joint's ball socket pulls its two halves back together, per step (0 to 1).</summary>
    public float JointBias { get; set; } = 0.2f;

    /// <summary>How hard a joint's swing and twist limits push back when overstepped, per step (0 to 1).</summary>
    public float LimitBias { get; set; } = 0.1f;

    /// <summary>Friction of every body's contacts.</summary>
    public float Friction { get; set; } = 0.5f;
}
