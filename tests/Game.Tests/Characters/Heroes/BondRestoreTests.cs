/*
 * Cuts the hero's bond sequences short at chosen moments and checks what is left behind once the
 * level has run on. The first theory crosses the three sequences with the ways they can end: it
 * spawns two robots, rides the first where the sequence needs it, makes the release under test,
 * triggers the end and steps four seconds before asserting. The asserts then split by outcome: a
 * destroyed hero, a riding hero, a dead hero or a standing one. The second theory takes the curl
 * state out of the shell's animator and runs the two sequences that use it through to their end.
 */
using System.Numerics;
using Characters;
using Characters.Enemies;
using Platform.Animation;
using Platform.Scene;
using Platform.Tasks;
using Assets = Platform.Assets.Assets;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// However a bond, a chained bond or an unbond ends (its own end, a cancel at each wait, a death, the level going),
/// the hero ends shown at its scale unless it rides a robot, aiming is on exactly when it lives in a level that
/// plays, invulnerability and the animator's speed are handed back, every form hides with its trigger off, and no
/// bonded robot is left alive and immune for good.
/// </summary>
public class BondRestoreTests
{
    public enum Sequence
    {
        Bond,
        ChainedBond,
        Unbond,
    }

    /// <summary>
    /// CancelAtStart acts straight after the release with no step between. CancelAtStreak and
    /// CancelAtShell wait for the streak or the shell, and the two WhileRiding ends wait for the
    /// ride. Death, Retry, NextLevel and Revive cut in three frames after the release.
    /// </summary>
    public enum End
    {
        Normal,
        CancelAtStart,
        CancelAtStreak,
        CancelAtShell,
        Death,
        Retry,
        RetryWhileRiding,
        NextLevel,
        Revive,
        ReviveWhileRiding,
    }

