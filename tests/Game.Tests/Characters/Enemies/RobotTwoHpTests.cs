/*
 * Checks how a two-hit robot goes from whole to stunned to dead, with a KindRig for a lone robot
 * and a HeroRig or HeroDamageRig when the hero does the hitting. The tests act on the robot, then
 * step simulated time past its hit clip before judging the stun, because the stun follows that
 * clip. Member-data properties feed the theories, and small helpers build or cast the robots. Two
 * tests provoke load errors on purpose, and the last theory runs eight attacks through one
 * stepping loop that may drop the robot in mid-attack.
 */
using System.Numerics;
using Characters.Enemies;
using Game.Tests.Characters.Heroes;
using Managers;
using Platform.Physics;
using Platform.Scene;
using Assets = Platform.Assets.Assets;
using Time = Platform.Core.Time;

namespace Game.Tests.Characters.Enemies;

/// <summary>The two-hit robots on their real templates and clips: the stun, the kill, the bond and the hero's contact.</summary>
public class RobotTwoHpTests
{
    private const string RobotImpact = "Sfx/RobotImpact";
    /// <summary>
    /// Seconds to step for the hit clip to run out. Tests add 0.1 or 0.2 to it so that a stun due
    /// at the clip's end has had time to show.
    /// </summary>
    private const float HitClip = 0.4f;

    public static TheoryData<string> Kinds => ["RobotElectric", "RobotLaser"];

    /// <summary>
    /// Back is the expected outcome: true when the blow pushes the robot the way it already faces.
    /// Flipped means facing left.
    /// </summary>
    public sealed record Blow(string Name, Vector3? Direction, bool Flipped, bool Back)
    {
        /// <summary>
        /// Replaces the record's generated text, which lists all the properties, so a test case
        /// reads as its name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Crosses both kinds with the six blows, giving twelve cases. A blow along +X on an unflipped
    /// robot, which faces right, comes from behind; flip the robot and the same blow is frontal. A
    /// null direction counts as frontal for either facing.
    /// </summary>
    public static TheoryData<string, Blow> FirstBlows()
    {
        Blow[] blows =
        [
            new("moving right on a robot facing right: from behind", Vector3.UnitX, false, true),
            new("moving right on a robot facing left: from the front", Vector3.UnitX, true, false),
            new("moving left on a robot facing right: from the front", -Vector3.UnitX, false, false),
            new("moving left on a robot facing left: from behind", -Vector3.UnitX, true, true),
            new("no direction, facing right: from the front", null, false, false),
            new("no direction, facing left: from the front", null, true, false),
        ];
        var data = new TheoryData<string, Blow>();
        foreach (var kind in new[] { "RobotElectric", "RobotLaser" })
        {
            foreach (var blow in blows)
                data.Add(kind, blow);
        }
        return data;
    }

    /// <summary>
    /// The robot faces left unless told otherwise, so a blow along +X is a frontal one in the tests
    /// that keep the default.
    /// </summary>
    private static KindRig Rig(string kind, bool flipped = true) => new(kind, gap: 3f, flipped: flipped, realClips: true);

    private static RobotTwoHp Robot(KindRig k) => (RobotTwoHp)k.Enemy;

    /// <summary>
    /// Follows one blow through three moments: at once the robot has lost control with one hit
    /// point left, half a second later the hit clip has given way to the stun of the same side, and
    /// five seconds on the stun still holds.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstBlows))]
    public void TheFirstBlowStunsForGoodByItsDirectionAndTheRobotsFacing(string kind, Blow blow)
    {
        using var k = Rig(kind, blow.Flipped);
        var robot = Robot(k);
        Assert.True(robot.IsAvailableToAttack());

        robot.TakeDamage(1f, blow.Direction);

        Assert.False(robot.isDead);
        Assert.True(robot.isLoseControl);
        Assert.False(robot.IsAvailableToAttack());
        Assert.Equal(1, robot.twoHpProperty!.currentHp);
        Assert.Equal(blow.Back ? "Hit Back" : "Hit Front", k.State);
        Assert.Single(k.Sounds, RobotImpact);
        Assert.Single(k.Texts(EffectType.RobotBlood));
        // The second hit point's image is read after a tenth of a second, not straight after the
        // blow, and must be empty to three decimals by then.
        k.StepSeconds(0.1f);
        Assert.Equal(0f, robot.twoHpProperty.hp2Image!.fillAmount, 3);

        // Together with the 0.1 s above this makes 0.5 s, past the 0.4 s clip.
        k.StepSeconds(HitClip);
        Assert.Equal(blow.Back ? "Stun Back" : "Stun Front", k.State);
        Assert.True(robot.stunEffect!.GameObject.ActiveSelf);
        k.StepSeconds(5f);
        Assert.Equal(blow.Back ? "Stun Back" : "Stun Front", k.State);
    }

