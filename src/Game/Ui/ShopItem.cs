/*
 * Draws one skin in a shop carousel and turns taps on it into calls on the shop panel and the
 * swipe menu. SetProperty has to come before SetStatus, because the status picks its picture,
 * banner colour and stage text from the skin. Both may run before Awake, so SetStatus fetches the
 * components itself through Create. Taps depend on two pieces of state set from outside: the
 * status, and the selected flag that SetActive stores.
 */
using System.Diagnostics.CodeAnalysis;
using Characters;
using Managers;
using Panels;
using Platform;
using Platform.Scene;
using Platform.UI;

namespace Ui;

/// <summary>One skin's tile in a shop carousel: its picture, rarity ribbon, stage requirement, ad badge and selection frame.</summary>
public class ShopItem : Behaviour
{
    public const string LevelRequireFormat = "STAGE {0}";

    public ShopItemStatus status;
    public HeroSkin? heroSkin;
    public int index;
    public ShopPanel? shopPanel;
    public SwipeMenu? swipeMenu;
    public GameObject? activeImage;
    public Text? levelRequireText;
    public GameObject? adsRequireImage;
    public Image? banner;
    public Color lockedBannerColor = new(0.55f, 0.55f, 0.6f);
    public Color availableCommonBannerColor = new(0.3f, 0.75f, 0.4f);
    public Color availableRareBannerColor = new(0.25f, 0.5f, 0.95f);
    public Color availableEpicBannerColor = new(0.6f, 0.3f, 0.9f);

    private Button? _button;
    private Image? _image;
    private bool _created;

    /// <summary>The tile is the selected one; mirrors the selection frame.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for it.")]
    public bool active { get; private set; }

    public Button? Button => _button;

    protected override void Awake() => Create();

    // The shop sets a tile's look right after copying it, before the copy was ever active.
    private void Create()
    {
        // Awake and every SetStatus come through here; without the flag OnClick would be added
        // again each time and one tap would be handled several times.
        if (_created)
            return;
        _created = true;
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _button?.onClick.AddListener(OnClick);
    }

    public void SetProperty(HeroSkin targetHeroSkin, ShopPanel targetShopPanel, SwipeMenu targetSwipeMenu, int itemIndex)
    {
        heroSkin = targetHeroSkin;
        shopPanel = targetShopPanel;
        swipeMenu = targetSwipeMenu;
        index = itemIndex;
    }

    public void SetStatus(ShopItemStatus itemStatus)
    {
        Create();
        status = itemStatus;
        // With no skin assigned the status is stored but the tile's look stays as it was.
        if (heroSkin == null)
            return;
        // Until a skin has its pictures the tile keeps the template's placeholder.
        var picture = itemStatus == ShopItemStatus.Locked ? heroSkin.skinItemLockedSprite : heroSkin.skinItemSprite;
        if (_image != null && picture != null)
            _image.sprite = picture;
        if (banner != null)
        {
            banner.GameObject.SetActive(itemStatus != ShopItemStatus.Unlocked);
            // Locked is decided before the rarity, so a locked tile is grey-bannered whatever its
            // type. Any other status evaluates the switch, even Unlocked with its banner hidden,
            // so a type outside the three throws there.
            banner.color = itemStatus == ShopItemStatus.Locked ? lockedBannerColor : heroSkin.type switch
            {
                HeroSkinType.Common => availableCommonBannerColor,
                HeroSkinType.Rare => availableRareBannerColor,
                HeroSkinType.Epic => availableEpicBannerColor,
                _ => throw new ArgumentOutOfRangeException(nameof(heroSkin), heroSkin.type, "a skin of the three rarities"),
            };
        }
        adsRequireImage?.SetActive(itemStatus == ShopItemStatus.Available);
        if (levelRequireText != null)
        {
            // A locked Common or Rare skin with levelRequire 12 reads "STAGE 12"; a locked Epic
            // one shows no stage text.
            bool showLevel = itemStatus == ShopItemStatus.Locked && heroSkin.type != HeroSkinType.Epic;
            levelRequireText.GameObject.SetActive(showLevel);
            if (showLevel)
                levelRequireText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelRequireFormat, heroSkin.levelRequire);
        }
    }

    /// <summary>
    /// Changes this tile only; whoever selects another tile has to clear this one.
    /// </summary>
    public void SetActive(bool value)
    {
        active = value;
        activeImage?.SetActive(value);
    }

    public float GetWidth() => GetComponent<RectTransform>()?.Rect.Width ?? 0f;

    /// <summary>A first tap selects the tile; a second on a selected available one asks for its ad.</summary>
    public void OnClick()
    {
        if (heroSkin == null || shopPanel == null)
            return;
        // The flag is read before this tap changes the selection, so the tap that selects an
        // available tile never asks for the ad as well. Locked and unlocked tiles take the
        // selection path on every tap.
        if (status == ShopItemStatus.Available && active)
        {
            shopPanel.UnlockSkinByAds(heroSkin.id);
            return;
        }
        SoundManager.Instance?.PlayClickSound();
        swipeMenu?.SetActiveItem(index, false);
        shopPanel.SetSkinByShopItemIndex(index);
        shopPanel.UpdateButtonsStatus();
    }
}
