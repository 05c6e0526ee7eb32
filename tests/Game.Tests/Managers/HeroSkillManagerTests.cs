/*
 * Boots the whole game at a chosen level with chosen charges and checks what the skill manager
 * does to the charges, the save, the hero and the buttons. The nested Game class does the set-up
 * in a fixed order: seed the save, boot, let the test alter the loaded level, then start play.
 * Tests tap a button when the input path matters and call the manager directly when only its rules
 * do. Ad requests are overheard on an event channel, and ad answers are raised by hand through
 * ScreenRig. The manager and the charge counts are reached through statics, so each test disposes
 * of its run.
 */
using System.Numerics;
using Characters.Allies;
using Managers;
using Orlix;
using Platform.Cameras;
using Platform.Scene;
using Platform.UI;
using Ui;
using Time = Platform.Core.Time;

namespace Game.Tests.Managers;

/// <summary>
/// The two skills in the real game: the buttons' level gates, taps that start a skill or ask for an ad, the ad's
/// answers, the countdowns and their ends, driven by presses at the buttons' centres.
/// </summary>
public class HeroSkillManagerTests
{
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// With play set to false the constructor returns while the home screen is still up.
        /// Otherwise it returns once play has begun and the HUD can be pressed.
        /// </summary>
        public Game(int level, int teamUps = 1, int buffs = 1, Action<GameRun>? beforePlay = null, bool play = true,
            Func<Platform.Services.ServiceOptions, Platform.Services.ServiceOptions>? services = null)
        {
            Run = new GameRun(d =>
            {
                d.CurrentLevelId = level;
                d.TeamUpCount = teamUps;
                d.StrengthBuffCount = buffs;
            }, services: services);
            // Boot has to come before beforePlay, whose hooks reach into the current level and
            // would find none earlier. They in turn come before Play, so that changes to minimums
            // or to the ally system are in place when the buttons are first shown.
            Run.Boot();
            beforePlay?.Invoke(Run);
            if (!play)
                return;
            // As the player starts: the home screen fades out over the HUD, and until it has gone it takes the presses.
            var home = (global::Panels.HomePanel)Platform.Scene.EngineObject.FindObjectOfType<UiManager>()!.homePanel!;
            home.Play();
            Test.StepUntil(() => !home.GameObject.ActiveInHierarchy, 120, "the home screen gone");
        }

        public GameRun Run { get; }

        public TestHost Test => Run.Test;

        public HeroSkillManager Skills => HeroSkillManager.Instance;

        public HeroSkillButton TeamUpButton => Skills.teamUpButton!;

        public HeroSkillButton BuffButton => Skills.buffStrengthButton!;

        /// <summary>
        /// Reads the live variable. Run.Saved holds the saved copy, and a test that cares about
        /// saving compares both.
        /// </summary>
        public static int TeamUps => GameRun.Int("skill_TeamUpCount").Value;

        public static int Buffs => GameRun.Int("skill_StrengthBuffCount").Value;

        /// <summary>
        /// The press and the release fall in separate frames, so the game sees the button go down
        /// and then up. The last step lets the release take effect before the caller asserts.
        /// </summary>
        public void Tap(HeroSkillButton button)
        {
            var at = Centre(button);
            Test.Press(at.X, at.Y);
            Test.Step();
            Test.Release(at.X, at.Y);
            Test.Step();
        }

        public static Vector2 Centre(HeroSkillButton button) => button.GetComponent<RectTransform>()!.GetScreenRect().Center;

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Needs a booted run, as it works on the current level. A component already on the level is
    /// reused, so no second one is added.
    /// </summary>
    private static void GiveAllyAttackSystem(GameRun run)
    {
        var level = run.Levels.currentLevel!;
        level.allyAttackSystem = level.GetComponent<AllyAttackSystem>() ?? level.GameObject.AddComponent<AllyAttackSystem>();
    }

    // Every enemy of a shipped level is in view at its start, so a buff there would win it at once.
    private static void NothingToStab(GameRun run) => run.Levels.currentLevel!.stabbableObjects = [];

