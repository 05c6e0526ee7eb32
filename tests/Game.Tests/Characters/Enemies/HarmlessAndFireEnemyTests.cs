/*
 * Tests two enemies that stand their ground: the harmless one, whose random idle clips and sounds
 * run in loops, and the fire enemy, which marks and warns a hero in its zone and burns it with a
 * torch. The loops are random, so the tests run them for a long simulated time and check counts
 * against ranges. Harmless builds the first kind with one named sound, which lets the tests count
 * it in the rig's list of sounds heard.
 */
using System.Numerics;
using Characters.Enemies;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies;

/// <summary>The two kinds that never strike: the harmless one's loops and sounds, the fire enemy's warning and its load check.</summary>
public class HarmlessAndFireEnemyTests
{
    private static KindRig Harmless(HarmlessEnemy.AnimationType type, Vector3? at = null) => new("HarmlessEnemy", gap: 3f, enemyAt: at, setUp: e =>
    {
        var harmless = (HarmlessEnemy)e;
        harmless.animationType = type;
        harmless.idleSfx = [KindRig.Clip("Idle Sound")];
    });

    /// <summary>The states the enemy was in, one entry per change, over <paramref name="seconds"/>.</summary>
    private static List<string> StatesOver(KindRig k, float seconds)
    {
        var states = new List<string>();
        // Samples the state once per frame and keeps it when it differs from the last one kept;
        // frames without a state are skipped, and a clip picked twice in a row can merge into one
        // entry.
        for (int i = 0; i < seconds / TestHost.Frame; i++)
        {
            k.Step();
            if (k.State is { } s && (states.Count == 0 || states[^1] != s))
                states.Add(s);
        }
        return states;
    }

    [Fact]
    public void StandingItCyclesThroughItsIdleClipsAtRandomEachForItsLengthAndOneToThreeSecondsMore()
    {
        using var k = Harmless(HarmlessEnemy.AnimationType.Idle);
        var states = StatesOver(k, 60f);

        Assert.Equal(["Idle", "Idle 2", "Idle 3"], states.Distinct().Order());
        // The longest stay is a 2 s clip plus 3 s and the shortest a 0.5 s clip plus 1 s, giving
        // 12 to 40 changes in 60 s.
        Assert.InRange(states.Count, 60f / (2f + 3f), 60f / (0.5f + 1f));
        int sounds = k.Sounds.Count(s => s == "Idle Sound");
        Assert.InRange(sounds, 3, states.Count + 8);
    }

    [Fact]
    public void SittingItSoundsNowAndThenOnCameraOnlyAboutHalfOfEveryThreeToFiveSeconds()
    {
        using var seen = Harmless(HarmlessEnemy.AnimationType.Sit);
        seen.StepSeconds(80f);
        Assert.Equal("Sit", seen.State);
        // Waits of 3 to 5 s give 16 to 26 chances in 80 s, about half of them heard; the limits of
        // 4 and 26 leave room for luck.
        Assert.InRange(seen.Sounds.Count(s => s == "Idle Sound"), 80 / 5 / 4, 80 / 3);
        // Ends the first rig before the second is built. The using disposes it once more at the
        // end of the method, so Dispose must bear a second call.
        seen.Dispose();

        using var unseen = Harmless(HarmlessEnemy.AnimationType.Sit, at: new Vector3(60f, 0f, 0f));
        unseen.StepSeconds(40f);
        Assert.DoesNotContain("Idle Sound", unseen.Sounds);
    }

    [Theory]
    [InlineData(HarmlessEnemy.AnimationType.Idle)]
    [InlineData(HarmlessEnemy.AnimationType.Sit)]
    public void ItsLoopsEndWithItsObjectNotOnlyAtItsDeath(HarmlessEnemy.AnimationType type)
    {
        using var k = Harmless(type);
        k.StepSeconds(2f);
        EngineObject.Destroy(k.Enemy.GameObject);
        k.Step();
        int heard = k.Sounds.Count;
        // Long enough for at least six waits of the sitting loop, so one that outlived its object
        // would very likely be heard.
        k.StepSeconds(30f);

        Assert.Equal(heard, k.Sounds.Count);
    }

    [Fact]
    public void AtDeathItsLoopsEndAndItSoundsNoMore()
    {
        using var k = Harmless(HarmlessEnemy.AnimationType.Sit);
        k.StepSeconds(2f);
        k.Enemy.SetDead();
        // Lets the death play out before counting; just the idle sound is compared, so other
        // sounds do not matter.
        k.StepSeconds(1f);
        int heard = k.Sounds.Count(s => s == "Idle Sound");
        k.StepSeconds(20f);

        Assert.Equal(heard, k.Sounds.Count(s => s == "Idle Sound"));
    }

    public enum Flow
    {
        BeforeStart,
        InPlay,
        Finished,
    }

    [Theory]
    [InlineData(Flow.BeforeStart, false)]
    [InlineData(Flow.InPlay, true)]
    [InlineData(Flow.Finished, false)]
    public void TheFireEnemyMarksAndWarnsAHeroInItsZoneOnlyWhileTheLevelIsInPlay(Flow flow, bool warns)
    {
        using var k = new KindRig("FireEnemy", gap: 1.4f, startLevel: flow != Flow.BeforeStart);
        // The hero is taken out of the zone first and brought back after the flow is set, so its
        // entry happens in the state under test.
        k.Hero.Transform.Position = new Vector3(-5.5f, 0f, 0f);
        k.Step(2);
        if (flow == Flow.Finished)
            k.Game!.finishLevel = true;
        k.Hero.Transform.Position = new Vector3(-2f, 0f, 0f);
        k.Step(2);

        Assert.Equal(warns, k.Marked);
        Assert.Equal(warns, k.Warned);
        k.StepSeconds(2f);
        // Health is still the full 1.5 and the enemy still idles: the warning is not followed by a
        // blow.
        Assert.Equal((1.5f, "Idle"), (KindRig.HeroHp, k.State));
    }

    [Fact]
    public void TheFireEnemysTorchBurnsACharacterOtherThanItsBearer()
    {
        using var k = new KindRig("FireEnemy", gap: 0.7f, startLevel: true);
        k.StepSeconds(0.5f);

        // Health falls from 1.5 to 0.5, so the torch has taken one point within the half second.
        Assert.Equal(0.5f, KindRig.HeroHp);
        Assert.False(k.Enemy.isDead);
    }

    [Fact]
    public void AnEmptyEntryInTheFireEnemysPropsIsALoadErrorNamingTheObject()
    {
        using var k = new KindRig("BatonEnemy", gap: 4f);
        k.Rig.Test.ExpectErrors = true;
        // Spawned beside a valid enemy of another kind and renamed, so the name in the error can
        // come from this object alone.
        var fire = k.Spawn("FireEnemy", new Vector3(3f, 0f, 0f), flipped: true, setUp: e =>
        {
            e.GameObject.Name = "Torch Bearer";
            ((FireEnemy)e).props[1] = null;
        });
        k.Step();

        Assert.Contains(k.Rig.Test.Log.Lines, l => l.Message.Contains("Torch Bearer", StringComparison.Ordinal) && l.Message.Contains("props[1]", StringComparison.Ordinal));
    }
}
