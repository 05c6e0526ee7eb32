/*
 * Boots the game, starts a sewer trip on level 24 or a teleport transfer on level 25, and
 * interrupts it at a named phase with a retry, a level change or a death and revive. Once the new
 * level has loaded, it checks that the old hero is destroyed and that its replacement is visible,
 * full-sized, free of any carrier and under the aim controller. The phase names in the case table
 * must match those the stepping helper switches on.
 */
using System.Numerics;
using Blocks;
using Managers;
using Platform.Scene;

namespace Game.Tests.Blocks;

/// <summary>
/// The whole game on levels 24 and 25: a retry, the next level or a revive asked for in the middle of a sewer trip
/// or a teleport transfer leaves the level that follows playable, with nothing called on the objects that went.
/// </summary>
public class LevelTripChangeTests
{
    /// <summary>
    /// Fourteen cases: two changes across three phases on each of two levels make twelve, and a
    /// revive from each level's first phase adds two.
    /// </summary>
    public static TheoryData<int, string, string> Changes()
    {
        var cases = new TheoryData<int, string, string>();
        foreach (string change in new[] { "retry", "next level" })
        {
            foreach (string phase in new[] { "leap", "ride", "exit" })
                cases.Add(24, phase, change);
            foreach (string phase in new[] { "shrink", "flight", "growth" })
                cases.Add(25, phase, change);
        }
        cases.Add(24, "leap", "revive");
        cases.Add(25, "shrink", "revive");
        return cases;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ALevelChangeMidTripLeavesTheNextAttemptPlayable(int level, string phase, string change)
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds, r.CurrentHp) = (level, true, 1f)).Boot();
        run.Play();
        var hero = run.Levels.currentHero!;
        if (level == 24)
        {
            // Starts the trip directly from the sewer's start mouth, so the hero need not travel
            // there first.
            var sewer = run.Levels.currentLevel!.GetComponentsInChildren<Sewer>().First();
            sewer.Move(hero, sewer.startSewerHead!);
        }
        else
        {
            // Along the hall's floor, through the hall's teleport.
            hero.MoveOrAttackByAimDirection(Vector3.Normalize(new Vector3(3.5f, -8f, 0f) - hero.GetChestTransform().Position));
            run.Test.StepUntil(() => hero.isTeleporting, maxFrames: 120, what: "the touch");
        }
        StepTo(run, hero, phase);
        // Guards the test itself: without a carrier the change would not interrupt a trip, and the
        // checks below would prove nothing.
        Assert.NotNull(hero.Carrier);

        switch (change)
        {
            case "retry": run.Game.DoRetry(); break;
            case "next level": run.Game.NextLevel(); break;
            default:
                // Far more than the hero's single hit point, so it dies mid-trip. The loss must be
                // stepped through before the revive is asked for.
                hero.TakeDamage(1000f);
                Assert.True(hero.isDead);
                run.StepThroughLoss();
                run.Game.Revive();
                break;
        }
        // Waits for both conditions, since a finished change without a loaded level would leave no
        // new hero to inspect.
        run.Test.StepUntil(() => !run.Game.IsLevelChanging && run.Levels.levelLoaded, maxFrames: 400, what: "the change to end");
        run.Test.StepSeconds(0.5f);
        if (change != "revive")
            run.Play();

        var next = run.Levels.currentHero!;
        // Holds for a revive as well: the player goes on with a new hero object, not the one that
        // died.
        Assert.NotSame(hero, next);
        Assert.True(hero.IsDestroyed, "the hero of the trip is still in the scene");
        Assert.False(next.isDead);
        Assert.Null(next.Carrier);
        Assert.True(next.GameObject.ActiveSelf);
        // An interrupted shrink or growth must not carry its partial scale over to the new hero.
        Assert.Equal(next.GetInitScale(), next.Transform.LocalScale);
        Assert.True(AimController.Instance!.active);
        Assert.Same(next, AimController.Instance.Hero);
        foreach (var sewer in run.Levels.currentLevel!.GetComponentsInChildren<Sewer>())
            Assert.False(sewer.audioSource!.Enabled, "a sewer's loop is on with nobody inside");
        // Gives a leftover step of the old trip a further second to show itself by hiding the new
        // hero or handing it a carrier.
        run.Test.StepSeconds(1f);
        Assert.True(next.GameObject.ActiveSelf && next.Carrier == null);
    }

    /// <summary>
    /// Expects the trip to have just begun. The first phases are reached by a few frames, the
    /// middle ones by waiting until the hero's object is inactive and going 30 frames further.
    /// </summary>
    private static void StepTo(GameRun run, global::Characters.Hero hero, string phase)
    {
        var test = run.Test;
        switch (phase)
        {
            case "leap": test.StepFrames(8); break;
            case "shrink": test.StepFrames(4); break;
            case "ride" or "flight":
                test.StepUntil(() => !hero.GameObject.ActiveSelf, maxFrames: 200, what: "the hidden part");
                test.StepFrames(30);
                break;
            default:
                // The hero is still visible when the trip starts, so waiting for it to vanish must
                // come first; otherwise the wait for its return would pass at once.
                test.StepUntil(() => !hero.GameObject.ActiveSelf, maxFrames: 200, what: "the hidden part");
                test.StepUntil(() => hero.GameObject.ActiveSelf, maxFrames: 400, what: "the way out");
                test.StepFrames(3);
                break;
        }
    }
}
