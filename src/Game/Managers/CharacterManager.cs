using System.Collections;
using System.Numerics;
using Characters;
using Characters.Allies;
using Characters.Enemies;
using Orlix;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Assets;

namespace Managers;

/// <summary>
/// The main scene's registry of characters: the hero skin catalogue, every death report, the count of the level's
/// dead enemies, the hero's hit points at play start, and the scene's ally and revive template.
/// </summary>
public class CharacterManager : Behaviour
{
    private const float DialogueDelay = 2f;
    private const float DialogueRest = 3f;
    private const float AllyCameraBlend = 0.25f;
    private const float MainCameraBlend = 0.5f;
    private const float ControlsBackDelay = 0.5f;

    private static readonly HostLocal<CharacterManager> _instance = new();

    [Required]
    public HeroSkin[] commonHeroSkins = [];
    [Required]
    public HeroSkin[] rareHeroSkins = [];
    [Required]
    public HeroSkin[] epicHeroSkins = [];

    /// <summary>The looks from which each chicken takes one.</summary>
    public Material[] chickenMaterials = [];

    public Lurrowman? lurrowman;

    /// <summary>The ally's web emitter of the stabbing combo.</summary>
    public LurrowWebGrabber? lurrowWebGrabber;

    /// <summary>The turning hero of the shop and stat-upgrade screens.</summary>
    public HeroPreview? heroPreview;

    /// <summary>The hero copied into the level on a revive.</summary>
    [Required]
    public Hero? heroTemplate;

    [Required]
    public SharedIntList? game_UnlockSkinIds;
    [Required]
    public SharedVariable<float>? stat_Hp;
    [Required]
    public SharedVariable<float>? stat_CurrentHp;
    [Required]
    public SharedVariable<float>? stat_Speed;
    [Required]
    public EventChannel? event_SaveData;
    [Required]
    public EventChannel<int>? event_KillEnemy;

    /// <summary>Enemies of the current level that have died.</summary>
    public int deadEnemiesCount;

    private readonly List<HeroSkin> _heroSkins = [];
    private bool _playDialogue;

    // The opening under way: its hero and span, the wait before the controls come back, and the level end it hears.
    private Hero? _openingHero;
    private int _openingSpan;
    private CancellationTokenSource? _openingSource;
    private EventChannel<FinishLevel>? _openingFinish;

    /// <summary>The first registry created in this game.</summary>
    public static CharacterManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake()
    {
        if (Instance == null)
            _instance.Value = this;
        InitAndCheckHeroSkins();
    }

    protected override void Start() => lurrowman?.GameObject.SetActive(false);

    protected override void OnDestroy() => CloseOpening(heroLives: false);

    public HeroSkin? GetHeroSkinById(int id) => _heroSkins.Find(s => s.id == id);

