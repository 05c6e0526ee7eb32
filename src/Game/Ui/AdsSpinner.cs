using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Ui;

/// <summary>
/// The win screen's reward dial: a needle swings between limit points over seven segments and the coin text shows
/// the reward of the segment it is in. A tap on the reward button freezes it; the reward paid is where it stopped.
/// </summary>
/// <remarks>
/// The needle moves in scaled game time, every frame while <see cref="disable"/> is false. Segment i lies between
/// check points i and i + 1, both borders included; on a border the later segment wins.
/// </remarks>
public class AdsSpinner : Behaviour
{
    public const float PopScale = 1.25f;
    public const float PopSeconds = 0.05f;
    public const float SettleSeconds = 0.1f;

    /// <summary>Coins by segment, left to right.</summary>
    public static readonly int[] CoinRewards = [200, 300, 400, 500, 400, 300, 200];

    private const float ArrivedSquared = 1e-10f;

    private static readonly string[] _rewardTexts =
        Array.ConvertAll(CoinRewards, c => c.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public RectTransform? pointer;
    public RectTransform[] checkPoints = [];
    public RectTransform[] limitPoints = [];
    public Text? textCoin;
    public Button? earnRewardButton;
    public float moveTime = 5f;
    public bool disable;

    private int _nextPosIndex;
    private RectTransform? _nextPos;
    private int _checkPointIndex;
    private float _speed;
    private float _popTime = -1f;
    private bool _popTextShown;

    /// <summary>The segment the needle was last seen in.</summary>
    public int CheckPointIndex => _checkPointIndex;

    protected override void Start() => ResetSpinner();

    /// <summary>The coins of the segment the needle was last seen in; 0 outside the table.</summary>
    public int GetCoinReward() => RewardOf(_checkPointIndex);

    public static int RewardOf(int segment) => segment >= 0 && segment < CoinRewards.Length ? CoinRewards[segment] : 0;

    /// <summary>Freezes the needle; the coin text shows the reward that will be paid.</summary>
    public void SetDisable()
    {
        disable = true;
        if (textCoin == null)
            return;
        // A pop still running ends here, on the frozen segment's value.
        _popTime = -1f;
        textCoin.text = ValueText(GetCoinReward());
        textCoin.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Sets the needle off toward the first limit point and makes the reward button usable.</summary>
    /// <remarks>The needle's place and the segment it was in are kept, so a second win starts where the first stopped.</remarks>
    public void ResetSpinner()
    {
        if (limitPoints.Length > 0)
            _nextPos = limitPoints[0];
        _speed = limitPoints.Length > 1 && moveTime > 0f
            ? Vector3.Distance(limitPoints[1].Transform.LocalPosition, limitPoints[0].Transform.LocalPosition) / moveTime
            : 0f;
        disable = false;
        if (earnRewardButton != null)
            earnRewardButton.interactable = true;
    }

    protected override void Update()
    {
        if (disable || pointer == null)
            return;
        StepPop(Time.DeltaTime);
        Move(pointer.Transform);
        UpdateSegment(pointer.Transform.Position.X);
    }

    private void Move(Transform needle)
    {
        if (_nextPos == null)
            return;
        var target = _nextPos.Transform.LocalPosition;
        var here = needle.LocalPosition;
        if (Vector3.DistanceSquared(here, target) < ArrivedSquared)
        {
            _nextPosIndex = (_nextPosIndex + 1) % limitPoints.Length;
            _nextPos = limitPoints[_nextPosIndex];
            return;
        }
        needle.LocalPosition = MoveTowards(here, target, _speed * Time.DeltaTime);
    }

    private void UpdateSegment(float x)
    {
        int found = -1;
        for (int i = 0; i < checkPoints.Length - 1; i++)
        {
            float a = checkPoints[i].Transform.Position.X;
            float b = checkPoints[i + 1].Transform.Position.X;
            if (x >= MathF.Min(a, b) && x <= MathF.Max(a, b))
                found = i;
        }
        if (found < 0 || found == _checkPointIndex)
            return;
        _checkPointIndex = found;
        ShowSegmentCoins();
    }

    // The pop is stepped here rather than by tweens, so a needle crossing segments allocates nothing.
    private void ShowSegmentCoins()
    {
        if (textCoin == null)
            return;
        textCoin.Transform.LocalScale = Vector3.One;
        _popTime = 0f;
        _popTextShown = false;
    }

    /// <summary>The coin text grows to <see cref="PopScale"/>, takes the segment's value, and settles back.</summary>
    private void StepPop(float dt)
    {
        if (_popTime < 0f || textCoin == null)
            return;
        _popTime += dt;
        float scale;
        if (_popTime < PopSeconds)
        {
            scale = 1f + (PopScale - 1f) * Eases.Evaluate(Ease.OutQuad, _popTime / PopSeconds);
        }
        else
        {
            if (!_popTextShown)
            {
                textCoin.text = ValueText(GetCoinReward());
                _popTextShown = true;
            }
            float t = (_popTime - PopSeconds) / SettleSeconds;
            scale = t >= 1f ? 1f : PopScale + (1f - PopScale) * Eases.Evaluate(Ease.OutQuad, t);
            if (t >= 1f)
                _popTime = -1f;
        }
        textCoin.Transform.LocalScale = new Vector3(scale);
    }

    // The texts are made once, so a needle crossing segments allocates nothing.
    private static string ValueText(int coins)
    {
        int i = Array.IndexOf(CoinRewards, coins);
        return i >= 0 ? _rewardTexts[i] : coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }
}
