/*
 * Plays attacks C and E from release to landing and checks each stage on the way. A test builds a
 * HeroRig, places enemies, steps once so that they settle, releases at a chest with
 * Fight.ReleaseAt, and then steps frame by frame until a condition holds. The usual order of
 * stages is release, hero hidden, snake attacking, target dead, hero active again, hero settled.
 * For C the hero starts on the ground and ends on a wall; for E it starts on the ceiling and ends
 * on the ground. The last test covers a controller that lacks a state these attacks depend on.
 */
using System.Numerics;
using Characters;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// Far attacks C and E on the real hero, snake and enemies in the arena, driven by releases frame by frame: when the
/// snake takes over, what it does to the target and to what stands on its path, and how the hero comes back.
/// </summary>
public class SnakeAttackTests
{
    /// <summary>
    /// From x = -4 an enemy at 0.5 is well past the distance of 2 at which C hands over to the
    /// snake, and there is still room behind it before the right wall.
    /// </summary>
    private static readonly Vector3 _groundStart = new(-4f, 0f, 0f);

    /// <summary>Steps until the attack is over and the hero stands again, noting whether the snake came out.</summary>
    private static bool RunToTheEnd(HeroRig rig, Enemy target, float seconds = 10f)
    {
        bool snake = false;
        rig.StepUntil(() =>
        {
            // The flag is gathered every frame because the snake's attack is over by the time the
            // condition below is met; reading it once at the end would always give false.
            snake |= rig.Snake.Attacking;
            // A dead target alone is not the end: the hero can still be hidden or in its special
            // attack when the bite lands, so all three have to hold.
            return target.isDead && !rig.Hero.InSpecialAttack && !rig.Hero.HiddenInForm;
        }, seconds, "the attack's end");
        rig.StepUntilSettled(seconds);
        return snake;
    }

    private static void StepUntilSnakeOut(HeroRig rig) => rig.StepUntil(() => rig.Snake.Attacking, 5f, "the snake");

    private static string SnakeState(HeroRig rig) => rig.Snake.animator!.GetCurrentStateInfo().Name;

    // ---- C ------------------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(1.99f, false)]
    [InlineData(2.0f, false)]
    [InlineData(2.01f, true)]
    public void CIsTheNearMoveUpTo2FromTheChestAndTheSnakeBeyond(float distance, bool snake)
    {
        using var rig = new HeroRig(heroAt: _groundStart, realClips: true);
        var enemy = rig.Enemy(new Vector3(0f, 0f, 0f));
        var from = rig.Hero.Transform.Position;
        // The chest sits where the pose puts it: nudge the enemy until the chest is at the distance.
        for (int i = 0; i < 4; i++)
        {
            var chest = Fight.Chest(enemy);
            float dy = chest.Y - from.Y, dz = chest.Z - from.Z;
            // Solves distance² = dx² + dy² + dz² for dx and adds it to the hero's x. With distance
            // 2, dy 1.2 and dz 0, dx is the root of 4 - 1.44, which is 1.6, so from x = -4 the
            // chest belongs at -2.4. The enemy is then moved by the chest's error, and the loop
            // repeats because the step after it moves the pose and the chest with it.
            float x = from.X + MathF.Sqrt(distance * distance - dy * dy - dz * dz);
            enemy.Transform.Position += new Vector3(x - chest.X, 0f, 0f);
            rig.Step();
        }
        // The cases lie only 0.01 apart, so the distance must be right to three decimals before
        // the release means anything.
        Assert.Equal(distance, Vector3.Distance(from, Fight.Chest(enemy)), 3);
        // Forgets the states played while the enemy was being placed, so the last assertion sees
        // only what the release caused.
        rig.ClearStates();

        Fight.ReleaseAt(rig, Fight.Chest(enemy));

        Assert.Equal(snake, RunToTheEnd(rig, enemy));
        Assert.Contains(snake ? "Attack C Fly" : "Air C Before Fly", rig.States);
    }