    public List<HeroSkin> GetHeroSkinsByType(HeroSkinType type) => type switch
    {
        HeroSkinType.Common => [.. commonHeroSkins],
        HeroSkinType.Rare => [.. rareHeroSkins],
        HeroSkinType.Epic => [.. epicHeroSkins],
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public HeroSkin? GetHeroSkinByIndex(int index, HeroSkinType type)
    {
        var skins = GetHeroSkinsByType(type);
        return skins.Count == 0 ? null : skins[index];
    }

    public List<HeroSkin> GetHeroLockedSkins() => _heroSkins.FindAll(s => game_UnlockSkinIds?.Contains(s.id) != true);

    /// <summary>The common, then the rare skins that the skin offer may present; epic skins are never offered.</summary>
    public List<HeroSkin> GetHeroSkinsInSkinAlert()
    {
        var offered = new List<HeroSkin>();
        foreach (var skin in commonHeroSkins)
        {
            if (skin.levelRequire > 0)
                offered.Add(skin);
        }
        foreach (var skin in rareHeroSkins)
        {
            if (skin.levelRequire > 0)
                offered.Add(skin);
        }
        return offered;
    }

    /// <summary>
    /// The skin offered at <paramref name="levelId"/>: of the offerable skins asking for that level and not yet
    /// unlocked, the first rare one, else the first common one; none when every one is owned.
    /// </summary>
    /// <remarks>The chain between levels and the offer screen both ask this, so the screen never opens on nothing to offer.</remarks>
    public HeroSkin? GetHeroSkinAvailableInSkinAlert(int levelId) =>
        FirstOfferable(rareHeroSkins, levelId) ?? FirstOfferable(commonHeroSkins, levelId);

    private HeroSkin? FirstOfferable(HeroSkin[] skins, int levelId)
    {
        foreach (var skin in skins)
        {
            if (skin.levelRequire > 0 && skin.levelRequire == levelId && game_UnlockSkinIds?.Contains(skin.id) != true)
                return skin;
        }
        return null;
    }

    public void UnlockHeroSkin(int id)
    {
        if (game_UnlockSkinIds == null || game_UnlockSkinIds.Contains(id))
            return;
        game_UnlockSkinIds.Add(id);
        event_SaveData?.Raise();
    }

    public Enemy[] GetAliveEnemiesInScreen()
    {
        var enemies = LevelManager.Instance?.currentEnemies;
        if (enemies == null)
            return [];
        var cameras = CameraManager.Instance;
        return [.. enemies.Where(e => e.IsAlive() && !e.isDead && e.Collider != null && cameras?.CheckObjectIsVisible(e.Collider) == true)];
    }

    /// <summary>A level starts or restarts: no enemy has died yet, and the ally is stopped, back where it belongs and hidden.</summary>
    public void OnPlayOrRetryLevel()
    {
        deadEnemiesCount = 0;
        // The attempt's hero goes with its level; the next attempt's start gives the aim back.
        CloseOpening(heroLives: false);
        if (lurrowman.IsAlive())
        {
            lurrowman.CancelActions();
            lurrowman.ResetParent();
            lurrowman.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The team-up's opening, started by the skill once it has taken a charge: the ally swings in on the enemy
    /// nearest the hero while the camera follows it, with the aim off and the hero invulnerable.
    /// </summary>
    /// <remarks>
    /// Without team-up data, a target, its first attack, a hero or the ally nothing changes. Otherwise the opening's
    /// span closes once: 0.5 s after the ally's first attack reports, or at the hero's death, a fault, a cancel, the
    /// level's end or the next attempt, whichever comes first; what reports after that does nothing.
    /// </remarks>
    public async Task OnTeamUpStart()
    {
        var levels = LevelManager.Instance;
        var system = levels?.currentLevel is { } level && level.IsAlive() ? level.allyAttackSystem : null;
        if (system == null)
            return;
        var data = system.GetFirstAttackDataByEnemy(system.GetTargetEnemyWhenStartTeamUp());
        if (data == null)
            return;
        if (levels!.currentHero is not { isDead: false } hero || !hero.IsAlive() || !lurrowman.IsAlive())
            return;

        CloseOpening(heroLives: true);
        AimController.Instance?.DisableAim();
        CameraManager.Instance?.EnableCmCamera(CmCamera.Ally, AllyCameraBlend);
        int span = hero.BeginTeamUpOpening();
        _openingHero = hero;
        _openingSpan = span;
        _openingSource = new CancellationTokenSource();
        var token = _openingSource.Token;
        var finish = GameManager.Instance?.event_FinishLevel;
        finish?.RegisterListener(CloseOpeningAtFinish);
        _openingFinish = finish;
        try
        {
            await lurrowman.MoveAndFirstAttack(data, () => OnFirstAttackComplete(hero, span, token));
        }
        catch
        {
            CloseOpening(hero, span, heroLives: true);
            throw;
        }
    }

    // The dash missed, or the ally has left after a hit: the view goes back to the player, the controls a little later.
    private void OnFirstAttackComplete(Hero hero, int span, CancellationToken token)
    {
        if (!IsOpening(hero, span))
            return;
        if (CameraManager.Instance is { currentCmCamera: CmCamera.Ally } cameras)
            cameras.EnableCmCamera(CmCamera.Main, MainCameraBlend);
        GiveControlsBack(hero, span, token).Forget();
    }

    private async Task GiveControlsBack(Hero hero, int span, CancellationToken token)
    {
        await Wait.Seconds(ControlsBackDelay, token);
        CloseOpening(hero, span, heroLives: true);
    }

    private bool IsOpening(Hero hero, int span) =>
        _openingSpan == span && _openingHero == hero && hero.IsAlive() && hero.HoldsTeamUpOpening(span);

    // The level's end: a win's last-kill shot keeps the screen, and the finished level keeps the aim off.
    private void CloseOpeningAtFinish(FinishLevel _) => CloseOpening(heroLives: true);

    private void CloseOpening(bool heroLives)
    {
        if (_openingHero is { } hero)
            CloseOpening(hero, _openingSpan, heroLives);
    }

    private void CloseOpening(Hero hero, int span, bool heroLives)
    {
        if (_openingSpan != span || _openingHero != hero)
            return;
        _openingHero = null;
        _openingSpan = 0;
        _openingFinish?.UnregisterListener(CloseOpeningAtFinish);
        _openingFinish = null;
        _openingSource?.Cancel();
        _openingSource = null;
        if (hero.IsAlive())
            hero.EndTeamUpOpening(span, heroLives);
    }

    /// <summary>The ally shows up at the first of <paramref name="movePoints"/> and swings through the rest.</summary>
    public Task AllyMoveWhenPlayStabbingCombo(Transform[] movePoints) =>
        lurrowman.IsAlive() ? lurrowman.MoveToPoints(movePoints) : Task.CompletedTask;

    /// <summary>The grabber flies from the ally's chest to the combo's catch point and webs its enemies there.</summary>
    public async Task AllyDoStabbingCombo(StabbingCombo stabbingCombo)
    {
        if (!lurrowman.IsAlive() || !lurrowWebGrabber.IsAlive() || stabbingCombo.catchPoint == null)
            return;
        var from = (lurrowman.chest ?? lurrowman.Transform).Position;
        await lurrowWebGrabber.Move(from, stabbingCombo.catchPoint.Position);
        await lurrowWebGrabber.GrabObjects(stabbingCombo);
    }

    public Task AllyDisappear(Vector3 disappearPosition) =>
        lurrowman.IsAlive() ? lurrowman.MoveToDisappearPosition(disappearPosition) : Task.CompletedTask;

    public void OnTeamUpEnd()
    {
    }

    /// <summary>A hero that starts with no hit points gets them all back, and that is saved.</summary>
    public void HandleHeroHpWhenStartLevel()
    {
        if (stat_CurrentHp == null || stat_CurrentHp.Value > 0)
            return;
        stat_CurrentHp.Value = stat_Hp?.Value ?? Constants.HeroBaseHp;
        event_SaveData?.Raise();
    }

    /// <summary>Every character's death report: the hero's loses the level, an enemy's counts toward the win.</summary>
    public void OnKillCharacter(Character? character)
    {
        switch (character)
        {
            case null:
                return;
            case Hero:
                Log.Info("Kill Hero");
                GameManager.Instance?.Lose_OrlixGames();
                return;
            case Enemy enemy:
                OnKillEnemy(enemy);
                return;
        }
    }

    private void OnKillEnemy(Enemy enemy)
    {
        Log.Info("Kill Enemy");
        // Only the current level's own enemies decide its end: a stray one (a preloaded level's, say) would
        // otherwise end the level early or make it unwinnable.
        var enemies = LevelManager.Instance?.currentEnemies;
        if (enemies == null || !enemies.Contains(enemy))
            return;
        deadEnemiesCount++;
        int total = enemies.Count;
        // The hero's stabs, the buff's and a combo's, keep their own view of the kills they make, up to their last strike.
        if (deadEnemiesCount == total && LevelManager.Instance?.currentHero is not { inStabbingCombo: true })
            CameraManager.Instance?.EnableCmCamera(CmCamera.LastKill, 0.2f);
        event_KillEnemy?.Raise(deadEnemiesCount);
        GameManager.Instance?.CheckWinOrLose();
        if (!_playDialogue)
            StartCoroutine(PlayDialogueSfx());
    }

    private IEnumerator PlayDialogueSfx()
    {
        if (_playDialogue)
            yield break;
        _playDialogue = true;
        yield return new WaitForSeconds(DialogueDelay);
        if (GameManager.Instance?.finishLevel != true)
            SoundManager.Instance?.PlaySfx(HeroSfx.Dialogue, 1f);
        yield return new WaitForSeconds(DialogueRest);
        _playDialogue = false;
    }

    private void InitAndCheckHeroSkins()
    {
        _heroSkins.Clear();
        _heroSkins.AddRange(commonHeroSkins);
        CheckHeroSkins(rareHeroSkins);
        CheckHeroSkins(epicHeroSkins);
    }

    private void CheckHeroSkins(HeroSkin[] targets)
    {
        foreach (var skin in targets)
        {
            if (_heroSkins.Exists(s => s.id == skin.id))
                throw new InvalidOperationException("Fail To Init Hero Skins");
        }
        _heroSkins.AddRange(targets);
    }
}
