/*
 * Drives the real hero through a HeroDamageRig and checks what a hit, the blink after it and a
 * death leave behind. Each test builds its own rig with a number of hit points, puts the hero
 * through a hit, a death or a spell of invulnerability, and steps game time. It then reads the
 * hero's flags, the stored hit points or the rig's timeline. The rig empties that timeline at the
 * end of its constructor, so the expected lists hold only what the test caused. The hit points
 * live in a loaded asset that the constructor writes, so the rig has to exist before they are
 * read.
 */
using System.Numerics;
using Platform.Core;
using static Game.Tests.Characters.Heroes.HeroDamageRig;

namespace Game.Tests.Characters.Heroes;

/// <summary>Hits on the real hero: hit points and the save, the blink after a hit, and death.</summary>
public class HeroDamageTests
{
    /// <summary>
    /// Left is compared with both the stored variable and the hero's own field, so the two must
    /// agree. Dies picks the branch of assertions.
    /// </summary>
    public sealed record HitCase(string Name, float Hp, float Dmg, float Left, bool Dies)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The expected values are compared without a tolerance: 1.5 - 1 = 0.5 is exact in a float. 0.2
    /// - 0.3 would come to about -0.1, so the 0 there shows the floor.
    /// </summary>
    public static TheoryData<HitCase> Hits => new()
    {
        new("1.0, hit 1: dead", 1.0f, 1f, 0f, true),
        new("1.5, hit 1: 0.5 left", 1.5f, 1f, 0.5f, false),
        new("0.2, hit 0.3: 0, not below", 0.2f, 0.3f, 0f, true),
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void AHitSavesTheHitPointsRaisesBothEventsThenKillsOrWincesAndBlinks(HitCase c)
    {
        using var d = new HeroDamageRig(hp: c.Hp);

        d.Hit(c.Dmg);
        // Long enough for the wince to start and cry, yet well inside the two-second blink, so a
        // survivor must still be invulnerable afterwards.
        d.StepSeconds(0.3f);

        Assert.Equal(c.Left, CurrentHp.Value);
        Assert.Equal(c.Left, d.Hero.hp);
        Assert.Equal(c.Dies, d.Hero.isDead);
        if (c.Dies)
        {
            // The HUD and the save hear of the hit before the death.
            Assert.Equal(["save", "damage", Dead], d.Timeline);
            Assert.False(d.Hero.invulnerable);
            Assert.False(d.Blinking);
            // A killing hit goes straight to death and must not pass through any pain state.
            Assert.DoesNotContain(d.Rig.States, s => s.Contains("Pain", StringComparison.Ordinal));
            Assert.Empty(d.Haptics());
        }
        else
        {
            // The hit's own cry, then the ground pain's.
            Assert.Equal(["save", "damage", Pain, Pain], d.Timeline);
            Assert.True(d.Hero.invulnerable);
            Assert.Contains("Ground Pain Front", d.Rig.States);
            Assert.Equal(["HeavyImpact"], d.Haptics());
        }
    }

    public static TheoryData<string> Refusals => ["while blinking", "dead", "invulnerable"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AHitIsIgnoredWithoutASaveWhileBlinkingDeadOrInvulnerable(string when)
    {
        using var d = new HeroDamageRig(hp: 1.5f);
        switch (when)
        {
            case "while blinking":
                d.Hit(1f);
                break;
            case "dead":
                d.Hero.SetDead();
                break;
            default:
                d.Hero.SetInvulnerable(true);
                break;
        }
        float hp = CurrentHp.Value;
        // One when the first hit started the blink, zero in the other two cases. The same number
        // serves for "damage" below, because a hit that counts raises one of each.
        int saves = d.Count("save");

        // Hits over the whole blink: at once, in the middle and just before its end.
        d.Hit(1f);
        // The three hits fall at 0, 1.0 and 1.9 seconds, so even in the blinking case the last one
        // comes before the two seconds are up.
        d.StepSeconds(1f);
        d.Hit(1f);
        d.StepSeconds(0.9f);
        d.Hit(1f);

        Assert.Equal(hp, CurrentHp.Value);
        Assert.Equal(saves, d.Count("save"));
        Assert.Equal(saves, d.Count("damage"));
        // While blinking only 0.5 hit points are left, so a single hit that got through would also
        // show up here as a death.
        Assert.Equal(when == "dead", d.Hero.isDead);
    }

    [Fact]
    public void TheBlinkProtectsForTwoSecondsOnlyThenAHitCountsAgain()
    {
        using var d = new HeroDamageRig(hp: 1.5f);
        d.Hit(1f);
        // Used only to step until the hero can be hurt again; the counts are dropped. The first
        // hit left 0.5, so the next one of 1 kills.
        d.CountBlinks();

        d.Hit(1f);

        Assert.True(d.Hero.isDead);
        Assert.Equal(2, d.Count("save"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBlinkIsTenBlinksOverTwoSecondsThenTheSkinIsBackAndItsEndIsRaised(bool cancelledMidway)
    {
        using var d = new HeroDamageRig(hp: 1.5f);
        // Taken before the hit, since during the blink the body may be wearing the damage material
        // instead.
        var skin = d.Hero.CurrentSkin!.skin;
        bool cancelled = false;

        d.Hit(1f);
        // Ten blinks in two seconds are 0.2 s each, so 0.75 s falls inside the fourth, between 0.6
        // and 0.8. The flag keeps the cancel to a single call.
        var (blinks, seconds) = d.CountBlinks(t =>
        {
            // A new move or a hit stops everything the hero runs, but not its blink.
            if (cancelledMidway && !cancelled && t >= 0.75f)
            {
                d.Hero.CancelActions();
                cancelled = true;
            }
        });

        Assert.Equal(10, blinks);
        // The end is noticed only between frames, so the length may be one frame short or two
        // frames over.
        Assert.InRange(seconds, 2.0f - TestHost.Frame, 2.0f + 2 * TestHost.Frame);
        Assert.Equal(1, d.Count("blink over"));
        Assert.Same(skin, d.BodyMaterial);
        Assert.Equal(0f, d.Hero.InvulnerableTimer);
        Assert.False(d.Hero.invulnerable);
    }

    [Fact]
    public void ASecondHitAfterTheBlinkBlinksAgainFromTheStart()
    {
        using var d = new HeroDamageRig(hp: 2.5f);
        d.Hit(1f);
        d.CountBlinks();

        d.Hit(1f);
        var (blinks, seconds) = d.CountBlinks();

        // Two hits counted: 2.5 - 1 - 1 = 0.5, which leaves the hero alive to blink a second time.
        Assert.Equal(0.5f, CurrentHp.Value);
        Assert.Equal(10, blinks);
        Assert.InRange(seconds, 2.0f - TestHost.Frame, 2.0f + 2 * TestHost.Frame);
        Assert.Equal(2, d.Count("blink over"));
    }

    [Fact]
    public void HidingTheHeroFreezesTheBlinkAndShowingItResumesFromWhereItWas()
    {
        using var d = new HeroDamageRig(hp: 1.5f);
        d.Hit(1f);
        d.StepSeconds(0.55f);
        float timer = d.Hero.InvulnerableTimer;
        Assert.InRange(timer, 0.4f, 0.6f);

        d.Hero.GameObject.SetActive(false);
        // Longer than a whole blink: a timer that ran on while the hero was hidden would have
        // finished and raised its end.
        d.StepSeconds(3f);
        Assert.Equal(timer, d.Hero.InvulnerableTimer);
        Assert.True(d.Hero.invulnerable);
        Assert.Equal(0, d.Count("blink over"));

        d.Hero.GameObject.SetActive(true);
        // Called once the object is active again and before the count, which fails after four
        // seconds if the hero stays invulnerable.
        d.Hero.HandleInvulnerableAfterInactiveObject();
        var (blinks, seconds) = d.CountBlinks();

        // 0.5 s of 2.0 had blinked: the rest plays out in whole blinks, the one cut short from its start.
        Assert.InRange(seconds, 2.0f - timer - TestHost.Frame, 2.0f - timer + 0.2f + 2 * TestHost.Frame);
        // Two blinks of 0.2 s are complete by 0.5 s, which leaves eight. CountBlinks also counts a
        // body that already wears the damage material when it starts, which can make it nine.
        Assert.InRange(blinks, 8, 9);
        Assert.Equal(1, d.Count("blink over"));
        Assert.Same(d.Hero.CurrentSkin!.skin, d.BodyMaterial);
    }

    [Fact]
    public void AfterAHiddenSpellWithoutABlinkTheHeroIsNoLongerInvulnerable()
    {
        using var d = new HeroDamageRig(hp: 1.5f);
        // The flag is set without a hit, so there is no blink to resume and the handler has to
        // clear the flag itself, without raising the blink's end.
        d.Hero.SetInvulnerable(true);

        d.Hero.HandleInvulnerableAfterInactiveObject();
        d.StepSeconds(0.3f);

        Assert.False(d.Hero.invulnerable);
        Assert.False(d.Blinking);
        Assert.Equal(0, d.Count("blink over"));
    }

    public static TheoryData<string> Deaths => ["by a hit", "outright"];

    [Theory]
    [MemberData(nameof(Deaths))]
    public void DeathCriesReportsTheKillSlowsTimeForARealSecondAndHappensOnce(string how)
    {
        using var d = new HeroDamageRig(hp: 1.0f);
        d.Hero.SetCollisionWarning(true);

        if (how == "by a hit")
            d.Hit(1f);
        else
        {
            d.Hero.SetDead();
            d.Step();
        }

        string[] expected = how == "by a hit" ? ["save", "damage", Dead] : [Dead];
        Assert.Equal(expected, d.Timeline);
        Assert.Equal(1, d.Rig.Test.Log.Lines.Count(l => l.Message == "Kill Hero"));
        Assert.True(d.Hero.RagDollEnable);
        Assert.False(d.Hero.lurrowSense!.GameObject.ActiveSelf);
        Assert.False(d.Hero.GetComponent<Platform.Rendering.LookAtSolver>()!.Enabled);
        Assert.Equal(0.1f, Time.TimeScale);

        d.Hero.SetDead();
        d.Hit(1f);
        // StepSeconds turns seconds into a number of frames without regard to the time scale. The
        // slowdown still holds after 0.95 s and is gone after 1.05 s; counted in game time at a
        // scale of 0.1, only about a tenth of a second would have passed.
        d.StepSeconds(0.95f);
        Assert.Equal(0.1f, Time.TimeScale);
        d.StepSeconds(0.1f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(expected, d.Timeline);
        Assert.Equal(1, d.Rig.Test.Log.Lines.Count(l => l.Message == "Kill Hero"));
    }
}
