using System.Globalization;
using System.Numerics;
using Characters;
using Managers;
using Orlix;
using Orlix.Ads;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;
using Ui;
using Utils;

namespace Panels;

/// <summary>
/// The skin shop: a carousel of tiles per rarity, the turning hero wearing the selected skin, and three ways to
/// unlock one: a random available skin of the open tab for coins or for a rewarded ad, and the selected skin for an ad.
/// </summary>
/// <remarks>
/// A purchase is whole before anything shows it: the skin picked, the coins taken, the id added, the worn id set and
/// the record written; then the tile, the roar, the Buy sound and the coin display. One press buys at most once: the
/// coin and ad buttons take nothing until the roar of the last purchase ends or its ad is answered, and an ad answer
/// counts only for the request of this showing, once. Closing on an unlocked skin wears and saves it.
/// </remarks>
public class ShopPanel : Panel
{
    public const string PlacementUnlockSkinRandom = "unlock_skin_random";
    public const string PlacementUnlockSkinFormat = "unlock_skin_{0}";
    public const string PlacementShopBack = "shop_back";
    public const int UnlockRandomSkinCostCommon = 400;
    public const int UnlockRandomSkinCostRare = 600;
    public const float ContainerDuration = 0.6f;
    public const float ContainerDrop = 1000f;
    public const float CameraBlend = 0.2f;

    private const string PlacementUnlockSkinPrefix = "unlock_skin_";

    private static readonly HostLocal<ShopPanel> _instance = new();

    public SafeArea? safeArea;
    public ShopItem? shopItemTemplate;
    public RectTransform? container;
    public AudioClip?[] sfx = [];
    public ShopTab? commonShopTab;
    public ShopTab? rareShopTab;
    public ShopTab? epicShopTab;
    public GameObject? commonBg;
    public GameObject? rareBg;
    public GameObject? epicBg;
    public Button? unlockRandomByAdsButton;
    public Button? unlockRandomByCoinsButton;
    public Text? unlockRandomByCoinText;
    public Button? unlockByAdsButton;
    public Button? backButton;
    public SharedVariable<int>? game_CurrentSkinId;
    public SharedVariable<int>? game_Coins;
    public SharedIntList? game_UnlockSkinIds;
    public SharedVariable<bool>? game_RemoveAds;
    public SharedVariable<int>? game_CurrentLevelId;
    public SharedVariable<float>? var_BannerHeight;
    public EventChannel? event_SaveData;
    public EventChannel? event_CoinsChange;
    public EventChannel<string>? event_PanelActive;
    public EventChannel<string>? event_PanelInactive;
    public EventChannel<string>? event_RewardedAdsShow;
    public EventChannel<string>? event_InterstitialAdsShow;

    private readonly List<ShopItem> _commonItems = [];
    private readonly List<ShopItem> _rareItems = [];
    private readonly List<ShopItem> _epicItems = [];
    private Vector2? _containerPos;
    private int _currentSkinId;
    private HeroSkinType? _currentShopTabType;
    private bool _init;

    private bool _created;
    private bool _showing;
    private string? _askedPlacement;
    private bool _purchaseShowing;
    private bool _backAsked;
    private CancellationTokenSource? _entrance;

    /// <summary>The shop, once created; the carousels report to it.</summary>
    public static ShopPanel? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    /// <summary>The skin selected in the shop, worn by the preview.</summary>
    public int CurrentSkinId => _currentSkinId;

    public HeroSkinType? CurrentShopTabType => _currentShopTabType;

    public bool IsShowing => _showing;

    /// <summary>The rewarded placement this showing asked for and is waiting on, if any.</summary>
    public string? AskedPlacement => _askedPlacement;

    /// <summary>A press's purchase is under way: its ad unanswered or its roar still playing.</summary>
    public bool IsBusy => _askedPlacement != null || _purchaseShowing;

    private static HeroPreview? Preview => CharacterManager.Instance?.heroPreview;

    protected override void Awake() => Create();

    // The registry may show the shop before its object was ever active, so before its Awake.
    private void Create()
    {
        if (_created)
            return;
        _created = true;
        if (Instance == null)
            _instance.Value = this;
        backButton?.onClick.AddListener(Back);
        unlockRandomByAdsButton?.onClick.AddListener(UnlockSkinRandomByAds);
        unlockRandomByCoinsButton?.onClick.AddListener(UnlockSkinRandomByCoins);
        // The selection at the press, not at the binding.
        unlockByAdsButton?.onClick.AddListener(() => UnlockSkinByAds(_currentSkinId));
    }

