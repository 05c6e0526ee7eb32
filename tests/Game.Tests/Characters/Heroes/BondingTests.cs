/*
 * Plays bonds through the real hero, its liquid streak, its shell and two-hit robots, and checks
 * the state at the waits along the way. A test typically builds a rig, places robots, steps once,
 * releases at a robot's chest and steps until a condition holds. The order seen is release, start
 * clip, streak, shell, ride; a chained bond replaces the start clip with the shell's curl. A ride
 * then ends in another bond, in a flight to a wall or in a pop-out on the spot. The start clip
 * bands are checked directly on the hero's static functions, without a rig.
 */
using System.Numerics;
using Characters;
using Characters.Enemies;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// Bonding with two-hit robots on the real hero, forms and robots, driven by releases: the first bond, the ride, the
/// chained bond and the pop-out.
/// </summary>
public class BondingTests
{
    /// <summary>
    /// Tests in the default arena build their rig here, so the bystander is in place before a robot
    /// can die.
    /// </summary>
    private static HeroRig Rig() => Keep(new HeroRig(realClips: true, gameManager: true));

    // A bystander on the low ledge keeps the level going when a robot dies.
    private static HeroRig Keep(HeroRig rig)
    {
        rig.Enemy(new Vector3(-4.5f, 2.8f, 0f));
        return rig;
    }

    private static Vector3 Chest(Enemy e) => Fight.Chest(e);

    /// <summary>Releases at the robot and steps until the hero rides it in its shell, aiming back on.</summary>
    private static void BondWith(HeroRig rig, RobotTwoHp robot)
    {
        Fight.ReleaseAt(rig, Chest(robot));
        // Waiting on Bonding alone would return at once, since the release already sets it. Aiming
        // coming back with the aim-off sequence over marks the end of the bond.
        rig.StepUntil(() => rig.Hero.Bonding && rig.Aim.active && !rig.Hero.InAimOffSequence, what: "the ride");
    }

    [Fact]
    public void AFirstBondStreaksInStunsTheRobotAndRidesItHiddenInTheShell()
    {
        using var rig = Rig();
        var robot = rig.Robot(new Vector3(2f, 0f, 0f));
        rig.Step();

        Fight.ReleaseAt(rig, Chest(robot));
        Assert.True(rig.Hero.Bonding);
        Assert.False(rig.Aim.active);
        rig.StepUntil(() => rig.Liquid.IsMoving, what: "the streak");
        Assert.False(rig.Hero.GameObject.ActiveSelf);
        rig.StepUntil(() => rig.Shell.Appear, what: "the shell");
        Assert.True(robot.isBonded);
        // The bond costs the robot one of its two hit points, so it is stunned and ridden but
        // still alive.
        Assert.Equal(1, robot.twoHpProperty!.currentHp);
        rig.StepUntil(() => rig.Aim.active, what: "aiming back");

        Assert.False(rig.Hero.GameObject.ActiveSelf);
        Assert.True(rig.Hero.invulnerable);
        Assert.False(robot.isDead);
        // While riding, the hero's chest is the bonding chest. Aim lines and later releases start
        // from there, not from the hidden body.
        Assert.Equal(rig.Hero.chestBonding!.Position, rig.Hero.GetChestTransform().Position);
    }

    /// <summary>A robot in the air whose chest lies <paramref name="distance"/> to the right of the hero's chest, level with it.</summary>
    private static RobotTwoHp RobotAtChestDistance(HeroRig rig, float distance) => RobotAtChestOffset(rig, new Vector3(distance, 0f, 0f));

    /// <summary>A robot held still in its first pose with its chest at <paramref name="offset"/> from the hero's chest.</summary>
    private static RobotTwoHp RobotAtChestOffset(HeroRig rig, Vector3 offset)
    {
        // The robot is stepped once to take its pose, then its animator is switched off so the gap
        // between root and chest stays fixed. Taking that gap off the root position puts the
        // chest, not the root, at the offset: an offset of (2, 2, 0) sets it two right of and two
        // above the hero's chest.
        var robot = rig.Robot(new Vector3(0f, 0f, 0f));
        rig.Step();
        robot.Animator!.Enabled = false;
        var chestOffset = Chest(robot) - robot.Transform.Position;
        robot.Transform.Position = rig.Hero.GetChestTransform().Position + offset - chestOffset;
        return robot;
    }

