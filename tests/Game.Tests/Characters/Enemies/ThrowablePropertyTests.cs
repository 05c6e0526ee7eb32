/*
 * Takes a throwable enemy through being made limp, pulled or rolled into the hero's hand, held,
 * and thrown at an enemy or in a direction. ThrowRig turns a standing enemy into a throwable one
 * and records the property's events, while sounds, kills and camera shake are read from the rig.
 * The calls go PrepareToPull, then Pull or PullWhenHeroRoll, then Throw or DropWhenHeroDead; Hold
 * runs the first two for tests that start with the enemy in hand. Flights are checked by counting
 * frames at 60 a second.
 */
using System.Numerics;
using Blocks;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies;

public class ThrowablePropertyTests
{
    private const string ThrowSound = "Sfx/Throw";
    /// <summary>
    /// Seconds from the start of a pull until the hand takes the enemy, about 15 frames.
    /// </summary>
    private const float HandTime = 0.25f;

    // Upright above the hand, turned to face the hero.
    private static readonly Vector3 _handPose = new(0f, 0.3f, 0f);
    private static readonly Quaternion _handTurn = MathX.FromEuler(0f, 180f, 0f);

    /// <summary>
    /// The real hero with a real standing enemy that is throwable instead of grabbable, as the throwable kinds are
    /// made: the property bound on the enemy, its grip at the chest, the shipped throw trail riding the chest.
    /// </summary>
    private sealed class ThrowRig : IDisposable
    {
        /// <summary>
        /// Replaces the enemy's PulledProperty with a ThrowableProperty. The grip is read before
        /// the old property is destroyed, and the new one's fields are filled before SetEnemy is
        /// called.
        /// </summary>
        public ThrowRig(Action<HeroRig>? blocks = null, Vector3? enemyAt = null)
        {
            Rig = new HeroRig(blocks);
            Enemy = Rig.Enemy(enemyAt ?? new Vector3(2f, 0f, 0f));
            var pulled = Enemy.GetComponent<PulledProperty>()!;
            var grip = pulled.grapplePoint!;
            EngineObject.Destroy(pulled);
            Trail = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Effects/ThrowTrail")!, Enemy.chest!).GetComponent<TrailRenderer>()!;
            Property = Enemy.GameObject.AddComponent<ThrowableProperty>();
            Property.grapplePoint = grip;
            Property.throwTrailRenderer = Trail;
            Property.inHandLocalPosition = _handPose;
            Property.inHandLocalRotation = _handTurn;
            Property.SetEnemy(Enemy);
            // The listeners write into one list, so a test can check which events were raised and
            // in what order.
            Property.onPreparePull.AddListener(() => Raised.Add("prepare"));
            Property.onPull.AddListener(() => Raised.Add("pull"));
            Property.onThrow.AddListener(() => Raised.Add("throw"));
            // Two frames let the new component settle; clearing the journal afterwards makes sound
            // counts start from the test's own actions.
            Rig.StepFrames(2);
            Rig.Journal.ClearJournal();
        }

        public HeroRig Rig { get; }

        public Enemy Enemy { get; }

        public ThrowableProperty Property { get; }

        /// <summary>The property as the hero will reach it.</summary>
        public IThrowableObject Throwable => Property;

        public TrailRenderer Trail { get; }

        public List<string> Raised { get; } = [];

        /// <summary>
        /// Where a body belongs while it is in no hand; tests compare the enemy's parent with it.
        /// </summary>
        public Transform Dynamics => Rig.Levels.currentDynamicObjects!.Transform;

        public Transform Hand => Rig.Hero.rightHand!;

        /// <summary>
        /// The ragdoll's root body. Flights are measured here because the hips are what a throw
        /// carries to its end, while the enemy's own transform can stay behind.
        /// </summary>
        public Rigidbody Hips => Enemy.GetRootRagdollRigidbody()!;

        public IEnumerable<Rigidbody> Limbs => Enemy.GetRagdollRigidbodies().Where(b => b != Hips);

        public int Heard(string clip) => Rig.HeardAll().Count(c => c == clip);

