namespace Platform.Rendering;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covered by their alpha: smoke, dust, blood.</summary>
    Alpha,

    /// <summary>Added on: sparks, fire, flashes, energy.</summary>
    Additive,
}

/// <summary>The picture of one particle.</summary>
public enum ParticleSprite
{
    /// <summary>A round blob fading to its edge.</summary>
    SoftCircle,

    /// <summary>A round disc with a crisp edge: drops, debris.</summary>
    Disc,

    /// <summary>A filled square: chips and confetti.</summary>
    Square,

    /// <summary>A bright point with a soft halo: sparks and glints.</summary>
    Glint,

    /// <summary>A ring: shock rings and pulses.</summary>
    Ring,
}

/// <summary>How a particle faces the camera.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera, turned by the particle's rotation.</summary>
    Billboard,

    /// <summary>Stretched along its motion on screen: streaks and sparks.</summary>
    Stretched,
}

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the system's space: they move with the object.</summary>
    Local,

    /// <summary>In the world: they stay where they were emitted as the object moves on.</summary>
    World,
}

/// <summary>Where particles start and which way they go.</summary>
public enum ParticleShapeType
{
    /// <summary>In a ball of the radius, outward.</summary>
    Sphere,

    /// <summary>In the half ball toward the shape's +z, outward.</summary>
    Hemisphere,

    /// <summary>From a disc of the radius in the shape's x-y plane, along +z spread by the angle.</summary>
    Cone,

    /// <summary>In a box of the box size, along +z.</summary>
    Box,

    /// <summary>In a ring of the radius in the shape's x-y plane, outward in that plane.</summary>
    Circle,
}

/// <summary>What a system does with its object once it has stopped and its last particle is gone.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}

/// <summary>How <see cref="ParticleSystem.Stop"/> treats the particles already out.</summary>
public enum ParticleStopBehavior
{
    /// <summary>They live out their lives.</summary>
    StopEmitting,

    /// <summary>They vanish at once.</summary>
    StopEmittingAndClear,
}
