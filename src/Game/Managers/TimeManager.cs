using Platform.Core;
using Platform.Scene;
using Platform.Tasks;

namespace Managers;

/// <summary>The one owner of the game's time scale: slow motion while aiming, and timed slow motion that takes precedence.</summary>
/// <remarks>
/// While a timed slow motion runs, the non-strict enable and disable calls are ignored; when it ends it restores
/// normal time unless the player holds the aim. The fixed physics step always follows the time scale, so physics
/// takes as many steps per second of game time in slow motion as outside it.
/// </remarks>
public class TimeManager : Behaviour
{
    public const float SlowFactor = 0.1f;
    public const float SlowLength = 1.0f;
    public const float DefaultTimeScale = 1.0f;
    public const float DefaultFixedDeltaTime = 0.02f;

    private static readonly HostLocal<TimeManager> _instance = new();

    private bool _smoothSlowMotion;
    private CancellationTokenSource _tokenSource = new();

    /// <summary>The latest time manager created.</summary>
    public static TimeManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    /// <summary>Whether the player holds the aim now; the aim control hands it over when it is made. None reads as not holding.</summary>
    public Func<bool>? AimHeld { get; set; }

    /// <summary>The scaled duration that lasts <paramref name="time"/> real seconds under slow motion.</summary>
    public static float GetTime(float time) => time * SlowFactor;

    /// <inheritdoc cref="GetTime"/>
    public static TimeSpan GetTimeSpan(float time) => TimeSpan.FromSeconds(time * SlowFactor);

    protected override void Awake()
    {
        _instance.Value = this;
        _tokenSource = new CancellationTokenSource();
        SetTimeScale(DefaultTimeScale);
    }

    protected override void OnDestroy()
    {
        // A timed wait left running would reach into the next scene's clock.
        _tokenSource.Cancel();
    }

    public void EnableSlowMotion(bool strict) => SetSlowMotion(strict, SlowFactor);

    public void DisableSlowMotion(bool strict) => SetSlowMotion(strict, DefaultTimeScale);

    /// <summary>Slow motion for <paramref name="length"/> real seconds; ends any timed slow motion already running.</summary>
    public async Task SlowMotion(float length)
    {
        _smoothSlowMotion = true;
        RenewTokenSource();
        SetTimeScale(SlowFactor);
        await Wait.Seconds(MathF.Max(0f, length) * SlowFactor, _tokenSource.Token);
        EndTimedSlowMotion();
    }

    /// <summary>
    /// One real second of slow motion at a death. A strict call ends the timed slow motion already running; a
    /// non-strict one runs beside it, and whichever ends first restores time.
    /// </summary>
    public async Task SlowMotionWhenCharacterDie(bool strict)
    {
        _smoothSlowMotion = true;
        if (strict)
            RenewTokenSource();
        SetTimeScale(SlowFactor);
        await Wait.Seconds(SlowFactor * SlowLength, _tokenSource.Token);
        EndTimedSlowMotion();
    }

    private void SetSlowMotion(bool strict, float timeScale)
    {
        if (_smoothSlowMotion && !strict)
            return;
        if (strict)
        {
            RenewTokenSource();
            _smoothSlowMotion = false;
        }
        SetTimeScale(timeScale);
    }

    private void EndTimedSlowMotion()
    {
        _smoothSlowMotion = false;
        if (AimHeld?.Invoke() != true)
            SetTimeScale(DefaultTimeScale);
    }

    private void RenewTokenSource()
    {
        // Not disposed: a cancelled wait still reads its token in the next task phase.
        _tokenSource.Cancel();
        _tokenSource = new CancellationTokenSource();
    }

    private static void SetTimeScale(float timeScale)
    {
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = timeScale * DefaultFixedDeltaTime;
    }
}
