using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Ui;

/// <summary>
/// The HUD button of one skill: the charges left, the running skill's countdown as a radial fill, and with no charge
/// left either the refill badge (a rewarded ad is loaded) or a spinner with an ad caption. While idle it pulses now
/// and then. It holds no game logic: the skill manager decides what it shows and hears its clicks.
/// </summary>
/// <remarks>The pulse runs in real time, so slow motion while the player aims does not slow it.</remarks>
public class HeroSkillButton : Behaviour
{
    public const float PulseScale = 1.1f;
    public const float PulseHalfTime = 0.25f;
    public const float PulseRest = 3f;
    public const int FirstPulseMin = 2;
    public const int FirstPulseMaxExclusive = 5;
    public const float SpinnerTurnTime = 5f;

    public Button? button;
    public Image? countDownImage;
    public Image? countContainerImage;
    public Text? countText;
    public Image? adRewardedIcon;
    public Text? adRewardedText;
    public Image? loadingAdsImage;
    public Text? adText;

    private Vector3? _initScale;
    private RoutineHandle? _animationRoutine;
    private Tween? _animationTweener;
    private int _slotGetByRewardedAds;

    /// <summary>A pulse routine runs.</summary>
    internal bool Pulsing => _animationRoutine != null;

    protected override void Awake() => _initScale = Transform.LocalScale;

    protected override void Start()
    {
        if (loadingAdsImage != null)
        {
            var spinner = loadingAdsImage.Transform;
            spinner.DoLocalRotate(spinner.LocalEulerAngles + new Vector3(0f, 0f, 360f), SpinnerTurnTime, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart);
        }
        SetAnimationActive(true);
    }

    /// <summary>Shows the state for <paramref name="count"/> charges: the count, or with none the badge or the spinner.</summary>
    public void SetState(int count, bool rewardedAdsReady)
    {
        bool empty = count <= 0;
        SetVisible(adRewardedIcon, empty && rewardedAdsReady);
        SetVisible(adRewardedText, empty && rewardedAdsReady);
        if (adRewardedText != null)
            adRewardedText.text = string.Format(CultureInfo.InvariantCulture, "+{0}", _slotGetByRewardedAds);
        SetVisible(loadingAdsImage, empty && !rewardedAdsReady);
        SetVisible(adText, empty && !rewardedAdsReady);
        SetCountDownProgress(0f);
        SetVisible(countContainerImage, !empty);
        SetCount(count);
    }

    public void SetCount(int count)
    {
        if (countText != null)
            countText.text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The countdown's fill: 1 as the skill starts, 0 when it is over.</summary>
    public void SetCountDownProgress(float progress)
    {
        if (countDownImage != null)
            countDownImage.fillAmount = progress;
    }

    /// <summary>Stops the pulse and restores the scale; with true, starts it again on a button that is shown.</summary>
    public void SetAnimationActive(bool val)
    {
        _animationTweener?.Kill();
        _animationTweener = null;
        if (_animationRoutine is { } routine)
            StopCoroutine(routine);
        _animationRoutine = null;
        if (_initScale is { } scale)
            Transform.LocalScale = scale;
        if (val && GameObject.ActiveInHierarchy)
            _animationRoutine = StartCoroutine(Pulse());
    }

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        button?.onClick.AddListener(action);
    }

    public void SetSlotGetByRewardedAds(int slot) => _slotGetByRewardedAds = slot;

    private IEnumerator Pulse()
    {
        if (_initScale is not { } scale)
            yield break;
        yield return new WaitForSecondsRealtime(RandomSource.Current.Next(FirstPulseMin, FirstPulseMaxExclusive));
        while (!IsDestroyed)
        {
            _animationTweener = Transform.DoScale(scale * PulseScale, PulseHalfTime).SetUpdate(true)
                .OnComplete(() => _animationTweener = Transform.DoScale(scale, PulseHalfTime).SetUpdate(true));
            yield return new WaitForSecondsRealtime(PulseRest);
        }
    }

    private static void SetVisible(Component? part, bool visible)
    {
        if (part != null)
            part.GameObject.SetActive(visible);
    }
}
