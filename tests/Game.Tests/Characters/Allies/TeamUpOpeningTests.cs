/*
 * Plays the ally's opening frame by frame and judges it by the moments an OpeningRig records: the
 * camera, the aim, the hero's invulnerability and whether the ally is shown. A test places
 * enemies, adds first attacks, calls Collect and then Start; afterwards it finds the first moment
 * of a change and checks all moments before and after it. The classes cover openings that run to
 * their end, ones cut short, ones refused or given a choice of target, a retry in the booted game,
 * and an overlap with the buff's stab. Standard is the set-up that the end, choice and span tests
 * share.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Characters.Allies;
using Characters.Enemies;
using Managers;
using Platform.Animation;
using Platform.Scene;
using Platform.Tasks;
using TestKit;

namespace Game.Tests.Characters.Allies;

/// <summary>
/// The team-up's opening as the player sees it, on the real ally and hero in a small team-up level: the ally
/// swinging in, its dash, the cameras, the aim, the hero's vulnerability, and the ally gone at the end.
/// </summary>
public class TeamUpOpeningTests
{
    private const float Frame = TestHost.Frame;

    // The target stands nearest the hero; the other enemy is far off every path, so no kill here is the level's last.
    private static readonly Vector3 _target = new(1.5f, 0f, 0f);
    private static readonly Vector3 _far = new(20f, 0f, 0f);

    /// <summary>
    /// Hit says whether the ally itself hurts the target, on a swing when OnSwings is set and
    /// otherwise in the dash. Blocks replaces the ground and walls the rig would build, TargetAt
    /// the usual place of the target, and During runs right after the start.
    /// </summary>
    public sealed record Opening(string Name, PlaceType Place, Vector2[] Points, Vector2 Leave, bool Hit,
        Action<HeroRig>? Blocks = null, Vector3? TargetAt = null, Action<OpeningRig, Enemy>? During = null, bool OnSwings = false)
    {
        public override string ToString() => Name;
    }

    // A ground slab under the hero and a ledge for the target, and nothing beyond: the dash's ray finds no wall.
    private static void NoWall(HeroRig r)
    {
        // Centre and size: the ground reaches from x -6 to 0 with its top at y 0. The ledge below
        // reaches from 2 to 4 with its top at y 1, where the row's target stands at (3, 1).
        r.Block("Ground", "Ground", new Vector3(-3f, -1f, 0f), new Vector3(6f, 2f, 3f));
        r.Block("Ledge", "Ground", new Vector3(3f, 0.5f, 0f), new Vector3(2f, 1f, 3f));
    }

    /// <summary>
    /// The swing row's last point, (1.5, 0.9), lies in the body of the target standing at x 1.5, so
    /// the ally touches it before any dash. In the row with the target dead first, Hit is false
    /// although the target ends up dead, because the ally did not do it.
    /// </summary>
    public static TheoryData<Opening> Openings => new()
    {
        new("two points: under the ceiling, a swing onto the wall, a dash through the chest", PlaceType.Ceil,
            [new(-4f, 9f), new(3f, 9f)], new(-5f, 7f), Hit: true),
        new("one point: shown in the air there, a dash from it", PlaceType.Air, [new(-4f, 6f)], new(-5f, 7f), Hit: true),
        new("touched on the swings: the dash after hits nothing new", PlaceType.Ceil,
            [new(-4f, 9f), new(3f, 9f), new(1.5f, 0.9f)], new(-5f, 7f), Hit: true, OnSwings: true),
        new("the target dead first: the dash through its body hurts nothing", PlaceType.Ceil,
            [new(-4f, 9f), new(3f, 9f)], new(-5f, 7f), Hit: false, During: (o, target) => target.TakeDamage(1f)),
        new("no wall behind the target: no dash", PlaceType.Ground, [new(-5f, 0f)], new(-5f, 5f), Hit: false,
            Blocks: NoWall, TargetAt: new Vector3(3f, 1f, 0f)),
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void TheOpeningHandsTheViewBackAfterAMissAtOnceAndAfterAHitOnceTheAllyHasGoneAndTheControlsHalfASecondLater(Opening c)
    {
        using var o = new OpeningRig(c.Blocks);
        var target = o.Enemy(c.TargetAt ?? _target);
        o.Enemy(_far);
        o.FirstAttack(target, c.Place, c.Points, c.Leave);
        o.Collect();

        o.Start();
        // Taken before any further step: the aim must be off, the hero invulnerable and the ally
        // visible as soon as the opening starts.
        var start = o.Now;
        c.During?.Invoke(o, target);
        Assert.Equal((false, true, true), (start.Aim, start.Invulnerable, start.AllyShown));
        float? dashEnd = null;
        bool dashing = false;
        string? hitIn = null;
        // The condition is evaluated as the frames pass, so it also serves as a probe that notes
        // when the dash ends and in which animation the hit falls.
        o.StepUntil(() =>
        {
            dashing |= o.Ally.CurrentAnimationState?.StartsWith("Attack", StringComparison.Ordinal) == true;
            // Keeps the animation seen when the target first appears among the damaged; later
            // animations do not overwrite it.
            if (o.Ally.DamageEnemies.Contains(target))
                hitIn ??= o.Ally.CurrentAnimationState;
            // The ally also stops between swings, so a stop counts as the dash's end only once an
            // attack animation has been seen. Without a dash this stays null.
            if (dashing && dashEnd == null && !o.Ally.IsMoving)
                dashEnd = OpeningRig.Time;
            return !o.Now.AllyShown;
        }, what: "the ally gone");
        // The controls return half a second after the view, which can be after the ally has gone,
        // so a further second is recorded before judging.
        o.StepSeconds(1f);

        var back = o.First(m => m.Camera == CmCamera.Main)!.Value;
        var hidden = o.First(m => !m.AllyShown)!.Value;
        var controls = o.First(m => m.Aim)!.Value;
        Assert.Equal(0.5f, back.Blend);
        // With nothing to swing or dash, the ally's view gives way in the frame it was taken.
        if (back.Time > start.Time)
            Assert.Equal((CmCamera.Ally, 0.25f), (start.Camera, start.Blend));
        Assert.Equal(c.Hit, o.Ally.DamageEnemies.Contains(target));
        if (c.Hit)
            Assert.Equal(!c.OnSwings, hitIn!.StartsWith("Attack", StringComparison.Ordinal));
        // The one row that sets During uses it to kill the target, so its presence stands for a
        // death the ally did not cause.
        Assert.Equal(c.Hit || c.During != null, target.isDead);
        if (c.Hit)
        {
            // The view stays on the ally until it has left.
            Assert.Equal(hidden.Time, back.Time, 3);
        }
        else
        {
            // The frame after the dash's landing, when the wait for it sees it.
            Assert.InRange(back.Time - (dashEnd ?? start.Time), 0f, Frame + 1e-3f);
            Assert.True(hidden.Time - back.Time >= 1f, "the ally rests a second and leaves while the player plays");
        }
        Assert.InRange(controls.Time - back.Time, 0.5f - 1e-3f, 0.5f + Frame + 1e-3f);
        // These checks split the recording at one moment each, with no frame left out, so a
        // flicker of a single frame on either side fails. Finding the first change alone would not
        // notice a value that switched back.
        Assert.All(o.Moments.Where(m => m.Time < controls.Time), m => Assert.True(m.Invulnerable && !m.Aim));
        Assert.All(o.Moments.Where(m => m.Time >= controls.Time), m => Assert.True(!m.Invulnerable && m.Aim));
        Assert.All(o.Moments.Where(m => m.Time >= hidden.Time), m => Assert.False(m.AllyShown));
        Assert.All(o.Moments.Where(m => m.Time < back.Time), m => Assert.Equal(CmCamera.Ally, m.Camera));
        Assert.Equal(CmCamera.Main, o.Now.Camera);
    }
}

public class TeamUpOpeningEndTests
{
    private const float Frame = TestHost.Frame;

    /// <summary>The standard opening: under the ceiling, a swing onto the right wall, a dash through the target, away to the left.</summary>
    internal static (Enemy Target, Enemy Far) Standard(OpeningRig o, bool alone = false)
    {
        // With alone set, the same enemy is returned twice and no other exists, so the dash's kill
        // is the level's last. Otherwise the far enemy keeps the level going after the kill.
        var target = o.Enemy(new Vector3(1.5f, 0f, 0f));
        var far = alone ? target : o.Enemy(new Vector3(20f, 0f, 0f));
        o.FirstAttack(target, PlaceType.Ceil, [new(-4f, 9f), new(3f, 9f)], new(-5f, 7f));
        o.Collect();
        return (target, far);
    }

    /// <summary>
    /// Camera, Aim and Invulnerable describe the frame after the cut, not the end of the run.
    /// AllyGoesOn means that the ally finishes its attack although the span has closed, so the
    /// target still dies.
    /// </summary>
    public sealed record End(string Name, Action<OpeningRig> Cut, CmCamera Camera, bool Aim, bool Invulnerable, bool AllyGoesOn = false,
        bool Realclips = false, bool Errors = false)
    {
        public override string ToString() => Name;
    }

    private static AnimatorController Without(string state)
    {
        string path = Path.Combine(TestHost.AssetsFolder, "Animations", "Lurrowman.json");
        // The parser rejects comments in JSON unless told to skip them.
        var doc = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var states = doc["states"]!.AsArray();
        // Single throws if the state is missing or doubled, so a renamed state stops the test here
        // instead of leaving it with an intact controller and no fault to find.
        states.Remove(states.Single(s => (string?)s!["name"] == state));
        return AnimatorController.Parse(doc.ToJsonString(), "Animations/Lurrowman");
    }

    /// <summary>
    /// Two rows still show the opening's values after the cut: the hero's cancel, which does not
    /// end it, and the fault, which lies dormant until its state is played. The retry closes the
    /// view but leaves the hero invulnerable, since the attempt's start gives that back.
    /// </summary>
    public static TheoryData<End> Ends => new()
    {
        new("the hero's own cancel leaves the opening's span alone", o => o.Rig.Hero.CancelActions(),
            CmCamera.Ally, Aim: false, Invulnerable: true, AllyGoesOn: true),
        new("the hero's death closes it: the main view, no aim", o => o.Rig.Hero.SetDead(),
            CmCamera.Main, Aim: false, Invulnerable: false, AllyGoesOn: true),
        new("the level's end closes it: the main view, the aim kept off by the finish", o => o.Rig.Game!.Win_OrlixGames(),
            CmCamera.Main, Aim: false, Invulnerable: false, AllyGoesOn: true),
        new("a fault in the ally's sequence closes it: all handed back", o =>
            {
                o.Rig.Test.ExpectErrors = true;
                o.Ally.GetComponent<Animator>()!.controller = Without("Wall Shoot To Ground");
            },
            CmCamera.Ally, Aim: false, Invulnerable: true, Errors: true),
        new("the next attempt closes it: the ally stopped and hidden, the aim left to the attempt's start", o => o.Catalogue.OnPlayOrRetryLevel(),
            CmCamera.Main, Aim: false, Invulnerable: true),
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void HoweverTheOpeningEndsItsSpanClosesOnceAndWhatReportsLaterChangesNothing(End c)
    {
        // The game manager is there because the row for the level's end calls the game directly.
        using var o = new OpeningRig(gameManager: true, realClips: c.Realclips);
        var (target, _) = Standard(o);
        o.Start();
        // One second in, the dash has not come yet: the target is still alive, and the state
        // removed by the fault row has not been asked for.
        o.StepSeconds(1f);

        c.Cut(o);
        o.Step();
        var after = o.Now;
        var at = o.Ally.Transform.Position;
        Assert.Equal((c.Camera, c.Aim, c.Invulnerable), (after.Camera, after.Aim, after.Invulnerable));

        // Long enough for an ally that was not stopped to finish its attack and leave, so that
        // late reports would show up in the recording.
        o.StepSeconds(8f);
        if (c.Errors)
        {
            // The fault lands at the dash's wind-up: from then on everything is the player's again.
            Assert.Contains(o.Rig.Test.Log.Errors, l => l.Message.Contains("Wall Shoot To Ground", StringComparison.Ordinal));
            Assert.Equal((CmCamera.Main, true, false), (o.Now.Camera, o.Now.Aim, o.Now.Invulnerable));
            // The fault comes before the strike, so the target survives although everything is
            // handed back.
            Assert.False(target.isDead);
            return;
        }
        // This opening was never closed by the cut and later ends in the normal way. Its view and
        // controls do change, so the check for a single close below would wrongly fail it.
        if (c.Name.StartsWith("the hero's own cancel", StringComparison.Ordinal))
        {
            Assert.Equal((CmCamera.Main, true, false, false), (o.Now.Camera, o.Now.Aim, o.Now.Invulnerable, o.Now.AllyShown));
            return;
        }
        // Closed once: nothing the ally reports afterwards switches the view or the controls.
        Assert.All(o.Moments.Where(m => m.Time >= after.Time), m => Assert.Equal((after.Camera, after.Aim), (m.Camera, m.Aim)));
        // The target's death tells whether the ally went on: it dies after a closed span, but
        // lives when a retry stopped the ally.
        Assert.Equal(c.AllyGoesOn, target.isDead);
        Assert.False(o.Now.AllyShown);
        if (!c.AllyGoesOn)
            Assert.Equal(at, o.Ally.Transform.Position);
    }
}

public class TeamUpOpeningChoiceTests
{
    public static TheoryData<string> Refusals =>
    [
        "no ally attack system",
        "no target: the only enemy lies in its ragdoll",
        "no target: every enemy dead",
        "no first attack for the nearest enemy",
        "a first attack switched off when the level was made",
        "no hero",
    ];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void WithoutDataATargetItsFirstAttackOrAHeroTheOpeningChangesNothing(string what)
    {
        using var o = new OpeningRig();
        var near = o.Enemy(new Vector3(1.5f, 0f, 0f));
        var far = o.Enemy(new Vector3(4f, 0f, 0f));
        // In the row about a missing first attack the data belongs to the farther enemy. The
        // opening must then do nothing, and not fall back to an enemy that has data.
        var attack = o.FirstAttack(what == "no first attack for the nearest enemy" ? far : near, PlaceType.Ceil,
            [new(-4f, 9f), new(3f, 9f)], new(-5f, 7f), active: what != "a first attack switched off when the level was made");
        o.Collect();
        // Makes a difference in the row that created it switched off: being active now must not
        // help, because the system was collected without it.
        attack.GameObject.SetActive(true);
        switch (what)
        {
            case "no ally attack system":
                o.Rig.Level.allyAttackSystem = null;
                break;
            case "no target: the only enemy lies in its ragdoll":
                // The far enemy still stands in the scene but is off the level's list, which makes
                // the near one the only candidate.
                o.Rig.Levels.currentEnemies = [near];
                near.EnableRagDoll();
                break;
            case "no target: every enemy dead":
                near.SetDead();
                far.SetDead();
                break;
            case "no hero":
                o.Rig.Levels.currentHero = null;
                break;
        }
        // Gives the change above a frame to take effect before the baseline is read.
        o.Step();
        var before = o.Now;

        o.Start();
        o.StepSeconds(2f);

        // Copies the baseline with each moment's own time, so every other recorded value has to
        // equal what it was before the start.
        Assert.All(o.Moments, m => Assert.Equal(before with { Time = m.Time }, m));
        Assert.False(o.Now.AllyShown);
        Assert.Empty(o.Ally.DamageEnemies);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfTwoEnemiesAtTheSameDistanceTheOpeningTakesTheOneListedFirst(bool swapped)
    {
        using var o = new OpeningRig();
        var a = o.Enemy(new Vector3(1.5f, 0f, 0f));
        var b = o.Enemy(new Vector3(1.5f, 0f, 0f));
        // Both enemies stand on one spot, so the chosen one is recognised by where the ally
        // appears: a single point in the air at x -4 for a, at x 4 for b.
        o.FirstAttack(a, PlaceType.Air, [new(-4f, 6f)], new(-5f, 7f));
        o.FirstAttack(b, PlaceType.Air, [new(4f, 6f)], new(5f, 7f));
        o.Collect();
        if (swapped)
            o.Rig.Levels.currentEnemies = [b, a];

        o.Start();

        // Read straight after the start, before a step can carry the ally away from its first
        // point.
        Assert.Equal(swapped ? 4f : -4f, o.Ally.Transform.Position.X, 3);
    }

    [Fact]
    public void ADashThatKillsTheLevelsLastEnemyKeepsTheLastKillShotAndTheControlsComeBackAfterTheAllyHasGone()
    {
        using var o = new OpeningRig();
        TeamUpOpeningEndTests.Standard(o, alone: true);
        o.Start();
        o.StepUntil(() => !o.Now.AllyShown, what: "the ally gone");
        o.StepSeconds(1f);

        var hidden = o.First(m => !m.AllyShown)!.Value;
        var controls = o.First(m => m.Aim)!.Value;
        // Since the main view never returns in this case, the controls are timed from the ally's
        // disappearance instead.
        Assert.DoesNotContain(o.Moments, m => m.Camera == CmCamera.Main);
        Assert.Equal(CmCamera.LastKill, o.Now.Camera);
        Assert.InRange(controls.Time - hidden.Time, 0.5f - 1e-3f, 0.5f + TestHost.Frame + 1e-3f);
    }

    [Fact]
    public void ARetryMidSwingStopsAndHidesTheAllyAndTheNextOpeningStartsFromItsOwnPlaceNotFromTheAir()
    {
        using var o = new OpeningRig();
        var target = o.Enemy(new Vector3(1.5f, 0f, 0f));
        o.Enemy(new Vector3(20f, 0f, 0f));
        var swing = o.FirstAttack(target, PlaceType.Ceil, [new(-4f, 9f), new(3f, 9f)], new(-5f, 7f));
        // Off when the level is collected, so it does not compete for the target. The test hands
        // it to the ally directly, without a lookup.
        var fromGround = o.FirstAttack(target, PlaceType.Ground, [new(-4f, 0f)], new(-5f, 7f), active: false);
        o.Collect();
        bool completed = false;
        // Calls the ally itself, not the whole opening, so the callback shows whether the sequence
        // reported its end.
        o.Ally.MoveAndFirstAttack(swing, () => completed = true).Forget();
        o.StepSeconds(0.8f);
        Assert.True(o.Ally.IsMoving);

        o.Catalogue.OnPlayOrRetryLevel();
        var stoppedAt = o.Ally.Transform.Position;
        o.StepSeconds(3f);

        // A sequence that was cut must stay silent: the callback does not run even three seconds
        // later.
        Assert.False(completed);
        Assert.False(o.Ally.GameObject.ActiveSelf);
        Assert.Equal(stoppedAt, o.Ally.Transform.Position);
        // Cut in flight, the ally still counts as moving; shown again, it stands where it appears.
        Assert.True(o.Ally.IsMoving);
        // Forgets the first run's animations, so the checks below see those of the second alone.
        // Its launch must be the one from the ground, although the ally still counted as moving
        // when it began.
        o.A.ClearStates();
        o.Ally.MoveAndFirstAttack(fromGround, () => completed = true).Forget();
        o.A.StepUntil(() => completed, 8f, "the opening's report");
        Assert.Contains("Ground Shoot To Wall", o.A.States);
        Assert.DoesNotContain("Air Shoot To Wall", o.A.States);
        Assert.Contains(target, o.Ally.DamageEnemies);
    }
}

/// <summary>The opening in the booted game: a retry in the middle of it, and the next attempt's start.</summary>
public class TeamUpOpeningRetryTests
{
    [Fact]
    public void ARetryMidOpeningStopsAndHidesTheAllyAndTheNextAttemptsStartGivesTheAimAndTheVulnerabilityBack()
    {
        using var run = new GameRun(record: _ => { }).Boot();
        run.Play();
        var ally = CharacterManager.Instance!.lurrowman!;
        var level = run.Levels.currentLevel!;
        var hero = run.Levels.currentHero!;
        // The first level's data, as a team-up level carries it: a first attack on its nearest enemy.
        var holder = new GameObject("TeamUp");
        // Off while the attack is filled in, because its data is checked when it becomes active
        // and would be refused half set.
        holder.SetActive(false);
        holder.Transform.SetParent(level.Transform, false);
        var attack = holder.AddComponent<AllyFirstAttack>();
        // A throwaway system, made just to ask which enemy the opening would take. It is destroyed
        // so that the level keeps a single one, made below.
        var probe = level.GameObject.AddComponent<AllyAttackSystem>();
        var target = probe.GetTargetEnemyWhenStartTeamUp()!;
        EngineObject.Destroy(probe);
        var chest = target.chest!.Position;
        attack.enemy = target;
        attack.allyLandingPlaceType = PlaceType.Air;
        attack.attackMovePoints = [Point(holder, chest + new Vector3(-2f, 3f, 0f))];
        attack.disappearPoint = Point(holder, chest + new Vector3(-3f, 4f, 0f));
        holder.SetActive(true);
        // Must come after the holder is switched on: the system gathers its data when it is made
        // and passes over what is inactive.
        level.allyAttackSystem = level.GameObject.AddComponent<AllyAttackSystem>();

        CharacterManager.Instance.OnTeamUpStart().Forget();
        run.Test.StepSeconds(0.1f);
        Assert.True(ally.GameObject.ActiveSelf);
        Assert.Equal(CmCamera.Ally, CameraManager.Instance!.currentCmCamera);
        Assert.False(AimController.Instance!.active);
        Assert.True(hero.invulnerable);

        run.Game.DoRetry();
        // Behind the curtain, slowed by the dash's kill, the new attempt begins.
        run.Test.StepUntil(() => !ally.GameObject.ActiveSelf, maxFrames: 600, what: "the new attempt");
        var stoppedAt = ally.Transform.Position;
        run.StepThroughTransition();
        run.Test.StepSeconds(3f);
        Assert.False(ally.GameObject.ActiveSelf);
        Assert.Equal(stoppedAt, ally.Transform.Position);
        // The ally has no level above it, so it does not go away with the level that the retry
        // replaces.
        Assert.Null(ally.GetComponentInParent<Level>());
        Assert.Equal(CmCamera.Main, CameraManager.Instance.currentCmCamera);

        run.Play();
        var next = run.Levels.currentHero!;
        // The new attempt brings a new hero, so the checks on its vulnerability and opening
        // concern one that never took part in the old opening.
        Assert.NotSame(hero, next);
        Assert.True(AimController.Instance.active);
        Assert.False(next.invulnerable);
        Assert.False(next.InTeamUpOpening);
    }

    private static Transform Point(GameObject holder, Vector3 at)
    {
        var point = new GameObject("Point");
        point.Transform.SetParent(holder.Transform, false);
        // Set after parenting, so the point ends up at the given place wherever the holder stands.
        point.Transform.Position = at;
        return point.Transform;
    }
}

/// <summary>The opening and the buff's stab on the one restore path: the aim and the vulnerability come back when the last span closes.</summary>
public class TeamUpOpeningSpanTests
{
    [Theory]
    [InlineData("the buff's stab inside the opening")]
    [InlineData("the opening inside the buff's stab")]
    public void TheAimAndTheVulnerabilityComeBackOnlyWhenTheLastSpanCloses(string what)
    {
        using var o = new OpeningRig(gameManager: true, realClips: true);
        var (target, _) = TeamUpOpeningEndTests.Standard(o);
        var hero = o.Rig.Hero;
        bool buffFirst = what == "the opening inside the buff's stab";
        if (buffFirst)
        {
            hero.BuffStrength();
            // Lets the stab get under way, which the next line confirms, so that the opening
            // really starts inside it.
            o.StepSeconds(0.2f);
            Assert.True(hero.InBuffStab);
        }
        o.Start();
        if (!buffFirst)
        {
            o.StepSeconds(1f);
            hero.BuffStrength();
        }
        float? buffClosed = null;
        o.StepUntil(() =>
        {
            // Notes the first frame outside the stab. It is watched in the same loop that waits
            // for the aim, as the two ends have to be compared.
            if (!hero.InBuffStab)
                buffClosed ??= OpeningRig.Time;
            return o.Now.Aim;
        }, what: "the aim back");
        var controls = o.Now;
        // Records a little beyond the return, so that the checks below also cover the time after
        // it.
        o.StepSeconds(0.5f);

        // The controls come half a second after the opening's end, so that much is taken off to
        // reach the end itself. If the stab was never seen to close, the comparison with null is
        // false and the test fails.
        Assert.True(buffClosed < controls.Time - 0.5f, $"the buff's span closed first ({buffClosed}, {controls.Time})");
        Assert.False(hero.InTeamUpOpening);
        Assert.All(o.Moments.Where(m => m.Time < controls.Time), m => Assert.True(m.Invulnerable && !m.Aim));
        Assert.All(o.Moments.Where(m => m.Time >= controls.Time), m => Assert.True(!m.Invulnerable && m.Aim));
        // The stab took the view from the ally's camera; the opening gives back none it does not hold.
        Assert.Equal(CmCamera.Main, o.Now.Camera);
        Assert.True(target.isDead);
    }
}
