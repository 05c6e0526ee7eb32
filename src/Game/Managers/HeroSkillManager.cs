/*
 * Runs the hero's two timed skills from button press to expiry. A press spends a saved charge,
 * starts a countdown and switches the effect on for the living hero; Update then drains the
 * countdown and calls the matching end method at zero. A press with no charge raises an ad request
 * instead, and the answer comes back through the response handlers, matched by placement.
 * OnStartLevel and OnFinishLevel bracket an attempt, opening and closing both the buttons and the
 * countdowns. The active flags are the shared state: they block a second start, drive Update and
 * hold back EndBuff's effects.
 */
using Characters;
using Orlix;
using Orlix.Ads;
using Platform.Assets;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;
using Tentacles;
using Ui;

namespace Managers;

/// <summary>
/// The hero's two in-level skills, the team-up and the strength buff: their HUD buttons by level gates, the charges,
/// each running skill's countdown and end, a rewarded ad for two more charges when none is left, and the level's
/// stab targets for the buff.
/// </summary>
/// <remarks>
/// The countdowns step by the scaled frame time while an attempt plays, so they run ten times slower while the
/// player aims. Every end of an attempt ends the skills that run, so none carries over to the next hero.
/// </remarks>
public class HeroSkillManager : SingletonBehaviour<HeroSkillManager>
{
    /// <summary>
    /// A placement goes out with the ad request and comes back in its result, so both ends must use
    /// the same string. The two skill placements also name the skill in analytics.
    /// </summary>
    public const string TeamUpPlacement = "team_up";
    public const string BuffStrengthPlacement = "buff_strength";
    /// <summary>
    /// Has to equal GameManager.PlacementRevive, since both classes react to the same ad result:
    /// that one revives the hero, this one reopens the skills.
    /// </summary>
    public const string RevivePlacement = "revive";
    public const float SkillZoomDelay = 0.25f;

    public AudioClip[] skillSfx = [];
    public float teamUpTime = 40f;
    public HeroSkillButton? teamUpButton;
    public float buffStrengthTime = 30f;
    public HeroSkillButton? buffStrengthButton;

    [Required]
    public SharedVariable<int>? skill_TeamUpCount;
    [Required]
    public SharedVariable<int>? skill_StrengthBuffCount;
    [Required]
    public SharedVariable<int>? game_CurrentLevelId;
    [Required]
    public SharedVariable<int>? remoteConfig_MinLevelTeamUpAvailable;
    [Required]
    public SharedVariable<int>? remoteConfig_MinLevelBuffStrengthAvailable;
    [Required]
    public EventChannel<string>? event_RewardedAdsShow;
    [Required]
    public EventChannel? event_SaveData;

    /// <summary>
    /// Lets Update count down. OnFinishLevel lowers it and OnStartLevel raises it again.
    /// </summary>
    private bool _active = true;
    private bool _teamUpActive;
    private float _teamUpCounter;
    private bool _buffStrengthActive;
    private float _buffStrengthCounter;
    /// <summary>
    /// Last known answer on whether an ad can be offered. An ad becoming ready raises it; only an
    /// unanswered request for one of the skills lowers it.
    /// </summary>
    private bool _rewardedAdsReady;

    internal bool TeamUpActive => _teamUpActive;
    internal bool BuffStrengthActive => _buffStrengthActive;
    internal float TeamUpCounter => _teamUpCounter;
    internal float BuffStrengthCounter => _buffStrengthCounter;
    internal bool RewardedAdsReady => _rewardedAdsReady;
    internal bool Active => _active;

    /// <summary>
    /// A destroyed hero can still be referenced by the level, so the liveness check makes it count
    /// as no hero.
    /// </summary>
    private static Hero? CurrentHero => LevelManager.Instance?.currentHero is { } hero && hero.IsAlive() ? hero : null;

    private int LevelId => game_CurrentLevelId?.Value ?? 0;

    protected override void AwakeSingleton()
    {
        teamUpButton?.AddListener(TeamUp);
        buffStrengthButton?.AddListener(BuffStrength);
        teamUpButton?.SetSlotGetByRewardedAds(Constants.TeamUpCountGetByAds);
        buffStrengthButton?.SetSlotGetByRewardedAds(Constants.StrengthBuffCountGetByAds);
        SetButtonsSkillActive(false);
    }

