using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Width and colour of a strip at one of its points.</summary>
public readonly record struct LinePointStyle(float Width, Color Color);

/// <summary>One living particle as drawn: where, how big, which colour, turned how far, moving how fast (for stretching).</summary>
public readonly record struct ParticleDraw(Vector3 Position, Vector3 Velocity, float Size, float Rotation, Color Color);

/// <summary>The particles of one system: a run of <see cref="RenderFrame.Particles"/> and how to draw them.</summary>
public readonly record struct ParticleBatch(int First, int Count, ParticleBlend Blend, ParticleSprite Sprite, ParticleRenderMode Mode,
    float LengthScale, float VelocityScale, int Order, GameObject Source);

/// <summary>A camera that draws into an off-screen texture this frame, with what it sees.</summary>
public readonly record struct TargetView(CameraView View, RenderTexture Texture, GameObject Source);

/// <summary>
/// A ring of screen distortion: its centre in viewport units (0..1 across, 0..1 up), its radius and ring width in
/// viewport heights, and how far it pushes pixels, in viewport heights.
/// </summary>
public readonly record struct ShockWaveDraw(Vector2 Center, float Radius, float WaveSize, float Amplitude);