    protected override void Start()
    {
        InitItems();
        UpdateItemsStatus();
        UpdateUnlockRandomByCoinsButtonInteractable();
        int worn = game_CurrentSkinId?.Value ?? Hero.DefaultSkinId;
        // A worn id the catalogue lacks would open the shop on no tab at all.
        if (CharacterManager.Instance?.GetHeroSkinById(worn) == null)
            worn = Hero.DefaultSkinId;
        SetActiveShopItemBySkinId(worn, false);
        UpdateButtonsStatus();
    }

    protected override void Update()
    {
        if (_purchaseShowing && Preview?.allowRotate != false)
        {
            _purchaseShowing = false;
            UpdateButtonsInteractable();
        }
    }

    protected override void OnDestroy() => StopEntrance();

    public override void Show()
    {
        Create();
        _showing = true;
        _askedPlacement = null;
        _purchaseShowing = false;
        _backAsked = false;
        var preview = Preview;
        if (preview != null)
        {
            preview.SetActive(true);
            preview.PlayIdleAnimation();
            if (_init)
                preview.UseSkin(_currentSkinId);
        }
        SoundManager.Instance?.PlaySfx(sfx, 1f);
        event_PanelInactive?.Raise(PanelName.Home);
        event_PanelInactive?.Raise(PanelName.InGame);
        StopEntrance();
        _entrance = new CancellationTokenSource();
        ShowContainer(ContainerDuration, _entrance.Token).Forget();
        UpdateItemsStatus();
        if (_currentShopTabType is { } open)
            UpdateButtonsStatus(open);
        UpdateButtonsInteractable();
        base.Show();
    }

    public override void Hide()
    {
        if (!_showing)
        {
            base.Hide();
            return;
        }
        _showing = false;
        _askedPlacement = null;
        _purchaseShowing = false;
        StopEntrance();
        Preview?.SetActive(false);
        event_PanelActive?.Raise(PanelName.Home);
        event_PanelActive?.Raise(PanelName.InGame);
        CameraManager.Instance?.EnableCmCamera(CmCamera.Main, CameraBlend);
        if (game_CurrentSkinId != null && IsUnlocked(_currentSkinId) && game_CurrentSkinId.Value != _currentSkinId)
        {
            game_CurrentSkinId.Value = _currentSkinId;
            event_SaveData?.Raise();
        }
        if (LevelManager.Instance?.currentHero is { } hero && hero.IsAlive())
            hero.UseSkin(game_CurrentSkinId?.Value ?? Hero.DefaultSkinId);
        base.Hide();
    }

    /// <summary>The back button: closes at once with ads removed, else after the "shop_back" interstitial, asked once.</summary>
    public void Back()
    {
        if (!_showing)
            return;
        SoundManager.Instance?.PlayClickSound();
        if (game_RemoveAds?.Value == true)
        {
            Hide();
            return;
        }
        if (_backAsked)
            return;
        _backAsked = true;
        event_InterstitialAdsShow?.Raise(PlacementShopBack);
    }

    public void OnEventInterstitialAdsResponse(AdResult adResult) => OnEventInterstitialAdsUnavailableResponse(adResult?.placement);

    public void OnEventInterstitialAdsUnavailableResponse(string? placement)
    {
        if (placement != PlacementShopBack || !_showing || !_backAsked)
            return;
        Hide();
    }

    public void OnBannerResize()
    {
        if (container == null || _containerPos is not { } at)
            return;
        container.DoKill();
        container.anchoredPosition = new Vector2(at.X, at.Y + BannerOffset());
    }

    // ---- tabs and selection ------------------------------------------------------------------------------------

    /// <summary>A tab button: opens the rarity named <paramref name="type"/> on its carousel's current tile.</summary>
    public void UpdateButtonsStatusWhenSwitchTab(string type)
    {
        var rarity = Enum.Parse<HeroSkinType>(type);
        SetTabActive(rarity);
        _currentShopTabType = rarity;
        var menu = GetSwipeMenuByType(rarity);
        if (menu != null && GetShopItemByIndex(menu.GetCurrentIndex())?.heroSkin is { } skin)
            SetActiveShopItemBySkinId(skin.id, false);
        UpdateButtonsStatus(rarity);
    }