    [Fact]
    public void CFarHidesTheHeroUntilTheSnakeArrivesBitesTheTargetHurtsAnotherOnThePathAndLandsOnTheWall()
    {
        using var rig = new HeroRig(heroAt: _groundStart, realClips: true);
        var hero = rig.Hero;
        var scale = hero.Transform.LocalScale;
        var target = rig.Enemy(new Vector3(0.5f, 0f, 0f));
        var bystander = rig.Enemy(new Vector3(3.5f, 0f, 0f));
        rig.Step();

        Fight.ReleaseAt(rig, Fight.Chest(target));
        // Attack C runs the hero's animator at triple speed; the end of the test checks that it is
        // back at 1.
        Assert.Equal(3f, rig.Animator.speed);
        StepUntilSnakeOut(rig);

        // While the snake is out, the hero is gone as an object, cannot be aimed and cannot be
        // hurt. Each of these is checked again after the landing, because a flag left behind would
        // leave the hero stuck.
        Assert.False(hero.GameObject.ActiveSelf);
        Assert.False(rig.Aim.active);
        Assert.True(hero.invulnerable);
        Assert.Same(target, rig.Snake.TargetEnemy);
        Assert.True(rig.Snake.TailsActive);
        Assert.Equal(TarskSnakeForm.AttackCStart, SnakeState(rig));

        rig.StepUntil(() => target.isDead, 3f, "the bite");
        // The bite is not the end of the attack: the snake flies on and the hero stays hidden
        // until the arrival, which is what lets the bystander behind the target be hit.
        Assert.True(rig.Snake.Attacking);
        Assert.Equal(0f, target.hp);
        Assert.True(target.RagDollEnable);
        Assert.False(hero.GameObject.ActiveSelf);

        rig.StepUntil(() => hero.GameObject.ActiveSelf, 3f, "the arrival");
        Assert.True(bystander.isDead, "the enemy on the snake's path is unhurt");
        Assert.False(rig.Snake.Attacking);
        // The damage collider must be off as soon as the hero is back, or the finished snake would
        // go on hurting what it touches.
        Assert.False(rig.Snake.damageCollider!.Enabled);
        // The tails stay on after attack C.
        Assert.True(rig.Snake.TailsActive);
        rig.StepUntilSettled(5f);
        Assert.Equal(PlaceType.Wall, hero.placeType);
        // The hero started at x = -4, so a position past 5 shows that it reached the right wall,
        // not the left one.
        Assert.True(hero.Transform.Position.X > 5f);
        Assert.Equal(scale, hero.Transform.LocalScale);
        Assert.True(rig.Aim.active);
        Assert.False(hero.invulnerable);
        Assert.Equal(1f, rig.Animator.speed);
        var heard = rig.HeardAll();
        Assert.Contains(heard, c => c.EndsWith("Snake/Appear", StringComparison.Ordinal));
        Assert.Contains(heard, c => c.EndsWith("Snake/Bite", StringComparison.Ordinal));
        Assert.Contains(heard, c => c.EndsWith("Snake/Squish", StringComparison.Ordinal));
    }

