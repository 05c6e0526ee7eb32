/*
 * Tests the flying enemy in three stages: its patrol between points, what it does on touching
 * obstacles, and its dive at the hero with the blast that follows. Flyer builds the rig with
 * patrol data filled in, and the tests then step time and read state, position, marks and log
 * lines. Patrol and contact tests leave the level unstarted, while the dive tests start it, so the
 * patrol can be watched without a dive cutting in. The timings follow from the set-up: a patrol's
 * first leg begins about 2 s in, and at the default speed of 4 a leg of one unit takes 0.25 s.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies;

/// <summary>The flying bomb on its real template and clips, beside the real hero in the small arena.</summary>
public class FlyEnemyTests
{
    // The camera follows the hero at (-2, 0) and shows x up to about 2; the arena's walls stand at x = -6.5 and 6.5.
    private static readonly Vector3 _inView = new(2f, 4f, 0f);
    private static readonly Vector3 _outOfView = new(5.2f, 4f, 0f);

    /// <summary>
    /// Fills in the patrol before the caller's own setUp runs, so a test can still override any of
    /// these values. Without points the patrol gets an empty list.
    /// </summary>
    private static KindRig Flyer(Vector3 at, bool startLevel = true, Vector3[]? points = null, int wait = 1, float patrolSpeed = 4f,
        Action<FlyEnemy>? setUp = null) =>
        new("FlyEnemy", startLevel: startLevel, realClips: true, enemyAt: at, setUp: e =>
        {
            var patrol = e.GetComponent<FlyableProperty>()!;
            patrol.movingPoints = [.. (points ?? []).Select(p => new GameObject("Point").Transform.With(p))];
            patrol.wait = wait;
            patrol.speed = patrolSpeed;
            setUp?.Invoke((FlyEnemy)e);
        });

    // ---- flying patrol ----------------------------------------------------------------------------------------

    private static List<Vector3> Legs(KindRig k)
    {
        // The list is returned empty and fills as later steps start legs, so call this before
        // stepping. An entry is the point the patrol is heading for when onMoveStart fires.
        var legs = new List<Vector3>();
        var patrol = k.Enemy.GetComponent<FlyableProperty>()!;
        patrol.onMoveStart += () => legs.Add(patrol.GetCurrentPosition()!.Value);
        return legs;
    }

    [Fact]
    public void ARestartedPatrolFliesToTheFirstPointThenOnFromThePointAfterTheOneItWasHeadingFor()
    {
        Vector3 a = new(0f, 4f, 0f), b = new(1f, 4f, 0f), c = new(1f, 5f, 0f);
        using var k = Flyer(a, startLevel: false, points: [a, b, c]);
        var patrol = k.Enemy.GetComponent<FlyableProperty>()!;
        var legs = Legs(k);

        // A is where it starts: passed over without a "Walk"; then B, a 1 s pause, and C.
        k.StepSeconds(2.1f);
        Assert.Equal([b], legs);
        k.StepUntil(() => legs.Count == 2, 3f, "the leg to C");
        // The leg to C takes 0.25 s, so cancelling after 0.1 s catches the flyer between two
        // points.
        k.StepSeconds(0.1f);
        k.Enemy.CancelActions();
        var stoppedAt = k.Enemy.Transform.Position;
        k.StepSeconds(1f);
        Assert.Equal(stoppedAt, k.Enemy.Transform.Position);

        patrol.CheckToMove();
        k.StepUntil(() => legs.Count == 4, 6f, "two more legs");

        // B and C come from before the cancel. The restart adds A, the first point; the one after
        // C is A again, already reached and so passed over, which makes B the fourth leg.
        Assert.Equal([b, c, a, b], legs);
    }

    [Fact]
    public void AVerticalLegTurnsTheFlyerToItsFlippedFacing()
    {
        Vector3 a = new(0f, 4f, 0f), up = new(0f, 5f, 0f);
        // Starts turned 90 degrees about Y, which reads as not flipped, so the flip seen later
        // must come from the vertical leg.
        using var k = Flyer(a, startLevel: false, points: [a, up], setUp: f => f.Transform.Rotation = Platform.MathX.FromEuler(0f, 90f, 0f));
        Assert.False(k.Enemy.isFlip);

        // At 2.1 s the flyer is about 0.1 s into its 0.25 s climb, so it is still in "Walk".
        k.StepSeconds(2.1f);

        Assert.Equal(("Walk", true), (k.State, k.Enemy.isFlip));
        k.StepUntil(() => !k.Enemy.GetComponent<FlyableProperty>()!.isMoving, 2f, "the leg's end");
        Assert.Equal(up.Y, k.Enemy.Transform.Position.Y, 3);
    }

    [Fact]
    public void PointsAllWithinReachEndThePatrolWithAWarningInsteadOfHanging()
    {
        Vector3 a = new(0f, 4f, 0f);
        // The second point is 0.01 from the first, so neither is far enough away to start a leg; a
        // search for the next point has to give up instead of circling forever.
        using var k = Flyer(a, startLevel: false, points: [a, a + new Vector3(0.01f, 0f, 0f)]);
        var legs = Legs(k);

        k.StepSeconds(3f);

        Assert.Empty(legs);
        Assert.Equal("Idle", k.State);
        Assert.Contains(k.Rig.Test.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("the patrol ends", StringComparison.Ordinal));
    }

    /// <summary>
    /// A case holds its name, the change that spoils one field, and the text expected in the error,
    /// which quotes the field, its value and the limit.
    /// </summary>
    public static TheoryData<string, Action<FlyEnemy>, string> BadData => new()
    {
        { "dive speed 0", f => f.speed = 0f, "speed is 0; expected above 0" },
        { "dive speed below 0", f => f.speed = -1f, "speed is -1; expected above 0" },
        { "patrol speed 0", f => f.GetComponent<FlyableProperty>()!.speed = 0f, "speed is 0; expected above 0" },
        { "patrol wait 0", f => f.GetComponent<FlyableProperty>()!.wait = 0, "wait is 0; expected at least 1" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void BadFlyerDataIsALoadErrorNamingTheObjectAndTheField(string name, Action<FlyEnemy> spoil, string message)
    {
        using var k = Flyer(_inView, startLevel: false);
        // Set before the spawn, because the error is logged while the spoiled flyer loads. The
        // rig's own flyer keeps valid data.
        k.Rig.Test.ExpectErrors = true;

        k.Spawn("FlyEnemy", new Vector3(0f, 4f, 0f), flipped: true, setUp: e => spoil((FlyEnemy)e), realClips: true);

        Assert.True(k.Rig.Test.Log.Errors.Any(l => l.Message.Contains("FlyEnemy': " + message, StringComparison.Ordinal)), name);
    }

    // ---- contact ----------------------------------------------------------------------------------------------

    public sealed record Obstacle(string Name, bool IsTrigger, string Tag, string Layer, bool Explodes)
    {
        /// <summary>
        /// Gives the test case a short readable name in place of the record's full field list.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Explodes is true just for the two solid entries; for the three triggers, neither tag nor
    /// layer makes a difference.
    /// </summary>
    public static TheoryData<Obstacle> Obstacles => new()
    {
        new("a solid crate", false, "Untagged", "Default", true),
        new("a wall", false, "Untagged", "Wall", true),
        new("an attack zone", true, "Untagged", "Default", false),
        new("the hero's warning volume", true, "CollisionWarning", "Default", false),
        new("a shot's trigger", true, "Untagged", "Default", false),
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void OnPatrolTheFlyerExplodesOnSolidThingsButFliesThroughSensingVolumes(Obstacle obstacle)
    {
        Vector3 a = new(0f, 4f, 0f), b = new(3f, 4f, 0f);
        using var k = Flyer(a, startLevel: false, points: [a, b]);
        var box = new GameObject(obstacle.Name) { Tag = obstacle.Tag, Layer = Layers.NameToLayer(obstacle.Layer) };
        // Halfway along the leg from x = 0 to 3; with a height of 2 the box spans y 3.5 to 5.5, so
        // the flight at y = 4 has to cross it.
        box.Transform.Position = new Vector3(1.5f, 4.5f, 0f);
        var collider = box.AddComponent<BoxCollider>();
        collider.size = new Vector3(0.4f, 2f, 1f);
        collider.isTrigger = obstacle.IsTrigger;

        // Out by 2.75 s, back from 3.75 s.
        k.StepSeconds(3.2f);

        Assert.Equal(obstacle.Explodes, k.Enemy.isDead);
        Assert.Equal(obstacle.Explodes, k.Rig.HeardAll().Contains("Sfx/BombExplosion"));
        if (!obstacle.Explodes)
            Assert.Equal(b.X, k.Enemy.Transform.Position.X, 2);
    }

    // ---- the dive ---------------------------------------------------------------------------------------------

    [Fact]
    public void AFlyerOffCameraNeverDivesAndDivesOnceTheCameraSeesIt()
    {
        using var k = Flyer(_outOfView);

        k.StepSeconds(4f);
        Assert.Equal(("Idle", false), (k.State, k.Marked));
        Assert.Equal(_outOfView, k.Enemy.Transform.Position);

        // Moving the hero 3 units right carries the camera's right edge from about 2 to about 5,
        // up to the flyer.
        k.Hero.Transform.Position = new Vector3(1f, 0f, 0f);
        k.StepUntil(() => k.State == FlyEnemy.AttackState, 4f, "the dive");
    }

    /// <summary>
    /// A null MoveTo leaves the hero where the dive is aimed; Warned is whether it should be warned
    /// at any time during the dive.
    /// </summary>
    public sealed record Dodge(string Name, Vector3? MoveTo, bool Warned)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Dodge> Dodges => new()
    {
        new("the hero stays in the dive's path", null, true),
        new("the hero steps aside after the aim is fixed", new Vector3(1.2f, 0f, 0f), false),
    };

    [Theory]
    [MemberData(nameof(Dodges))]
    public void TheDiveAimsAtTheHeroAsItStoodAfterHalfASecondAndWarnsItOnlyWhenItStillLiesAlongTheDive(Dodge dodge)
    {
        using var k = Flyer(_inView);
        var fly = (FlyEnemy)k.Enemy;
        // Two units from where the hero stood when the mark appeared, so the place of impact tells
        // which of the two positions was used.
        var aimed = new Vector3(-4f, 0f, 0f);
        k.StepUntil(() => k.Marked, 2f, "the attention mark");
        // Where it stands when the mark shows does not count: half a second later does.
        k.StepSeconds(0.25f);
        k.Hero.Transform.Position = aimed;
        k.StepUntil(() => k.State == FlyEnemy.AttackState, 0.5f, "the dive");
        // The dive has begun and its aim is fixed, so stepping aside now must not bend its path.
        if (dodge.MoveTo is { } aside)
            k.Hero.Transform.Position = aside;

        // Gathered frame by frame, since the warning may be gone again by the time of the blast.
        bool warned = false;
        k.StepUntil(() => { warned |= k.Warned; return fly.isDead; }, 20f, "the blast");

        Assert.Equal(dodge.Warned, warned);
        // It struck the ground where the hero stood at the end of the preparation (a hero still there takes it first).
        Assert.True(Vector3.Distance(fly.Transform.Position, aimed) < 1.5f, $"exploded at {fly.Transform.Position}");
        // The hero that moved to x = 1.2 is over 5 units from the aimed point and survives; the
        // one that stayed dies.
        Assert.Equal(dodge.MoveTo == null, k.Hero.isDead);
    }

    [Fact]
    public void TheBlastKillsAnInvulnerableHeroAndANeighbourWhoseKillCounts()
    {
        using var k = Flyer(_inView);
        k.Hero.SetInvulnerable(true);
        var fly = (FlyEnemy)k.Enemy;
        // At 0.6 units from the hero this enemy is caught in the blast, while the one at x = -5, 3
        // units from the hero, is not.
        var neighbour = k.Rig.Enemy(k.Hero.Transform.Position + new Vector3(0.6f, 0f, 0f));
        var far = k.Rig.Enemy(new Vector3(-5f, 0f, 0f));
        k.Rig.Levels.currentEnemies = [fly, neighbour, far];
        k.Rig.Catalogue.deadEnemiesCount = 0;

        k.StepUntil(() => fly.isDead, 20f, "the blast");
        k.Step();

        Assert.Equal((true, true, false), (k.Hero.isDead, neighbour.isDead, far.isDead));
        // The two are the flyer itself and the neighbour.
        Assert.Equal(2, k.Rig.Catalogue.deadEnemiesCount);
        // Still the full 1.5 of an unhurt hero: the blast kills outright instead of taking health,
        // which is how it gets past invulnerability.
        Assert.Equal(1.5f, KindRig.HeroHp);
        Assert.False(fly.Collider!.Enabled);
        Assert.All(fly.props, p => Assert.True(p!.IsDrop));
    }
}

internal static class TransformPlacing
{
    /// <summary>
    /// Returns the transform it has just placed, so a point can be created and positioned within
    /// one expression.
    /// </summary>
    public static Transform With(this Transform t, Vector3 position)
    {
        t.Position = position;
        return t;
    }
}
