using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using Managers;
using OlxOutline;
using Orlix;
using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;

namespace Characters;

/// <summary>
/// The turning hero of the shop and stat-upgrade screens: a model of its own, far from any level, that wears the
/// chosen skin and roars, levels up or flexes when the screens ask.
/// </summary>
/// <remarks>
/// Main loop only. The three routines run in scaled game time; starting one stops the running one of its kind, and the
/// level-up and stat-upgrade routines stop each other. However a routine ends (finished, stopped, or with no clip to
/// play) the model may be turned again, and a stopped level-up takes its effect with it.
/// </remarks>
public class HeroPreview : Behaviour
{
    public const string IdleState = "Ground Idle";
    public const string RoarState = "Roar";
    public const string LevelUpState = "Level Up";
    public const string UpgradeStatState = "Upgrade Stat";

    private const float IdleFade = 0.25f;
    private const float UnlockDelay = 0.25f;
    private const float DefaultOutlineWidth = 2f;

    public CapturePreviewObject? capturePreviewObject;

    /// <summary>The level-up sparks, kept on the chest while they play.</summary>
    public ParticleSystem? upgradeEffect;

    public Transform? chest;

    /// <summary>The body meshes that take the skin's body material; the figure's body when none are set.</summary>
    public SkinnedMeshRenderer[] skinnedMeshRenderers = [];

    public GameObject? tongue;
    public GameObject? ring;
    public SharedVariable<int>? game_CurrentSkinId;
    public AudioClip?[] levelUpInSfx = [];
    public AudioClip?[] levelUpOutSfx = [];

    private Animator? _animator;
    private HeroHead[] _heroHeads = [];
    private HeroDecor[] _heroDecors = [];
    private SkinnedMeshOutline? _skinnedMeshOutline;
    private string _currentAnimationState = "";
    private RoutineHandle _levelUpRoutine;
    private RoutineHandle _upgradeStatRoutine;
    private RoutineHandle _unlockSkinRoutine;
    private bool _playLevelUpEffect;
    private HeroSkin? _currentHeroSkin;
    private Quaternion _initRotate;

    /// <summary>Whether a drag may turn the model; off while a routine plays.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for it.")]
    public bool allowRotate { get; private set; } = true;

    /// <summary>The skin last asked for; none after an id the catalogue does not hold.</summary>
    public HeroSkin? CurrentHeroSkin => _currentHeroSkin;

    public string CurrentAnimationState => _currentAnimationState;

