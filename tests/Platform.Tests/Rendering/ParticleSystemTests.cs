/*
 * Tests of ParticleSystem as the platform drives it, frame by frame, through a TestHost. Each test
 * creates the host first, builds a system with Burst or by hand, calls Play, steps the host and
 * reads counts, flags or positions back. Time passes only when the host is stepped, so an
 * assertion straight after a call checks what that call does at once. Positions copies the
 * particles out so that two moments or two systems can be compared.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

/// <summary>Particle systems as pooled effects use them: play, burst, live out, stop, play again.</summary>
public sealed class ParticleSystemTests
{
    /// <summary>A one-shot burst that does not play by itself.</summary>
    private static ParticleSystem Burst(int count, float lifetime, uint seed = 5, float duration = 0.2f)
    {
        // The object stays inactive until every setting is in place, because showing an object
        // starts a system whose playOnAwake is set, and that is on unless turned off. Only then is
        // it shown, so callers get an idle system and decide themselves when to play it.
        var go = new GameObject("Burst");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.randomSeed = seed;
        ps.main.duration = duration;
        ps.main.looping = false;
        ps.main.startLifetime = lifetime;
        ps.main.startSpeed = 3f;
        // With the rate at zero the burst is the only source of particles, so tests can compare
        // ParticleCount with the count they asked for.
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst { time = 0f, count = count });
        ps.shape.shapeType = ParticleShapeType.Sphere;
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(30, 0.5f)]
    [InlineData(1, 0.1f)]
    [InlineData(100, 1.25f)]
    public void ABurstEmitsTheCountAskedAndEveryParticleDiesAfterItsLifetime(int count, float lifetime)
    {
        using var t = new TestHost();
        // The cycle is over before the particles are, so the system stops with its last particle.
        var ps = Burst(count, lifetime, duration: 0.05f);
        ps.Play();
        t.Step();
        Assert.Equal(count, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        // Rounded, not truncated, since a quotient such as 0.1 s over the frame time may land just
        // under a whole number. At 60 frames a second 0.1 s gives 6: after 1 + 4 frames the
        // particle must still live, and after 2 more, 7 in all, it must be gone. The exact frame
        // of death is left open by one either way.
        int lifeFrames = (int)MathF.Round(lifetime / TestHost.Frame);
        t.StepFrames(lifeFrames - 2);
        Assert.Equal(count, ps.ParticleCount);
        t.StepFrames(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void EmissionOverTimeEmitsItsRatePerSecondAndALoopingSystemKeepsPlaying()
    {
        using var t = new TestHost();
        // The lifetime of 10 s outlasts the test, so no particle dies and the count is the total
        // emitted so far.
        var ps = Burst(0, lifetime: 10f);
        ps.emission.bursts.Clear();
        ps.emission.rateOverTime = 30f;
        ps.main.looping = true;
        ps.main.duration = 0.5f;
        ps.Play();

        // Two seconds are four cycles of 0.5 s, so the rate has to carry on across each restart of
        // the cycle: 30 a second for 2 s makes 60. The 59 allowed below leaves room for a last
        // particle not yet due because of rounding.
        t.StepSeconds(2f);

        Assert.InRange(ps.ParticleCount, 59, 60);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void BurstsRepeatEachCycleOfALoopingSystem()
    {
        using var t = new TestHost();
        var ps = Burst(10, lifetime: 10f, duration: 0.5f);
        ps.main.looping = true;
        ps.emission.bursts[0].time = 0.25f;
        ps.Play();

        // 1.2 s ends between the second burst and the third, so exactly two bursts of 10 are out,
        // and with a lifetime of 10 s none of them has died.
        t.StepSeconds(1.2f);

        // Cycles start at 0, 0.5 and 1.0 s; their bursts at 0.25, 0.75 and 1.25 s.
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void StopEndsEmissionAtOnceAndTheParticlesOutLiveOnUnlessCleared()
    {
        using var t = new TestHost();
        var ps = Burst(20, lifetime: 1f);
        // Looping keeps the system from ending by itself after its 0.2 s cycle, so the flags below
        // can only turn false through Stop.
        ps.main.looping = true;
        ps.Play();
        t.Step();

        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        // Half a second is well inside the 1 s lifetime, so all 20 particles must still be there.
        // IsPlayingOrHasParticles then holds because of the particles alone.
        t.StepSeconds(0.5f);
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsPlayingOrHasParticles());

        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlayingOrHasParticles());
        Assert.True(ps.IsAlive()); // idle, not destroyed
    }

    [Fact]
    public void PlayOnAPlayingSystemGoesOnAndANewPlayAfterTheEndPlaysAgainDifferently()
    {
        using var t = new TestHost();
        var ps = Burst(8, lifetime: 0.2f);
        ps.Play();
        t.Step();
        // A second Play in mid-effect must not fire the burst again: the count stays 8 and does
        // not become 16.
        ps.Play();
        t.Step();
        Assert.Equal(8, ps.ParticleCount);
        var first = Positions(ps);

        // Longer than both the 0.2 s cycle and the 0.2 s lifetime, so the first run is over and
        // the next Play is a fresh start.
        t.StepSeconds(0.5f);
        Assert.False(ps.IsPlaying);
        ps.Play();
        // Two frames after Play, as when the first positions were taken. The particles have the
        // same age in both runs, so a difference comes from the random values and not from the
        // time travelled.
        t.StepFrames(2);
        Assert.Equal(8, ps.ParticleCount);
        Assert.NotEqual(first, Positions(ps));
    }

    [Fact]
    public void TheSameSeedPlaysTheSameParticles()
    {
        using var t = new TestHost();
        var a = Burst(12, 1f, seed: 99);
        var b = Burst(12, 1f, seed: 99);
        var c = Burst(12, 1f, seed: 100);
        a.Play();
        b.Play();
        c.Play();
        // All three systems start in the same frame with equal settings apart from the seed, so
        // the seed alone decides whether their positions match.
        t.StepFrames(3);

        Assert.Equal(Positions(a), Positions(b));
        Assert.NotEqual(Positions(a), Positions(c));
    }

    [Fact]
    public void ASystemPlaysWhenShownWithPlayOnAwakeAndHidingItStopsAndClearsIt()
    {
        using var t = new TestHost();
        var go = new GameObject("Puff");
        // playOnAwake is left at its default here, and the burst is added while the object is
        // hidden so that it is in place when showing the object starts the system.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.looping = false;
        ps.emission.bursts.Add(new ParticleBurst { count = 5 });
        ps.emission.rateOverTime = 0f;
        Assert.False(ps.IsPlaying);

        go.SetActive(true);
        t.Step();
        Assert.True(ps.IsPlaying);
        Assert.Equal(5, ps.ParticleCount);

        // No step follows: hiding the object has to stop the system and drop its particles within
        // the call.
        go.SetActive(false);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void PlayAndStopReachTheChildSystems()
    {
        using var t = new TestHost();
        var root = Burst(3, 1f);
        var child = Burst(4, 1f);
        // The child has playOnAwake off and is never played directly, so it can only be playing
        // because Play on the root passed down the hierarchy.
        child.Transform.SetParent(root.Transform);
        root.Play();
        t.Step();
        Assert.True(child.IsPlaying);
        Assert.Equal(4, child.ParticleCount);

        root.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(root.IsPlayingOrHasParticles(withChildren: true));
    }

    [Fact]
    public void EmissionWaitsWhileEveryParticleOfThePoolIsOut()
    {
        using var t = new TestHost();
        var ps = Burst(50, lifetime: 1f);
        // The pool is smaller than the burst: of the 50 particles asked for, only 20 can be out
        // after the first frame.
        ps.main.maxParticles = 20;
        ps.Play();
        t.Step();
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void GravityPullsParticlesDownAndWorldSpaceParticlesStayBehindAMovingEmitter()
    {
        using var t = new TestHost();
        var ps = Burst(1, lifetime: 5f);
        // Without start speed or a shape the particle begins at the emitter's origin at rest,
        // which leaves gravity as the only thing that moves it.
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.shape.enabled = false;
        ps.Play();
        // The particle has to be emitted before the emitter moves. Simulated in world space it
        // then keeps X at 0, while one tied to the emitter would be carried to 10.
        t.Step();
        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        t.StepSeconds(1f);

        Span<ParticleInfo> one = stackalloc ParticleInfo[1];
        ps.GetParticles(one);
        Assert.Equal(0f, one[0].Position.X, 4);
        // Under 9.81 down for a second: about 4.9 units, by frame steps a little more.
        Assert.InRange(one[0].Position.Y, -5.1f, -4.8f);
    }

    [Fact]
    public void ColourAndSizeOverLifetimeShapeEachParticleAsItAges()
    {
        using var t = new TestHost();
        var ps = Burst(1, lifetime: 1f);
        ps.main.startSize = 2f;
        ps.main.startColor = new Color(1f, 0.5f, 0f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = Curve.Linear(0f, 1f, 1f, 0f);
        ps.Play();
        // Half the lifetime: size is 2 × 0.5 = 1 and alpha has fallen from 1 to 0.5. Green stays
        // 0.5, the start colour times the gradient's white. Size and alpha change with each frame,
        // so they are compared to one decimal only, whereas the constant green is held to three.
        t.StepSeconds(0.5f);

        var drawn = Assert.Single(t.Screen.LastFrame!.Particles);
        Assert.Equal(1f, drawn.Size, 1);
        Assert.Equal(0.5f, drawn.Color.A, 1);
        Assert.Equal(0.5f, drawn.Color.G, 3);
    }

    [Fact]
    public void TheStopActionHidesTheObjectOnceTheEffectIsOver()
    {
        using var t = new TestHost();
        var ps = Burst(3, lifetime: 0.1f);
        ps.main.stopAction = ParticleStopAction.Disable;
        ps.Play();
        // The cycle of 0.2 s and the lifetime of 0.1 s are both over by then; the stop action
        // waits for the end of the effect.
        t.StepSeconds(0.4f);
        Assert.False(ps.GameObject.ActiveSelf);
    }

    [Fact]
    public void TwentySystemsOfAHundredParticlesSimulateWithoutAllocating()
    {
        using var t = new TestHost();
        // Frames kept for inspection could cost memory of their own and be counted against the
        // simulation.
        t.Screen.CaptureFrames = false;
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 20; i++)
        {
            var ps = Burst(0, lifetime: 1f, seed: (uint)i + 1);
            ps.emission.bursts.Clear();
            ps.emission.rateOverTime = 100f;
            ps.main.looping = true;
            ps.main.gravityModifier = 0.5f;
            ps.colorOverLifetime.enabled = true;
            ps.sizeOverLifetime.enabled = true;
            ps.Play();
            systems.Add(ps);
        }
        // Warm-up beyond the 1 s lifetime: by now particles die as fast as they are born, so
        // growth up to the steady count lies outside the measured windows.
        t.StepSeconds(1.5f);

        // The least of three windows: a cost paid once by the runtime (a method compiled again, say) may land in
        // one of them, while an allocation of the simulation would show in every one.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            // The counter covers the current thread only, so what is measured is the work
            // StepFrames does on the test's own thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.StepFrames(60);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // 100 a second living 1 s each settle at about 100; two either way allow for births and
        // deaths falling on frame boundaries. It also shows that the windows measured systems
        // really at work.
        Assert.All(systems, ps => Assert.InRange(ps.ParticleCount, 98, 102));
    }

    private static Vector3[] Positions(ParticleSystem ps)
    {
        // Sized to the live count, so systems with different counts never compare equal. The order
        // is the one GetParticles gives, and the comparisons depend on it.
        var all = new ParticleInfo[ps.ParticleCount];
        ps.GetParticles(all);
        return all.Select(p => p.Position).ToArray();
    }
}