    [Fact]
    public void ADamageBlinkRunningWhenTheHeroHidesResumesWhenTheSnakeArrivesAndRunsToItsEnd()
    {
        using var rig = new HeroRig(heroAt: _groundStart, realClips: true);
        var hero = rig.Hero;
        var target = rig.Enemy(new Vector3(0.5f, 0f, 0f));
        rig.Step();
        hero.InvulnerableAfterTakeDamage();
        // Lets part of the blink pass, so that the timer is clearly above zero when the hero hides
        // and a restart can be told from a resume.
        rig.StepSeconds(0.3f);

        Fight.ReleaseAt(rig, Fight.Chest(target));
        StepUntilSnakeOut(rig);
        float hiddenAt = hero.InvulnerableTimer;
        Assert.True(hiddenAt > 0f);
        rig.StepUntil(() => hero.GameObject.ActiveSelf, 5f, "the arrival");
        rig.Step();

        // The blink goes on from where the hiding left it, not from the start and not cut short.
        Assert.True(hero.invulnerable);
        // The timer counts upwards. A restarted blink would read close to zero here, below the
        // value noted when the snake came out.
        Assert.True(hero.InvulnerableTimer >= hiddenAt);
        // The limit is one full blink length; since part of it has already passed, a blink that
        // resumes correctly ends within it.
        rig.StepUntil(() => !hero.invulnerable, hero.invulnerableTime, "the blink's end");
        Assert.True(rig.Aim.active);
    }

    [Fact]
    public void CAtAnEnemyBesideTheWallIsTheStraightShotWhoseContactHurtsTheTargetToo()
    {
        // Near enough to the wall to be on screen, and farther than 2 from the hero.
        using var rig = new HeroRig(heroAt: new Vector3(2.5f, 0f, 0f), realClips: true);
        // The enemy stands 2.85 to the right of the hero, past the limit of 2, so this is still
        // the snake's attack and not the near move.
        var target = rig.Enemy(new Vector3(5.35f, 0f, 0f));
        rig.Step();

        Fight.ReleaseAt(rig, Fight.Chest(target));
        StepUntilSnakeOut(rig);
        // In the straight shot the snake has no target enemy and plays AttackC2 instead of
        // AttackCStart. RunToTheEnd below still waits for the target's death, so the contact alone
        // has to kill it.
        Assert.Null(rig.Snake.TargetEnemy);
        Assert.Equal(TarskSnakeForm.AttackC2, SnakeState(rig));

        Assert.True(RunToTheEnd(rig, target));
        Assert.Equal(PlaceType.Wall, rig.Hero.placeType);
    }

    [Fact]
    public void CAimedAboveTheChestStillLandsOnTheWallBehindTheChest()
    {
        // Each call plays the whole attack in a rig of its own, so the two landings differ by the
        // aim offset alone and nothing carries over from the first run to the second.
        Vector3 LandingAfter(Vector3 aimOffset)
        {
            using var rig = new HeroRig(heroAt: _groundStart, realClips: true);
            var target = rig.Enemy(new Vector3(0.5f, 0f, 0f));
            rig.Step();
            var chest = Fight.Chest(target);
            // Makes sure the offset has not tilted the aim into another attack's band; otherwise
            // the comparison would be between two different attacks.
            Assert.Equal(Hero.AttackType.C, Hero.GetAttackType(chest + aimOffset - rig.Hero.GetChestTransform().Position));
            Fight.ReleaseAt(rig, chest + aimOffset);
            Assert.True(RunToTheEnd(rig, target));
            return rig.Hero.Transform.Position;
        }

        var straight = LandingAfter(Vector3.Zero);
        var above = LandingAfter(new Vector3(0f, 0.25f, 0f));
        Assert.Equal(straight.X, above.X, 2);
        Assert.Equal(straight.Y, above.Y, 2);
    }

    // ---- E ------------------------------------------------------------------------------------------------------

    public sealed record Eruption(string Name, float PlaceHeight, AttackEImpactType Impact, string StartClip, bool Tails)
    {
        /// <summary>
        /// Gives the case its readable name in the test results in place of the record's generated
        /// list of properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The measure is the height times the scale: 1.74 × 1.74 is about 3.03 and 1.72 × 1.72 about
    /// 2.96, so the two cases sit closely on either side of the boundary between strong and weak.
    /// </summary>
    public static TheoryData<Eruption> Eruptions => new()
    {
        new("a place measuring 3.03 (1.74 tall at scale 1.74): strong", 1.74f, AttackEImpactType.Strong, TarskSnakeForm.AttackEStart, true),
        new("a place measuring 2.96 (1.72 tall at scale 1.72): weak", 1.72f, AttackEImpactType.Weak, TarskSnakeForm.AttackE2Start, false),
    };