    /// <summary>
    /// The limit belongs to the bonding side: a chest at exactly 1.0 is bonded, one at 0.99 is
    /// leapt at as an ordinary attack.
    /// </summary>
    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1.0f, true)]
    public void ARobotWhoseChestIsCloserThanOneIsLeaptAtAndAtOneItIsBonded(float distance, bool bonds)
    {
        using var rig = Rig();
        var robot = RobotAtChestDistance(rig, distance);
        rig.Step();
        Assert.Equal(bonds, rig.Hero.IsAvailableToBond(robot));
        // The aim has to find the robot at both distances, so that a missing bond at 0.99 comes
        // from the distance and not from a missed target.
        Assert.True(rig.Hero.CheckIsAttackEnemy(Chest(robot) - rig.Hero.GetChestTransform().Position).Attack, "the aim does not find the robot");

        Fight.ReleaseAt(rig, Chest(robot));
        Assert.True(bonds == rig.Hero.Bonding, $"state {rig.Hero.CurrentAnimationState} robot at {robot.Transform.Position} chest {Chest(robot)} hero chest {rig.Hero.GetChestTransform().Position}");
        rig.StepSeconds(0.1f);

        Assert.Equal(bonds, rig.Hero.Bonding);
        // A tenth of a second in, a bond may be at its start clip, its streak or its ride. Any one
        // of the three signs counts, and a plain leap must show none of them.
        Assert.Equal(bonds, !rig.Hero.GameObject.ActiveSelf || rig.Liquid.IsMoving || rig.Hero.InAimOffSequence);
        if (!bonds)
        {
            Assert.True(rig.Hero.IsMoving());
            Assert.True(robot.IsAvailableToAttack());
        }
    }

    public static TheoryData<PlaceType, float, string> StartClipBounds()
    {
        var data = new TheoryData<PlaceType, float, string>();
        // Turns a list of lower bounds into rows on both sides of each bound. Ground gives 0, 10,
        // 45 and 180 degrees plus 9.99 and 44.99, where the two just below a bound expect the
        // previous state. A place with n bands gives 2n rows, so the four places give 36.
        void Bands(PlaceType place, params (float From, string State)[] bands)
        {
            for (int i = 0; i < bands.Length; i++)
            {
                data.Add(place, bands[i].From, bands[i].State);
                if (i > 0)
                    data.Add(place, bands[i].From - 0.01f, bands[i - 1].State);
            }
            // The last band has no bound above it, so it is closed with a row at 180 degrees.
            data.Add(place, 180f, bands[^1].State);
        }
        Bands(PlaceType.Ground, (0f, "Ground Jump To Ceil"), (10f, "Ground Jump To Wall Near"), (45f, "Ground Jump To Wall"));
        Bands(PlaceType.Wall, (0f, "Wall Jump Up To Wall"), (5f, "Wall Jump To Ceil A"), (15f, "Wall Jump To Another Wall"),
            (90f, "Wall Jump Down To Another Wall"), (135f, "Wall Jump To Ground"), (150f, "Wall Jump Down To Wall"));
        Bands(PlaceType.Ceil, (0f, "Ceil Jump To Wall C"), (105f, "Ceil Jump To Wall D"), (150f, "Ceil Jump To Ground D"), (170f, "Ceil Jump To Ground E"));
        Bands(PlaceType.Air, (0f, "Air Bond Start A"), (22.5f, "Air Bond Start B"), (45f, "Air Bond Start C"), (90f, "Air Bond Start D"), (135f, "Air Bond Start E"));
        return data;
    }

    [Theory]
    [MemberData(nameof(StartClipBounds))]
    public void ABondsStartClipTakesTheBandAboveItsBoundEverywhere(PlaceType place, float angle, string state)
    {
        // Air has no arm of its own and falls to the default, being the only other place in the
        // data.
        string actual = place switch
        {
            PlaceType.Ground => HeroCharacter.GetGroundLiquidStartState(angle),
            PlaceType.Wall => HeroCharacter.GetWallLiquidStartState(angle),
            PlaceType.Ceil => HeroCharacter.GetCeilLiquidStartState(angle),
            _ => HeroCharacter.GetAirLiquidStartState(angle),
        };
        Assert.Equal(state, actual);
    }

    [Fact]
    public void AReleaseFromTheGroundAtFortyFiveDegreesPlaysTheFarWallJumpBeforeMelting()
    {
        using var rig = Rig();
        // Two right and two up is 45 degrees, right on the bound where the far wall jump takes
        // over from the near one.
        var robot = RobotAtChestOffset(rig, new Vector3(2f, 2f, 0f));
        rig.Step();

        Fight.ReleaseAt(rig, Chest(robot));

        Assert.Equal("Ground Jump To Wall", rig.Hero.CurrentAnimationState);
        // The hero stays visible while the start clip plays and is hidden only when it melts into
        // the streak.
        Assert.True(rig.Hero.GameObject.ActiveSelf);
        rig.StepUntil(() => !rig.Hero.GameObject.ActiveSelf, what: "the melt");
    }

    [Fact]
    public void AChainedBondPlaysNoStartClipAndStreaksFromThreeQuartersOffThePreviousChest()
    {
        using var rig = Rig();
        var first = rig.Robot(new Vector3(0.5f, 0f, 0f));
        var second = rig.Robot(new Vector3(4f, 0f, 0f));
        rig.Step();
        BondWith(rig, first);
        // Kept to compare once the streak has left: an unchanged state shows that the hero played
        // no start clip in between.
        string before = rig.Hero.CurrentAnimationState!;
        // Both chests are read before the release, because leaving the first robot kills and
        // dismembers it.
        var from = Chest(first);
        var to = Chest(second);

        Fight.ReleaseAt(rig, to);
        Assert.Equal(TarskBondingForm.CurlState, rig.Shell.CurrentState);
        rig.StepUntil(() => rig.Liquid.IsMoving, what: "the chained streak");

        Assert.Equal(before, rig.Hero.CurrentAnimationState);
        Assert.Same(first, rig.Hero.PreviousBondEnemy);
        Assert.Same(second, rig.Hero.TargetEnemy);
        Assert.True(first.isDead);
        Assert.True(first.isDismemberedBody);
        // Three quarters of a unit from the old chest towards the new one: for level chests at x
        // 0.5 and x 4 the streak starts at x 1.25. The quarter-unit tolerance allows for the
        // distance it has covered when the wait first sees it.
        var start = from + Vector3.Normalize(to - from) * 0.75f;
        var streak = rig.Liquid.Transform.Position;
        Assert.True(Vector3.Distance(start, streak) < 0.25f, $"the streak left from {streak}, not {start}");
        rig.StepUntil(() => rig.Aim.active && !rig.Hero.InAimOffSequence, what: "the second ride");
        Assert.True(second.isBonded);
        Assert.True(rig.Hero.Bonding);
        Assert.False(rig.Hero.GameObject.ActiveSelf);
    }

    // A release needs a wall along the aim; up here there is none.
    private static void OnlyGround(HeroRig rig)
    {
        // The ground's top lies at y 0 and the wall's face at x 6, reaching up to y 5. With no
        // ceiling, an aim straight up hits nothing.
        rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(30f, 2f, 3f));
        rig.Block("Right Wall", "Wall", new Vector3(6.5f, 2.5f, 0f), new Vector3(1f, 5f, 3f));
    }

    [Fact]
    public void AnUnbondWithNoWallAlongTheAimLeavesTheHeroVisibleAndBondedAndTheNextReleaseUnbondsAgain()
    {
        using var rig = new HeroRig(blocks: OnlyGround, realClips: true, gameManager: true);
        // This arena has no ledge, so the bystander stands on the ground. It is added here because
        // this rig is not built through Keep.
        rig.Enemy(new Vector3(-5f, 0f, 0f));
        var robot = rig.Robot(new Vector3(1f, 0f, 0f));
        rig.Step();
        BondWith(rig, robot);
        Assert.Equal(rig.Hero.chestBonding!.Position, rig.Hero.GetChestTransform().Position);

        Fight.ReleaseAt(rig, rig.Hero.GetChestTransform().Position + Vector3.UnitY);
        rig.StepUntil(() => rig.Hero.GameObject.ActiveSelf, what: "the pop-out");
        // The robot's death slows time: the pop-out's tenth of a second is game time.
        rig.StepUntil(() => rig.Aim.active, what: "aiming back after the pop-out");
        // The extra second shows that the popped-out state holds and that nothing late hides the
        // hero or switches aiming off again.
        rig.StepSeconds(1f);

        Assert.True(robot.isDead);
        // Without a wall there is no flight, and it is the flight that clears Bonding. The flag
        // therefore stays set although the robot is dead.
        Assert.True(rig.Hero.Bonding);
        Assert.True(rig.Aim.active);
        Assert.False(rig.Hero.invulnerable);
        Assert.Equal(rig.Hero.GetInitScale(), rig.Hero.Transform.LocalScale);
        Assert.False(rig.Shell.Appear);

        // Still bonded: the release goes to the bonded branch, which curls the (hidden) shell and flies to the ground.
        Fight.ReleaseAt(rig, rig.Hero.GetChestTransform().Position - Vector3.UnitY);
        Assert.Equal(TarskBondingForm.CurlState, rig.Shell.CurrentState);
        // The downward aim does find the ground, so this time the hero flies and Bonding is
        // cleared.
        rig.StepUntil(() => !rig.Hero.Bonding, what: "the flight off the finished robot");
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Ground && !rig.Hero.IsMoving(), what: "the landing");
        Assert.True(rig.Hero.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheUnbondFinishesTheRobotOffOnlyWhenItStillLives(bool alive)
    {
        using var rig = Rig();
        var robot = rig.Robot(new Vector3(1f, 0f, 0f));
        rig.Step();
        BondWith(rig, robot);
        // Killing the robot during the ride leaves its body whole. Dismemberment afterwards could
        // only come from the unbond, which has to leave a dead robot as it is.
        if (!alive)
            robot.SetDead();

        Fight.ReleaseAt(rig, new Vector3(6f, 5f, 0f));
        rig.StepUntil(() => !rig.Hero.Bonding, what: "the flight off the robot");

        Assert.True(robot.isDead);
        Assert.Equal(alive, robot.isDismemberedBody);
        Assert.False(rig.Hero.Bonding);
        Assert.True(rig.Hero.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARobotThatAnswersNoBondPointIsWrappedAtItsChest()
    {
        using var rig = Rig();
        var robot = rig.Robot(new Vector3(1f, 0f, 0f));
        // Both lists are emptied before the bond, so neither the front nor the back offers a point
        // and the shell has to fall back on the chest.
        robot.twoHpProperty!.stunFrontBondPositions = [];
        robot.twoHpProperty.stunBackBondPositions = [];
        rig.Step();

        BondWith(rig, robot);

        Assert.True(rig.Shell.Appear);
        Assert.True(Vector3.Distance(Chest(robot), rig.Shell.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void TheAimLineOfARiddenRobotStartsAtTheBondingChest()
    {
        using var rig = Rig();
        var robot = rig.Robot(new Vector3(1f, 0f, 0f));
        rig.Step();
        BondWith(rig, robot);
        var chest = rig.Hero.chestBonding!.Position;
        Assert.True(Vector3.Distance(Chest(robot), chest) < 0.05f, $"the bonding chest is at {chest}");

        var wall = rig.Hero.GetRaycastHitWall(Vector3.UnitX);
        Assert.NotNull(wall);
        // The arena's right wall has its face at x 6, so a ray from a bonding chest at x 1
        // measures 5. A ray from anywhere else along x would give another distance.
        Assert.Equal(6f - chest.X, wall.Value.Distance, 2);
    }
}
