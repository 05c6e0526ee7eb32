/*
 * Loads the hero prefab and checks its animator controller against the clip names in HeroClips and
 * against the timing that attacks B and D need. Each test opens a TestHost before it loads the
 * prefab, then reads states, clips and events from the controller without playing anything. Event
 * times are clip seconds, so the attack B test converts them to real seconds before comparing.
 */
using Platform.Animation;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>The hero template's animation data has every state its moves ask for, each with a clip of that name.</summary>
public class HeroAnimationDataTests
{
    [Fact]
    public void EveryStateTheHerosMovesPlayIsInItsAnimationDataWithItsClip()
    {
        using var t = new TestHost();
        var hero = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Heroes/Hero")!);
        var controller = hero.GetComponent<Animator>()!.Controller;
        Assert.NotNull(controller);

        string[] asked =
        [
            .. HeroClips.Idles, .. HeroClips.PlaceLandings, .. HeroClips.OtherLandings, .. HeroClips.Jumps, .. HeroClips.BeforeFlies,
            .. HeroClips.BeforeLandings, .. HeroClips.Loops, .. HeroClips.FittedFlies, .. HeroClips.Roars,
        ];
        // A name counts as missing if either its state on layer 0 or its clip is absent;
        // collecting them lets one failure list them together.
        var missing = asked.Where(s => controller.Layers[0].FindState(s) == null || controller.GetClip(s) == null).ToList();
        Assert.True(missing.Count == 0, $"{controller.Name} lacks: {string.Join(", ", missing)}");
        foreach (var landing in HeroClips.PlaceLandings)
            Assert.Contains(controller.GetClip(landing)!.Events, e => e.FunctionName == "LandingImpact");
    }

    private static AnimatorController RealController()
    {
        var hero = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Heroes/Hero")!);
        return hero.GetComponent<Animator>()!.Controller!;
    }

    /// <summary>
    /// Single throws when the clip has no such event or has it twice, so a duplicated event fails
    /// the test too.
    /// </summary>
    private static float At(AnimationClip clip, string function) => clip.Events.Single(e => e.FunctionName == function).Time;

    [Fact]
    public void AttackBsShootClipPullsOnlyOnceTheHandsStrandsHaveReachedTheEnemyAtItsFastest()
    {
        using var t = new TestHost();
        var controller = RealController();
        var shoot = controller.GetClip("Attack B Shoot")!;
        float grab = At(shoot, "Attack_B_RightHand_ShootTentaclesToPull");
        float pull = At(shoot, "Attack_B_RightHand_Pull");

        // Fastest: the top speed stat, the enemy just past B's near distance of 3.5, the punch point 35 % of the way.
        float tB = 0.35f * 3.5f / Constants.HeroMaxSpeed * global::Characters.Hero.TempMoveTimeFactor;
        // Playback rate that squeezes the punch clip into tB seconds. Clip time divided by it is
        // real time: at a rate of 2, a 0.5 s gap between events lasts 0.25 s.
        float clipSpeed = controller.GetClip("Attack B Punch")!.Length / tB;
        const float StrandsReach = 0.25f;
        Assert.True((pull - grab) / clipSpeed >= StrandsReach, $"the pull comes {(pull - grab) / clipSpeed} s after the grab at B's fastest");
        Assert.True(pull < shoot.Length);
    }

    [Fact]
    public void AttackDsShootGrabsEarlyEnoughForTheStrandsAndItsLandingsCarryTheirSmash()
    {
        using var t = new TestHost();
        var controller = RealController();
        var shoot = controller.GetClip("Attack D Shoot")!;
        // Measured from the grab to the end of the clip, at the clip's own speed.
        Assert.True(shoot.Length - At(shoot, "Attack_D_RightHand_ShootTentaclesToPull") >= 0.25f);

        string[] ground = ["Attack D Before Landing Ground", "Attack D Landing Ground"];
        // Either ground clip may carry the smash; the wall smash must be on the before-landing
        // clip.
        Assert.Contains(ground, s => controller.GetClip(s)!.Events.Any(e => e.FunctionName == "Attack_D_Ground_Impact"));
        Assert.Contains(controller.GetClip("Attack D Before Landing Wall")!.Events, e => e.FunctionName == "Attack_D_Wall_Impact");
    }
}

