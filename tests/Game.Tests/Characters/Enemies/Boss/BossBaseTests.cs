/*
 * Checks what bosses share, using a TestBossRig: hits that empty bar segments, the one-second
 * guard between blows, the count-down, the side of the hit reaction, flips, the stab and the
 * errors for an incomplete template. Most tests act on the boss directly and read the outcome from
 * the rig and its BossProperty. Time moves only when the rig is stepped, so a value read straight
 * after a call is that call's immediate effect, and one read after steps has had time to animate.
 */
using System.Numerics;
using Characters.Enemies;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Characters.Enemies.Boss;

public class BossBaseTests
{
    private const string Hurt = "Boss/Hurt";
    private const string Die = "Boss/Die";

    // Frames of 1/60 s: just inside and just past the one-second hit guard.
    private const int GuardInside = 59;
    /// <summary>
    /// At 1/60 s a frame, 59 frames are 0.983 s and 61 are 1.017 s; 60 would land on the edge of
    /// the guard itself.
    /// </summary>
    private const int GuardPast = 61;

    /// <summary>
    /// Each row gives the hit's number, the bar's fills after it and whether the boss is dead.
    /// Segments empty from the first index on; the third hit takes the last one and kills, and the
    /// fourth meets a dead boss and changes nothing.
    /// </summary>
    public static TheoryData<int, float[], bool> Hits => new()
    {
        { 1, [0f, 1f, 1f], false },
        { 2, [0f, 0f, 1f], false },
        { 3, [0f, 0f, 0f], true },
        { 4, [0f, 0f, 0f], true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void EachBossHitDrainsOneSegmentAndOnlyTheLastKills(int hit, float[] fills, bool dead)
    {
        using var rig = new TestBossRig();
        // Lands the earlier hits first, so only the one under test is measured; for hit 1 the loop
        // does not run.
        for (int i = 1; i < hit; i++)
        {
            rig.Boss.BossHit();
            // Past the guard, and long enough for the last blood to have faded.
            rig.StepSeconds(3f);
        }
        // Sounds reads the journal, so clearing it leaves only this hit's sounds to count.
        rig.Rig.Journal.ClearJournal();
        int cancels = rig.Boss.cancels;

        rig.Boss.BossHit();

        // Three outcomes follow from the number: 1 and 2 hurt, 3 kills, and 4 does neither, so it
        // must give no blood, hurt sound, shake or death sound.
        bool survives = hit <= 2;
        // The killing hit bleeds only as any death does.
        if (hit != 3)
            Assert.Equal(survives ? 1 : 0, rig.Blood);
        Assert.Equal(survives ? 1 : 0, rig.Sounds.Count(c => c == Hurt));
        Assert.Equal(survives ? BossPropertyShake : 0f, rig.Shake, 3);
        // The first three hits must each change the cancel count; only the hit on a dead boss
        // leaves it as it was.
        Assert.Equal(hit == 4, rig.Boss.cancels == cancels);
        Assert.Equal(hit == 3 ? 1 : 0, rig.Sounds.Count(c => c == Die));
        Assert.Equal(dead, rig.Boss.isDead);
        // The floor matters for the fourth hit, which must leave 0 and not -1.
        Assert.Equal(Math.Max(0, 3 - hit), rig.Property.CurrentHp);
        // Hits are counted in the property's CurrentHp, while the boss's own hp stays at 1 even
        // through the kill.
        Assert.Equal(1f, rig.Boss.hp);
        if (survives)
            Assert.Equal(BossEnemy.HitBehindState, rig.Boss.CurrentAnimationState);

        // The killing hit drains its segment under the death's slow motion.
        rig.Step(dead ? 90 : 6);
        // Six frames are the 0.1 s a segment takes to drain; the killing hit is given 90, as slow
        // motion stretches its drain.
        Assert.Equal(fills, rig.Fills);
        Assert.Equal(!dead, rig.Property.GameObject.ActiveSelf);
        if (survives)
        {
            rig.StepSeconds(TestBossRig.HitClip);
            Assert.Equal(Enemy.IdleState, rig.Boss.CurrentAnimationState);
            Assert.Equal(0f, rig.Shake, 3);
        }
    }

    /// <summary>
    /// The global:: prefix is needed: inside this namespace a bare Characters would bind to
    /// Game.Tests.Characters.
    /// </summary>
    private const float BossPropertyShake = global::Characters.Enemies.EnemyProperties.BossProperty.HitShake;

    [Fact]
    public void ASegmentDrainsOverATenthOfASecond()
    {
        using var rig = new TestBossRig();
        rig.Boss.BossHit();
        rig.Step(3);
        // Three frames are 0.05 s, half of the drain, so the fill should be near 0.5.
        Assert.InRange(rig.Fills[0], 0.4f, 0.6f);
        rig.Step(3);
        Assert.Equal(0f, rig.Fills[0]);
    }

    [Fact]
    public void ABossHitEmptiesAHalfFullCountDownForGood()
    {
        using var rig = new TestBossRig();
        rig.Property.RunCountDown(1f);
        rig.StepSeconds(0.5f);
        Assert.InRange(rig.Property.CountDown, 0.45f, 0.55f);

        rig.Boss.BossHit();

        Assert.Equal(0f, rig.Property.CountDown);
        // The old fill had half a second left to run, so another full second would expose it if
        // the hit had only zeroed the value and not stopped it.
        rig.StepSeconds(1f);
        Assert.Equal(0f, rig.Property.CountDown);
    }

    [Fact]
    public void ASecondWindUpStartsFromEmptyAndAResetStaysEmpty()
    {
        using var rig = new TestBossRig();
        rig.Property.RunCountDown(1f);
        rig.StepSeconds(0.5f);

        rig.Property.RunCountDown(1f);
        Assert.Equal(0f, rig.Property.CountDown);
        rig.StepSeconds(0.75f);
        // The first fill, had it run on, would have finished a quarter second ago.
        Assert.InRange(rig.Property.CountDown, 0.7f, 0.8f);
        // Brings the second fill to 1.05 s in all, just past its one-second length, where it must
        // rest at exactly 1.
        rig.StepSeconds(0.3f);
        Assert.Equal(1f, rig.Property.CountDown);

        rig.Property.RunCountDown(1f);
        rig.StepSeconds(0.5f);
        rig.Property.ResetCountDown();
        rig.StepSeconds(1f);
        Assert.Equal(0f, rig.Property.CountDown);
    }

    /// <summary>
    /// The reaction is the front one when the hero stands on the side the boss faces or at its very
    /// x, and the behind one otherwise. For a boss at x 1 facing left, an offset of -2 puts the
    /// hero at x -1, in front.
    /// </summary>
    public static TheoryData<string, bool, float, string> Sides => new()
    {
        { "at the boss's x, facing right", false, 0f, BossEnemy.HitFrontState },
        { "at the boss's x, facing left", true, 0f, BossEnemy.HitFrontState },
        { "right of a boss facing right", false, 2f, BossEnemy.HitFrontState },
        { "left of a boss facing right", false, -2f, BossEnemy.HitBehindState },
        { "right of a boss facing left", true, 2f, BossEnemy.HitBehindState },
        { "left of a boss facing left", true, -2f, BossEnemy.HitFrontState },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void TheHitReactionFollowsTheSideTheHeroStandsOn(string where, bool flipped, float heroOffset, string state)
    {
        using var rig = new TestBossRig(at: new Vector3(1f, 0f, 0f), flipped: flipped);
        Assert.Equal(flipped, rig.Boss.isFlip);
        var hero = rig.Rig.Hero.Transform;
        hero.Position = new Vector3(1f + heroOffset, hero.Position.Y, hero.Position.Z);

        rig.Boss.BossHit();

        Assert.True(state == rig.Boss.CurrentAnimationState, where);
    }

    [Fact]
    public void AFlipTurnsTheFigureAloneAndWithoutFaceRotationsOnlyTheFlag()
    {
        using var rig = new TestBossRig();
        var model = rig.Property.mainModel!;

        rig.Boss.Flip(true);

        Assert.True(rig.Boss.isFlip);
        // The dot product's sign is dropped because q and -q are the same rotation; a result near
        // 1 means the model has the expected turn.
        Assert.True(MathF.Abs(Quaternion.Dot(model.Rotation, MathX.FromEuler(0f, -90f, 0f))) > 0.9999f);
        Assert.Equal(Quaternion.Identity, rig.Boss.Transform.Rotation);
        rig.Boss.Flip(false);
        Assert.True(MathF.Abs(Quaternion.Dot(model.Rotation, MathX.FromEuler(0f, 90f, 0f))) > 0.9999f);

        // With no face rotations to pick from, the flag must still change while the model keeps
        // its rotation.
        using var bare = new TestBossRig(setUp: (boss, _) => boss.faceRotations = []);
        var before = bare.Property.mainModel!.Rotation;
        bare.Boss.Flip(true);
        Assert.True(bare.Boss.isFlip);
        Assert.Equal(before, bare.Property.mainModel!.Rotation);
    }

    [Fact]
    public void AStabKillsWithoutASegmentHidesTheBarAndSoundsTheDeathOnce()
    {
        using var rig = new TestBossRig();
        // A count-down is under way before the stab, so the zero read at the end shows that death
        // cleared it.
        rig.Property.RunCountDown(1f);
        rig.Step(10);

        rig.Boss.OnStab(Vector3.UnitX);
        // A second death call on a boss the stab has already killed; it must not sound the death
        // again.
        rig.Boss.SetDead();
        rig.Step(10);

        Assert.True(rig.Boss.isDead);
        Assert.Equal([1f, 1f, 1f], rig.Fills);
        Assert.Equal(3, rig.Property.CurrentHp);
        Assert.False(rig.Property.GameObject.ActiveSelf);
        Assert.Equal(0f, rig.Property.CountDown);
        Assert.Equal(1, rig.Sounds.Count(c => c == Die));
    }

    public static TheoryData<string, string> Blows => new()
    {
        { "the hero", "hit" },
        { "no striker", "nothing" },
        { "another enemy", "nothing" },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void OnlyTheHerosBlowsAreBossHitsAndNoneLowersTheBossesHitPoints(string striker, string result)
    {
        using var rig = new TestBossRig();
        var other = rig.Rig.Enemy(new Vector3(-4f, 0f, 0f));
        rig.Step();
        global::Characters.Character? who = striker switch
        {
            "the hero" => rig.Rig.Hero,
            "another enemy" => other,
            _ => null,
        };

        // The striker decides the result: only the hero's blow takes a segment. The blow after it
        // names no striker and must add nothing in any row, so the hero's row ends at 2 and the
        // others at 3.
        rig.Boss.TakeDamage(5f, Vector3.UnitX, who);
        rig.Boss.TakeDamage(5f, Vector3.UnitX);

        Assert.Equal(result == "hit" ? 2 : 3, rig.Property.CurrentHp);
        Assert.Equal(1f, rig.Boss.hp);
        Assert.False(rig.Boss.isDead);
    }

    [Theory]
    [InlineData(GuardInside, 2)]
    [InlineData(GuardPast, 1)]
    public void ASecondBlowWithinTheHitGuardDoesNothingAtAll(int frames, int left)
    {
        using var rig = new TestBossRig();
        rig.Boss.TakeDamage(1f, null, rig.Rig.Hero);
        rig.Step(frames - 10);
        // Started ten frames before the second blow, so the count-down is partly filled when it
        // lands: a guarded blow leaves it running, and one past the guard empties it.
        rig.Property.RunCountDown(1f);
        rig.Step(10);
        int cancels = rig.Boss.cancels;

        rig.Boss.TakeDamage(1f, null, rig.Rig.Hero);

        bool guarded = left == 2;
        Assert.Equal(left, rig.Property.CurrentHp);
        Assert.Equal(guarded, rig.Boss.cancels == cancels);
        Assert.Equal(guarded, rig.Property.CountDown > 0f);
    }

    /// <summary>
    /// Pairs each missing piece with the text its error must contain; the hit clip is left out
    /// through the rig's without argument, the others are broken in setUp.
    /// </summary>
    public static TheoryData<string, string> LoadErrors => new()
    {
        { "no bar", "no bossHp" },
        { "no count-down", "no countDownImage" },
        { "no hit clip", "no state \"Hit Front\"" },
        { "no property", "has no BossProperty" },
    };

    [Theory]
    [MemberData(nameof(LoadErrors))]
    public void ATemplateMissingWhatTheBaseNeedsFailsAtCreationNamingIt(string what, string message)
    {
        using var rig = new TestBossRig(
            setUp: (boss, property) =>
            {
                if (what == "no bar")
                    property.bossHp = null;
                if (what == "no count-down")
                    property.countDownImage = null;
                // Switching the object off is enough for the boss to report that it has no
                // BossProperty.
                if (what == "no property")
                    property.GameObject.SetActive(false);
            },
            without: what == "no hit clip" ? ["Hit Front"] : null,
            expectErrors: true);

        Assert.Contains(rig.Rig.Test.Log.Errors, l => l.Message.Contains(message, StringComparison.Ordinal) && l.Message.Contains("TestBoss", StringComparison.Ordinal));
    }
}
