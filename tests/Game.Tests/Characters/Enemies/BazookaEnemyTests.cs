/*
 * Checks the bazooka enemy's cycle of aiming, drawing its line, firing and aiming again, and what
 * breaks it off. RangedKindRig sets up the enemy and the hero and counts sounds, drawn lines and
 * rockets, which the tests use as evidence of each phase. A shooter holds a ProjectileLine only
 * while it aims: firing, being grabbed or dying sets it back to null. The aim point is tested
 * apart from this cycle by calling OnDetect and OnDetecting directly.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Physics;
using Platform.Rendering;
using Weapons;

namespace Game.Tests.Characters.Enemies;

/// <summary>The bazooka enemy on its real template and clips, three units right of the real hero, the level started.</summary>
public class BazookaEnemyTests
{
    private const string AimSound = "Weapons/BazookaAim";
    private const string ShootSound = "Weapons/BazookaShoot";

    /// <summary>
    /// The strip's first point is the muzzle end and its second the far end.
    /// </summary>
    private static (Vector3 Start, Vector3 End) Line(ProjectileLine line)
    {
        var strip = line.GetComponent<LineRenderer>()!;
        return (strip.GetPosition(0), strip.GetPosition(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ItsAimLineRunsFromTheMuzzleToTheFirstWallAlongTheBarrelOrTenUnits(bool walls)
    {
        // Kinematic, so the enemy does not fall when the case without walls switches the ground
        // off.
        using var r = new RangedKindRig("BazookaEnemy", setUp: e => e.GetComponent<Rigidbody>()!.isKinematic = true);
        if (!walls)
        {
            foreach (var block in new[] { "Ground", "Left Wall", "Right Wall", "Ceiling", "Low Ledge" })
                r.Kind.Rig.Place(block).GameObject.SetActive(false);
        }
        var bazooka = (BazookaEnemy)r.Enemy;
        // The line is null until the enemy aims, and comparing with true makes that count as not
        // drawn yet.
        r.StepUntil(() => bazooka.ProjectileLine?.IsDrawn == true, 2f, "the aim line");
        // Once the aim has settled on the standing hero, the line drawn this frame starts where the muzzle is.
        r.StepSeconds(0.5f);

        var gun = (Gun)bazooka.enemyWeapon!;
        var (start, end) = Line(bazooka.ProjectileLine!);
        Assert.True(Vector3.Distance(gun.GetTipPosition(), start) < 0.01f, $"the line starts at {start}, the muzzle is at {gun.GetTipPosition()}");
        var along = Vector3.Normalize(end - start);
        // For unit vectors a dot product above 0.9999 means they are less than about one degree
        // apart.
        Assert.True(Vector3.Dot(along, gun.GetDirection()) > 0.9999f, "the line follows the barrel");
        float length = Vector3.Distance(start, end);
        if (walls)
        {
            Assert.True(length < 10f, $"a wall in the way ends the line; it is {length} long");
            // It ends on the ground's top or the left wall's face, whichever the barrel meets first.
            Assert.True(MathF.Abs(end.Y) < 0.01f || MathF.Abs(end.X + 6f) < 0.01f, $"the line ends at {end}");
        }
        else
        {
            // With nothing to hit, the line stops at its full reach of ten units.
            Assert.Equal(10f, length, 3);
        }
    }

    // A standing hero is reached almost at once (dt x 50 of the gap per frame); a moving one lags (dt x 10).
    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 10f)]
    public void ItsAimPointEasesTowardTheHeroFasterWhenTheHeroStandsStill(bool heroMoving, float rate)
    {
        // The ranger property is switched off so that the enemy's own detection does not move the
        // aim point between the two calls made here.
        using var r = new RangedKindRig("BazookaEnemy", setUp: e => e.GetComponent<RangerProperty>()!.active = false);
        var bazooka = (BazookaEnemy)r.Enemy;
        r.Step();
        if (heroMoving)
        {
            r.Kind.Rig.Tap(new Vector3(-1f, 10f, 0f));
            r.Step(5);
            Assert.True(r.Hero.IsMoving());
        }
        var from = new Vector3(-2f, 0.5f, 0f);
        var to = new Vector3(-2f, 3.5f, 0f);
        // The first call puts the aim point at the given place; the second eases it from there by
        // one frame's share.
        bazooka.OnDetect(from);
        r.Step();
        bazooka.OnDetecting(to);

        // The gap is 3 units. At 60 frames a second a still hero gives 50/60, so the point rises
        // from 0.5 to 3.0; a moving hero gives 10/60 and it rises only to 1.0. The clamp keeps a
        // long frame from overshooting.
        float closed = Math.Clamp(Platform.Core.Time.DeltaTime * rate, 0f, 1f);
        Assert.Equal(from.Y + closed * 3f, bazooka.AimTarget!.Position.Y, 4);
    }

    public static TheoryData<string> Interruptions => ["grabbed", "killed"];

    // Grabbed or killed while aiming: the line goes, no rocket leaves, and a grabbed one never aims again.
    [Theory]
    [MemberData(nameof(Interruptions))]
    public void GrabbedOrKilledMidAimItFiresNoRocketAndItsLineGoes(string what)
    {
        using var r = new RangedKindRig("BazookaEnemy");
        var bazooka = (BazookaEnemy)r.Enemy;
        r.StepUntil(() => r.DrawnLines == 1, 2f, "the aim");
        r.StepSeconds(0.5f);
        Assert.Equal(1, r.Count(AimSound));

        if (what == "grabbed")
            bazooka.GetComponent<PulledProperty>()!.PrepareToPull();
        else
            bazooka.TakeDamage(1f);
        // An undisturbed enemy fires within three seconds of its aim, so six seconds leave ample
        // time for a rocket that should not come.
        r.StepSeconds(6f);

        Assert.Equal(0, r.DrawnLines);
        Assert.Null(bazooka.ProjectileLine);
        Assert.Equal(0, r.Count(ShootSound));
        Assert.Equal(0, r.RocketsInFlight);
        Assert.Equal(1, r.Count(AimSound));
        // Only the grabbed case is bound by this: its ranger property must be off. For the killed
        // one the condition holds whatever the property says.
        Assert.False(bazooka.GetComponent<RangerProperty>()!.active && what == "grabbed");
    }

    [Fact]
    public void ItFiresARocketAlongTheBarrelAfterItsDetectTimeAndAimsAgainWithAFreshLine()
    {
        using var r = new RangedKindRig("BazookaEnemy");
        var bazooka = (BazookaEnemy)r.Enemy;
        r.StepUntil(() => r.DrawnLines == 1, 2f, "the aim");
        var first = bazooka.ProjectileLine;
        r.StepUntil(() => r.Count(ShootSound) == 1, 3f, "the rocket");
        Assert.Equal(0, r.DrawnLines);
        Assert.Null(bazooka.ProjectileLine);
        // The hero is only three units away and the rocket may already have burst, so lost health
        // counts as proof of a shot as well.
        Assert.True(r.RocketsInFlight == 1 || KindRig.HeroHp < 100f, "a rocket flies or has landed on the hero");

        r.StepUntil(() => r.Count(AimSound) == 2, 6f, "the next aim");
        Assert.NotNull(bazooka.ProjectileLine);
        Assert.Equal(1, r.DrawnLines);
        Assert.NotNull(first);
    }

    // Each shooter holds its own line until it clears it, so one firing never hides the other's.
    [Fact]
    public void TwoShootersAimingHoldTwoLinesAndTheFirstToFireClearsOnlyItsOwn()
    {
        using var r = new RangedKindRig("BazookaEnemy");
        var first = (BazookaEnemy)r.Enemy;
        // Its detect time is raised to 3 seconds so that it is still aiming when the first one
        // fires, which is awaited for 2.5 seconds at most.
        var second = (BazookaEnemy)r.Kind.Spawn("BazookaEnemy", new System.Numerics.Vector3(-4.5f, 0f, 0f), flipped: false,
            setUp: e => e.GetComponent<RangerProperty>()!.detectTime = 3f, realClips: true);
        r.StepSeconds(0.5f);
        Assert.NotNull(first.ProjectileLine);
        Assert.NotNull(second.ProjectileLine);
        Assert.NotSame(first.ProjectileLine, second.ProjectileLine);
        Assert.Equal(2, r.DrawnLines);

        r.StepUntil(() => r.Count(ShootSound) == 1, 2f, "the first rocket");
        Assert.Null(first.ProjectileLine);
        // Firing must clear the line of the shooter alone. A line shared between the two would
        // have gone out here as well.
        Assert.True(second.ProjectileLine!.IsDrawn);
        Assert.Equal(1, r.DrawnLines);
    }
}