    /// <summary>
    /// Without a charge the press turns into an ad request, and that check comes before the one for
    /// a hero. A running team-up makes the press do nothing.
    /// </summary>
    public void TeamUp()
    {
        if (_teamUpActive)
            return;
        teamUpButton?.SetAnimationActive(false);
        if (skill_TeamUpCount == null || skill_TeamUpCount.Value <= 0)
        {
            GetTeamUpByAds();
            return;
        }
        // Checked before anything is spent, so a press with no living hero costs no charge.
        if (CurrentHero == null)
            return;
        _teamUpActive = true;
        _teamUpCounter = teamUpTime;
        teamUpButton?.SetCountDownProgress(1f);
        skill_TeamUpCount.Value -= 1;
        event_SaveData?.Raise();
        teamUpButton?.SetCount(skill_TeamUpCount.Value);
        CurrentHero?.SetTeamUpStatus(true);
        // Not awaited: the countdown set above runs from the next Update whether or not this work
        // has finished.
        CharacterManager.Instance?.OnTeamUpStart().Forget();
        AnalyticsController.Instance?.LogEventUseSkill(TeamUpPlacement, LevelId);
    }

    public void BuffStrength()
    {
        // Unlike in TeamUp, the hero is checked first, so no ad is requested while there is none
        // or while he can't take the buff.
        if (CurrentHero is not { } hero || _buffStrengthActive || !hero.availableToBuffStrength)
            return;
        buffStrengthButton?.SetAnimationActive(false);
        if (skill_StrengthBuffCount == null || skill_StrengthBuffCount.Value <= 0)
        {
            GetBuffStrengthByAds();
            return;
        }
        _buffStrengthActive = true;
        _buffStrengthCounter = buffStrengthTime;
        buffStrengthButton?.SetCountDownProgress(1f);
        skill_StrengthBuffCount.Value -= 1;
        event_SaveData?.Raise();
        buffStrengthButton?.SetCount(skill_StrengthBuffCount.Value);
        hero.BuffStrength();
        AnalyticsController.Instance?.LogEventUseSkill(BuffStrengthPlacement, LevelId);
    }

    public void OnStartLevel()
    {
        _active = true;
        // The first rewarded ad usually loads during boot, before this scene hears its answer.
        if (MediationAdsManager.IsInstanceExisting && MediationAdsManager.Instance.IsRewardedAdReady)
            _rewardedAdsReady = true;
        SetButtonsState();
        SetButtonsSkillActive(true);
        teamUpButton?.SetAnimationActive(true);
        buffStrengthButton?.SetAnimationActive(true);
    }

    /// <summary>The attempt is over: the buttons go, and a skill still running ends with it.</summary>
    public void OnFinishLevel()
    {
        // GameManager marks the attempt finished before it announces the end, so EndBuff is
        // already muted here and the camera reset rests with ClearBuffs.
        _active = false;
        ClearBuffs();
        SetButtonsSkillActive(false);
    }

    public void OnEventRewardedAdsSuccessResponse(AdResult adResult)
    {
        switch (adResult?.placement)
        {
            case TeamUpPlacement:
                DoGetTeamUpByAds();
                break;
            case BuffStrengthPlacement:
                DoGetBuffStrengthByAds();
                break;
            case RevivePlacement:
                // Leftover skills are ended before the start routine redraws the buttons, so they
                // show no running countdown.
                ClearBuffs();
                OnStartLevel();
                break;
        }
    }

    public void OnEventRewardedAdsFailedResponse(AdResult adResult) => OnEventRewardedAdsUnavailableResponse(adResult?.placement);

    /// <summary>No ad came for a skill's placement: the buttons stop promising one until the next is loaded.</summary>
    public void OnEventRewardedAdsUnavailableResponse(string? placement)
    {
        // A failed revive ad, another placement or null leaves the ready flag as it was.
        if (placement is not (TeamUpPlacement or BuffStrengthPlacement))
            return;
        _rewardedAdsReady = false;
        SetButtonsState();
    }

    public void OnRewardedAdsReady()
    {
        _rewardedAdsReady = true;
        SetButtonsState();
    }

    /// <summary>
    /// Time stands still for both skills while no attempt is active or the hero is gone.
    /// </summary>
    protected override void Update()
    {
        if (!_active || CurrentHero == null)
            return;
        float step = Time.DeltaTime;
        if (_teamUpActive)
        {
            _teamUpCounter -= step;
            if (_teamUpCounter <= 0f)
            {
                EndTeamUp();
                return;
            }
            // The share of time left: 10 of 40 seconds gives 0.25. A duration of zero ends in the
            // branch above, so it never reaches this division.
            teamUpButton?.SetCountDownProgress(_teamUpCounter / teamUpTime);
        }
        if (_buffStrengthActive)
        {
            _buffStrengthCounter -= step;
            if (_buffStrengthCounter <= 0f)
                EndBuffStrength();
            else
                buffStrengthButton?.SetCountDownProgress(_buffStrengthCounter / buffStrengthTime);
        }
    }