    /// <summary>The arena with its ground <paramref name="height"/> tall, its top at y = 0.</summary>
    private static Action<HeroRig> ArenaWithGround(float height) => rig =>
    {
        // The centre lies half a height below zero: 1.74 tall gives a centre at -0.87 and a span
        // from -1.74 to 0. The floor level therefore stays put whatever the height, and enemy
        // positions need no adjusting.
        rig.Block("Ground", "Ground", new Vector3(0f, -height / 2f, 0f), new Vector3(12f, height, 3f));
        rig.Block("Left Wall", "Wall", new Vector3(-6.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
        rig.Block("Right Wall", "Wall", new Vector3(6.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
        rig.Block("Ceiling", "Ground", new Vector3(0f, 10.5f, 0f), new Vector3(12f, 1f, 3f));
    };

    /// <summary>
    /// Starts the hero hanging at y = 8.95, below the ceiling block whose underside is at 10 in
    /// ArenaWithGround. Without blocks the arena is left to HeroRig.
    /// </summary>
    private static HeroRig OnTheCeiling(Action<HeroRig>? blocks = null, bool gameManager = false) =>
        new(blocks: blocks, heroAt: new Vector3(0f, 8.95f, 0f), place: PlaceType.Ceil, realClips: true, gameManager: gameManager);

    [Theory]
    [MemberData(nameof(Eruptions))]
    public void EErruptsStrongOrWeakByThePlacesHeightAndTheWeakOneBitesLater(Eruption e)
    {
        using var rig = OnTheCeiling(ArenaWithGround(e.PlaceHeight));
        // Confirms the arena gives the intended impact before anything is played, so a wrong
        // height fails here and not as a puzzling timing error.
        Assert.Equal(e.Impact, rig.Place("Ground").GetAttackEImpactType());
        var target = rig.Enemy(new Vector3(0.2f, 3f, 0f));
        var pulled = target.GetComponent<PulledProperty>()!;
        rig.Step();

        Fight.ReleaseAt(rig, Fight.Chest(target));
        Assert.Equal(1.25f, rig.Animator.speed);
        rig.StepUntil(() => !rig.Hero.GameObject.ActiveSelf, 5f, "the hero hidden");
        // The enemy is already being pulled down when the hero hides, while the snake appears only
        // after the delay measured next.
        Assert.True(pulled.isPulling);
        Assert.False(rig.Aim.active);
        // StepUntil returns the number of steps taken, so lag times the frame length is the delay
        // in seconds. Strong expects 0.4 and weak 0.5, each with two frames of tolerance either
        // way, which still keeps the two apart.
        int lag = rig.StepUntil(() => rig.Snake.Attacking, 2f, "the snake");
        float expected = 0.4f + (e.Impact == AttackEImpactType.Weak ? 0.1f : 0f);
        Assert.InRange(lag * TestHost.Frame, expected - 2f * TestHost.Frame, expected + 2f * TestHost.Frame);
        Assert.Equal(e.Impact, rig.Snake.AttackEImpact);
        Assert.Equal(e.Tails, rig.Snake.TailsActive);
        Assert.Equal(e.StartClip, SnakeState(rig));
        // The enemy's chest comes down onto the snake's bite.
        var bite = rig.Snake.GetImpactPoint_Attack_E()!.Position;
        // The hidden hero has already been moved over the bite's x, so it reappears where the
        // snake came up.
        Assert.Equal(rig.Hero.Transform.Position.X, bite.X, 2);

        Assert.True(RunToTheEnd(rig, target));
        Assert.Equal(0f, target.hp);
        Assert.Equal(PlaceType.Ground, rig.Hero.placeType);
        Assert.Equal(1f, rig.Animator.speed);
        Assert.True(rig.Aim.active);
        Assert.False(rig.Hero.invulnerable);
        Assert.False(rig.Snake.Attacking);
    }

    [Fact]
    public void AnEnemyKilledBeforeTheBiteIsLetGoNotBittenAgain()
    {
        using var rig = OnTheCeiling();
        var target = rig.Enemy(new Vector3(0.2f, 3f, 0f));
        var pulled = target.GetComponent<PulledProperty>()!;
        rig.Step();

        Fight.ReleaseAt(rig, Fight.Chest(target));
        // Stops between the start of the pull and the bite, the only span in which a death from
        // elsewhere can get in first.
        rig.StepUntil(() => pulled.isPulling, 5f, "the pull");
        target.TakeDamage(1f);
        Assert.True(target.isDead);
        rig.StepUntil(() => rig.Hero.GameObject.ActiveSelf, 5f, "the hero back");

        // The pull has to be released for a dead enemy too. No dismemberment shows that the bite
        // did not strike the body a second time.
        Assert.False(pulled.isPulling);
        Assert.Equal(0f, target.hp);
        Assert.False(target.isDismemberedBody);
    }

    [Fact]
    public void EOntoAFaceOfNoPlaceTakesTheLongAirMoveAndNeverHidesTheHero()
    {
        using var rig = OnTheCeiling(r =>
        {
            ArenaWithGround(2f)(r);
            // A bare wall-layer slab over the ground: the ray under the enemy finds it, and it is no place.
            var slab = new GameObject("Slab");
            // The slab has the wall's layer and a collider but is built by hand instead of through
            // Block, so a ray hits it and finds no place behind it. It spans y 0 to 0.5, covering
            // the ground's top.
            slab.Layer = Layers.NameToLayer("Wall");
            slab.Transform.SetParent(r.BlocksRoot, false);
            slab.Transform.Position = new Vector3(0f, 0.25f, 0f);
            slab.AddComponent<BoxCollider>().size = new Vector3(4f, 0.5f, 3f);
        });
        var target = rig.Enemy(new Vector3(0.2f, 3.5f, 0f));
        rig.Step();
        rig.ClearStates();

        Fight.ReleaseAt(rig, Fight.Chest(target));
        bool hidden = false, snake = false;
        rig.StepUntil(() =>
        {
            // Both flags are gathered every frame, since a hero hidden for only a few frames would
            // go unnoticed if looked at after the landing.
            hidden |= !rig.Hero.GameObject.ActiveSelf;
            snake |= rig.Snake.Attacking;
            // Leaving the special attack is not enough, because the hero may still be falling; it
            // must also have a place type other than Air.
            return !rig.Hero.InSpecialAttack && rig.Hero.placeType != PlaceType.Air;
        }, 6f, "the landing");

        Assert.Contains("Air E Shoot", rig.States);
        Assert.False(hidden);
        Assert.False(snake);
        Assert.True(rig.Aim.active);
        Assert.False(rig.Hero.invulnerable);
    }
    [Theory]
    [InlineData("Attack C Fly")]
    [InlineData("Attack E Start Air")]
    public void AHeroControllerWithoutAStateTheSnakeAttacksWaitOnIsALoadErrorNamingTheHeroAndTheState(string state)
    {
        // The rig is built outside the using so that ExpectErrors is set before the block that
        // disposes it begins. The missing state is reported during construction, and the log keeps
        // it for the check.
        var rig = new HeroRig(clips: HeroClips.Controller(without: [state]));
        rig.Test.ExpectErrors = true;
        using (rig)
        {
            // Both fragments must be in the same log line; a message that gives the state without
            // its owner would not tell which controller to mend.
            Assert.Contains(rig.Test.Log.Lines, l => l.Message.Contains($"has no state \"{state}\"", StringComparison.Ordinal)
                && l.Message.Contains("Hero", StringComparison.Ordinal));
        }
    }
}
