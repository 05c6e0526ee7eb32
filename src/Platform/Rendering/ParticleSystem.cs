using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Emits, moves and draws small sprites: sparks, blood, dust, smoke, explosions.</summary>
/// <remarks>
/// Clock: simulated in this behaviour's update on scaled time (real time with <see cref="ParticleMain.useUnscaledTime"/>)
/// times <see cref="ParticleMain.simulationSpeed"/>; drawn with the frame. A system plays from <see cref="Play"/> (or
/// when its object is shown, with <see cref="playOnAwake"/>) through cycles of <see cref="ParticleMain.duration"/>
/// seconds. A system that does not loop stops emitting after one cycle and stops playing once its last particle has
/// died; <see cref="Stop"/> ends emission at once. <see cref="IsPlaying"/> is false from then on, while the particles
/// already out live on unless cleared. Hiding the object stops and clears it.
/// Randomness is seeded by <see cref="randomSeed"/> and the number of plays, so a system plays the same way in
/// every run, and each play of it differently. The particles live in a pool of <see cref="ParticleMain.maxParticles"/>
/// made on the first play; simulation allocates nothing after that.
/// </remarks>
public sealed partial class ParticleSystem : Behaviour, IDrawable
{
    private static readonly Vector3 _gravity = new(0f, -9.81f, 0f);

    private readonly List<ParticleSystem> _family = [];
    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private bool _wasAlive;
    private float _time;
    private float _delayLeft;
    private float _rateCarry;
    private float _distanceCarry;
    private Vector3 _lastPosition;
    private uint _seed;
    private uint _plays;
    private SeededRandom _random = new(1);

    public ParticleMain main = new();

    public ParticleEmission emission = new();

    public ParticleShape shape = new();

    public ParticleColorOverLifetime colorOverLifetime = new();

    public ParticleSizeOverLifetime sizeOverLifetime = new();

    public ParticleRendering rendering = new();

    /// <summary>Plays when the object is shown.</summary>
    public bool playOnAwake = true;

    /// <summary>The seed of the system's randomness; 0 takes a seed from the host, the same one each run.</summary>
    public uint randomSeed;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
    }

    /// <summary>From <see cref="Play"/> until stopped, or, without looping, until the cycle is over and the last particle gone.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Playing and still putting out new particles.</summary>
    public bool IsEmitting => _playing && _emitting;

    public bool IsPaused => _paused;

    /// <summary>Not playing and no particle left.</summary>
    public bool IsStopped => !_playing && _count == 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>Starts playing (and the child systems, with <paramref name="withChildren"/>); a playing system goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
            ps.PlaySelf();
    }

    /// <summary>Ends emission; the particles already out live on, or vanish with <see cref="ParticleStopBehavior.StopEmittingAndClear"/>.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var ps in Family(withChildren))
        {
            ps._playing = false;
            ps._emitting = false;
            ps._paused = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear)
                ps._count = 0;
        }
    }

    /// <summary>Holds the particles where they are until the next <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            if (ps._playing)
                ps._paused = true;
        }
    }

    /// <summary>Removes every particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
            ps._count = 0;
    }

    /// <summary>Whether the system (or one of its children) plays or still has particles. Not called IsAlive, so
    /// that IsAlive() on a particle system means "not destroyed", as on every object.</summary>
    public bool IsPlayingOrHasParticles(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            if (ps._playing || ps._count > 0)
                return true;
        }
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        EmitNow(count);
        _wasAlive |= _count > 0;
    }

    /// <summary>Copies the living particles, in world space, into <paramref name="into"/>; returns how many there are.</summary>
    public int GetParticles(Span<ParticleInfo> into)
    {
        var world = Transform.LocalToWorldMatrix;
        bool local = main.simulationSpace == ParticleSimulationSpace.Local;
        int n = Math.Min(into.Length, _count);
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            into[i] = new ParticleInfo(
                local ? Vector3.Transform(p.Position, world) : p.Position,
                local ? Vector3.TransformNormal(p.Velocity, world) : p.Velocity,
                p.Age, p.Lifetime, SizeAt(p.Size, t), ColorAt(p.Color, t));
        }
        return _count;
    }

    protected override void OnEnable()
    {
        _wasAlive = false;
        if (playOnAwake)
            PlaySelf();
    }

    protected override void OnDisable()
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        _count = 0;
        _wasAlive = false;
    }

    protected override void Update()
    {
        float dt = (main.useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * main.simulationSpeed;
        if (_paused || dt <= 0f)
            return;
        Simulate(dt);
    }

    private void PlaySelf()
    {
        _paused = false;
        if (_playing)
            return;
        EnsurePool();
        if (_seed == 0)
            _seed = randomSeed != 0 ? randomSeed : GameHost.Current.Rendering.NextAutoSeed();
        _plays++;
        _random = new SeededRandom(_seed ^ (_plays * 0x9E3779B9u));
        _playing = true;
        _emitting = true;
        _time = 0f;
        _delayLeft = main.startDelay;
        _rateCarry = 0f;
        _distanceCarry = 0f;
        _lastPosition = Transform.Position;
        _wasAlive = true;
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, main.maxParticles);
        if (_particles.Length == size)
            return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_particles, pool, _count);
        _particles = pool;
    }

    /// <summary>This system, and with <paramref name="withChildren"/> the systems below it.</summary>
    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren)
            GameObject.GetComponentsInChildren(false, _family);
        if (!_family.Contains(this))
            _family.Insert(0, this);
        return _family;
    }

    internal Color ColorAt(Color start, float t) =>
        colorOverLifetime.enabled ? RenderFrame.Multiply(start, colorOverLifetime.color.Evaluate(t)) : start;

    internal float SizeAt(float start, float t) =>
        sizeOverLifetime.enabled ? start * sizeOverLifetime.size.Evaluate(t) : start;

    void IDrawable.Collect(RenderFrame frame)
    {
        if (_count == 0)
            return;
        var world = Transform.LocalToWorldMatrix;
        bool local = main.simulationSpace == ParticleSimulationSpace.Local;
        int first = frame.Particles.Count;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            var position = local ? Vector3.Transform(p.Position, world) : p.Position;
            var velocity = local ? Vector3.TransformNormal(p.Velocity, world) : p.Velocity;
            frame.Particles.Add(new ParticleDraw(position, velocity, SizeAt(p.Size, t), p.Rotation, ColorAt(p.Color, t)));
        }
        var r = rendering;
        frame.ParticleBatches.Add(new ParticleBatch(first, _count, r.blend, r.sprite, r.renderMode, r.lengthScale, r.velocityScale,
            r.order, GameObject));
    }
}