        /// <summary>
        /// Counts \"Kill Enemy\" lines in the log, which shows a body killed twice as well as one
        /// not killed.
        /// </summary>
        public int Kills => Rig.Test.Log.Lines.Count(l => l.Message == "Kill Enemy");

        public static float Shaking => CameraManager.Instance!.mainCamera!.noiseAmplitude;

        /// <summary>Makes the enemy limp, pulls it into the hero's hand and steps until it holds its pose there.</summary>
        public void Hold()
        {
            Throwable.PrepareToPull();
            var pull = Throwable.Pull(Hand, HandTime, CancellationToken.None);
            Rig.StepUntil(() => pull.IsCompleted, 1f, "the pull");
            // The pull is complete as soon as the hand takes the enemy, but the enemy still has to
            // ease into its pose. The extra 0.2 s lets that finish.
            Rig.StepSeconds(0.2f);
            // Clears the sounds and events of the pull so that later checks see the throw's alone.
            Rig.Journal.ClearJournal();
            Raised.Clear();
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// After preparation the enemy is a passive but living body: its own collider and animator are
    /// off, and its ragdoll colliders are triggers on the Dead layer. The second half throws it to
    /// show that isGrabbed stays set even after landing.
    /// </summary>
    [Fact]
    public void PreparingMakesTheEnemyALimpBodyGrabbedForGood()
    {
        using var g = new ThrowRig();
        var e = g.Enemy;
        Assert.False(g.Property.isGrabbed);
        Assert.False(g.Trail.Enabled);

        g.Throwable.PrepareToPull();

        Assert.Equal(["prepare"], g.Raised);
        Assert.True(g.Property.isGrabbed);
        Assert.False(g.Throwable.isPulling);
        Assert.False(e.Collider!.Enabled);
        Assert.True(e.Rigidbody!.isKinematic && g.Hips.isKinematic);
        Assert.False(e.Animator!.Enabled);
        Assert.All(e.GetRagdollColliders(), c => Assert.True(c.Enabled && c.isTrigger));
        Assert.All(e.GetRagdollColliders(), c => Assert.Equal(Layers.NameToLayer(Layer.Dead), c.GameObject.Layer));
        Assert.False(e.isDead);
        Assert.Same(g.Property.grapplePoint, g.Throwable.GetGrappleTransform());

        g.Hold();
        g.Throwable.Throw(Vector3.UnitX, CancellationToken.None);
        g.Rig.StepUntil(() => e.isDead, 2f, "the landing");
        Assert.True(g.Property.isGrabbed, "a thrown body is never free again");
    }

    /// <summary>
    /// A null target means the hand's position at the moment of the call.
    /// </summary>
    public static TheoryData<string, Vector3?> PullEnds => new()
    {
        { "to where the hand is", null },
        { "to a given point", new Vector3(-1f, 4f, 0f) },
    };

    /// <summary>
    /// Checks the flight, the hand-over and the hold in turn. The end point is fixed before the
    /// pull starts, and the hold is tested by moving the hero and comparing positions in the hand's
    /// space.
    /// </summary>
    [Theory]
    [MemberData(nameof(PullEnds))]
    public void APullFliesTheEnemyOnAStraightLineThenTheHandTakesItAndItStaysStillInThePose(string name, Vector3? target)
    {
        using var g = new ThrowRig();
        var e = g.Enemy;
        g.Throwable.PrepareToPull();
        g.Raised.Clear();
        var start = e.Transform.Position;
        var end = target ?? g.Hand.Position;

        var pull = g.Throwable.Pull(g.Hand, HandTime, CancellationToken.None, target);

        Assert.True(g.Throwable.isPulling);
        Assert.Equal(["pull"], g.Raised);
        Assert.True(g.Trail.Enabled);
        Assert.Empty(g.Rig.HeardAll());
        g.Rig.Step();
        Assert.All(g.Limbs, b => Assert.True(b.AngularVelocity.Length() > 1f, $"{b.GameObject.Name} spins"));

        // With the step above this makes eight frames. The line is paced for 0.25 + 0.1 = 0.35 s,
        // so after 8/60 s the enemy is about 38% of the way along.
        g.Rig.StepFrames(7);
        // Linear, over the pull's time and a tenth of a second more.
        AssertNear(Vector3.Lerp(start, end, 8 * TestHost.Frame / (HandTime + 0.1f)), e.Transform.Position, 0.02f);
        int frames = g.Rig.StepUntil(() => e.Transform.Parent == g.Hand, 1f, "the hand to take the enemy");
        // The eight frames already stepped are added back: 0.25 s is 15 frames, give or take one.
        // The hand therefore takes the enemy before the 0.35 s line is complete.
        Assert.InRange(frames + 8, 14, 16);
        Assert.True(pull.IsCompletedSuccessfully, name);

        g.Rig.StepSeconds(0.15f);
        AssertNear(_handPose, e.Transform.LocalPosition, 1e-3f);
        // A quaternion and its negative are the same rotation, so the dot product is compared by
        // size.
        Assert.True(MathF.Abs(Quaternion.Dot(_handTurn, e.Transform.LocalRotation)) > 0.9999f, $"turned {e.Transform.LocalEulerAngles}");

        var held = e.Transform.LocalPosition;
        // The hips are checked as well as the enemy's transform, since a ragdoll body could drift
        // while its parent stays in place.
        var hipsInHand = g.Hand.InverseTransformPoint(g.Hips.Transform.Position);
        g.Rig.Hero.Transform.Position += new Vector3(1f, 0.5f, 0f);
        g.Rig.StepSeconds(1f);
        AssertNear(held, e.Transform.LocalPosition, 1e-4f);
        AssertNear(hipsInHand, g.Hand.InverseTransformPoint(g.Hips.Transform.Position), 1e-3f);
        Assert.True(g.Throwable.isPulling, "nothing clears the pull flag");
        Assert.True(g.Property.isGrabbed);
        Assert.False(e.isDead);
    }

    /// <summary>
    /// Cancelling after five of about fifteen frames stops the hand-over but not the motion: the
    /// task ends cancelled, the body still arrives, and it stays among the level's objects.
    /// </summary>
    [Fact]
    public void ACancelledPullFliesOnToItsEndButTheHandNeverTakesTheEnemy()
    {
        using var g = new ThrowRig();
        var e = g.Enemy;
        g.Throwable.PrepareToPull();
        var end = g.Hand.Position;
        using var cancel = new CancellationTokenSource();

        var pull = g.Throwable.Pull(g.Hand, HandTime, cancel.Token);
        g.Rig.StepFrames(5);
        cancel.Cancel();
        g.Rig.StepSeconds(1f);

        Assert.True(pull.IsCanceled);
        AssertNear(end, e.Transform.Position, 1e-3f);
        Assert.Same(g.Dynamics, e.Transform.Parent);
    }

    /// <summary>
    /// A roll skips the flight. The enemy becomes the hand's child at once without moving in the
    /// world, and no \"pull\" event is raised.
    /// </summary>
    [Fact]
    public void InARollTheHandTakesTheEnemyAtOnceAndItEasesIntoThePoseAfterItsTime()
    {
        using var g = new ThrowRig();
        var e = g.Enemy;
        g.Throwable.PrepareToPull();
        g.Raised.Clear();
        const float time = 0.2f;
        var placed = e.Transform.Position;

        var roll = g.Throwable.PullWhenHeroRoll(g.Hand, time, CancellationToken.None);

        Assert.Same(g.Hand, e.Transform.Parent);
        AssertNear(placed, e.Transform.Position, 1e-4f);
        Assert.Empty(g.Raised);
        Assert.True(g.Throwable.isPulling && g.Trail.Enabled);
        var inHand = e.Transform.LocalPosition;
        // The 0.2 s time is 12 frames, so after 11 the enemy has not yet moved within the hand.
        // Six frames later it is about halfway to its pose.
        g.Rig.StepFrames(11);
        AssertNear(inHand, e.Transform.LocalPosition, 1e-4f);
        g.Rig.StepFrames(6);
        AssertNear(Vector3.Lerp(inHand, _handPose, 0.5f), e.Transform.LocalPosition, 0.05f);
        g.Rig.StepUntil(() => roll.IsCompleted, 0.5f, "the roll to end");
        Assert.True(roll.IsCompletedSuccessfully);
        g.Rig.Step();
        AssertNear(_handPose, e.Transform.LocalPosition, 1e-3f);
    }

    public static TheoryData<string, bool> Holds => new()
    {
        { "held in the hand", true },
        { "still on its way to the hand", false },
    };

    /// <summary>
    /// Covers a drop from the hand and one in mid-pull. In the second, stepping three seconds past
    /// the drop shows that the pull left running does not put the dead body in the hand after all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void WhenTheHeroDiesTheEnemyFallsAmongTheLevelsObjectsDeadAndLiesStill(string name, bool held)
    {
        using var g = new ThrowRig();
        var e = g.Enemy;
        if (held)
        {
            g.Hold();
        }
        else
        {
            g.Throwable.PrepareToPull();
            _ = g.Throwable.Pull(g.Hand, HandTime, CancellationToken.None);
            g.Rig.StepFrames(5);
        }

        g.Rig.Hero.SetDead();
        g.Throwable.DropWhenHeroDead();

        Assert.True(e.isDead, name);
        Assert.Same(g.Dynamics, e.Transform.Parent);
        // Colliders that were triggers while held must turn solid, or the body would fall through
        // the floor.
        Assert.All(e.GetRagdollColliders(), c => Assert.True(c.Enabled && !c.isTrigger));
        g.Rig.StepSeconds(3f);
        Assert.Same(g.Dynamics, e.Transform.Parent);
        var lying = g.Hips.Transform.Position;
        g.Rig.StepSeconds(1f);
        // Lying still means the hips move at most 0.05 in a further second; the height range shows
        // that the body came to rest near the floor.
        AssertNear(lying, g.Hips.Transform.Position, 0.05f);
        Assert.InRange(lying.Y, 0f, 1f);
        Assert.True(g.Property.isGrabbed);
        Assert.Equal(1, g.Kills);
    }

    public static TheoryData<string, bool> Cancels => new()
    {
        { "awaited to its end", false },
        { "its wait cancelled in the air", true },
    };

    /// <summary>
    /// Cancelling the token affects the awaited task alone. The body lands at the same time, both
    /// enemies die and the camera shakes the same, so the two rows differ just in how the task
    /// ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cancels))]
    public void AThrowAtAnEnemySixAwayLandsOnItsChestInHalfASecondKillingBothAndShakingHard(string name, bool cancelled)
    {
        using var g = new ThrowRig();
        var e = g.Enemy;
        g.Hold();
        var target = g.Rig.Enemy(Vector3.Zero);
        g.Rig.Step();
        // Stand the target so that its chest is 6 from the thrown body's hips, level with them or near.
        var hips = g.Hips.Transform.Position;
        var off = hips - target.chest!.Position;
        // Solves for the X gap that makes the full distance 6 once the Y and Z offsets are
        // counted. With a Y offset of 0.5 and none in Z, the gap is the root of 35.75, about 5.98.
        target.Transform.Position += Vector3.UnitX * (hips.X + MathF.Sqrt(36f - off.Y * off.Y - off.Z * off.Z) - target.chest.Position.X);
        var chest = target.chest.Position;
        Assert.Equal(6f, Vector3.Distance(hips, chest), 3);
        using var cancel = new CancellationTokenSource();

        var flight = g.Throwable.Throw(target, cancel.Token);

        Assert.True(g.Throwable.isThrowing);
        Assert.Equal(["throw"], g.Raised);
        Assert.Same(g.Dynamics, e.Transform.Parent);
        Assert.All(e.GetRagdollColliders(), c => Assert.True(c.Enabled && c.isTrigger));
        Assert.Equal(1, g.Heard(ThrowSound));
        if (cancelled)
        {
            g.Rig.StepFrames(6);
            cancel.Cancel();
        }

        int frames = g.Rig.StepUntil(() => !g.Throwable.isThrowing, 1f, "the landing");
        // Six units in half a second is 30 frames. The six frames stepped before a cancel are
        // added back.
        Assert.InRange(frames + (cancelled ? 6 : 0), 29, 31);
        AssertNear(chest, g.Hips.Transform.Position, 0.05f);
        Assert.True(e.isDead && target.isDead, name);
        Assert.Equal(2, g.Kills);
        Assert.Equal(1.5f, ThrowRig.Shaking);
        Assert.True(g.Trail.Enabled, "the trail is still on as the body lands");
        // The task is read one step after the landing, which gives it time to complete.
        g.Rig.Step();
        Assert.Equal(cancelled, flight.IsCanceled);
        Assert.True(flight.IsCompleted);
    }

    // A floor from -10 to 40 with no roof, and a wall whose face the test places.
    private static void LongHall(HeroRig rig)
    {
        // Centred at 15 and 50 wide, so it spans -10 to 40; its top lies at y = 0.
        rig.Block("Ground", "Ground", new Vector3(15f, -1f, 0f), new Vector3(50f, 2f, 3f));
        rig.Block("Far Wall", "Wall", new Vector3(40f, 5f, 0f), new Vector3(1f, 10f, 3f));
    }

    public enum Aim { AtTheWall, IntoTheOpen, TooShort }

    /// <summary>
    /// The first direction is three units long and the second one unit, so the result must not
    /// depend on length. The third is too short to give a direction, and the body is then expected
    /// to end at its own grip.
    /// </summary>
    public static TheoryData<Aim, Vector3> Directions => new()
    {
        { Aim.AtTheWall, new Vector3(3f, 0f, 0f) },
        { Aim.IntoTheOpen, new Vector3(-0.6f, 0.8f, 0f) },
        { Aim.TooShort, new Vector3(5e-6f, 0f, 0f) },
    };

    /// <summary>
    /// The aim is taken from the grip but the flight is timed from the hips, so the expected time
    /// is the distance from hips to end point over ThrowSpeed. Each landing kills the body once and
    /// shakes the camera by 0.4, less than the 1.5 of a hit on an enemy.
    /// </summary>
    [Theory]
    [MemberData(nameof(Directions))]
    public void ADirectionThrowFliesFromTheGripToTheFirstWallOrTenOnAndTheBodyDiesThere(Aim aim, Vector3 direction)
    {
        using var g = new ThrowRig(LongHall, enemyAt: new Vector3(1f, 0f, 0f));
        var e = g.Enemy;
        g.Hold();
        var grip = g.Property.grapplePoint!.Position;
        var hips = g.Hips.Transform.Position;
        // The wall's face 24 from the hips, where a ray from the grip along x meets it.
        var off = grip - hips;
        // Uses the same right triangle as the enemy throw: the face is set so that the straight
        // distance from the hips to where the grip's ray meets it is exactly 24.
        float face = hips.X + MathF.Sqrt(24f * 24f - off.Y * off.Y - off.Z * off.Z);
        // The wall is one unit thick, so its centre sits half a unit behind its face.
        g.Rig.Place("Far Wall").Transform.Position = new Vector3(face + 0.5f, 5f, 0f);
        // Brings the physics world up to date with the moved wall before the throw looks for it.
        Physics.SyncTransforms();
        var end = aim switch
        {
            Aim.AtTheWall => grip with { X = face },
            Aim.IntoTheOpen => grip + Vector3.Normalize(direction) * 10f,
            _ => grip,
        };
        float seconds = Vector3.Distance(hips, end) / ThrowableProperty.ThrowSpeed;
        // 24 units in 2 s ties ThrowSpeed to 12 units a second, so a changed speed fails here
        // rather than moving the expected time along with it.
        if (aim == Aim.AtTheWall)
            Assert.Equal(2f, seconds, 3);

        var flight = g.Throwable.Throw(direction, CancellationToken.None);

        Assert.True(g.Throwable.isThrowing);
        Assert.Equal(["throw"], g.Raised);
        Assert.Same(g.Dynamics, e.Transform.Parent);
        Assert.False(g.Hips.isKinematic);
        Assert.Equal(1, g.Heard(ThrowSound));
        int frames = g.Rig.StepUntil(() => !g.Throwable.isThrowing, 3f, "the landing");
        Assert.InRange(frames, MathF.Round(seconds * 60f) - 1, MathF.Round(seconds * 60f) + 1);
        AssertNear(end, g.Hips.Transform.Position, 0.05f);
        Assert.True(e.isDead, aim.ToString());
        Assert.Equal(1, g.Kills);
        Assert.Equal(0.4f, ThrowRig.Shaking);
        g.Rig.Step();
        Assert.True(flight.IsCompletedSuccessfully);
    }

    /// <summary>
    /// A missing target leaves the hold untouched: the task is complete at once, and a second later
    /// the enemy is still in its pose with no event or sound.
    /// </summary>
    [Fact]
    public void AThrowAtNoEnemyDoesNothing()
    {
        using var g = new ThrowRig();
        var e = g.Enemy;
        g.Hold();
        var held = e.Transform.LocalPosition;

        var flight = g.Throwable.Throw((Enemy?)null, CancellationToken.None);

        Assert.True(flight.IsCompletedSuccessfully);
        g.Rig.StepSeconds(1f);
        Assert.False(g.Throwable.isThrowing);
        Assert.Empty(g.Raised);
        Assert.Equal(0, g.Heard(ThrowSound));
        Assert.Same(g.Hand, e.Transform.Parent);
        AssertNear(held, e.Transform.LocalPosition, 1e-4f);
        Assert.False(e.isDead);
        Assert.True(g.Trail.Enabled);
    }

    /// <summary>
    /// Walks the trail through its whole life: off until the pull, on while held and in flight,
    /// then off once its own time has passed after the landing.
    /// </summary>
    [Fact]
    public void TheTrailShowsFromThePullThroughTheFlightAndGoesItsOwnTimeAfterTheLanding()
    {
        using var g = new ThrowRig(LongHall);
        var e = g.Enemy;
        Assert.False(g.Trail.Enabled);
        g.Throwable.PrepareToPull();
        Assert.False(g.Trail.Enabled);
        g.Hold();
        Assert.True(g.Trail.Enabled);

        g.Throwable.Throw(new Vector3(-0.6f, 0.8f, 0f), CancellationToken.None);
        g.Rig.Step();
        Assert.True(g.Trail.PositionCount >= 2, "the trail streams behind the flight");
        g.Rig.StepUntil(() => e.isDead, 2f, "the landing");
        // The landing slows time; the trail goes after its own time of game time.
        float landed = Time.TimeSinceStart;
        g.Rig.StepUntil(() => !g.Trail.Enabled, 5f, "the trail to go");
        Assert.InRange(Time.TimeSinceStart - landed, g.Trail.time - 0.02f, g.Trail.time + 0.02f);
    }

    /// <summary>
    /// Throws straight after the pull completes, without the settling time that Hold allows, so the
    /// enemy is still easing into its pose when it leaves the hand.
    /// </summary>
    [Fact]
    public void AThrowJustAsTheHandTakesTheEnemyLeavesItsPoseBehind()
    {
        using var g = new ThrowRig(LongHall);
        var e = g.Enemy;
        g.Throwable.PrepareToPull();
        var pull = g.Throwable.Pull(g.Hand, HandTime, CancellationToken.None);
        g.Rig.StepUntil(() => pull.IsCompleted, 1f, "the hand to take the enemy");
        // The enemy's own transform is compared, not the hips: the ragdoll flies off while this
        // object should stay where it was let go.
        var at = e.Transform.Position;

        g.Throwable.Throw(new Vector3(-0.6f, 0.8f, 0f), CancellationToken.None);
        g.Rig.StepFrames(10);

        // The pose is the hand's: left running, it would drag the body's object toward the level's origin.
        AssertNear(at, e.Transform.Position, 1e-4f);
    }

    /// <summary>
    /// Compares by straight distance, so the tolerance is a radius in units and not a limit for
    /// each axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
