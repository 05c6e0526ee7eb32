/*
 * Cuts far hero attacks short in many ways and checks what is left behind once the game has run on
 * for a few seconds. Two theories share one shape: a theory data method crosses an attack enum
 * with an end enum, the test builds a HeroRig from that attack's positions, releases at the
 * enemy's chest, steps to a chosen stage, applies the end, waits, then asserts. The asserts run
 * from what holds for more ends to what holds for fewer, returning early when the hero is dead or
 * destroyed. The grab theory covers B and D, the snake theory C and E.
 */
using System.Numerics;
using Characters;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Animation;
using Platform.Scene;
using Platform.Tasks;
using Assets = Platform.Assets.Assets;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// However a far grab attack ends (its own end, a cancel at any stage, a death, a win, the level going, a clip that
/// never raises its smash), the hero gets its aim and vulnerability back, the animator its speed, and no grabbed
/// enemy is left alive, limp and out of reach, which would make the level unwinnable.
/// </summary>
public class AttackRestoreTests
{
    /// <summary>
    /// Each value stands for a starting layout in Setting, not just an attack: DGround and DWall
    /// are the same attack D with the hero and enemy placed so that it lands on a different
    /// surface.
    /// </summary>
    public enum Attack
    {
        BFar,
        DGround,
        DWall,
    }

    /// <summary>
    /// Normal and NoImpactEvent have no case in the test's switch: both run uncut, and
    /// NoImpactEvent differs only in the clips the rig is built with.
    /// </summary>
    public enum End
    {
        Normal,
        CancelAtShoot,
        CancelAtPull,
        CancelAtLeap,
        FlameDeath,
        Win,
        Retry,
        NoImpactEvent,
    }

    /// <summary>
    /// Crosses 3 attacks with 8 ends into 24 cases. A value added to either enum joins by itself,
    /// but Setting's default arm would give a new attack the DWall layout.
    /// </summary>
    public static TheoryData<Attack, End> Ends()
    {
        var data = new TheoryData<Attack, End>();
        foreach (var attack in Enum.GetValues<Attack>())
        {
            foreach (var end in Enum.GetValues<End>())
                data.Add(attack, end);
        }
        return data;
    }

    // The arena's enemies may stand in the air: their bodies need no floor.
    private static (Vector3 Hero, PlaceType Place, Vector3 Enemy, string Leap) Setting(Attack attack) => attack switch
    {
        Attack.BFar => (HeroRig.DefaultStart, PlaceType.Ground, new Vector3(1.5f, 4f, 0f), "Attack B Punch"),
        Attack.DGround => (new Vector3(-3f, 8.95f, 0f), PlaceType.Ceil, new Vector3(1f, 2f, 0f), "Attack D Before Fly"),
        _ => (new Vector3(1f, 8.95f, 0f), PlaceType.Ceil, new Vector3(4.5f, 4.5f, 0f), "Attack D Before Fly"),
    };

