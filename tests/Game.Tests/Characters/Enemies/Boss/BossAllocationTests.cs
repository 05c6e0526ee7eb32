using Characters.Enemies;
using Orlix;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tweens;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies.Boss;

public class BossAllocationTests
{
    private const float WarmUp = 2f;

    public static TheoryData<string> Kinds() => [.. BossAtItsBusiest.Kinds];

    /// <summary>
    /// Each boss at its busiest (beams, discharge with a missile out, wave, charge, salvo, every rope out), once warm,
    /// allocates nothing a frame with the frame built, the least of three held stretches. The brute's wave costs only
    /// what its sphere growing every step costs the physics, which remakes the shape at each new size, and the end of
    /// the slap's attention text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AWarmHeldStretchAtTheBossesBusiestAllocatesNothingAFrame(string kind)
    {
        using var held = BossAtItsBusiest.Make(kind, frameBuilt: true, warmUp: WarmUp, props: false, warmMoments: 1);
        // The headless audio back end journals every sound it plays: those entries are the host's, not the boss's.
        var sound = Assets.Load<BoolVariable>("SO/setting_SoundEnable")!;
        sound.Value = false;
        try
        {
            AssertNothingAllocated(held, kind);
        }
        finally
        {
            sound.Value = true;
        }
    }

    private static void AssertNothingAllocated(BossAtItsBusiest held, string kind)
    {
        long least = long.MaxValue;
        for (int stretch = 0; stretch < 3; stretch++)
        {
            held.StepToTheMoment();
            // The moment's first frame is the attack's own (the beams' first cast): an event, not a frame's cost.
            held.Rig.Test.Step();
            least = Math.Min(least, Allocated(held));
            Assert.True(held.Busiest, $"the {kind}'s moment ended within the stretch");
        }

        long growing = held.Boss is Brute brute ? GrowingSphere(held, brute) : 0;
        string besides = held.Boss is Brute ? $" ({growing} B for its sphere grown alone and the attention text)" : "";
        Assert.True(least == growing, $"{least} B over {BossAtItsBusiest.HeldFrames} frames at the {kind}'s busiest{besides}");
    }

    private static long Allocated(BossAtItsBusiest held)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < BossAtItsBusiest.HeldFrames; i++)
            held.Rig.Test.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // What the slap costs outside the boss's code: the attention text it shows (whose end the pool pays for) and the
    // wave's own sphere grown the same way over the same frames, with no slap and no wave behind them.
    private static long GrowingSphere(BossAtItsBusiest held, Brute brute)
    {
        var wave = brute.shockWave!;
        var sphere = wave.GetComponent<SphereCollider>()!;
        var size = wave.GetComponent<ParticleSystem>()!.sizeOverLifetime.size;
        float range = wave.Range;
        float slap = brute.Animator!.Controller!.GetClip(Brute.SlapState)!.Length;
        int toTheSlam = (int)MathF.Ceiling(Brute.SlapWindUp * slap / TestHost.Frame);
        Func<float> from = () => 0f;
        Action<float> grow = s => sphere.radius = range * size.Evaluate(s);
        long least = long.MaxValue;
        for (int stretch = 0; stretch < 3; stretch++)
        {
            held.Rig.StepUntil(() => wave.Radius == 0f, 5f, "the wave's end");
            brute.Attention();
            held.Rig.StepFrames(toTheSlam);
            sphere.radius = 0f;
            sphere.Enabled = true;
            var tween = Tweening.To(from, grow, 1f, wave.Lifetime).SetEase(Ease.Linear);
            held.Rig.Step();
            least = Math.Min(least, Allocated(held));
            tween.Kill();
            sphere.Enabled = false;
            sphere.radius = 0f;
        }
        return least;
    }
}
