using System.Numerics;
using Managers;
using Platform;
using Platform.Audio;
using Platform.Cameras;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;
using Ui.Boss;

namespace Characters.Enemies.EnemyProperties;

/// <summary>
/// A boss's own small hit count: each boss hit drains a segment of its bar, and the last one kills it. It also fills
/// the wind-up count-down over the boss's head, plays the boss's hurt, death and idle sounds and turns its model.
/// </summary>
/// <remarks>
/// Sits on a child of the boss (never its root, which must stay active), with the bar and the count-down under it;
/// the boss hides this object when it dies. All times are game time.
/// </remarks>
public class BossProperty : EnemyProperty<IBossProperty>
{
    public const float HitShake = 1f;
    public const float HitShakeTime = 0.1f;

    /// <summary>Boss hits that kill the boss.</summary>
    public int hp = 3;

    public BossHp? bossHp;

    /// <summary>The wind-up count-down the player reads; filled while the boss prepares an attack.</summary>
    public Image? countDownImage;

    public AudioClip?[] hurtSfx = [];

    public AudioClip?[] dieSfx = [];

    /// <summary>Played by the kinds when a patrol leg or a charge begins.</summary>
    public AudioClip?[] idleSfx = [];

    /// <summary>The visible figure; it turns with the boss's facing while the root keeps its rotation.</summary>
    public Transform? mainModel;

    /// <summary>Seconds after a boss hit in which further blows and touches do nothing at all.</summary>
    public float hitGuard = 1f;

    /// <summary>The screen rectangle kept over this object, where the camera sees it; none leaves the layout as placed.</summary>
    public RectTransform? overHead;

    private Tween? _countDownTweener;
    private float _lastHitTime = float.NegativeInfinity;
    private Canvas? _canvas;

    /// <summary>Boss hits left.</summary>
    public int CurrentHp { get; set; }

    /// <summary>The count-down's fill, 0 (empty) to 1.</summary>
    public float CountDown => countDownImage?.fillAmount ?? 0f;

    protected override void OnAwake()
    {
        if (bossHp == null)
            throw new InvalidDataException($"'{Path}': BossProperty has no bossHp; expected the boss's hit-point bar.");
        if (countDownImage == null)
            throw new InvalidDataException($"'{Path}': BossProperty has no countDownImage; expected the wind-up fill image.");
        if (hp < 1)
            throw new InvalidDataException($"'{Path}': BossProperty hp is {hp}; expected at least 1.");
        CurrentHp = hp;
        countDownImage.fillAmount = 0f;
    }

    /// <summary>A boss hit landed less than <see cref="hitGuard"/> seconds ago: one pass never costs two.</summary>
    public bool InHitGuard() => Time.TimeSinceStart - _lastHitTime < hitGuard;

    /// <summary>
    /// One boss hit: the count-down empties, the hit reaction starts, a bar segment drains; the last hit kills the
    /// boss, any other one bleeds, sounds and shakes. Nothing at zero boss hit points.
    /// </summary>
    public virtual void AddDamage()
    {
        if (CurrentHp <= 0 || enemy == null)
            return;
        _lastHitTime = Time.TimeSinceStart;
        CancelActions();
        implement?.Hit().Forget();
        CurrentHp -= 1;
        bossHp?.OnAddDamage();
        if (CurrentHp == 0)
        {
            enemy.SetDead();
            return;
        }
        VfxManager.Instance?.GetEffect((enemy.chest ?? enemy.Transform).Position, EffectType.Blood);
        SoundManager.Instance?.PlaySfx(hurtSfx, 1f);
        CameraManager.Instance?.Shake(HitShake, HitShakeTime);
    }

    /// <summary>Fills the count-down from empty over <paramref name="time"/> seconds; a fill still running is stopped first.</summary>
    public virtual void RunCountDown(float time)
    {
        // Two fills at once would fight over the image.
        StopCountDown();
        if (countDownImage == null)
            return;
        countDownImage.fillAmount = 0f;
        _countDownTweener = countDownImage.DoFillAmount(1f, MathF.Max(0f, time)).SetEase(Ease.Linear);
    }

    /// <summary>Empties the count-down; a fill still running would fill it again, so it is stopped.</summary>
    public virtual void ResetCountDown()
    {
        StopCountDown();
        if (countDownImage != null)
            countDownImage.fillAmount = 0f;
    }

    /// <summary>Stops and empties the count-down.</summary>
    public virtual void CancelActions() => ResetCountDown();

    /// <summary>Faces the boss the other way (<paramref name="val"/> true: toward decreasing x) by turning its model alone.</summary>
    public virtual void Flip(bool val)
    {
        if (enemy == null)
            return;
        enemy.isFlip = val;
        if (enemy.faceRotations.Length == 0 || mainModel == null)
            return;
        mainModel.Rotation = MathX.FromEuler(enemy.faceRotations[val ? 1 : 0]);
    }

    private void StopCountDown()
    {
        _countDownTweener?.Kill();
        _countDownTweener = null;
    }

    protected override void OnDestroy() => StopCountDown();

    // The bar and the count-down live on a screen canvas; they are kept over the boss's head where the camera sees it.
    protected override void LateUpdate()
    {
        if (overHead == null || Camera.Main is not { } camera)
            return;
        if (!_canvas.IsAlive())
            _canvas = overHead.GetComponentInParent<Canvas>();
        if (_canvas is not { } canvas)
            return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        overHead.anchorMin = overHead.anchorMax = Vector2.Zero;
        overHead.anchoredPosition = new Vector2(screen.X, screen.Y) / canvas.ScaleFactor;
    }
}
