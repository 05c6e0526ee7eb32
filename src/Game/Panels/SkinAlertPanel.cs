using System.Globalization;
using System.Numerics;
using Managers;
using Orlix;
using Orlix.Ads;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Panels;

/// <summary>
/// The offer of a new skin between levels: the game's first offer is free and goes straight on to the next level;
/// every later one costs a rewarded ad and can be declined, and goes on with the chain between levels.
/// </summary>
/// <remarks>
/// The skin offered is the one the chain opened the screen for (<see cref="CharacterManager.GetHeroSkinAvailableInSkinAlert"/>);
/// with none the screen closes at once and the chain goes on. One showing claims at most once and runs the chain
/// once; an ad answer counts only for this showing's request. The decline takes presses only once it has come in.
/// </remarks>
public class SkinAlertPanel : Panel
{
    public const string PlacementFormat = "skin_alert_{0}";
    public const float CloseTextDelay = 2f;
    public const float CloseTextFade = 0.3f;
    public const float PictureSeconds = 0.3f;
    public const float TitleDelay = 0.3f;
    public const float TitleSeconds = 0.3f;
    public const float TitleStartScale = 3f;
    public const float BlinkSpread = 1f;

    public Button? claimByAdsButton;
    public Button? claimFreeButton;
    public Text? closeText;
    public GameObject? skinImagesContainer;
    public AudioClip[] sfx = [];
    public Image? commonBg;
    public Image? rareBg;
    public GameObject? commonEffect;
    public GameObject? rareEffect;
    public GameObject[] blinkObjects = [];
    public Image? commonTitle;
    public Image? rareTitle;
    public SharedVariable<int>? game_CurrentLevelId;
    public SharedVariable<int>? game_CurrentSkinId;
    public EventChannel? event_SaveData;
    public EventChannel<string>? event_RewardedAdsShow;

    private readonly List<SkinImage> _skinImages = [];
    private bool _claimFreeSkin;
    private int _currentSkinId;
    private bool _init;
    private Image? _titleImage;

    private bool _created;
    private bool _showing;
    private bool _claimed;
    private bool _declineOpen;
    private string? _adRequest;
    private CancellationTokenSource? _showSequence;

    /// <summary>The screen is up and has not yet been closed.</summary>
    public bool IsShowing => _showing;

    /// <summary>The skin this showing offers; 0 when none.</summary>
    public int CurrentSkinId => _currentSkinId;

    /// <summary>This showing's offer is the game's first, given free.</summary>
    public bool IsFree => _claimFreeSkin;

    /// <summary>The decline has come in and takes presses.</summary>
    public bool IsDeclineOpen => _declineOpen;

    /// <summary>A rewarded ad was asked for in this showing and has not been answered.</summary>
    public bool IsAdAsked => _adRequest != null;

    public IReadOnlyList<SkinImage> SkinImages => _skinImages;

    protected override void Awake() => Create();

    protected override void OnDestroy() => StopShowSequence();

    // The registry may show the screen before its object was ever active, so before its Awake.
    private void Create()
    {
        if (_created)
            return;
        _created = true;
        claimByAdsButton?.onClick.AddListener(ClaimSkinByAds);
        claimFreeButton?.onClick.AddListener(ClaimFree);
    }

    public override void Show()
    {
        Create();
        StopShowSequence();
        _showing = true;
        _claimed = false;
        _declineOpen = false;
        _adRequest = null;
        InitSkinImages();
        var offer = CharacterManager.Instance?.GetHeroSkinAvailableInSkinAlert(LevelId);
        if (offer == null)
        {
            Log.Warning($"SkinAlertPanel: level {LevelId} has no skin to offer; the chain goes on.");
            _claimFreeSkin = false;
            _currentSkinId = 0;
            Hide();
            return;
        }
        SoundManager.Instance?.PlaySfx(sfx, 1f);
        _showSequence = new CancellationTokenSource();
        SetSkinAlert(offer.id);
        _claimFreeSkin = IsFirstClaimSkin();
        claimFreeButton?.GameObject.SetActive(_claimFreeSkin);
        claimByAdsButton?.GameObject.SetActive(!_claimFreeSkin);
        if (claimByAdsButton != null)
            claimByAdsButton.interactable = true;
        closeText?.GameObject.SetActive(!_claimFreeSkin);
        if (!_claimFreeSkin && closeText != null)
            FadeInCloseText(closeText, _showSequence.Token);
        ShowTitleAnim(_showSequence.Token).Forget();
        PlayBlinkAnim(_showSequence.Token);
        base.Show();
    }

