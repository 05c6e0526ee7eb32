/*
 * Repeats the blow checks on each real boss kind, held still by leaving play off. One theory lands
 * a leap, a thrown enemy, a strikerless blow or a stab and compares segments, death and hit
 * points; the other times two hero blows around the one-second guard. Both build their rows from
 * Kinds.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>The hero's blows on each boss kind's real template: boss hits, never the boss's own hit points.</summary>
public class BossKindBlowTests
{
    /// <summary>
    /// Each name adds four rows to Blows and two to SecondBlows, so a new kind listed here is
    /// covered by both theories.
    /// </summary>
    public static readonly string[] Kinds = ["Brute", "BisonRunner", "BisonRanger", "Tarsk"];

    // Before play the bosses stand still, so each blow meets the boss as placed.
    private static BossKindRig Rig(string kind) =>
        new(kind, new Vector3(1.5f, 0f, 0f), playing: false, hp: 3f);

    /// <summary>
    /// Rows hold the kind, the blow, the segments left of three and whether the boss dies. The stab
    /// is the odd one: it kills with all three segments still full.
    /// </summary>
    public static TheoryData<string, string, int, bool> Blows()
    {
        var data = new TheoryData<string, string, int, bool>();
        foreach (var kind in Kinds)
        {
            data.Add(kind, "the hero's leap into it", 2, false);
            data.Add(kind, "a thrown enemy", 2, false);
            data.Add(kind, "a shot or a hazard", 3, false);
            data.Add(kind, "the stab", 3, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Blows))]
    public void EachBlowIsOneBossHitOrNothingAndNeverCostsHitPoints(string kind, string blow, int left, bool dead)
    {
        using var rig = Rig(kind);
        // Taken from the template before the blow, since the starting value may differ by kind; it
        // must read the same afterwards.
        float hp = rig.Boss.hp;
        switch (blow)
        {
            case "the hero's leap into it":
                rig.Rig.Tap(rig.Boss.chest!.Position);
                rig.Rig.StepUntilSettled();
                break;
            case "a thrown enemy":
                var thrown = rig.Rig.Enemy(new Vector3(-4f, 0f, 0f));
                EngineObject.Destroy(thrown.GetComponent<PulledProperty>()!);
                var throwable = thrown.GameObject.AddComponent<ThrowableProperty>();
                throwable.SetEnemy(thrown);
                rig.Step(2);
                throwable.PrepareToPull();
                rig.Step();
                _ = throwable.Throw(rig.Boss, CancellationToken.None);
                rig.StepUntil(() => !throwable.isThrowing, 2f, "the landing");
                Assert.True(thrown.isDead);
                break;
            case "a shot or a hazard":
                // No striker is passed, which is what sets this blow apart from a hero's hit.
                rig.Boss.TakeDamage(5f, Vector3.UnitX);
                rig.Step();
                break;
            case "the stab":
                rig.Boss.OnStab(Vector3.UnitX);
                rig.Step();
                break;
        }

        Assert.Equal(left, rig.Property.CurrentHp);
        Assert.Equal(dead, rig.Boss.isDead);
        Assert.Equal(hp, rig.Boss.hp);
        Assert.False(rig.Hero.isDead);
    }

    public static TheoryData<string, float, int> SecondBlows()
    {
        var data = new TheoryData<string, float, int>();
        foreach (var kind in Kinds)
        {
            // The two times sit 0.01 s either side of the guard: at 0.99 s the second blow is
            // ignored and 2 segments stay, at 1.01 s it counts and 1 stays.
            data.Add(kind, 0.99f, 2);
            data.Add(kind, 1.01f, 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SecondBlows))]
    public void ASecondBlowWithinTheHitGuardDoesNothing(string kind, float after, int left)
    {
        using var rig = Rig(kind);
        rig.Boss.TakeDamage(1f, null, rig.Hero);
        float at = Platform.Core.Time.TimeSinceStart;
        // The cast drops the part frame: at 1/60 s, 0.99 s is 59.4 frames, so 59 whole ones are
        // stepped. The remaining 0.4 of a frame, about 0.007 s, is then made up by one short frame
        // sized from the clock.
        int frames = (int)(after / TestHost.Frame);
        rig.Step(frames);
        rig.Rig.Test.StepFrames(1, at + after - Platform.Core.Time.TimeSinceStart);
        // Confirms the clock really stands at the wanted time, without which the result could come
        // from the wrong side of the guard.
        Assert.Equal(after, Platform.Core.Time.TimeSinceStart - at, 3);

        rig.Boss.TakeDamage(1f, null, rig.Hero);

        Assert.Equal(left, rig.Property.CurrentHp);
    }
}
