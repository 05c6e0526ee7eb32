/*
 * Checks the robot kinds against their real templates and clips, first their data (body parts,
 * states, clip events and bones) and then how each behaves in play. A test builds a KindRig for
 * one kind, often with a set-up action that shortens its patrol, steps until something visible
 * happens and then reads health, sounds, effects and state. LaserRig does this for the laser
 * tests, which share the Stop cases. The hp given to a rig is the hero's, so damage shows as a
 * drop from that number.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies;

/// <summary>The five robot kinds on their real templates and clips, beside the real hero in the small arena.</summary>
public class RobotKindTests
{
    /// <summary>
    /// 4.65 s after the start. The stomp test allows half a second more, and the stun test waits
    /// twice this time, 9.3 s, to show that no stomp comes.
    /// </summary>
    private const float ElectricStompAt = 4f + 0.15f + 0.5f;

    /// <summary>
    /// The names are compared exactly with the joints' objects, so spellings such as "MidleLeg_L"
    /// have to stay as the figure has them.
    /// </summary>
    public static TheoryData<string, string[]> BodyParts => new()
    {
        { "RobotDrone", ["Gun_M", "Eye_M", "Wing_L", "Wing_R"] },
        { "RobotElectric", ["UpperLeg_L", "MidleLeg_L", "UpperLeg_R", "MidleLeg_R"] },
        { "RobotLaser", ["Shoulder_L", "Shoulder_R", "Head_M", "Hip_L", "Hip_R"] },
        { "RobotWaiter", ["Shoulder_L", "Shoulder_R", "Head_R"] },
        { "RobotWheel", ["Shoulder_L", "Shoulder_R", "Neck_M", "Wheel_M"] },
    };

    // A name that is no joint would make the kind's dismemberment cut nothing there.
    [Theory]
    [MemberData(nameof(BodyParts))]
    public void EveryBodyPartAKindCutsIsARagdollJointOfItsFigure(string kind, string[] parts)
    {
        using var k = new KindRig(kind, gap: 3f, realClips: true);
        // Inactive children are searched as well, so a joint on a hidden part still counts.
        var joints = k.Enemy.GetComponentsInChildren<Joint>(true).Select(j => j.GameObject.Name).ToHashSet();
        Assert.All(parts, p => Assert.Contains(p, joints));
        // A part needs a ragdoll collider besides its joint.
        Assert.All(parts, p => Assert.Contains(k.Enemy.GetRagdollColliders(), c => c.GameObject.Name == p));

        // Asks for as many cuts as there are names, so not one of the parts may keep its joint.
        k.Enemy.DismemberedBody(parts.Length);
        // A destroyed component goes at the end of the frame, so the joints are collected again
        // only after a step.
        k.Step();
        var left = k.Enemy.GetComponentsInChildren<Joint>(true).Select(j => j.GameObject.Name).ToHashSet();
        Assert.All(parts, p => Assert.DoesNotContain(p, left));
    }

    /// <summary>
    /// Order and repeats both count: the laser robot's walk lists its footstep event twice because
    /// the clip has two footfalls.
    /// </summary>
    public static TheoryData<string, string[], string[]> Controllers => new()
    {
        { "RobotDrone", ["Idle", "Walk", "Prepare", "Aim", "Attack"], ["Attack:OnAttackImpact"] },
        { "RobotElectric", ["Idle", "Walk", "Attack", "Hit Front", "Hit Back", "Stun Front", "Stun Back"], ["Attack:OnAttackImpact"] },
        { "RobotLaser", ["Idle", "Walk", "Attack 1", "Attack 2", "Hit Front", "Hit Back", "Stun Front", "Stun Back"],
            ["Walk:PlayWalkSfx", "Walk:PlayWalkSfx", "Attack 1:Shoot", "Attack 2:Shoot"] },
        { "RobotWaiter", ["Idle", "Walk"], [] },
        { "RobotWheel", ["Idle", "Idle 1", "Idle 2", "Walk"], [] },
        { "RobotHandEnergy", ["Idle", "Walk", "Prepare", "Aim", "Attack", "Hit Front", "Hit Back", "Stun Front", "Stun Back"], [] },
        { "FlyEnemy", ["Idle", "Walk", "Attack"], [] },
    };

    // A bone a clip keys that the figure lacks would be skipped without a word, leaving that part stiff.
    [Theory]
    [MemberData(nameof(Controllers))]
    public void EachKindsControllerHasItsStatesAndEventsAndKeysOnlyJointsOfItsFigure(string kind, string[] states, string[] events)
    {
        using var k = new KindRig(kind, gap: 3f, realClips: true);
        var controller = k.Enemy.Animator!.Controller!;
        Assert.Equal(states, controller.Layers[0].States.Select(s => s.Name));
        Assert.Equal(events, controller.Clips.SelectMany(c => c.Events.Select(e => $"{c.Name}:{e.FunctionName}")));
        var bones = k.Enemy.GetComponentsInChildren<Transform>(true).Select(t => t.Name).ToHashSet();
        foreach (var clip in controller.Clips)
            Assert.All(clip.Bones, b => Assert.Contains(b, bones));
        // The prefix takes in "Idle 1" and "Idle 2" too. These clips play for as long as their
        // state lasts, and one that did not loop would freeze on its last pose.
        Assert.All(controller.Clips.Where(c => c.Name.StartsWith("Stun", StringComparison.Ordinal) || c.Name.StartsWith("Idle", StringComparison.Ordinal) || c.Name == "Walk"),
            c => Assert.True(c.Loop, $"{kind}: \"{c.Name}\" should loop"));
    }

    // ---- drone ------------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDroneFlamesAHeroInItsReachButTurnsBackFromAnInvulnerableOne(bool invulnerable)
    {
        // The hero starts with 1.5 health and the flame takes 1, so 0.5 is left and the hero
        // survives to the checks.
        using var k = new KindRig("RobotDrone", gap: 1.2f, hp: 1.5f, realClips: true);
        k.Hero.SetInvulnerable(invulnerable);
        var drone = (RobotDrone)k.Enemy;

        // The hero's warning slows time until it moves, so the drone's wind-up takes ten times as long.
        if (invulnerable)
            k.StepSeconds(3f);
        else
            k.StepUntil(() => KindRig.HeroHp < 1.5f, 40f, "the flame");
        // The clip and the damage zone can end on different frames, so both are waited for.
        k.StepUntil(() => k.State == "Idle" && !drone.damageZone!.GameObject.ActiveSelf, 20f, "the drone's rest");

        Assert.Equal(invulnerable ? 1.5f : 0.5f, KindRig.HeroHp);
        // An invulnerable hero must not even set off the wind-up, so neither the flame nor the
        // prepare sound may be heard.
        Assert.Equal(!invulnerable, k.Rig.HeardAll().Contains("Robots/DroneFlame"));
        Assert.Equal(!invulnerable, k.Rig.Journal.Plays.Any(p => p.Clip == "Robots/DronePrepare"));
        Assert.Equal("Idle", k.State);
        Assert.False(drone.damageZone!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDronesFlameBurnsOnlyForTheFlameEffectsDurationEvenWhenTheDroneDiesMidFlame()
    {
        using var k = new KindRig("RobotDrone", gap: 1.2f, realClips: true);
        var drone = (RobotDrone)k.Enemy;
        var zone = drone.damageZone!.GameObject;
        k.StepUntil(() => zone.ActiveSelf, 40f, "the flame");
        float lit = Platform.Core.Time.TimeSinceStart;

        // Killed on the frame the flame lights, so nearly all of its burning happens after death
        // and the zone must still be switched off in time.
        drone.SetDead();
        k.StepUntil(() => !zone.ActiveSelf, 20f, "the flame's end");

        // Game time: the death's slow motion stretches the flame on screen, not in play.
        Assert.Equal(drone.flameEffect!.main.duration, Platform.Core.Time.TimeSinceStart - lit, 1);
    }

    [Fact]
    public void TheDronesHumLoopsWhileItLivesAndTheSoundIsOn()
    {
        using var k = new KindRig("RobotDrone", gap: 4f, realClips: true);
        var hum = k.Enemy.GetComponent<Platform.Audio.AudioSource>()!;
        // Compared with the stored sound setting rather than with true, so the test holds
        // whichever way that setting stands.
        Assert.Equal(Platform.Assets.Assets.Load<Orlix.SharedVariable<bool>>("SO/setting_SoundEnable")!.Value, hum.Enabled);

        k.Enemy.TakeDamage(1f);

        Assert.False(hum.Enabled);
    }

    // ---- electric ---------------------------------------------------------------------------------------------

    [Fact]
    public void TheElectricStompHurtsTheHeroAndANeighbourButNeverItselfShakingOncePerCollider()
    {
        using var k = new KindRig("RobotElectric", gap: 1.2f, hp: 3f, realClips: true);
        var robot = (RobotElectric)k.Enemy;
        // Half a unit from the robot, inside the stomp's reach.
        var neighbour = k.Rig.Enemy(robot.Transform.Position + new Vector3(0.5f, 0f, 0f));
        neighbour.hp = 3f;
        // Remembers how many haptics came earlier, so that only those of the stomp are counted.
        int before = k.Haptics().Count;

        // The camera shake marks the frame of the stomp, so health and effects are read right
        // after it.
        k.StepUntil(() => k.Shake > 0f, ElectricStompAt + 0.5f, "the stomp");

        Assert.Equal(2f, KindRig.HeroHp);
        Assert.Equal(2f, neighbour.hp);
        Assert.Equal(2f, robot.hp);
        Assert.Equal(0.4f, k.Shake, 3);
        Assert.Single(k.Texts(EffectType.LightningExplosion));
        // Each character struck: the stomp's light tap; the enemy's own hurt adds one, the hero's pain a heavy one.
        var haptics = k.Haptics().Skip(before).ToList();
        // Hero and neighbour each give one light tap, and the neighbour's own hurt gives the
        // third.
        Assert.Equal(3, haptics.Count(h => h.Contains("Light", StringComparison.Ordinal)));
        Assert.Equal(1, haptics.Count(h => h.Contains("Heavy", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnElectricRobotStunnedBeforeItsTimerFiresNeverStompsAgain()
    {
        using var k = new KindRig("RobotElectric", gap: 1.2f, hp: 3f, realClips: true);
        // Well before the stomp is due at 4.65 s, so its timer is still running when the stun
        // comes.
        k.StepSeconds(1f);

        k.Enemy.TakeDamage(1f, Vector3.UnitX);
        k.StepSeconds(2f * ElectricStompAt);

        Assert.Equal(3f, KindRig.HeroHp);
        Assert.Empty(k.Texts(EffectType.LightningExplosion));
    }

    // ---- laser ------------------------------------------------------------------------------------------------

    public sealed record Stop(string Name, RobotLaser.ShootDirectionType Type, float[] Points, float StartX, bool FacesLeftWhenFiring)
    {
        /// <summary>
        /// Test runners show this as the case's name; the record's own text would print the points
        /// only as an array type.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Starts at 3 and walks to its first point, -1, the lower end. The higher end then lies to the
    /// right, so it must fire to the right.
    /// </summary>
    private static readonly Stop _maxAtLowest = new("Max at its lowest stop turns right", RobotLaser.ShootDirectionType.Max, [-1f, 3f], 3f, false);

    /// <summary>
    /// Max fires right and Min fires left from either stop; the cases differ in whether the robot
    /// must turn round first.
    /// </summary>
    public static TheoryData<Stop> Stops => new()
    {
        _maxAtLowest,
        new("Max at its highest stop fires the way it faces", RobotLaser.ShootDirectionType.Max, [3f, -1f], -1f, false),
        new("Min at its highest stop turns left", RobotLaser.ShootDirectionType.Min, [3f, -1f], -1f, true),
        new("Min at its lowest stop fires the way it faces", RobotLaser.ShootDirectionType.Min, [-1f, 3f], 3f, true),
    };

    private static KindRig LaserRig(Stop stop, float heroHp = 5f) =>
        new("RobotLaser", hp: heroHp, realClips: true, enemyAt: new Vector3(stop.StartX, 0f, 0f), heroAt: new Vector3(-5f, 0f, 0f), setUp: e =>
        {
            var laser = (RobotLaser)e;
            laser.shootDirectionType = stop.Type;
            var patrol = e.GetComponent<MovableProperty>()!;
            // The stops are 4 apart in each case of Stops, so at speed 4 and with no delay the
            // robot arrives after about a second, within the 3 s the tests wait for the beam.
            patrol.movingPoints = stop.Points;
            patrol.delay = 0f;
            patrol.speed = 4f;
        });

    [Theory]
    [MemberData(nameof(Stops))]
    public void TheLaserRobotTurnsTowardItsChosenEndAtEachStopAndFiresThatWay(Stop stop)
    {
        using var k = LaserRig(stop);
        var robot = (RobotLaser)k.Enemy;

        k.StepUntil(() => robot.laser!.GameObject.ActiveSelf, 3f, "the beam");
        // One more frame, so that the line's end points are set before they are read.
        k.Step();

        Assert.Equal(stop.FacesLeftWhenFiring, robot.isFlip);
        var beam = robot.laser!.lineRenderer!;
        Assert.True(beam.GameObject.ActiveSelf);
        // The sign gives the beam's direction along x: negative runs left, positive runs right.
        float along = beam.GetPosition(1).X - beam.GetPosition(0).X;
        Assert.True(stop.FacesLeftWhenFiring ? along < 0f : along > 0f, $"the beam runs {along} along x");
        Assert.Equal(0f, beam.GetPosition(0).Y - beam.GetPosition(1).Y, 3);
    }

    [Fact]
    public void TheLaserRobotsBeamHurtsTheHeroItMeets()
    {
        // The robot stops at -1 and fires right, and the hero is moved to x = 2, into the beam's
        // path.
        using var k = LaserRig(_maxAtLowest with { Points = [-1f, 0.5f], StartX = 0f }, heroHp: 5f);
        k.Hero.Transform.Position = new Vector3(2f, 0f, 0f);
        var robot = (RobotLaser)k.Enemy;

        k.StepUntil(() => robot.laser!.GameObject.ActiveSelf, 3f, "the beam");
        k.StepSeconds(0.1f);

        // One hit takes 1 of the 5 health; a beam that hurt on every frame would have taken more
        // in a tenth of a second.
        Assert.Equal(4f, KindRig.HeroHp);
    }

    // The robot shares its object with the model's relay; a footstep reaching both would clank twice.
    [Fact]
    public void EachFootfallOfTheLaserRobotClanksOnce()
    {
        using var k = LaserRig(_maxAtLowest with { Points = [-1f, 3f], StartX = 3f });
        var robot = (RobotLaser)k.Enemy;
        k.StepUntil(() => k.State == "Walk", 1f, "the walk");
        // Taken from the clip itself, so the expected count follows the clip if its footfalls
        // change.
        int steps = robot.Animator!.Controller!.GetClip("Walk")!.Events.Count;
        k.Rig.Journal.ClearJournal();

        // At speed 4 this covers 3.2 of the 4 units to the first stop, so the robot is still
        // walking at the end.
        k.StepSeconds(0.8f);

        Assert.Equal(steps, k.Sounds.Count(c => c == "Robots/LaserWalk"));
    }

    public static TheoryData<string> Interruptions => ["stun", "pull", "death"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AStunAPullOrDeathSwitchesTheBeamOff(string interruption)
    {
        using var k = LaserRig(_maxAtLowest);
        var robot = (RobotLaser)k.Enemy;
        k.StepUntil(() => robot.laser!.GameObject.ActiveSelf, 3f, "the beam");
        // The beam gets a full frame before the interruption, so its line is showing when it has
        // to go out.
        k.Step();

        switch (interruption)
        {
            case "stun":
                robot.TakeDamage(1f, Vector3.UnitX);
                break;
            case "pull":
                robot.GetComponent<PulledProperty>()!.PrepareToPull();
                break;
            default:
                robot.SetDead();
                break;
        }
        k.StepSeconds(2f);

        Assert.False(robot.laser!.GameObject.ActiveSelf);
        // The line sits on an object of its own, so it is checked apart from the laser.
        Assert.False(robot.laser.lineRenderer!.GameObject.ActiveSelf);
    }

    // ---- waiter and wheel ---------------------------------------------------------------------------------

    [Theory]
    [InlineData("a blow")]
    [InlineData("a stab")]
    [InlineData("a grab's finish")]
    public void AWaiterKilledByAnyMeansDropsEveryPropItCarries(string by)
    {
        using var k = new KindRig("RobotWaiter", gap: 3f, realClips: true);
        var waiter = (RobotWaiter)k.Enemy;
        // Assert.All passes on an empty list, so without this the checks on the props could prove
        // nothing.
        Assert.NotEmpty(waiter.props);
        Assert.All(waiter.props, p => Assert.False(p!.IsDrop));

        switch (by)
        {
            case "a blow":
                waiter.TakeDamage(1f, Vector3.UnitX);
                break;
            case "a stab":
                waiter.OnStab(Vector3.UnitX);
                break;
            default:
                var pulled = waiter.GetComponent<PulledProperty>()!;
                // The grab has to take hold before its finishing blow, as it does in play.
                pulled.PrepareToPull();
                pulled.TakeDamage(Vector3.UnitX, 10f);
                break;
        }
        k.StepSeconds(0.5f);

        Assert.True(waiter.isDead);
        Assert.All(waiter.props, p => Assert.True(p!.IsDrop));
        // A dropped prop must also leave the waiter's hierarchy, or it would go on moving with the
        // body.
        Assert.All(waiter.props, p => Assert.False(p!.Transform.IsChildOf(waiter.Transform)));
    }

    [Fact]
    public void TheWheelRobotSettlesInOneOfItsTwoIdlesAtTheStartAndAfterEveryMove()
    {
        using var k = new KindRig("RobotWheel", gap: 4f, realClips: true, setUp: e =>
        {
            var patrol = e.GetComponent<MovableProperty>()!;
            // Two units at speed 4 take half a second, so several moves and rests fit into the
            // five seconds watched below.
            patrol.movingPoints = [2f, 4f];
            patrol.delay = 0.5f;
            patrol.speed = 4f;
            patrol.wait = 2;
        });
        string[] idles = ["Idle 1", "Idle 2"];
        // Checked before any further step: the choice between the two idles is already made at the
        // start.
        Assert.Contains(k.State, idles);

        var seen = new List<string?>();
        for (int i = 0; i < 300; i++)
        {
            k.Step();
            seen.Add(k.State);
        }

        Assert.Contains("Walk", seen);
        // Every frame was recorded, so even a single frame of the plain "Idle" between a walk and
        // a rest would fail here.
        Assert.DoesNotContain("Idle", seen);
        Assert.Contains(seen[^1], idles.Append("Walk"));
    }
}
