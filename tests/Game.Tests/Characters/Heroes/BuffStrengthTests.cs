/*
 * Triggers the hero's strength buff and follows its stab through the tentacle bundles, the level's
 * targets and the cameras. BuffStrength starts the stab at once, the clip's event releases the
 * tentacles, and the strikes land after that, so tests wait for InBuffStab to clear and often step
 * a further second. The tests cover the choice of clip, the order of targets, the fan without
 * targets and the camera during a kill. The last ones end the stab in different ways and check
 * what is handed back, and that the effects outlive the stab.
 */
using System.Numerics;
using Blocks;
using Characters;
using Characters.Enemies;
using Managers;
using Platform.Animation;
using Platform.Scene;
using Tentacles;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// The strength buff on the hero: the stabbing clip of its place, every available target stabbed in order, the ten
/// bundles fanned out when there is none, no last-kill shot while it stabs, and, however its stab ends, the aim, the
/// vulnerability, the teleports and the main camera handed back once.
/// </summary>
public class BuffStrengthTests
{
    private static readonly Vector3 _near = new(1f, 0.5f, 0f);
    private static readonly Vector3 _far = new(3f, 0.5f, 0f);

    /// <summary>
    /// Extra blocks and enemies are added after the standard arena. The real clips are used only
    /// when no controller is passed in.
    /// </summary>
    private static HeroRig Rig(Action<HeroRig>? extra = null, Vector3? heroAt = null, PlaceType place = PlaceType.Ground, AnimatorController? clips = null) =>
        new(blocks: r =>
            {
                HeroRig.Arena(r);
                extra?.Invoke(r);
            },
            heroAt: heroAt, place: place, realClips: clips == null, clips: clips, gameManager: true);

    /// <summary>
    /// Counts bundles, not tentacles: a bundle is drawn as soon as one of its tentacles is active.
    /// </summary>
    private static int Drawn(TentaclesManager manager) =>
        manager.StabbingTentaclesGroups.Count(b => ((TentaclesGroup)b).tentacles.Any(t => t.active));

    private static void StepUntilStabbed(HeroRig rig) =>
        rig.StepUntil(() => !rig.Hero.InBuffStab, 3f, "the end of the buff's stab");