    /// <summary>
    /// Asks for the state in the hierarchy, so a button under a hidden parent counts as hidden too.
    /// </summary>
    private static bool Shown(HeroSkillButton button) => button.GameObject.ActiveInHierarchy;

    public static TheoryData<int, bool, bool, bool> Gates => new()
    {
        // level, ally system, team-up shown, buff shown (scene minimums: team-up 5, buff 3)
        { 2, true, false, false },
        { 3, true, false, true },
        { 4, true, false, true },
        { 5, true, true, true },
        { 6, true, true, true },
        // Level 7 carries no team-up data of its own.
        { 7, false, false, true },
    };

    /// <summary>
    /// The minimum itself is enough: level 5 shows the team-up and level 4 does not. Level 7 is
    /// past both minimums, so there only the lack of an ally system hides the team-up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gates))]
    public void EachButtonShowsFromItsMinimumLevelAndTheTeamUpOnlyWithAnAllySystem(int level, bool allySystem, bool teamUp, bool buff)
    {
        using var g = new Game(level, beforePlay: allySystem ? GiveAllyAttackSystem : null);

        Assert.Equal(teamUp, Shown(g.TeamUpButton));
        Assert.Equal(buff, Shown(g.BuffButton));
    }

    [Fact]
    public void ARemoteMinimumOfSevenHidesBothButtonsOnLevelSix()
    {
        // By the scene's minimums level 6 would show both buttons once it has an ally system, so
        // hiding them here can come only from the remote values of 7.
        using var g = new Game(6, beforePlay: run =>
        {
            GiveAllyAttackSystem(run);
            GameRun.Int("remoteConfig_MinLevelTeamUpAvailable").Value = 7;
            GameRun.Int("remoteConfig_MinLevelBuffStrengthAvailable").Value = 7;
        });

        Assert.False(Shown(g.TeamUpButton));
        Assert.False(Shown(g.BuffButton));
    }

    [Fact]
    public void BothButtonsAreHiddenUntilPlayStarts()
    {
        // Level 6 is past both scene minimums, so the level gate is not what hides the buttons.
        using var g = new Game(6, play: false);

        Assert.False(Shown(g.TeamUpButton));
        Assert.False(Shown(g.BuffButton));
    }

    [Fact]
    public void ATapOnTheBuffTakesAChargeSavesItStartsTheStabAndNeverAims()
    {
        // Two charges leave one after the tap, so the label must show "1" and a charge taken twice
        // would be noticed.
        using var g = new Game(3, buffs: 2);
        var hero = g.Run.Levels.currentHero!;
        var start = hero.Transform.Position;

        g.Tap(g.BuffButton);

        Assert.Equal(1, Game.Buffs);
        Assert.Equal(1, g.Run.Saved!.StrengthBuffCount);
        Assert.True(g.Skills.BuffStrengthActive);
        Assert.True(hero.inStabbingCombo);
        Assert.Equal("1", g.BuffButton.countText!.text);
        Assert.Equal(1f, g.BuffButton.countDownImage!.fillAmount, 0.01f);
        g.Test.StepSeconds(1.5f);
        // After 1.5 seconds the hero stands exactly where it stood before the tap, so the press on
        // the button was not also taken as a move.
        Assert.Equal(start, hero.Transform.Position);
        Assert.False(AimController.Instance!.IsAiming());
    }

    [Fact]
    public void APressOnAButtonNeverStartsAnAim()
    {
        using var g = new Game(3, buffs: 0);
        var at = Game.Centre(g.BuffButton);

        g.Test.Press(at.X, at.Y);
        // The button is held down over these frames, and the checks run before the release, while
        // an aim could still be in progress.
        g.Test.StepFrames(5);

        // Shows that the aim controller was switched on. Without this, the next check could pass
        // merely because aiming was disabled.
        Assert.True(AimController.Instance!.active);
        Assert.False(AimController.Instance.IsAiming());
        Assert.Equal(1f, Time.TimeScale);
        g.Test.Release(at.X, at.Y);
        g.Test.Step();
    }

    public enum Refusal
    {
        Stabbing,
        InSewer,
        Teleporting,
        Attacking,
        Bonding,
        BuffRunning,
        NoHero,
    }