    public void SetActiveShopItemBySkinId(int skinId, bool playAnim)
    {
        _currentSkinId = skinId;
        var skin = CharacterManager.Instance?.GetHeroSkinById(skinId);
        if (skin == null)
            return;
        SetTabActive(skin.type);
        _currentShopTabType = skin.type;
        var items = GetShopItemsByType(skin.type);
        foreach (var item in items)
            item.SetActive(false);
        var tile = items.Find(i => i.heroSkin?.id == skinId);
        if (tile != null)
            GetSwipeMenuByType(skin.type)?.SetActiveItem(tile.index, !playAnim);
        Preview?.UseSkin(_currentSkinId);
    }

    /// <summary>Selects the open tab's tile <paramref name="index"/>: the preview wears it.</summary>
    public void SetSkinByShopItemIndex(int index)
    {
        if (GetShopItemByIndex(index)?.heroSkin is not { } skin)
            return;
        _currentSkinId = skin.id;
        Preview?.UseSkin(_currentSkinId);
    }

    public ShopItem? GetShopItemByIndex(int index)
    {
        if (_currentShopTabType is not { } open)
            return null;
        foreach (var item in GetShopItemsByType(open))
        {
            if (item.index == index)
                return item;
        }
        return null;
    }

    public List<ShopItem> GetShopItemsByType(HeroSkinType type) => type switch
    {
        HeroSkinType.Common => _commonItems,
        HeroSkinType.Rare => _rareItems,
        HeroSkinType.Epic => _epicItems,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "one of the three rarities"),
    };

    public SwipeMenu? GetSwipeMenuByType(HeroSkinType type) => type switch
    {
        HeroSkinType.Common => commonShopTab?.GetSwipeMenu(),
        HeroSkinType.Rare => rareShopTab?.GetSwipeMenu(),
        HeroSkinType.Epic => epicShopTab?.GetSwipeMenu(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "one of the three rarities"),
    };

    public void SetTabActive(HeroSkinType heroSkinType)
    {
        commonShopTab?.SetActive(heroSkinType == HeroSkinType.Common);
        rareShopTab?.SetActive(heroSkinType == HeroSkinType.Rare);
        epicShopTab?.SetActive(heroSkinType == HeroSkinType.Epic);
        commonBg?.SetActive(heroSkinType == HeroSkinType.Common);
        rareBg?.SetActive(heroSkinType == HeroSkinType.Rare);
        epicBg?.SetActive(heroSkinType == HeroSkinType.Epic);
    }

    // ---- buttons -------------------------------------------------------------------------------------------------

    /// <summary>Refreshes the buttons for the rarity of the selected skin.</summary>
    public void UpdateButtonsStatus()
    {
        if (CharacterManager.Instance?.GetHeroSkinById(_currentSkinId) is { } skin)
            UpdateButtonsStatus(skin.type);
    }

    public void UpdateButtonsStatus(HeroSkinType type)
    {
        _currentShopTabType = type;
        bool anyAvailable = FirstAvailable(type) != null;
        bool random = type != HeroSkinType.Epic && anyAvailable;
        unlockRandomByAdsButton?.GameObject.SetActive(random);
        unlockRandomByCoinsButton?.GameObject.SetActive(random);
        unlockByAdsButton?.GameObject.SetActive(type == HeroSkinType.Epic && !IsUnlocked(_currentSkinId));
        if (unlockRandomByCoinText != null)
            unlockRandomByCoinText.text = PriceOf(type).ToString(CultureInfo.InvariantCulture);
        UpdateButtonsInteractable();
    }

    public void UpdateUnlockRandomByCoinsButtonInteractable()
    {
        if (unlockRandomByCoinsButton == null)
            return;
        int price = PriceOf(_currentShopTabType ?? HeroSkinType.Common);
        unlockRandomByCoinsButton.interactable = !IsBusy && (game_Coins?.Value ?? 0) >= price;
    }

    private void UpdateButtonsInteractable()
    {
        UpdateUnlockRandomByCoinsButtonInteractable();
        if (unlockRandomByAdsButton != null)
            unlockRandomByAdsButton.interactable = !IsBusy;
        if (unlockByAdsButton != null)
            unlockByAdsButton.interactable = !IsBusy;
    }

    public static int PriceOf(HeroSkinType type) => type == HeroSkinType.Common ? UnlockRandomSkinCostCommon : UnlockRandomSkinCostRare;

    // ---- unlocking ---------------------------------------------------------------------------------------------

    /// <summary>The coin button: a random available skin of the open tab, for its price when the coins cover it.</summary>
    public void UnlockSkinRandomByCoins()
    {
        if (!_showing || IsBusy || _currentShopTabType is not { } open || game_Coins == null)
            return;
        int price = PriceOf(open);
        if (game_Coins.Value < price)
            return;
        var pick = PickAvailable(open);
        if (pick == null)
            return;
        game_Coins.Value -= price;
        Purchase(pick.id, paidWithCoins: true);
    }

    public void UnlockSkinRandomByAds()
    {
        if (!_showing || IsBusy || _currentShopTabType is not { } open || FirstAvailable(open) == null)
            return;
        AskRewarded(PlacementUnlockSkinRandom);
    }

    /// <summary>Asks the rewarded ad that unlocks skin <paramref name="skinId"/>, which becomes the selection.</summary>
    public void UnlockSkinByAds(int skinId)
    {
        if (!_showing || IsBusy)
            return;
        _currentSkinId = skinId;
        AskRewarded(string.Format(CultureInfo.InvariantCulture, PlacementUnlockSkinFormat, skinId));
    }

    /// <summary>A rewarded ad was watched: the random skin, or the skin its placement names.</summary>
    public void OnEventRewardedAdsSuccessResponse(AdResult adResult)
    {
        string? placement = adResult?.placement;
        if (!TakeAnswer(placement))
            return;
        if (placement == PlacementUnlockSkinRandom)
        {
            UnlockSkinRandom();
            return;
        }
        // The id the request carried: the carousel may have moved on since it was asked.
        if (placement!.StartsWith(PlacementUnlockSkinPrefix, StringComparison.Ordinal)
            && int.TryParse(placement.AsSpan(PlacementUnlockSkinPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            && CharacterManager.Instance?.GetHeroSkinById(id) != null)
        {
            UnlockSkin(id);
            return;
        }
        Log.Warning($"ShopPanel: the reward for \"{placement}\" names no skin of the catalogue; nothing unlocked");
        UpdateButtonsInteractable();
    }

    /// <summary>A rewarded ad failed to show or was closed before its reward: nothing is unlocked and the buttons work again.</summary>
    public void OnEventRewardedAdsFailedResponse(AdResult adResult) => OnEventRewardedAdsUnavailableResponse(adResult?.placement);

    public void OnEventRewardedAdsUnavailableResponse(string? placement)
    {
        if (TakeAnswer(placement))
            UpdateButtonsInteractable();
    }

    /// <summary>A random available skin of the open tab, with no coins taken (the random ad's reward).</summary>
    public void UnlockSkinRandom()
    {
        if (_currentShopTabType is not { } open || PickAvailable(open) is not { } pick)
            return;
        UnlockSkin(pick.id);
    }

    public void UnlockSkin(int skinId) => Purchase(skinId, paidWithCoins: false);

    // Coins (already taken by the caller), id, worn id and record first; only then what the player sees of it.
    private void Purchase(int skinId, bool paidWithCoins)
    {
        _currentSkinId = skinId;
        if (game_CurrentSkinId != null)
            game_CurrentSkinId.Value = skinId;
        var catalogue = CharacterManager.Instance;
        bool added = game_UnlockSkinIds != null && !game_UnlockSkinIds.Contains(skinId);
        if (catalogue != null)
            catalogue.UnlockHeroSkin(skinId);
        else if (added)
            game_UnlockSkinIds!.Add(skinId);
        // The catalogue saves only when it added the id.
        if (!added || catalogue == null)
            event_SaveData?.Raise();

        if (paidWithCoins)
            event_CoinsChange?.Raise();
        SetActiveShopItemBySkinId(skinId, true);
        UpdateItemsStatus();
        var preview = Preview;
        if (preview != null)
        {
            preview.PlayUnlockSkinAnimation();
            _purchaseShowing = true;
        }
        if (paidWithCoins)
            SoundManager.Instance?.PlaySfx(Sfx.Buy, 1f);
        UpdateButtonsStatus();
    }

    private void AskRewarded(string placement)
    {
        _askedPlacement = placement;
        UpdateButtonsInteractable();
        event_RewardedAdsShow?.Raise(placement);
    }

    /// <summary>Takes the answer to this showing's request; a late, foreign or repeated one finds none.</summary>
    private bool TakeAnswer(string? placement)
    {
        if (!_showing || placement == null || placement != _askedPlacement)
            return false;
        _askedPlacement = null;
        return true;
    }

    private HeroSkin? PickAvailable(HeroSkinType type)
    {
        var items = GetShopItemsByType(type);
        int count = 0;
        foreach (var item in items)
        {
            if (item.status == ShopItemStatus.Available)
                count++;
        }
        if (count == 0)
            return null;
        int pick = count == 1 ? 0 : RandomSource.Current.Next(0, count);
        foreach (var item in items)
        {
            if (item.status != ShopItemStatus.Available)
                continue;
            if (pick-- == 0)
                return item.heroSkin;
        }
        return null;
    }

    private ShopItem? FirstAvailable(HeroSkinType type) => GetShopItemsByType(type).Find(i => i.status == ShopItemStatus.Available);

    private bool IsUnlocked(int skinId) => game_UnlockSkinIds?.Contains(skinId) == true;

    // ---- tiles -------------------------------------------------------------------------------------------------

    public void InitItems()
    {
        if (_init)
            return;
        InitItem(_commonItems, commonShopTab?.GetSwipeMenu(), HeroSkinType.Common);
        InitItem(_rareItems, rareShopTab?.GetSwipeMenu(), HeroSkinType.Rare);
        InitItem(_epicItems, epicShopTab?.GetSwipeMenu(), HeroSkinType.Epic);
        _init = true;
        // Laid out now, so the first jump to the worn skin's tile lands on its tile.
        Canvas.ForceUpdateCanvases();
    }

    public void InitItem(List<ShopItem> items, SwipeMenu? swipeMenu, HeroSkinType heroSkinType)
    {
        var catalogue = CharacterManager.Instance;
        if (shopItemTemplate == null || swipeMenu == null || catalogue == null)
            return;
        var skins = catalogue.GetHeroSkinsByType(heroSkinType);
        for (int i = 0; i < skins.Count; i++)
        {
            var item = EngineObject.Instantiate(shopItemTemplate, swipeMenu.Transform);
            item.Name = $"Skin {skins[i].id}";
            item.SetProperty(skins[i], this, swipeMenu, i);
            items.Add(item);
        }
        swipeMenu.InitProperties();
        swipeMenu.SetPadding(container?.Rect.Width ?? 0f, items.Count > 0 ? items[0].GetWidth() : shopItemTemplate.GetWidth());
    }

    public void UpdateItemsStatus()
    {
        UpdateItemStatus(_commonItems);
        UpdateItemStatus(_rareItems);
        UpdateItemStatus(_epicItems);
    }

    public void UpdateItemStatus(List<ShopItem> shopItems)
    {
        int level = game_CurrentLevelId?.Value ?? 1;
        foreach (var item in shopItems)
        {
            if (item.heroSkin == null)
                continue;
            item.SetStatus(IsUnlocked(item.heroSkin.id) ? ShopItemStatus.Unlocked
                : level >= item.heroSkin.levelRequire ? ShopItemStatus.Available : ShopItemStatus.Locked);
        }
    }

    // ---- the sliding container ---------------------------------------------------------------------------------

    /// <summary>Slides the container up from below to its place above the banner, once the safe area is applied.</summary>
    public async Task ShowContainer(float duration, CancellationToken token)
    {
        if (container == null)
            return;
        while (safeArea != null && !safeArea.apply)
            await Wait.NextFrame(token);
        if (!container.IsAlive())
            return;
        _containerPos ??= container.anchoredPosition;
        var at = _containerPos.Value;
        container.DoKill();
        container.anchoredPosition = new Vector2(at.X, at.Y - ContainerDrop);
        _ = container.DoAnchorPos(new Vector2(at.X, at.Y + BannerOffset()), duration).SetEase(Ease.OutBack);
    }

    // The banner's height is in window pixels; the container moves in canvas units.
    private float BannerOffset()
    {
        if (game_RemoveAds?.Value == true || var_BannerHeight == null)
            return 0f;
        float scale = container?.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return scale > 0f ? var_BannerHeight.Value / scale : var_BannerHeight.Value;
    }

    private void StopEntrance()
    {
        _entrance?.Cancel();
        _entrance?.Dispose();
        _entrance = null;
        container?.DoKill();
    }
}