    /// <summary>
    /// The last column is the place the hero has after the stab. The breakable block's top is at y
    /// 3.5, right under the hero's start, and a stab from there turns Ground into Air.
    /// </summary>
    public static TheoryData<string, Vector3, PlaceType, string, PlaceType> Places => new()
    {
        { "ground", HeroRig.DefaultStart, PlaceType.Ground, "Ground Stabbing", PlaceType.Ground },
        { "ceiling", new Vector3(-3f, 8.95f, 0f), PlaceType.Ceil, "Ceil Stabbing", PlaceType.Ceil },
        { "air", new Vector3(0f, 5f, 0f), PlaceType.Air, "Air Stabbing", PlaceType.Air },
        { "breakable ground", new Vector3(2f, 3.5f, 0f), PlaceType.Ground, "Air Stabbing", PlaceType.Air },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheStabPlaysTheClipOfThePlaceAndABreakablePlaceCountsAsAir(string what, Vector3 heroAt, PlaceType place, string clip, PlaceType after)
    {
        using var rig = Rig(r =>
        {
            if (what == "breakable ground")
                r.Block("Breakable", "BreakableGround", new Vector3(2f, 3f, 0f), new Vector3(3f, 1f, 3f));
        }, heroAt, place);
        // Drops the states recorded during setup, so the expected clip can only come from the
        // buff.
        rig.ClearStates();

        rig.Hero.BuffStrength();
        StepUntilStabbed(rig);

        Assert.Contains(clip, rig.States);
        Assert.Equal(after, rig.Hero.placeType);
    }

    [Fact]
    public void EveryAvailableTargetIsTakenInAscendingOrderTiesInTheLevelsOrderAndStabbed()
    {
        Enemy[] enemies = [];
        using var rig = Rig(r =>
        {
            r.Block("Breakable", "BreakableGround", new Vector3(3f, 4f, 0f), new Vector3(2f, 0.6f, 3f));
            enemies = [r.Enemy(_far), r.Enemy(_near)];
        });
        // Copied to a list before the buff starts, so that the stab cannot change the order it is
        // compared with.
        var levelOrder = rig.Level.stabbableObjects.Where(t => t.IsAvailable()).ToList();

        rig.Hero.BuffStrength();

        var taken = rig.Hero.StabbableObjects.ToList();
        // The breakable block has order 0 and the two enemies share order 1. The sort must keep
        // such ties in the level's order, which the comparison of the enemies below checks.
        Assert.Equal([0, 1, 1], taken.Select(t => t.GetOrder()));
        Assert.IsAssignableFrom<PlaceBreakable>(taken[0]);
        Assert.Equal(levelOrder.OfType<Enemy>(), taken.OfType<Enemy>());
        StepUntilStabbed(rig);
        rig.StepSeconds(1f);
        Assert.All(enemies, e => Assert.True(e.isDead, $"{e.Name} was not stabbed"));
    }

    [Fact]
    public void WithNoTargetAllTenBundlesFanOutAgainstTheWalls()
    {
        using var rig = Rig();

        rig.Hero.BuffStrength();
        rig.StepUntil(() => Drawn(rig.Tentacles) > 0, 2f, "the stab");
        // The wait returns at the first drawn bundle; the extra time lets the rest come out before
        // they are counted.
        rig.StepSeconds(0.3f);

        Assert.Empty(rig.Hero.StabbableObjects);
        Assert.Equal(Constants.StabbingWallDirections, rig.Tentacles.StabbingTentaclesGroups.Count);
        Assert.Equal(10, Drawn(rig.Tentacles));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLastKillShowsNoLastKillShotWhileTheBuffStabs(bool stabbing)
    {
        Enemy enemy = null!;
        using var rig = Rig(r => enemy = r.Enemy(_near));
        var cameras = CameraManager.Instance!;
        var seen = new HashSet<CmCamera>();
        // The stab's own strikes land after its clip; the kill here falls inside the stabbing action.
        rig.Level.stabbableObjects = [];
        if (stabbing)
        {
            rig.Hero.BuffStrength();
            rig.StepFrames(10);
            Assert.True(rig.Hero.inStabbingCombo);
        }

        enemy.TakeDamage(1000f);
        // The camera is sampled on each of 90 frames, since a last-kill shot could come and go
        // before a single check at the end.
        for (int i = 0; i < 90; i++)
        {
            rig.Step();
            seen.Add(cameras.currentCmCamera);
        }

        Assert.True(enemy.isDead);
        Assert.Equal(!stabbing, seen.Contains(CmCamera.LastKill));
    }

    public enum End
    {
        ClipEnd,
        HeroCancel,
        Death,
        Fault,
        MissingClip,
        BuffEnds,
        LevelGone,
    }

    public static TheoryData<End> Ends => [.. Enum.GetValues<End>()];

    [Theory]
    [MemberData(nameof(Ends))]
    public void EveryEndOfTheStabHandsBackAimVulnerabilityTeleportsAndTheMainCamera(End end)
    {
        using var rig = Rig(clips: end == End.MissingClip ? HeroClips.Controller() : null);
        var hero = rig.Hero;
        var cameras = CameraManager.Instance!;
        if (end == End.Fault)
        {
            rig.Test.ExpectErrors = true;
            // This place value makes the stab fail as it starts, which is the Fault end; the
            // errors it logs are expected.
            hero.placeType = (PlaceType)99;
        }

        hero.BuffStrength();
        // A stab that cannot play (no clip, a fault) hands everything back at once.
        bool plays = end is not (End.Fault or End.MissingClip);
        // These checks run before any step. A stab that plays has already taken the teleport, the
        // vulnerability and the camera, while a failed one must have returned them within the same
        // call.
        Assert.Equal(plays, hero.inStabbingCombo);
        Assert.Equal(!plays, hero.availableToBuffStrength);
        Assert.Equal(!plays, hero.availableToTeleport);
        Assert.Equal(plays, hero.invulnerable);
        Assert.Equal(plays ? CmCamera.Skill : CmCamera.Main, cameras.currentCmCamera);
        rig.StepFrames(3);
        switch (end)
        {
            case End.HeroCancel:
                hero.CancelActions();
                break;
            case End.Death:
                // The stab makes the hero invulnerable, so this has to be lifted first or the
                // damage would not kill.
                hero.SetInvulnerable(false);
                hero.TakeDamage(1000f);
                break;
            case End.BuffEnds:
                hero.EndBuffStrength();
                break;
            case End.LevelGone:
                EngineObject.Destroy(rig.Level.GameObject);
                break;
        }
        rig.StepSeconds(2f);

        Assert.Equal(CmCamera.Main, cameras.currentCmCamera);
        // The camera is checked for all ends, but a destroyed hero has no state left to compare.
        if (end == End.LevelGone)
        {
            Assert.True(hero.IsDestroyed);
            return;
        }
        Assert.False(hero.InBuffStab);
        Assert.False(hero.inStabbingCombo);
        Assert.True(hero.availableToTeleport);
        // A dead hero does not get its aiming back, though the stab, the teleport and the camera
        // are still released.
        Assert.Equal(end != End.Death, rig.Aim.active);
        if (end != End.Death)
        {
            Assert.False(hero.invulnerable);
            Assert.True(hero.availableToBuffStrength);
        }
    }

    [Fact]
    public void AStabCutBeforeItsEventStabsNothingWhenTheClipsEventComesLate()
    {
        Enemy enemy = null!;
        using var rig = Rig(r => enemy = r.Enemy(_near));
        var hero = rig.Hero;

        hero.BuffStrength();
        hero.CancelActions();
        // Calls the clip's event by hand after the cancel, as if it arrived late. The cut stab
        // must ignore it, leaving the enemy alive and no bundle drawn.
        hero.ReleaseStabbingTentacles();
        rig.StepSeconds(1f);

        Assert.False(enemy.isDead);
        Assert.Equal(0, Drawn(rig.Tentacles));
    }

    [Fact]
    public void TheEffectsStayLitUntilTheBuffEnds()
    {
        using var rig = Rig();
        var hero = rig.Hero;
        Assert.Equal(3, hero.buffStrengthEffects.Length);
        Assert.Equal(4, hero.stabStartPoint.Length);
        Assert.NotEmpty(hero.stabbingSfx);

        hero.BuffStrength();
        StepUntilStabbed(rig);
        rig.StepSeconds(1f);
        // Lit means active including the parents, while after the buff each effect's own switch
        // has to be off.
        Assert.All(hero.buffStrengthEffects, e => Assert.True(e.GameObject.ActiveInHierarchy));

        hero.EndBuffStrength();
        Assert.All(hero.buffStrengthEffects, e => Assert.False(e.GameObject.ActiveSelf));
    }
}