    /// <summary>
    /// Damage of 2 uses up both hit points in one call, so the stun branch must be skipped. The
    /// wait beyond the hit clip comes before the checks so that a stun wrongly queued by the blow
    /// would be seen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADamageOfTwoKillsAWholeRobotAtOnceWithoutAStun(string kind)
    {
        using var k = Rig(kind);
        var robot = Robot(k);

        robot.TakeDamage(2f, Vector3.UnitX);
        k.StepSeconds(HitClip + 0.1f);

        Assert.True(robot.isDead);
        Assert.False(robot.isLoseControl);
        Assert.DoesNotContain(RobotImpact, k.Sounds);
        Assert.False(robot.twoHpProperty!.GameObject.ActiveSelf);
        Assert.False(robot.stunEffect!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The sparks are first confirmed to be on; without that, finding them off after the second
    /// blow would prove nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AStunnedRobotHitAgainDiesAndHidesItsHitPointAndSparks(string kind)
    {
        using var k = Rig(kind);
        var robot = Robot(k);
        robot.TakeDamage(1f, Vector3.UnitX);
        k.StepSeconds(HitClip + 0.1f);
        Assert.True(robot.stunEffect!.GameObject.ActiveSelf);

        robot.TakeDamage(1f, Vector3.UnitX);

        Assert.True(robot.isDead);
        Assert.False(robot.twoHpProperty!.GameObject.ActiveSelf);
        Assert.False(robot.stunEffect.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The stab lands while the first blow's hit clip is still playing. Stepping 0.6 s then passes
    /// the moment at which the stun would have begun, so a follow-up that ignores the death shows
    /// up as active sparks.
    /// </summary>
    [Fact]
    public void ARobotDeadDuringItsHitClipNeverShowsTheStun()
    {
        using var k = Rig("RobotElectric");
        var robot = Robot(k);
        robot.TakeDamage(1f);
        robot.OnStab(Vector3.UnitX);

        k.StepSeconds(HitClip + 0.2f);

        Assert.True(robot.isDead);
        Assert.False(robot.stunEffect!.GameObject.ActiveSelf);
    }

    // A stunned robot stabbed dead keeps a hit point; a later blow must not give its body a first hit.
    [Fact]
    public void ABlowOnADeadRobotPlaysNoFirstHit()
    {
        using var k = Rig("RobotElectric");
        var robot = Robot(k);
        robot.TakeDamage(1f, Vector3.UnitX);
        robot.OnStab(Vector3.UnitX);
        k.StepSeconds(1f);
        // Drops the first blow's impact sound, so that a RobotImpact heard later can come from the
        // last blow alone.
        k.Rig.Journal.ClearJournal();
        // Blood is compared with its own count before the blow, because the first hit has already
        // drawn some.
        var blood = k.Texts(EffectType.RobotBlood).Count;

        robot.TakeDamage(1f, -Vector3.UnitX);
        k.Step();

        Assert.DoesNotContain(RobotImpact, k.Sounds);
        Assert.Equal(blood, k.Texts(EffectType.RobotBlood).Count);
        Assert.False(robot.stunEffect!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The robot is stunned before it is bonded, leaving one hit point, so either of the two
    /// ignored blows would kill it if the bond did not shield it. FinishOff is what ends it, and
    /// the joint count taken at the start shows three parts cut loose.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ABondedRobotIgnoresBlowsUntilFinishOffCutsThreePartsAndThrowsIt(string kind)
    {
        using var k = Rig(kind);
        var robot = Robot(k);
        int joints = robot.GetComponentsInChildren<Joint>().Length;
        robot.TakeDamage(1f, Vector3.UnitX);
        robot.OnBonded();

        robot.TakeDamage(1f, Vector3.UnitX);
        robot.TakeDamage(5f);
        k.Step();
        Assert.False(robot.isDead);

        robot.FinishOff();
        k.Step();

        Assert.True(robot.isDead);
        Assert.False(robot.twoHpProperty!.GameObject.ActiveSelf);
        Assert.Equal(joints - 3, robot.GetComponentsInChildren<Joint>().Length);
        Assert.True(robot.GetRootRagdollRigidbody()!.Velocity.Length() > 0f);
    }

    /// <summary>
    /// Builds the eight combinations of robot facing, bond form facing and side, so each listed
    /// bond point is looked up once.
    /// </summary>
    public static TheoryData<bool, bool, bool> BondSides()
    {
        var data = new TheoryData<bool, bool, bool>();
        foreach (bool enemyFlip in new[] { false, true })
        {
            foreach (bool formFlip in new[] { false, true })
            {
                foreach (bool back in new[] { false, true })
                    data.Add(enemyFlip, formFlip, back);
            }
        }
        return data;
    }

    /// <summary>
    /// Looks a point up twice: first with the template's lists intact, then after taking out the
    /// entry that matched, which must make the lookup fall back to the chest.
    /// </summary>
    [Theory]
    [MemberData(nameof(BondSides))]
    public void TheBondPointIsTheListedOneForItsSideAndFacingsAndTheChestWhenNoneIsListed(bool enemyFlip, bool formFlip, bool back)
    {
        using var k = Rig("RobotLaser");
        var robot = Robot(k);
        var listed = robot.GetBondPoint(enemyFlip, formFlip, back);
        Assert.Equal(back ? "Bond Back" : "Bond Front", listed?.GameObject.Name);

        // The filter keeps entries that differ in at least one facing. For enemyFlip true and
        // formFlip false it drops the (true, false) entry and keeps the other facings. Just the
        // list for the tested side is cut, as the lookup reads by side.
        var property = robot.twoHpProperty!;
        if (back)
            property.stunBackBondPositions = [.. property.stunBackBondPositions.Where(p => p.enemyFlip != enemyFlip || p.bondFormFlip != formFlip)];
        else
            property.stunFrontBondPositions = [.. property.stunFrontBondPositions.Where(p => p.enemyFlip != enemyFlip || p.bondFormFlip != formFlip)];

        Assert.Same(robot.chest, robot.GetBondPoint(enemyFlip, formFlip, back));
        // Assert.Same would also pass for two nulls, so the chest itself is checked.
        Assert.NotNull(robot.chest);
    }

    /// <summary>
    /// The rig is built around a baton enemy so that ExpectErrors can be set before the faulty
    /// robot is spawned. The log line must carry both the object's name and the entry count, here
    /// 1.
    /// </summary>
    [Fact]
    public void ARobotWithoutExactlyTwoFaceRotationsIsALoadErrorNamingTheFieldAndObject()
    {
        using var k = new KindRig("BatonEnemy", gap: 4f);
        k.Rig.Test.ExpectErrors = true;
        k.Spawn("RobotElectric", new Vector3(3f, 0f, 0f), flipped: true, realClips: true, setUp: e =>
        {
            e.GameObject.Name = "One Way Robot";
            e.faceRotations = [new Vector3(0f, -90f, 0f)];
        });
        k.Step();

        Assert.Contains(k.Rig.Test.Log.Lines, l => l.Message.Contains("One Way Robot", StringComparison.Ordinal)
            && l.Message.Contains("faceRotations has 1 entries", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a kind with a state that its log line must name. The controller is recognised
    /// by the kind followed by \"Clips\", as in RobotWheelClips.
    /// </summary>
    [Theory]
    [InlineData("RobotElectric", "Hit Front")]
    [InlineData("RobotLaser", "Hit Front")]
    [InlineData("RobotDrone", "Prepare")]
    [InlineData("RobotWheel", "Idle 1")]
    public void AControllerWithoutAStateTheKindPlaysIsALoadErrorNamingTheControllerAndState(string kind, string state)
    {
        using var k = new KindRig("BatonEnemy", gap: 4f);
        k.Rig.Test.ExpectErrors = true;
        // The small test controller has the melee kinds' states only.
        k.Spawn(kind, new Vector3(3f, 0f, 0f), flipped: true);
        k.Step();

        Assert.Contains(k.Rig.Test.Log.Lines, l => l.Message.Contains($"has no state \"{state}\"", StringComparison.Ordinal)
            && l.Message.Contains(kind + "Clips", StringComparison.Ordinal));
    }

    /// <summary>
    /// The hero taps a point at x = 6 with the robot standing in between at x = 1. Contact must
    /// cost the robot its first hit point and send the hero back, so the hero ends at a smaller x
    /// than the robot and on a wall, with a single HitEnemy entry in the timeline.
    /// </summary>
    [Fact]
    public void TheHeroRunningIntoAWholeRobotStunsItAndIsThrownBackTheWayItCame()
    {
        using var d = new HeroDamageRig(hp: 1f);
        d.Rig.Tap(new Vector3(6f, 0.8f, 0f));
        var robot = (RobotTwoHp)Place(d.Rig, "RobotElectric", new Vector3(1f, 0f, 0f));

        d.Rig.StepUntilSettled();

        Assert.False(robot.isDead);
        Assert.True(robot.isLoseControl);
        Assert.Equal(1, d.Timeline.Count(e => e == HeroDamageRig.HitEnemy));
        Assert.True(d.Hero.Transform.Position.X < robot.Transform.Position.X, $"the hero ended at {d.Hero.Transform.Position}");
        Assert.Equal(PlaceType.Wall, d.Hero.placeType);
    }

    /// <summary>
    /// Unlike a plain leap, a grab attack must not be broken off by a robot in its path: the hero
    /// stays in the aim-off sequence after the contact, still smashes the target, and ends on the
    /// ground with aiming active again.
    /// </summary>
    [Fact]
    public void ARobotInTheWayOfAGrabAttackIsStunnedAndTheAttackGoesOn()
    {
        using var rig = new HeroRig(heroAt: new Vector3(-3f, 8.95f, 0f), place: PlaceType.Ceil, realClips: true);
        var target = rig.Enemy(new Vector3(1f, 2f, 0f));
        rig.Step();
        var hero = rig.Hero;
        Fight.ReleaseAt(rig, Fight.Chest(target));
        rig.StepUntil(() => hero.CurrentAnimationState == "Attack D Fly", what: "the leap");

        // The robot can be placed once the leap has started, since LandingPoint is then known. It
        // goes half a unit along the line from the hero to that point.
        var onTheWay = (RobotTwoHp)Place(rig, "RobotLaser", hero.Transform.Position + 0.5f * Vector3.Normalize(hero.LandingPoint - hero.Transform.Position));
        rig.StepUntil(() => onTheWay.isLoseControl, what: "the contact");
        Assert.True(hero.InAimOffSequence);

        rig.StepUntil(() => target.isDead, what: "the smash");
        rig.StepUntilSettled();
        Assert.Equal(PlaceType.Ground, hero.placeType);
        Assert.True(rig.Aim.active);
    }

    /// <summary>
    /// Chooses when the robot appears. Standing ones exist before the first step; the other two are
    /// created inside the stepping loop, once the hero or the snake has reached the right phase.
    /// </summary>
    public enum Caught
    {
        /// <summary>Standing there before the release.</summary>
        Standing,

        /// <summary>Put half a unit ahead of the hero as it takes off.</summary>
        InTheLeap,

        /// <summary>Put ahead of the snake, a little below it, as it comes out.</summary>
        InTheSnakesWay,
    }

    /// <summary>A whole robot that one release reaches, perhaps more than once: by the hero's body, by the snake, or both.</summary>
    public sealed record OneBlow(string Name, Vector3 HeroAt, PlaceType Place, Vector3 Aim, bool AtAnEnemy, Caught Caught, Vector3 RobotAt = default)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Aim is the enemy's place when AtAnEnemy is true and the bare release point otherwise.
    /// RobotAt is filled in for Standing rows; the rest work out the robot's place in flight.
    /// </summary>
    public static TheoryData<OneBlow> OneBlows => new()
    {
        new("A: straight up at an enemy overhead, the robot in the leap", new(-2f, 0f, 0f), PlaceType.Ground, new(-1.8f, 5f, 0f), true, Caught.InTheLeap),
        new("B far: up and to the right, the robot in the leap to the punch", new(-2f, 0f, 0f), PlaceType.Ground, new(1.5f, 4f, 0f), true, Caught.InTheLeap),
        // The hero's body runs into it in the visible leap, then the snake bites through it.
        new("C far: level, the robot low under the leap and in the snake's way", new(-2f, 0f, 0f), PlaceType.Ground, new(2.5f, 0f, 0f), true, Caught.Standing, new(-0.5f, -0.65f, 0f)),
        new("C far: level, the robot in the snake's way", new(-2f, 0f, 0f), PlaceType.Ground, new(2.5f, 0f, 0f), true, Caught.InTheSnakesWay),
        new("D far: down from the ceiling, the robot in the leap", new(-3f, 8.95f, 0f), PlaceType.Ceil, new(1f, 2f, 0f), true, Caught.InTheLeap),
        new("E near: straight down from the air, the robot in the drop", new(0f, 1.5f, 0f), PlaceType.Air, new(0.2f, 0.5f, 0f), true, Caught.InTheLeap),
        new("E far: straight down from the ceiling, the robot beside the eruption", new(0f, 8.95f, 0f), PlaceType.Ceil, new(0.2f, 3f, 0f), true, Caught.InTheSnakesWay),
        new("a plain leap along the ground into it", new(-2f, 0f, 0f), PlaceType.Ground, new(6f, 0.8f, 0f), false, Caught.Standing, new(1f, -0.5f, 0f)),
    };

    // One release is one blow: whatever of the hero reaches a whole robot in it, and however often, the robot is
    // stunned with its second hit point left, never killed outright.
    [Theory]
    [MemberData(nameof(OneBlows))]
    public void OneBlowCostsAWholeRobotOneHitPointHoweverOftenItReachesIt(OneBlow blow)
    {
        using var rig = new HeroRig(heroAt: blow.HeroAt, place: blow.Place, realClips: true);
        var hero = rig.Hero;
        var target = blow.AtAnEnemy ? rig.Enemy(blow.Aim) : null;
        var robot = blow.Caught == Caught.Standing ? rig.Robot(blow.RobotAt) : null;
        rig.Step();
        var aimAt = target != null ? Fight.Chest(target) : blow.Aim;
        // Confirms, before releasing, that this direction from the hero's chest really picks the
        // target, so a row cannot slip into being a plain leap.
        if (target != null)
            Assert.Same(target, hero.CheckIsAttackEnemy(aimAt - hero.GetChestTransform().Position).Enemy);

        Fight.ReleaseAt(rig, aimAt);
        // The condition also does work: it creates the robot when the moment comes and returns
        // false, then on later steps waits for a result. Death ends the wait too, so a robot
        // killed outright fails the named assertion below instead of timing out.
        rig.StepUntil(() =>
        {
            if (robot != null)
                return robot.isLoseControl || robot.isDead;
            if (blow.Caught == Caught.InTheSnakesWay && rig.Snake.Attacking)
            {
                var s = rig.Snake.Transform.Position;
                // Z is cleared on the unit direction before it is scaled. With the target straight
                // along +X the robot appears 0.6 ahead of the snake and 0.6 below it.
                robot = rig.Robot(s + 0.6f * Vector3.Normalize(Fight.Chest(target!) - s) with { Z = 0f } - new Vector3(0f, 0.6f, 0f));
            }
            else if (blow.Caught == Caught.InTheLeap && hero.placeType == PlaceType.Air && Vector3.Distance(hero.Transform.Position, blow.HeroAt) > 0.2f)
            {
                // Being in the air is not enough to get here, as one row starts there; the hero
                // must also have moved more than 0.2 from its start.
                var h = hero.Transform.Position;
                robot = rig.Robot(h + 0.5f * Vector3.Normalize(hero.LandingPoint - h));
            }
            return false;
        }, 10f, "the robot caught in the blow");
        // Stepping on after the first contact gives the body or the snake time to reach the robot
        // again, which is the repeat this theory is about.
        rig.StepSeconds(0.5f);
        rig.StepUntil(() => !hero.InSpecialAttack && !hero.HiddenInForm, 10f, "the blow's end");
        rig.StepUntilSettled(10f);

        Assert.False(robot!.isDead, $"{blow.Name}: the robot died of one blow");
        Assert.True(robot.isLoseControl);
        Assert.Equal(1, robot.twoHpProperty!.currentHp);
        Assert.False(robot.IsAvailableToAttack());
        // A thrown back out of attack A's slow motion before its kill leaves time at its normal rate.
        Assert.Equal(TimeManager.DefaultTimeScale, Time.TimeScale);
    }

    /// <summary>
    /// Puts the prefab under DynamicObjects, beside the blocks root, as a level's own enemies would
    /// be parented. Both lookups must succeed; the caller casts the result to the type it needs.
    /// </summary>
    private static Enemy Place(HeroRig rig, string kind, Vector3 at)
    {
        var dynamics = rig.BlocksRoot.Parent!.Find("DynamicObjects")!;
        var robot = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Enemies/" + kind)!, dynamics);
        robot.Transform.Position = at;
        return robot.GetComponent<Enemy>()!;
    }
}