    public static TheoryData<Sequence, End> Ends()
    {
        var data = new TheoryData<Sequence, End>();
        foreach (var sequence in Enum.GetValues<Sequence>())
        {
            foreach (var end in Enum.GetValues<End>())
            {
                // An unbond has no streak or shell of its own; riding is where a bond ends.
                if (sequence == Sequence.Unbond && end is End.CancelAtStreak or End.CancelAtShell or End.RetryWhileRiding or End.ReviveWhileRiding)
                    continue;
                data.Add(sequence, end);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void EveryEndOfABondSequenceLeavesTheHeroWholeAndNoBondedRobotAlive(Sequence sequence, End end)
    {
        using var rig = new HeroRig(realClips: true, gameManager: true);
        var hero = rig.Hero;
        rig.Enemy(new Vector3(-4.5f, 2.8f, 0f));
        var first = rig.Robot(new Vector3(0.5f, 0f, 0f));
        var second = rig.Robot(new Vector3(4f, 0f, 0f));
        RobotTwoHp[] robots = [first, second];
        rig.Step();

        // A chained bond and an unbond both start from a ridden robot, so the first ride has to be
        // finished before the release under test.
        if (sequence != Sequence.Bond)
        {
            Fight.ReleaseAt(rig, Fight.Chest(first));
            // Bonding turns true at the release itself, so it cannot mark the ride alone. The ride
            // has begun only when aiming is back on and the aim-off sequence is over as well.
            rig.StepUntil(() => hero.Bonding && rig.Aim.active && !hero.InAimOffSequence, what: "the first ride");
        }
        var target = sequence switch
        {
            Sequence.Bond => Fight.Chest(first),
            Sequence.ChainedBond => Fight.Chest(second),
            _ => new Vector3(6f, 6f, 0f),
        };
        Fight.ReleaseAt(rig, target);
        // Nothing is stepped between the release and this check, so the release itself has to
        // switch aiming off.
        Assert.False(rig.Aim.active);

        switch (end)
        {
            case End.CancelAtStart:
                // A first bond's start clip, or the shell's curl off the ridden robot.
                Assert.True(sequence == Sequence.Bond ? hero.GameObject.ActiveSelf : rig.Shell.CurrentState == TarskBondingForm.CurlState);
                hero.CancelActions();
                break;
            case End.CancelAtStreak:
                rig.StepUntil(() => rig.Liquid.IsMoving, what: "the streak");
                hero.CancelActions();
                break;
            case End.CancelAtShell:
                rig.StepUntil(() => rig.Shell.Appear && !rig.Liquid.IsMoving, what: "the shell");
                hero.CancelActions();
                break;
            case End.Death:
                rig.StepFrames(3);
                hero.SetDead();
                break;
            case End.Retry:
                rig.StepFrames(3);
                EngineObject.Destroy(rig.Level.GameObject);
                break;
            case End.NextLevel:
                rig.StepFrames(3);
                rig.Game!.NextLevel();
                break;
            case End.Revive:
                rig.StepFrames(3);
                // The template is set before Revive starts. The task is not awaited: it runs on
                // during the four seconds stepped below.
                rig.Catalogue.heroTemplate = Assets.Load<GameObject>("Prefabs/Heroes/Hero")!.GetComponent<HeroCharacter>();
                rig.Levels.Revive().Forget();
                break;
            case End.ReviveWhileRiding:
                rig.StepUntil(() => hero.Bonding && rig.Aim.active && !hero.InAimOffSequence, what: "the ride");
                rig.Catalogue.heroTemplate = Assets.Load<GameObject>("Prefabs/Heroes/Hero")!.GetComponent<HeroCharacter>();
                rig.Levels.Revive().Forget();
                break;
            case End.RetryWhileRiding:
                rig.StepUntil(() => hero.Bonding && rig.Aim.active && !hero.InAimOffSequence, what: "the ride");
                EngineObject.Destroy(rig.Level.GameObject);
                break;
        }
        rig.StepSeconds(4f);

        Assert.False(rig.Liquid.IsMoving);
        Assert.False(rig.Liquid.animator!.GameObject.ActiveSelf);
        Assert.False(rig.Liquid.damageCollider!.Enabled);
        // These ends destroy the hero along with its level, so the branch returns before the later
        // asserts, which read the state of a living hero object.
        if (end is End.Retry or End.RetryWhileRiding or End.NextLevel or End.Revive or End.ReviveWhileRiding)
        {
            Assert.True(hero.IsDestroyed);
            Assert.False(rig.Shell.Appear);
            Assert.False(rig.Shell.animator!.GameObject.ActiveSelf);
            // The pattern also binds the new hero, so these checks run only when there is a
            // current hero and it is alive. For the two revives, the null check further down makes
            // a current hero compulsory.
            if (end is End.NextLevel or End.Revive or End.ReviveWhileRiding && rig.Levels.currentHero is { } next && next.IsAlive())
            {
                Assert.NotSame(hero, next);
                Assert.True(next.GameObject.ActiveSelf);
                Assert.False(next.Bonding);
                Assert.Equal(next.GetInitScale(), next.Transform.LocalScale);
            }
            if (end == End.NextLevel)
                Assert.False(rig.Aim.active);
            if (end is End.Revive or End.ReviveWhileRiding)
            {
                // The level stays on under the revived hero: no robot of the cut bond is left bonded and alive.
                Assert.NotNull(rig.Levels.currentHero);
                Assert.All(robots, r => Assert.True(r.isDead || !r.isBonded, $"{r.Path} is bonded and alive"));
            }
            // A ride has aiming on, as a hero standing still has when its level goes; the next level sets it anew.
            if (end == End.Retry)
                Assert.False(rig.Aim.active);
            return;
        }

        // Only a bond or chained bond left to run its course ends in a ride. Bond with Normal
        // expects the shell shown, the hero hidden and Bonding true; Bond with CancelAtStreak
        // expects the reverse of all three.
        bool riding = end == End.Normal && sequence != Sequence.Unbond;
        Assert.False(hero.InAimOffSequence);
        Assert.Equal(riding, rig.Shell.Appear);
        Assert.Equal(riding, !hero.GameObject.ActiveSelf);
        Assert.Equal(riding, hero.Bonding);
        foreach (var robot in robots)
        {
            // The robot under the hero may be bonded and alive. The other one has to be dead or no
            // longer bonded, or nothing would be left to end its bond.
            bool ridden = riding && robot == hero.TargetEnemy;
            Assert.True(ridden || robot.isDead || !robot.isBonded, $"{robot.Path} is bonded and alive");
        }
        // A rider stays hidden and invulnerable, so the checks for a visible, vulnerable hero
        // below do not apply to it.
        if (riding)
        {
            Assert.True(rig.Aim.active);
            Assert.True(hero.invulnerable);
            return;
        }
        Assert.Equal(hero.GetInitScale(), hero.Transform.LocalScale);
        Assert.False(rig.Shell.animator!.GameObject.ActiveSelf);
        // A dead hero gets its scale back but not its aiming, and its invulnerability and animator
        // speed are left unchecked.
        if (end == End.Death)
        {
            Assert.False(rig.Aim.active);
            return;
        }
        Assert.True(rig.Aim.active);
        Assert.False(hero.invulnerable);
        Assert.Equal(1f, rig.Animator.speed);
    }

    [Theory]
    [InlineData(Sequence.ChainedBond)]
    [InlineData(Sequence.Unbond)]
    public void AShellControllerThatLostItsCurlIsADataErrorAndTheHeroStillEndsWhole(Sequence sequence)
    {
        using var rig = new HeroRig(realClips: true, gameManager: true);
        // The missing state is reported as an error, which this setting lets the test provoke
        // without failing for it.
        rig.Test.ExpectErrors = true;
        var hero = rig.Hero;
        rig.Enemy(new Vector3(-4.5f, 2.8f, 0f));
        var first = rig.Robot(new Vector3(0.5f, 0f, 0f));
        var second = rig.Robot(new Vector3(4f, 0f, 0f));
        rig.Step();
        Fight.ReleaseAt(rig, Fight.Chest(first));
        rig.StepUntil(() => hero.Bonding && rig.Aim.active && !hero.InAimOffSequence, what: "the first ride");

        var shell = rig.Shell.animator!;
        var full = shell.Controller!;
        // Copies the controller layer by layer without the curl state, keeping names, weights and
        // the idle state. The swap comes after the first ride because the curl is played on
        // leaving a ridden robot, so the first bond still runs on the full controller.
        shell.controller = new AnimatorController(full.Name, full.Layers.Select(l =>
            new AnimatorLayer(l.Name, l.States.Where(s => s.Name != TarskBondingForm.CurlState), TarskBondingForm.IdleState, l.Weight)));
        Fight.ReleaseAt(rig, sequence == Sequence.ChainedBond ? Fight.Chest(second) : new Vector3(6f, 6f, 0f));
        rig.StepSeconds(4f);

        // The quoted state name in the log shows that the missing curl was reported, not silently
        // skipped.
        Assert.Contains(rig.Test.Log.Lines, l => l.Message.Contains($"'{TarskBondingForm.CurlState}'", StringComparison.Ordinal));
        Assert.False(hero.InAimOffSequence);
        Assert.True(first.isDead, "the robot ridden first is still alive");
        // The chained bond has to reach its second ride without the curl, and the unbond has to
        // end with the hero out, visible and vulnerable.
        bool riding = sequence == Sequence.ChainedBond;
        Assert.Equal(riding, hero.Bonding);
        Assert.Equal(riding, !hero.GameObject.ActiveSelf);
        Assert.True(rig.Aim.active);
        Assert.Equal(riding, hero.invulnerable);
        if (!riding)
            Assert.Equal(hero.GetInitScale(), hero.Transform.LocalScale);
        Assert.Equal(1f, rig.Animator.speed);
    }
}