    /// <summary>The hero's real clips, without the events that end the grab: B's pull, D's two smashes.</summary>
    private static AnimatorController WithoutImpactEvents()
    {
        string path = Path.Combine(TestHost.AssetsFolder, "Animations", "Hero.json");
        string json = File.ReadAllText(path);
        // The cuts are exact text, commas included, so that the JSON still parses: B's pull is the
        // later entry of an events list and goes with its leading comma, while D's lists go whole
        // with their trailing comma.
        foreach (string cut in new[]
        {
            ", { \"time\": 0.6, \"function\": \"Attack_B_RightHand_Pull\" }",
            "\"events\": [{ \"time\": 0.17, \"function\": \"Attack_D_Wall_Impact\" }],",
            "\"events\": [{ \"time\": 0.03, \"function\": \"Attack_D_Ground_Impact\" }],",
        })
        {
            // Replace returns the text unchanged when nothing matches, so without this check a
            // reformatted Hero.json would leave the events in and the NoImpactEvent cases would
            // quietly repeat Normal.
            Assert.Contains(cut, json);
            json = json.Replace(cut, "", StringComparison.Ordinal);
        }
        return AnimatorController.Parse(json, path);
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void EveryEndOfAFarGrabAttackHandsBackAimInvulnerabilityAndSpeedAndLeavesNoGrabbedEnemyAlive(Attack attack, End end)
    {
        var (heroAt, place, enemyAt, leap) = Setting(attack);
        // Both rigs play the hero's clips; only the source differs, the edited controller or the
        // shipped one. The game manager is needed for the Win case, which calls rig.Game.
        using var rig = end == End.NoImpactEvent
            ? new HeroRig(heroAt: heroAt, place: place, clips: WithoutImpactEvents(), gameManager: true)
            : new HeroRig(heroAt: heroAt, place: place, realClips: true, gameManager: true);
        var hero = rig.Hero;
        var enemy = rig.Enemy(enemyAt);
        var pulled = enemy.GetComponent<PulledProperty>()!;
        rig.Step();

        Fight.ReleaseAt(rig, Fight.Chest(enemy));
        // Proves that the layout really led to the intended attack; otherwise the ends below would
        // be tried on some other move.
        Assert.StartsWith(attack == Attack.BFar ? "Attack B" : "Attack D", hero.CurrentAnimationState);
        Assert.False(rig.Aim.active);

        switch (end)
        {
            // The enemy is already limp at this point, so a cancel may not simply let go of it:
            // the assert after the wait still wants it dead.
            case End.CancelAtShoot:
                rig.StepUntil(() => enemy.RagDollEnable, what: "the grab");
                hero.CancelActions();
                break;
            case End.CancelAtPull:
                rig.StepUntil(() => pulled.isPulling, what: "the pull");
                hero.CancelActions();
                break;
            case End.CancelAtLeap:
                rig.StepUntil(() => hero.CurrentAnimationState == leap, what: "the leap");
                // Two more frames put the cancel inside the leap instead of on the frame its state
                // first shows.
                rig.StepFrames(2);
                hero.CancelActions();
                break;
            case End.FlameDeath:
                rig.StepUntil(() => hero.CurrentAnimationState == leap, what: "the leap");
                var flame = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Flame")!, rig.BlocksRoot);
                // Set half a unit above the hero's position at that moment, so the leaping hero
                // meets it at once rather than at a fixed spot in the arena.
                flame.Transform.Position = hero.Transform.Position + new Vector3(0f, 0.5f, 0f);
                rig.StepUntil(() => hero.isDead, what: "the flame");
                break;
            case End.Win:
                rig.StepUntil(() => pulled.isPulling, what: "the pull");
                rig.Game!.Win_OrlixGames();
                break;
            case End.Retry:
                rig.StepUntil(() => pulled.isPulling, what: "the pull");
                EngineObject.Destroy(rig.Level.GameObject);
                break;
        }
        // A fixed wait, not a wait for a condition: anything handed back too late or not at all
        // shows up as a failed assert below.
        rig.StepSeconds(4f);

        // Destroying the level takes the hero and the enemy with it, so only their destruction and
        // the aim staying off are left to check.
        if (end == End.Retry)
        {
            Assert.True(hero.IsDestroyed);
            Assert.True(enemy.IsDestroyed);
            Assert.False(rig.Aim.active);
            return;
        }
        Assert.True(enemy.isDead, "the grabbed enemy is still alive");
        Assert.False(hero.InSpecialAttack);
        Assert.False(hero.InAimOffSequence);
        // A dead hero gets no aim back, and its vulnerability, animator speed and mace are not
        // checked.
        if (end == End.FlameDeath)
        {
            Assert.False(rig.Aim.active);
            return;
        }
        // After a win the aim must stay off although the hero lives; the other ends that get here
        // must turn it on again.
        Assert.Equal(end != End.Win, rig.Aim.active);
        Assert.False(hero.invulnerable);
        Assert.Equal(1f, rig.Animator.speed);
        Assert.False(hero.mace!.GameObject.ActiveSelf);
    }
    // ---- the snake attacks: C and E far hide the hero inside the snake ------------------------------------------

    public enum SnakeAttack
    {
        CFar,
        EFar,
    }

    /// <summary>
    /// CancelAtStart cuts before the hero is hidden, and the ends after it cut while the hero is in
    /// the snake. Retry, NextLevel and Revive also cost the old hero its life as an object, so they
    /// are judged apart.
    /// </summary>
    public enum SnakeEnd
    {
        Normal,
        CancelAtStart,
        CancelInTheSnake,
        DeathInTheSnake,
        Win,
        Retry,
        NextLevel,
        Revive,
    }

    /// <summary>
    /// 2 attacks by 8 ends, 16 cases.
    /// </summary>
    public static TheoryData<SnakeAttack, SnakeEnd> SnakeEnds()
    {
        var data = new TheoryData<SnakeAttack, SnakeEnd>();
        foreach (var attack in Enum.GetValues<SnakeAttack>())
        {
            foreach (var end in Enum.GetValues<SnakeEnd>())
                data.Add(attack, end);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SnakeEnds))]
    public void EveryEndOfASnakeAttackShowsTheHeroAtItsSizeStopsTheSnakeAndHandsBackAimAndVulnerability(SnakeAttack attack, SnakeEnd end)
    {
        // The distances make both attacks far ones: C's enemy stands 4.5 to the side on the same
        // ground, E's about 6 below the ceiling and only 0.2 to the side, so the aim points almost
        // straight down.
        var (heroAt, place, enemyAt) = attack == SnakeAttack.CFar
            ? (new Vector3(-4f, 0f, 0f), PlaceType.Ground, new Vector3(0.5f, 0f, 0f))
            : (new Vector3(0f, 8.95f, 0f), PlaceType.Ceil, new Vector3(0.2f, 3f, 0f));
        using var rig = new HeroRig(heroAt: heroAt, place: place, realClips: true, gameManager: true);
        var hero = rig.Hero;
        var snake = rig.Snake;
        // Read before the release, so that the exact comparison at the end is with a size no
        // attack has touched.
        var scale = hero.Transform.LocalScale;
        var enemy = rig.Enemy(enemyAt);
        rig.Step();

        Fight.ReleaseAt(rig, Fight.Chest(enemy));
        Assert.False(rig.Aim.active);
        if (end == SnakeEnd.CancelAtStart)
        {
            rig.StepFrames(3);
            // E is matched by its bare prefix, which fits its start clip as well as its fly state.
            Assert.StartsWith(attack == SnakeAttack.CFar ? "Attack C Start" : "Attack E", hero.CurrentAnimationState);
            hero.CancelActions();
        }
        else if (end != SnakeEnd.Normal)
        {
            rig.StepUntil(() => hero.HiddenInForm, 5f, "the hero in the snake");
            // E's snake comes out after the pull has begun; C's at once.
            rig.StepUntil(() => snake.Attacking, 5f, "the snake");
            switch (end)
            {
                case SnakeEnd.CancelInTheSnake:
                    hero.CancelActions();
                    break;
                case SnakeEnd.DeathInTheSnake:
                    hero.SetDead();
                    break;
                case SnakeEnd.Win:
                    rig.Game!.Win_OrlixGames();
                    break;
                case SnakeEnd.Retry:
                    EngineObject.Destroy(rig.Level.GameObject);
                    break;
                case SnakeEnd.NextLevel:
                    rig.Game!.NextLevel();
                    break;
                case SnakeEnd.Revive:
                    rig.Catalogue.heroTemplate = Assets.Load<GameObject>("Prefabs/Heroes/Hero")!.GetComponent<HeroCharacter>();
                    // Started without being awaited; the seconds stepped below give it the frames
                    // to finish.
                    rig.Levels.Revive().Forget();
                    break;
            }
        }
        rig.StepSeconds(5f);

        // Checked before any branch, because the snake must be at rest with no target even when
        // the hero it belonged to is gone.
        Assert.False(snake.Attacking);
        Assert.False(snake.damageCollider!.Enabled);
        Assert.Null(snake.TargetEnemy);
        if (end is SnakeEnd.Retry or SnakeEnd.NextLevel or SnakeEnd.Revive)
        {
            Assert.True(hero.IsDestroyed);
            if (end == SnakeEnd.NextLevel)
            {
                // The next level waits on its home screen: no aiming until it plays, and its hero stands whole.
                Assert.False(rig.Aim.active);
                // Checked only if a living hero is present by now; with none, the aim being off is
                // enough.
                if (rig.Levels.currentHero is { } next && next.IsAlive())
                {
                    Assert.True(next.GameObject.ActiveSelf);
                    Assert.False(next.HiddenInForm);
                }
            }
            if (end == SnakeEnd.Revive)
            {
                var revived = rig.Levels.currentHero!;
                Assert.NotSame(hero, revived);
                Assert.True(revived.GameObject.ActiveSelf);
                Assert.False(revived.HiddenInForm);
                // The new hero stands at the x the old one started from, -4 for C and 0 for E,
                // wherever the snake had got to.
                Assert.Equal(heroAt.X, revived.Transform.Position.X, 3);
            }
            return;
        }
        Assert.False(hero.InSpecialAttack);
        Assert.False(hero.InAimOffSequence);
        Assert.False(hero.HiddenInForm);
        // E grabs its enemy: whatever cuts the attack, it is not left limp and alive.
        if (attack == SnakeAttack.EFar && end != SnakeEnd.CancelAtStart)
            Assert.True(enemy.isDead, "the pulled enemy is still alive");
        // Death ends the checks here: the aim stays off, and the dead hero's size, visibility and
        // animator speed are left unchecked.
        if (end == SnakeEnd.DeathInTheSnake)
        {
            Assert.False(rig.Aim.active);
            return;
        }
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.Equal(scale, hero.Transform.LocalScale);
        Assert.Equal(end != SnakeEnd.Win, rig.Aim.active);
        Assert.False(hero.invulnerable);
        Assert.Equal(1f, rig.Animator.speed);
    }
}