    /// <summary>
    /// Built from the enum, so a new Refusal becomes a test case by itself. It then needs an entry
    /// in _flags or a branch of its own in the test, or the lookup throws.
    /// </summary>
    public static TheoryData<Refusal> Refusals => [.. Enum.GetValues<Refusal>()];

    /// <summary>
    /// Names the private bool field of Hero that puts the hero in each state. BuffRunning and
    /// NoHero are missing because the test brings them about by a tap and by clearing the current
    /// hero.
    /// </summary>
    private static readonly Dictionary<Refusal, string> _flags = new()
    {
        [Refusal.Stabbing] = "_isBuffStrength",
        [Refusal.InSewer] = "_moveInSewer",
        [Refusal.Teleporting] = "_isTeleporting",
        [Refusal.Attacking] = "_inSpecialAttack",
        [Refusal.Bonding] = "_bonding",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void TheBuffIsRefusedWithoutTakingAChargeOrAskingForAnAd(Refusal refusal)
    {
        // The running case starts with two charges because its first tap uses one. The one left
        // over proves that the second request is refused for the running buff and not for want of
        // a charge.
        using var g = new Game(3, buffs: refusal == Refusal.BuffRunning ? 2 : 1, beforePlay: NothingToStab);
        var hero = g.Run.Levels.currentHero!;
        var asked = new ChannelLog("event_RewardedAdsShow");
        if (refusal == Refusal.BuffRunning)
        {
            g.Tap(g.BuffButton);
            g.Test.StepSeconds(1.5f);
        }
        else if (refusal == Refusal.NoHero)
        {
            g.Run.Levels.currentHero = null;
        }
        else
        {
            // The fields are found by name at run time, so renaming one in Hero still compiles but
            // makes this line throw.
            typeof(global::Characters.Hero).GetField(_flags[refusal], System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(hero, true);
        }
        // Counted after the set-up, so the charge spent to start the running buff is not mistaken
        // for one taken by the refused call.
        int before = Game.Buffs;

        g.Skills.BuffStrength();

        Assert.Equal(before, Game.Buffs);
        Assert.Empty(asked.Heard);
        Assert.Equal(refusal == Refusal.BuffRunning, g.Skills.BuffStrengthActive);
    }

    [Theory]
    [InlineData("team_up")]
    [InlineData("buff_strength")]
    public void ATapWithNoChargeAsksForTheAdOfItsPlacementAndStartsNothing(string placement)
    {
        // Level 6 with an ally system shows both buttons, so one set-up serves both placements.
        // Zero charges push the tap towards an ad.
        using var g = new Game(6, teamUps: 0, buffs: 0, beforePlay: GiveAllyAttackSystem);
        var asked = new ChannelLog("event_RewardedAdsShow");

        g.Tap(placement == "team_up" ? g.TeamUpButton : g.BuffButton);

        // Comparing the whole list also rules out a second request or one for the other placement.
        Assert.Equal([$"event_RewardedAdsShow {placement}"], asked.Heard);
        Assert.False(g.Skills.TeamUpActive);
        Assert.False(g.Skills.BuffStrengthActive);
    }

    [Fact]
    public void ATeamUpTapTakesAChargeRunsItsCountdownAndStartsTheOpeningWithoutAHero()
    {
        using var g = new Game(7, teamUps: 1, beforePlay: GiveAllyAttackSystem);

        g.Tap(g.TeamUpButton);

        Assert.Equal(0, Game.TeamUps);
        Assert.True(g.Skills.TeamUpActive);
        // The level has no first attack for its nearest enemy: the opening leaves the view and the ally as they were.
        Assert.Equal(CmCamera.Main, CameraManager.Instance!.currentCmCamera);
        Assert.False(CharacterManager.Instance!.lurrowman!.GameObject.ActiveSelf);
        // A second tap during the countdown must not take the count below zero.
        g.Tap(g.TeamUpButton);
        Assert.Equal(0, Game.TeamUps);
    }

    [Fact]
    public void ATeamUpTapWithAChargeButNoHeroTakesNothing()
    {
        using var g = new Game(6, teamUps: 1, beforePlay: GiveAllyAttackSystem);
        g.Run.Levels.currentHero = null;

        // Called directly, so the refusal is the manager's own and does not depend on whether the
        // button can be pressed.
        g.Skills.TeamUp();

        Assert.Equal(1, Game.TeamUps);
        Assert.False(g.Skills.TeamUpActive);
    }

    public static TheoryData<string, string, int, bool> Answers => new()
    {
        // channel, placement, buff charges after (from 0), ad promised after (ready before)
        { "e_RewardedAd_ShowSuccess", "buff_strength", 2, true },
        { "e_RewardedAd_ShowSuccess", "team_up", 0, true },
        { "e_RewardedAd_ShowFailed", "buff_strength", 0, false },
        { "unavailable", "buff_strength", 0, false },
        { "unavailable", "team_up", 0, false },
        { "e_RewardedAd_ShowSuccess", "earn_coins", 0, true },
        { "e_RewardedAd_ShowFailed", "earn_coins", 0, true },
        { "unavailable", "retry", 0, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void OnlyAWatchedAdForASkillPaysAndOnlyASkillsMissingAdWithdrawsTheBadge(string channel, string placement, int buffsAfter, bool badge)
    {
        using var g = new Game(3, teamUps: 0, buffs: 0);
        // Marks an ad as ready first, so the badge is on and its withdrawal can be seen.
        g.Skills.OnRewardedAdsReady();
        Assert.True(g.BuffButton.adRewardedIcon!.GameObject.ActiveSelf);

        // "unavailable" is no channel but a mark in the table that picks the other helper, the one
        // reporting that there was no ad to show.
        if (channel == "unavailable")
            Panels.ScreenRig.Unavailable(placement);
        else
            Panels.ScreenRig.Answer(channel, placement);

        Assert.Equal(buffsAfter, Game.Buffs);
        Assert.Equal(placement == "team_up" && channel == "e_RewardedAd_ShowSuccess" ? 2 : 0, Game.TeamUps);
        // The badge and the loading image both need a count of zero. A paid buff (2 charges) shows
        // neither; a failed buff ad (0 charges, no ad) swaps the badge for the loading image. A
        // missing team-up ad does the same to the buff's button, so the two skills share one
        // readiness.
        Assert.Equal(badge && buffsAfter == 0, g.BuffButton.adRewardedIcon.GameObject.ActiveSelf);
        Assert.Equal(!badge && buffsAfter == 0, g.BuffButton.loadingAdsImage!.GameObject.ActiveSelf);
        if (buffsAfter > 0)
        {
            Assert.Equal(buffsAfter, g.Run.Saved!.StrengthBuffCount);
            Assert.Equal("2", g.BuffButton.countText!.text);
            // The ad pays charges only; the player still has to tap to start the skill.
            Assert.False(g.Skills.BuffStrengthActive);
        }
    }

    [Fact]
    public void ARewardedAdLoadedDuringBootShowsTheBadgeAtPlayStart()
    {
        // The wait runs before Play, so the ad becomes ready while the button is not yet shown.
        // The button must therefore pick up the readiness when play starts and not rely on a later
        // event.
        using var g = new Game(3, buffs: 0, services: GameRun.LiveAds, beforePlay: run =>
            run.Test.StepUntil(() => Orlix.Ads.MediationAdsManager.Instance.IsRewardedAdReady, 600, "a rewarded ad loaded"));

        Assert.True(g.BuffButton.adRewardedIcon!.GameObject.ActiveSelf);
        Assert.False(g.BuffButton.loadingAdsImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheReviveAnswerEndsBothSkillsAndShowsTheButtonsAgain()
    {
        using var g = new Game(6, teamUps: 1, buffs: 1, beforePlay: GiveAllyAttackSystem);
        g.Tap(g.BuffButton);
        g.Tap(g.TeamUpButton);
        // Both skills must be running here, or the checks after the answer would prove nothing.
        Assert.True(g.Skills.BuffStrengthActive && g.Skills.TeamUpActive);

        Panels.ScreenRig.Answer("e_RewardedAd_ShowSuccess", "revive");

        Assert.False(g.Skills.BuffStrengthActive);
        Assert.False(g.Skills.TeamUpActive);
        Assert.True(Shown(g.TeamUpButton) && Shown(g.BuffButton));
        Assert.Equal(0f, g.BuffButton.countDownImage!.fillAmount);
    }

    [Fact]
    public void TheFinishEndsARunningBuffAndFreezesNothingForTheNextAttempt()
    {
        // With nothing to stab, the buff cannot win the level by itself, so the finish comes from
        // KillAllEnemies at a moment when the buff is surely running.
        using var g = new Game(3, buffs: 1, beforePlay: NothingToStab);
        g.Tap(g.BuffButton);
        g.Test.StepSeconds(1.5f);
        var hero = g.Run.Levels.currentHero!;

        g.Run.KillAllEnemies();
        g.Test.StepSeconds(0.5f);

        Assert.True(g.Run.Game.finishLevel);
        Assert.False(g.Skills.BuffStrengthActive);
        // The counter must be set to zero and not merely stopped, or the rest of this buff would
        // carry over.
        Assert.Equal(0f, g.Skills.BuffStrengthCounter);
        Assert.All(hero.buffStrengthEffects, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.False(Shown(g.BuffButton));
    }

    [Fact]
    public void TheCountdownRunsTenTimesSlowerWhileThePlayerAims()
    {
        using var g = new Game(3, buffs: 1, beforePlay: NothingToStab);
        g.Tap(g.BuffButton);
        g.Test.StepSeconds(1.5f);
        float before = g.Skills.BuffStrengthCounter;

        g.Test.StepSeconds(1f);
        float free = before - g.Skills.BuffStrengthCounter;
        var hero = g.Run.Levels.currentHero!;
        // A point three units above the hero's chest, turned into screen coordinates, gives a
        // press that starts an aim.
        var chest = Camera.Main!.WorldToScreenPoint(hero.GetChestTransform().Position + new Vector3(0f, 3f, 0f));
        g.Test.Press(chest.X, chest.Y);
        g.Test.Step();
        // Read one step after the press, so the frame in which aiming begins is left out. The next
        // second should then take about 0.1 from the counter, against about 1 before.
        float held = g.Skills.BuffStrengthCounter;
        g.Test.StepSeconds(1f);
        float aiming = held - g.Skills.BuffStrengthCounter;

        Assert.Equal(1f, free, 0.05f);
        Assert.Equal(0.1f, aiming, 0.02f);
        // The ring shows the time left as a share of the full time: half the time left gives a
        // fill of 0.5.
        Assert.Equal(g.Skills.BuffStrengthCounter / g.Skills.buffStrengthTime, g.BuffButton.countDownImage!.fillAmount, 0.001f);
    }

    [Fact]
    public void ATeamUpEndingSkipsTheBuffsCountdownForThatFrameAndEachEndRestoresItsButton()
    {
        using var g = new Game(6, teamUps: 1, buffs: 1, beforePlay: r =>
        {
            GiveAllyAttackSystem(r);
            NothingToStab(r);
        });
        g.Skills.teamUpTime = 2f;
        g.Skills.buffStrengthTime = 2f;
        // No step lies between the two calls, so both countdowns start in the same frame with the
        // same two seconds, and any gap at the end comes from the manager's own order of work.
        g.Skills.TeamUp();
        g.Skills.BuffStrength();

        g.Test.StepUntil(() => !g.Skills.TeamUpActive, 200, "the team-up's end");

        // Started in the same frame with the same length, the buff is one frame behind: it skipped the team-up's last.
        Assert.True(g.Skills.BuffStrengthActive);
        Assert.InRange(g.Skills.BuffStrengthCounter, 0f, TestHost.Frame);
        // InRange accepts zero, so this adds that some time is really left.
        Assert.True(g.Skills.BuffStrengthCounter > 0f);
        Assert.True(g.TeamUpButton.Pulsing);
        Assert.Equal(0f, g.TeamUpButton.countDownImage!.fillAmount);
        // The only charge is spent and no ad is ready, so the button falls back to its loading
        // image.
        Assert.True(g.TeamUpButton.loadingAdsImage!.GameObject.ActiveSelf);
        g.Test.Step();
        Assert.False(g.Skills.BuffStrengthActive);
        Assert.True(g.BuffButton.Pulsing);
    }
}
