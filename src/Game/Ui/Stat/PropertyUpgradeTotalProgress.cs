using Managers;
using Orlix;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Ui.Stat;

/// <summary>The current and the next hero level, with one lit pip per point bought toward it.</summary>
/// <remarks>
/// The images are collected once, the widget's own first: that one lights at no points, so with a track image first
/// and then one pip per point, exactly the points bought show lit.
/// </remarks>
public class PropertyUpgradeTotalProgress : Behaviour
{
    private const float FillDuration = 0.2f;

    public Text? currentHeroLevelText;
    public Text? nextHeroLevelText;
    public List<GameObject> progressContainers = [];
    public GameObject? maxLevelTitle;
    public List<SharedVariable<int>> stat_ProgressPoints = [];
    public SharedVariable<int>? stat_HeroLevel;

    private Image[] _items = [];
    private Tween? _progressImageFillAmountTweener;

    public IReadOnlyList<Image> Items => _items;

    protected override void Awake()
    {
        var found = GetComponentsInChildren<Image>();
        var own = GetComponent<Image>();
        _items = own == null ? found : [own, .. found.Where(i => i != own)];
    }

    protected override void Start() => UpdateProgress(false);

    public void UpdateProgress(bool playAnim)
    {
        bool top = HeroStatManager.Instance.IsHeroMaxLevel();
        maxLevelTitle?.SetActive(top);
        foreach (var container in progressContainers)
            container?.SetActive(!top);
        if (top)
            return;
        int level = stat_HeroLevel?.Value ?? Constants.HeroBaseLevel;
        if (currentHeroLevelText != null)
            currentHeroLevelText.text = $"LEVEL {level}";
        if (nextHeroLevelText != null)
            nextHeroLevelText.text = $"LEVEL {level + 1}";
        int count = stat_ProgressPoints.Sum(p => p?.Value ?? 0);
        for (int i = 0; i < _items.Length; i++)
        {
            var image = _items[i];
            if (i < count)
            {
                image.fillAmount = 1f;
            }
            else if (i == count && playAnim)
            {
                _progressImageFillAmountTweener?.Kill(complete: true);
                _progressImageFillAmountTweener = Tweening.To(() => image.fillAmount, v => image.fillAmount = v, 1f, FillDuration).SetTarget(this);
            }
            else
            {
                image.fillAmount = i == count ? 1f : 0f;
            }
        }
    }

    protected override void OnDestroy() => _progressImageFillAmountTweener?.Kill();
}
