using System.Collections;
using System.Numerics;
using Managers;
using Platform.Audio;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Ui;

/// <summary>The kill-chain banner of the HUD and its announcer: first blood, then a banner for two to five chained kills and legendary beyond.</summary>
/// <remarks>
/// Kills chain while no gap between them is longer than <see cref="MinComboTime"/> seconds of game time, so slow
/// motion stretches the window; the kill after a longer gap counts 0. The banner's fades run in real time.
/// </remarks>
public class Combo : Behaviour
{
    public const float MinComboTime = 3.0f;
    public const float AnnounceDelay = 0.1f;
    public const float BannerFade = 0.25f;
    public const float BannerHold = 1f;
    public const float SfxVolume = 0.75f;
    public const int LegendaryCount = 6;

    public Sprite?[] comboSprites = [];
    public Sprite? legendarySprite;
    public AudioClip?[] firstBloodSfx = [];
    public AudioClip?[] doubleKillSfx = [];
    public AudioClip?[] tripleKillSfx = [];
    public AudioClip?[] quadraKillSfx = [];
    public AudioClip?[] pentaKillSfx = [];
    public AudioClip?[] legendaryKillSfx = [];

    private Image? _image;
    private float _timer;
    private bool _hasFirstBlood;
    private bool _startCount;
    private int _comboCount;
    private RoutineHandle _showComboRoutine;

    /// <summary>Kills in the current chain.</summary>
    public int ComboCount => _comboCount;

    private Image? Banner => _image.IsAlive() ? _image : _image = GetComponent<Image>();

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void Start() => ResetCombo();

    protected override void Update()
    {
        if (_startCount)
            _timer += Platform.Core.Time.DeltaTime;
    }

    public void ResetCombo()
    {
        _showComboRoutine.Stop();
        if (Banner is { } image)
        {
            image.DoKill();
            image.color = image.color with { A = 0f };
        }
        Transform.DoKill();
        Transform.LocalScale = Vector3.Zero;
        _timer = 0;
        _hasFirstBlood = false;
        _startCount = false;
        _comboCount = 0;
    }

    public void OnEnemyDead()
    {
        _startCount = true;
        _comboCount++;
        if (_timer > MinComboTime)
        {
            _comboCount = 0;
        }
        else
        {
            _showComboRoutine.Stop();
            // A kill heard while the HUD is away counts but announces nothing.
            if (IsActiveAndEnabled)
                _showComboRoutine = StartCoroutine(ShowCombo());
        }
        _timer = 0;
    }

    public AudioClip?[] GetSfx(int comboCount) => comboCount switch
    {
        1 => firstBloodSfx,
        2 => doubleKillSfx,
        3 => tripleKillSfx,
        4 => quadraKillSfx,
        5 => pentaKillSfx,
        _ => legendaryKillSfx,
    };

    private IEnumerator ShowCombo()
    {
        int count = _comboCount;
        yield return new WaitForSeconds(AnnounceDelay);
        if (count == 1)
        {
            if (_hasFirstBlood)
                yield break;
            _hasFirstBlood = true;
        }
        else
        {
            ShowBanner(count);
            _hasFirstBlood = true;
        }
        SoundManager.Instance?.PlaySfx(GetSfx(count), SfxVolume);
        if (count == 1)
            yield break;
        yield return new WaitForSecondsRealtime(BannerHold);
        Banner?.DoFade(0f, BannerFade).SetUpdate(true);
        Transform.DoScale(0f, BannerFade).SetUpdate(true);
    }

    private void ShowBanner(int count)
    {
        var image = Banner;
        if (image == null)
            return;
        int index = count - 2;
        image.sprite = count >= LegendaryCount || index >= comboSprites.Length ? legendarySprite : comboSprites[index];
        image.DoKill();
        Transform.DoKill();
        image.color = image.color with { A = 0f };
        Transform.LocalScale = Vector3.Zero;
        image.DoFade(1f, BannerFade).SetUpdate(true);
        Transform.DoScale(1f, BannerFade).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
