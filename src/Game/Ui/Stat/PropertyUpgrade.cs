/*
 * Sells points of one hero stat and shows how far they reach toward the next hero level. Start
 * picks the normal display through UpdateProgress, or a full bar when the hero is at the top
 * level. UpdateProgress takes the requirement and the price from HeroStatManager and keeps the
 * price, which is compared with the coins there and again on each coin change. A click runs
 * Upgrade, which has the manager add the point, calls the handlers and then lets the manager check
 * for a level-up.
 */
using System.Numerics;
using Managers;
using Orlix;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Ui.Stat;

/// <summary>A stat's row on the upgrade screen: points bought toward the next hero level, the next point's price and its buy button.</summary>
/// <remarks>
/// The buy button follows the coin balance on every change while the row is enabled, so coins earned or spent
/// anywhere (an ad's reward, the other row) unlock or lock it at once.
/// </remarks>
public class PropertyUpgrade : Behaviour
{
    private const float FillDuration = 0.2f;
    private const float SlideDistance = 1500f;

    public StatProperty statProperty;
    public Image? container;
    public Sprite? normalStatusContainer;
    public Sprite? maxStatusContainer;
    public Image? progressImage;
    public Text? progressText;
    public Button? upgradeButton;
    public Text? upgradeCostText;
    public Text? maxStatusText;
    public SharedVariable<int>? stat_ProgressPoint;
    public SharedVariable<int>? stat_HeroLevel;
    public SharedVariable<int>? game_Coins;

    /// <summary>Called after each point bought, before the level-up check.</summary>
    public List<Action> OnUpgradeSuccess = [];

    private Tween? _progressImageFillAmountTweener;
    private Vector3 _initLocalPosition;
    /// <summary>
    /// Null until UpdateProgress has obtained a price; while it is null a coin change leaves the
    /// button disabled.
    /// </summary>
    private int? _currentCost;
    /// <summary>
    /// Held in a field so that OnDisable removes the very delegate OnEnable added. Awake has to set
    /// it before the first OnEnable.
    /// </summary>
    private Action<int>? _onCoins;

    public int? CurrentCost => _currentCost;

    protected override void Awake()
    {
        _initLocalPosition = Transform.LocalPosition;
        upgradeButton?.onClick.AddListener(Upgrade);
        _onCoins = _ => UpdateUpgradeButtonInteractable();
    }

    protected override void OnEnable() => game_Coins?.onValueChanged.AddListener(_onCoins!);

    protected override void OnDisable() => game_Coins?.onValueChanged.RemoveListener(_onCoins!);

    protected override void Start()
    {
        if (HeroStatManager.Instance.IsHeroMaxLevel())
            SetProgressWhenHeroMaxLevel();
        else
            UpdateProgress(false);
    }

    protected override void OnDestroy() => _progressImageFillAmountTweener?.Kill();

    public void UpdateProgress(bool playAnim)
    {
        var manager = HeroStatManager.Instance;
        // Without a requirement for this stat the row keeps its bar, texts and price as they were.
        if (manager.GetCurrentPointRequire(statProperty) is not { } required)
            return;
        int points = stat_ProgressPoint?.Value ?? 0;
        // 3 points of 4 fill 0.75; the cast prevents integer division, which would give 0. A
        // requirement of 0 counts as full instead of dividing by zero.
        float target = required == 0 ? 1f : (float)points / required;
        if (progressImage != null)
        {
            var image = progressImage;
            if (target != 0f && playAnim)
            {
                // Completes the earlier fill first, so a quick second purchase animates from the
                // previous target, not from halfway.
                _progressImageFillAmountTweener?.Kill(complete: true);
                _progressImageFillAmountTweener = Tweening.To(() => image.fillAmount, v => image.fillAmount = v, target, FillDuration).SetTarget(this);
            }
            else
            {
                // A fill still running would overwrite the value set on the next line.
                _progressImageFillAmountTweener?.Kill();
                image.fillAmount = target;
            }
        }
        if (progressText != null)
            progressText.text = $"{points}/{required}";
        SetComplete(points >= required);
        _currentCost = manager.GetCurrentCost(statProperty);
        if (_currentCost is { } cost)
        {
            UpdateUpgradeButtonInteractable();
            if (upgradeCostText != null)
                upgradeCostText.text = cost.ToString();
        }
    }

    public void UpdateUpgradeButtonInteractable()
    {
        // At a price of 50, 50 coins enable the button and 49 do not; a missing coin variable
        // counts as 0.
        if (upgradeButton != null)
            upgradeButton.interactable = _currentCost is { } cost && (game_Coins?.Value ?? 0) >= cost;
    }

    /// <summary>Slides the row out sideways and back, calling <paramref name="onHide"/> when it is out and <paramref name="onShow"/> when it is back.</summary>
    public void PlayAnim(bool right, Action? onHide, Action? onShow, float hideDuration, float showDuration)
    {
        Transform.DoKill();
        // Measured from the position saved in Awake, not the current one, so a slide restarted
        // midway does not shift the row's resting place.
        var outside = _initLocalPosition + new Vector3(right ? SlideDistance : -SlideDistance, 0f, 0f);
        Transform.DoLocalMove(outside, hideDuration).SetEase(Ease.OutQuart).OnComplete(() =>
        {
            onHide?.Invoke();
            Transform.DoLocalMove(_initLocalPosition, showDuration).SetEase(Ease.OutBack).OnComplete(() => onShow?.Invoke());
        });
    }

    public void SetProgressWhenHeroMaxLevel()
    {
        // At the top level the last requirement is shown as met: a previous requirement of 8 reads
        // "8/8" under a full bar.
        if (HeroStatManager.Instance.GetPreviousPointRequire(statProperty) is not { } previous)
            return;
        _progressImageFillAmountTweener?.Kill();
        if (progressImage != null)
            progressImage.fillAmount = 1f;
        if (progressText != null)
            progressText.text = $"{previous}/{previous}";
        SetComplete(true);
    }

    private void Upgrade()
    {
        var manager = HeroStatManager.Instance;
        bool bought = statProperty switch
        {
            StatProperty.Hp => manager.AddHpPoint(),
            StatProperty.Speed => manager.AddSpeedPoint(),
            _ => throw new ArgumentOutOfRangeException(nameof(statProperty), statProperty, null),
        };
        // A refused purchase ends here, with no sound, no handlers and no level check.
        if (!bought)
            return;
        SoundManager.Instance?.PlaySfx(Sfx.UpgradeStat, 1f);
        // A handler must not add to or remove from this list while it runs, or the enumeration
        // throws.
        foreach (var handler in OnUpgradeSuccess)
            handler();
        manager.CheckAndUpgradeToNextHeroLevel();
    }

    /// <summary>
    /// The maximum text and the buy button replace each other, so a stat that has all its points
    /// for this level cannot be bought further from this row.
    /// </summary>
    private void SetComplete(bool complete)
    {
        if (container != null)
            container.sprite = complete ? maxStatusContainer : normalStatusContainer;
        maxStatusText?.GameObject.SetActive(complete);
        upgradeButton?.GameObject.SetActive(!complete);
    }
}
