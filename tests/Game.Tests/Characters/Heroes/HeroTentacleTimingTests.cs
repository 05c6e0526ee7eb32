using Platform.Animation;
using Platform.Scene;
using Tentacles;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>The far air moves give their hand strands the time to arrive before withdrawing them, on the shipped data.</summary>
public class HeroTentacleTimingTests
{
    /// <summary>
    /// (shoot clip, before-fly clip, how the routine waits from the clip's start to the withdrawal): A and B wait the
    /// whole shoot clip and 0.35 of their before-fly clip, D waits 0.85 of its shoot clip, E the whole shoot clip.
    /// </summary>
    public static TheoryData<string, string?, float, float> FarRoutines => new()
    {
        { "Air A Shoot", "Air A Before Fly", 1f, 0.35f },
        { "Air B Shoot", "Air B Before Fly", 1f, 0.35f },
        { "Air D Shoot", null, 0.85f, 0f },
        { "Air E Shoot", null, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(FarRoutines))]
    public void EveryFarRoutinesHandStrandsArriveBeforeItWithdrawsThem(string shoot, string? beforeFly, float shootWaited, float beforeFlyWaited)
    {
        using var t = new TestHost();
        var clips = AnimatorController.Load("Animations/Hero")!;
        var clip = clips.GetClip(shoot)!;
        float fired = clip.Events.Single(e => e.FunctionName.EndsWith("_ShootTentaclesToMove", StringComparison.Ordinal)).Time;
        float withdrawn = shootWaited * clip.Length + (beforeFly == null ? 0f : beforeFlyWaited * clips.GetClip(beforeFly)!.Length);

        // The event and the withdrawal each land on a frame, so the strands need a frame more than their growth.
        float growth = SlowestHandGrowth();
        Assert.True(withdrawn - fired > growth + TestHost.Frame,
            $"{shoot}: the hands are out {withdrawn - fired:0.###} s before they are withdrawn, and take up to {growth:0.###} s to arrive");
    }

    /// <summary>The longest growth the shipped hand group gives any of its strands over many releases.</summary>
    private static float SlowestHandGrowth()
    {
        var hand = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Tentacles/HandTentacles")!).GetComponent<TentaclesHandGroup>()!;
        var start = new GameObject("Hand").Transform;
        var end = new GameObject("End").Transform;
        float slowest = 0f;
        for (int release = 0; release < 200; release++)
        {
            hand.Release(start, end, playSfx: false);
            slowest = MathF.Max(slowest, hand.tentacles.Max(s => s.releaseTime));
        }
        return slowest;
    }
}