    /// <summary>Closes the screen: after a free claim straight to the next level, else on with the chain; once per showing.</summary>
    public override void Hide()
    {
        if (!_showing)
        {
            base.Hide();
            return;
        }
        _showing = false;
        _adRequest = null;
        _declineOpen = false;
        StopShowSequence();
        if (_claimFreeSkin)
            GameManager.Instance?.NextLevel();
        else
            GameManager.Instance?.NextLevelOrShowPopUp();
        base.Hide();
    }

    /// <summary>The decline text's press: closes once the text has come in.</summary>
    public void Decline()
    {
        if (!_showing || !_declineOpen || _claimed)
            return;
        Hide();
    }

    /// <summary>The ad button: asks for the rewarded ad that pays for the offered skin; again only once answered.</summary>
    public void ClaimSkinByAds()
    {
        if (!_showing || _claimed || _claimFreeSkin || _adRequest != null)
            return;
        _adRequest = string.Format(CultureInfo.InvariantCulture, PlacementFormat, _currentSkinId);
        if (claimByAdsButton != null)
            claimByAdsButton.interactable = false;
        event_RewardedAdsShow?.Raise(_adRequest);
    }

    /// <summary>A rewarded ad was watched to its end: the answer to this showing's request claims the skin.</summary>
    public void OnEventRewardedAdsSuccessResponse(AdResult adResult)
    {
        if (!TakeAnswer(adResult?.placement))
            return;
        UnlockSkin();
    }

    /// <summary>A rewarded ad failed to show or was skipped: the screen stays, the ad button works again.</summary>
    public void OnEventRewardedAdsFailedResponse(AdResult adResult) => OnEventRewardedAdsUnavailableResponse(adResult?.placement);

    public void OnEventRewardedAdsUnavailableResponse(string? placement)
    {
        if (!TakeAnswer(placement))
            return;
        if (claimByAdsButton != null)
            claimByAdsButton.interactable = true;
    }

    /// <summary>
    /// Claims the offered skin: unlocked, worn and written to the record before the screen closes, so nothing can show
    /// it bought that the record does not hold.
    /// </summary>
    public void UnlockSkin()
    {
        if (!_showing || _claimed || _currentSkinId == 0)
            return;
        _claimed = true;
        CharacterManager.Instance?.UnlockHeroSkin(_currentSkinId);
        if (game_CurrentSkinId != null)
            game_CurrentSkinId.Value = _currentSkinId;
        event_SaveData?.Raise();
        Hide();
    }