    public void SetButtonsSkillActive(bool val)
    {
        var level = LevelManager.Instance?.currentLevel;
        // Besides the level gate, team-up needs a loaded level that has an ally attack system. An
        // unset minimum counts as 0 and so lets every level from 0 up through.
        bool teamUp = val && LevelId >= (remoteConfig_MinLevelTeamUpAvailable?.Value ?? 0) && level != null && level.allyAttackSystem != null;
        bool buff = val && LevelId >= (remoteConfig_MinLevelBuffStrengthAvailable?.Value ?? 0);
        if (teamUpButton != null)
            teamUpButton.GameObject.SetActive(teamUp);
        if (buffStrengthButton != null)
            buffStrengthButton.GameObject.SetActive(buff);
    }

    public void SetButtonsState()
    {
        teamUpButton?.SetState(skill_TeamUpCount?.Value ?? 0, _rewardedAdsReady);
        buffStrengthButton?.SetState(skill_StrengthBuffCount?.Value ?? 0, _rewardedAdsReady);
    }

    public void EndTeamUp()
    {
        _teamUpCounter = 0f;
        _teamUpActive = false;
        teamUpButton?.SetCountDownProgress(0f);
        teamUpButton?.SetState(skill_TeamUpCount?.Value ?? 0, _rewardedAdsReady);
        teamUpButton?.SetAnimationActive(true);
        CurrentHero?.SetTeamUpStatus(false);
    }

    public void EndBuffStrength()
    {
        _buffStrengthCounter = 0f;
        // Lowered before the hero is told, so an EndBuff call made in response would no longer be
        // stopped by this flag.
        _buffStrengthActive = false;
        buffStrengthButton?.SetCountDownProgress(0f);
        buffStrengthButton?.SetState(skill_StrengthBuffCount?.Value ?? 0, _rewardedAdsReady);
        buffStrengthButton?.SetAnimationActive(true);
        CurrentHero?.EndBuffStrength();
    }

    public void ClearBuffs()
    {
        if (_teamUpActive)
            EndTeamUp();
        if (_buffStrengthActive)
            EndBuffStrength();
        // Runs even when no skill was active, because EndBuff skips its own reset once the attempt
        // is finished.
        CameraManager.Instance?.ResetMainOrthographicSize(SkillZoomDelay);
    }

    public void GetTeamUpByAds() => event_RewardedAdsShow?.Raise(TeamUpPlacement);

    public void GetBuffStrengthByAds() => event_RewardedAdsShow?.Raise(BuffStrengthPlacement);

    /// <summary>
    /// Adds and saves the charges but doesn't start the skill; the player has to press the button
    /// again.
    /// </summary>
    public void DoGetTeamUpByAds()
    {
        if (skill_TeamUpCount == null)
            return;
        skill_TeamUpCount.Value += Constants.TeamUpCountGetByAds;
        event_SaveData?.Raise();
        SetButtonsState();
        teamUpButton?.SetAnimationActive(true);
    }

    public void DoGetBuffStrengthByAds()
    {
        if (skill_StrengthBuffCount == null)
            return;
        skill_StrengthBuffCount.Value += Constants.StrengthBuffCountGetByAds;
        event_SaveData?.Raise();
        SetButtonsState();
        buffStrengthButton?.SetAnimationActive(true);
    }

    /// <summary>The level's stab targets available now, in ascending order, ties in the level's order.</summary>
    public IStabbable[] GetStabbableObjects()
    {
        // Destroyed engine objects are dropped before IsAvailable is asked, so it isn't called on
        // them. Orders 2, 1, 1 come back as 1, 1, 2.
        var targets = LevelManager.Instance?.currentLevel?.stabbableObjects;
        if (targets == null)
            return [];
        // OrderBy is stable, so equal orders keep the level's order.
        return [.. targets.Where(t => t is not EngineObject o || o.IsAlive()).Where(t => t.IsAvailable()).OrderBy(t => t.GetOrder())];
    }

    public void StartBuff(GameObject target)
    {
        VfxManager.Instance?.PlayShockWave(target, false);
        CameraManager.Instance?.ChangeMainOrthographicSizeWhenHeroUseSkill(SkillZoomDelay);
        VibrateManager.Instance?.Vibrate(HapticPreset.LightImpact);
        SoundManager.Instance?.PlaySfx(skillSfx, 1f);
    }

    public void EndBuff(GameObject target, bool playShockWaveVfx)
    {
        // With both skills running, the first to end changes nothing here; the zoom and the
        // closing effects wait for the last one.
        if (_teamUpActive || _buffStrengthActive || GameManager.Instance?.finishLevel == true)
            return;
        if (playShockWaveVfx)
            VfxManager.Instance?.PlayShockWave(target, false);
        CameraManager.Instance?.ResetMainOrthographicSize(SkillZoomDelay);
        VibrateManager.Instance?.Vibrate(HapticPreset.LightImpact);
    }
}
