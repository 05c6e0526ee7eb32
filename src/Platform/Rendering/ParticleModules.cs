using System.Numerics;

namespace Platform.Rendering;

/// <summary>The main settings of a particle system.</summary>
/// <remarks>
/// A value with a "Max" partner is picked at random between the two for each particle when the partner is larger,
/// and is the value alone otherwise.
/// </remarks>
[Serializable]
public sealed class ParticleMain
{
    /// <summary>Seconds of one cycle of emission.</summary>
    public float duration = 5f;

    public bool looping = true;

    /// <summary>Seconds between playing and the first emission.</summary>
    public float startDelay;

    public float startLifetime = 5f;
    public float startLifetimeMax;

    public float startSpeed = 5f;
    public float startSpeedMax;

    /// <summary>Diameter in world units.</summary>
    public float startSize = 1f;
    public float startSizeMax;

    /// <summary>Degrees, about the view direction.</summary>
    public float startRotation;
    public float startRotationMax;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;
    public float rotationSpeedMax;

    public Color startColor = Color.White;

    /// <summary>When set, each particle's colour is picked between <see cref="startColor"/> and this.</summary>
    public Color? startColorMax;

    /// <summary>Times the world's gravity (9.81 down).</summary>
    public float gravityModifier;

    /// <summary>Share of its speed a particle loses per second (0 none, 1 stops it within about a second).</summary>
    public float drag;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Multiplies the time step.</summary>
    public float simulationSpeed = 1f;

    /// <summary>Runs in real time, through slow motion and pause.</summary>
    public bool useUnscaledTime;

    /// <summary>The most particles alive at once; emission waits while they are all out.</summary>
    public int maxParticles = 1000;

    public ParticleStopAction stopAction = ParticleStopAction.None;
}

/// <summary>A number of particles emitted at once at a time of the cycle.</summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds from the start of the cycle.</summary>
    public float time;

    public int count = 30;

    /// <summary>When larger than <see cref="count"/>, the count is picked between the two.</summary>
    public int countMax;

    /// <summary>How many times it fires in a cycle.</summary>
    public int cycles = 1;

    /// <summary>Seconds between its repeats.</summary>
    public float interval = 0.01f;

    /// <summary>Chance that each repeat fires.</summary>
    public float probability = 1f;
}

/// <summary>How many particles are emitted.</summary>
[Serializable]
public sealed class ParticleEmission
{
    public bool enabled = true;

    /// <summary>Particles per second, spread evenly.</summary>
    public float rateOverTime = 10f;

    /// <summary>Particles per world unit the system moves (world simulation space only).</summary>
    public float rateOverDistance;

    public List<ParticleBurst> bursts = [];
}

/// <summary>Where particles start and which way they head.</summary>
[Serializable]
public sealed class ParticleShape
{
    /// <summary>Without a shape, particles start at the centre heading along +z.</summary>
    public bool enabled = true;

    public ParticleShapeType shapeType = ParticleShapeType.Cone;

    public float radius = 1f;

    /// <summary>Degrees of spread of a cone from its axis.</summary>
    public float angle = 25f;

    public Vector3 boxSize = Vector3.One;

    /// <summary>0 emits from the surface (or rim) only, 1 from the whole volume.</summary>
    public float radiusThickness = 1f;

    /// <summary>Degrees of a circle or cone's rim that emit.</summary>
    public float arc = 360f;

    /// <summary>0 keeps the shape's direction, 1 picks a random one.</summary>
    public float randomizeDirection;

    public Vector3 position;

    /// <summary>Euler degrees turning the shape in the system's space.</summary>
    public Vector3 rotation;
}

/// <summary>A colour over each particle's life, multiplied into its start colour.</summary>
[Serializable]
public sealed class ParticleColorOverLifetime
{
    public bool enabled;

    public Gradient color = new();
}

/// <summary>A size factor over each particle's life (0 born, 1 gone).</summary>
[Serializable]
public sealed class ParticleSizeOverLifetime
{
    public bool enabled;

    public Curve size = Curve.Constant(1f);
}

/// <summary>How the particles are drawn.</summary>
[Serializable]
public sealed class ParticleRendering
{
    public ParticleBlend blend = ParticleBlend.Alpha;

    public ParticleSprite sprite = ParticleSprite.SoftCircle;

    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    /// <summary>Stretched mode: length as a multiple of the size.</summary>
    public float lengthScale = 2f;

    /// <summary>Stretched mode: extra length per unit of speed.</summary>
    public float velocityScale;

    /// <summary>Among particle systems, lower orders draw first.</summary>
    public int order;
}

/// <summary>One living particle as code reads it, in world space.</summary>
public readonly record struct ParticleInfo(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Size, Color Color);