    /// <summary>Makes the copies of every offerable skin's picture, once.</summary>
    public void InitSkinImages()
    {
        if (_init)
            return;
        var catalogue = CharacterManager.Instance;
        if (catalogue == null)
            return;
        foreach (var skin in catalogue.GetHeroSkinsInSkinAlert())
        {
            Image? copy = null;
            if (skin.image != null && skinImagesContainer != null)
            {
                copy = EngineObject.Instantiate(skin.image, skinImagesContainer.Transform);
                copy.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "{0}_lv{1}_id{2}", skin.type, skin.levelRequire, skin.id);
                copy.GameObject.SetActive(false);
            }
            else
            {
                Log.Warning($"SkinAlertPanel: skin {skin.id} has no picture to offer.");
            }
            _skinImages.Add(new SkinImage
            {
                skinId = skin.id,
                levelRequire = skin.levelRequire,
                type = skin.type,
                image = copy,
                localScale = copy?.Transform.LocalScale ?? Vector3.One,
            });
        }
        _init = true;
    }

    /// <summary>The record of the skin <paramref name="skinId"/>, or none.</summary>
    public SkinImage? GetSkinImageById(int skinId) => _skinImages.Find(r => r.skinId == skinId);

    /// <summary>True when this level is the lowest any offerable skin asks for: the game's first offer.</summary>
    public bool IsFirstClaimSkin()
    {
        if (!_init || _skinImages.Count == 0)
            return false;
        int lowest = int.MaxValue;
        foreach (var record in _skinImages)
            lowest = Math.Min(lowest, record.levelRequire);
        return lowest == LevelId;
    }

    private int LevelId => game_CurrentLevelId?.Value ?? 0;

    private void ClaimFree()
    {
        if (!_showing || !_claimFreeSkin || _claimed)
            return;
        UnlockSkin();
        SoundManager.Instance?.PlayClickSound();
    }

    private bool TakeAnswer(string? placement)
    {
        if (!_showing || _adRequest == null || placement != _adRequest)
            return false;
        _adRequest = null;
        return true;
    }

    private void SetSkinAlert(int skinId)
    {
        var offered = GetSkinImageById(skinId);
        bool rare = offered?.type == HeroSkinType.Rare;
        SetShown(commonBg, !rare);
        commonEffect?.SetActive(!rare);
        SetShown(commonTitle, !rare);
        SetShown(rareBg, rare);
        rareEffect?.SetActive(rare);
        SetShown(rareTitle, rare);
        _titleImage = rare ? rareTitle : commonTitle;
        _currentSkinId = skinId;
        foreach (var record in _skinImages)
            record.image?.GameObject.SetActive(record == offered);
        if (offered?.image is not { } picture)
            return;
        picture.Transform.DoKill();
        picture.Transform.LocalScale = Vector3.Zero;
        _ = picture.Transform.DoScale(offered.localScale, PictureSeconds).SetEase(Ease.InOutBack);
    }

    private void FadeInCloseText(Text text, CancellationToken token)
    {
        text.DoKill();
        text.color = text.color with { A = 0f };
        Utils.Util.ActionDelay(() =>
        {
            if (!text.IsAlive() || !_showing)
                return;
            _declineOpen = true;
            text.DoFade(1f, CloseTextFade);
        }, CloseTextDelay, token).Forget();
    }

    private async Task ShowTitleAnim(CancellationToken token)
    {
        if (_titleImage is not { } title)
            return;
        title.GameObject.SetActive(false);
        await Wait.Seconds(TitleDelay, token);
        if (!title.IsAlive())
            return;
        title.GameObject.SetActive(true);
        title.Transform.DoKill();
        title.DoKill();
        title.Transform.LocalScale = new Vector3(TitleStartScale);
        _ = title.Transform.DoScale(1f, TitleSeconds).SetEase(Ease.InOutBack);
        title.color = title.color with { A = 0f };
        _ = title.DoFade(1f, TitleSeconds).SetEase(Ease.InOutBack);
    }

    private void PlayBlinkAnim(CancellationToken token)
    {
        var chance = RandomSource.Current;
        foreach (var sparkle in blinkObjects)
        {
            if (sparkle == null)
                continue;
            sparkle.SetActive(false);
            var target = sparkle;
            Utils.Util.ActionDelay(() =>
            {
                if (target.IsAlive())
                    target.SetActive(true);
            }, chance.Range(0f, BlinkSpread), token).Forget();
        }
    }

    private void StopShowSequence()
    {
        _showSequence?.Cancel();
        _showSequence?.Dispose();
        _showSequence = null;
    }

    private static void SetShown(Image? image, bool shown) => image?.GameObject.SetActive(shown);
}