    public bool IsPlayingLevelUpEffect => _playLevelUpEffect;

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(true);
        _heroHeads = GetComponentsInChildren<HeroHead>(true);
        _heroDecors = GetComponentsInChildren<HeroDecor>(true);
        _initRotate = Transform.Rotation;
        if (TryGetComponent<HumanoidModel>(out var model))
        {
            if (skinnedMeshRenderers.Length == 0 && model.body != null)
                skinnedMeshRenderers = [model.body];
            foreach (var mount in GetComponentsInChildren<BoneMount>(true))
                mount.Attach(model);
        }
        SetupOutline();
    }

    // After the pose is set, so the sparks sit on the chest the frame is drawn with.
    protected override void LateUpdate()
    {
        if (_playLevelUpEffect && upgradeEffect != null && chest != null)
            upgradeEffect.Transform.Position = chest.Position;
    }

    // Routines end with their object; whatever was mid-way must not leave the model locked or its sparks up.
    protected override void OnDisable()
    {
        EndLevelUp();
        allowRotate = true;
    }

    public void SetActive(bool val)
    {
        capturePreviewObject?.GameObject.SetActive(val);
        if (!val)
            ResetRotate();
    }

    public void ResetRotate() => Transform.Rotation = _initRotate;

    public void PlayIdleAnimation() => ChangeAnimationStateAcceptDuplicate(IdleState, IdleFade);

    public void PlayUnlockSkinAnimation()
    {
        StopRoutine(ref _unlockSkinRoutine);
        _unlockSkinRoutine = StartCoroutine(DoPlayUnlockSkinAnimation());
    }

    public void PlayLevelUpAnimation()
    {
        StopLevelUpAndUpgradeStat();
        _levelUpRoutine = StartCoroutine(DoPlayLevelUpAnimation());
    }

    public void PlayUpgradeStatAnimation()
    {
        StopLevelUpAndUpgradeStat();
        _upgradeStatRoutine = StartCoroutine(DoPlayUpgradeStatAnimation());
    }

    public void UseSkin()
    {
        if (game_CurrentSkinId != null)
            UseSkin(game_CurrentSkinId.Value);
    }

    /// <summary>Dresses the model in the catalogue's skin <paramref name="id"/>; an unknown id leaves it as it is.</summary>
    public void UseSkin(int id)
    {
        var skin = CharacterManager.Instance?.GetHeroSkinById(id);
        _currentHeroSkin = skin;
        if (skin == null)
            return;
        upgradeEffect?.Stop();
        UseBodySkin(skin.skin);
        UseHeadSkin(skin.heroHeadMaterial);
        UseDecorSkin(skin.decorMaterial);
        tongue?.SetActive(skin.hasTongue);
        ring?.SetActive(skin.hasRing);
    }

    public void UseBodySkin(Material? material)
    {
        if (material == null)
            return;
        foreach (var renderer in skinnedMeshRenderers)
        {
            if (renderer != null)
                renderer.SharedMaterial = material;
        }
    }

    public void UseHeadSkin(Material? material) => ShowMatching(_heroHeads, h => h.type == _currentHeroSkin?.headType, material);

    public void UseDecorSkin(Material? material) => ShowMatching(_heroDecors, d => d.type == _currentHeroSkin?.decorType, material);

    /// <summary>Shows and starts, or hides, the level-up sparks; either way they follow the chest from now on.</summary>
    public void PlayUpgradeEffect(bool val)
    {
        _playLevelUpEffect = true;
        if (upgradeEffect == null)
            return;
        upgradeEffect.GameObject.SetActive(val);
        if (val)
            upgradeEffect.Play();
    }

    public void ChangeAnimationState(string newState, float transitionDuration)
    {
        if (string.Equals(newState, _currentAnimationState, StringComparison.Ordinal) || _animator == null)
            return;
        _animator.CrossFade(newState, transitionDuration);
        _currentAnimationState = newState;
    }

    public void ChangeAnimationStateAcceptDuplicate(string newState, float transitionDuration)
    {
        if (_animator == null)
            return;
        _animator.CrossFade(newState, transitionDuration, 0, 0f);
        _currentAnimationState = newState;
    }

    public AnimationClip? GetAnimationClip(string clipName) => _animator?.Controller?.GetClip(clipName);

    // ---- animation events ------------------------------------------------------------------------------------

    public void Roar() => SoundManager.Instance?.PlaySfx(HeroSfx.Roar, 1f);

    public void PlayUpgradeStatSfx() => SoundManager.Instance?.PlaySfx(HeroSfx.Roar, 1f);

    public void PlayLevelUpSfx() => SoundManager.Instance?.PlaySfx(levelUpOutSfx, 1f);

    // ---- routines ----------------------------------------------------------------------------------------------

    private IEnumerator DoPlayUnlockSkinAnimation()
    {
        allowRotate = false;
        ResetRotate();
        yield return new WaitForSeconds(UnlockDelay);
        var clip = GetAnimationClip(RoarState);
        ChangeAnimationStateAcceptDuplicate(RoarState, 0f);
        if (clip != null)
            yield return new WaitForSeconds(clip.Length);
        PlayIdleAnimation();
        SoundManager.Instance?.PlaySfx(HeroSfx.Dialogue, 1f);
        allowRotate = true;
    }

    private IEnumerator DoPlayLevelUpAnimation()
    {
        Log.Info("DoPlayLevelUpAnimation");
        allowRotate = false;
        ResetRotate();
        var clip = GetAnimationClip(LevelUpState);
        PlayUpgradeEffect(true);
        SoundManager.Instance?.PlaySfx(levelUpInSfx, 1f);
        ChangeAnimationStateAcceptDuplicate(LevelUpState, 0f);
        if (clip != null)
            yield return new WaitForSeconds(clip.Length);
        PlayIdleAnimation();
        PlayUpgradeEffect(false);
        allowRotate = true;
    }

    private IEnumerator DoPlayUpgradeStatAnimation()
    {
        Log.Info("DoPlayUpgradeStatAnimation");
        allowRotate = false;
        ResetRotate();
        var clip = GetAnimationClip(UpgradeStatState);
        if (clip == null)
        {
            // With nothing to play the model would otherwise stay locked until some other routine ran to its end.
            allowRotate = true;
            yield break;
        }
        ChangeAnimationStateAcceptDuplicate(UpgradeStatState, 0f);
        yield return new WaitForSeconds(clip.Length);
        PlayIdleAnimation();
        allowRotate = true;
    }

    private void StopLevelUpAndUpgradeStat()
    {
        if (_levelUpRoutine.IsRunning)
        {
            StopRoutine(ref _levelUpRoutine);
            // Left up, the sparks would hang where the chest was until some later level-up ended.
            EndLevelUp();
        }
        StopRoutine(ref _upgradeStatRoutine);
        _playLevelUpEffect = false;
    }

    private void EndLevelUp()
    {
        if (upgradeEffect != null && upgradeEffect.GameObject.ActiveSelf)
            upgradeEffect.GameObject.SetActive(false);
        _playLevelUpEffect = false;
    }

    private void StopRoutine(ref RoutineHandle handle)
    {
        if (!handle.IsRunning)
            return;
        StopCoroutine(handle);
        handle = default;
        allowRotate = true;
    }

    private void SetupOutline()
    {
        _skinnedMeshOutline = GetComponent<SkinnedMeshOutline>();
        if (_skinnedMeshOutline == null)
            return;
        _skinnedMeshOutline.outlineMode = Outline.Mode.OutlineVisible;
        _skinnedMeshOutline.outlineColor = new Color(0, 0, 0, 1);
        if (_skinnedMeshOutline.outlineWidth == 0)
            _skinnedMeshOutline.outlineWidth = DefaultOutlineWidth;
        _skinnedMeshOutline.UpdateMaterialProperties();
    }

    private static void ShowMatching<T>(T[] props, Func<T, bool> matches, Material? material) where T : HeroProp
    {
        foreach (var prop in props)
        {
            if (prop != null)
                prop.GameObject.SetActive(false);
        }
        foreach (var prop in props)
        {
            if (prop == null || !matches(prop))
                continue;
            prop.GameObject.SetActive(true);
            if (material != null)
                prop.UseSkin(material);
            else
                prop.UseDefaultSkin();
        }
    }
}
