namespace Platform.Services;

/// <summary>What a stand-in full-screen ad shows over the game; the UI draws it and wires its close button to <see cref="Close"/>.</summary>
/// <remarks>
/// The countdown runs in real time, whatever the time scale. A rewarded ad may be closed at any time, but pays
/// its reward only once the countdown has run out; the other formats can be closed after a short wait.
/// Texts change only when the whole seconds left change. Main thread only.
/// </remarks>
public sealed class AdCard
{
    private readonly Action<AdCard> _onClose;
    private int _shownSeconds = -1;
    private int _shownCloseSeconds = -1;

    internal AdCard(AdFormat format, string adUnitId, string placement, float duration, float closeAfter, Color background, Action<AdCard> onClose)
    {
        Format = format;
        AdUnitId = adUnitId;
        Placement = placement;
        Duration = duration;
        CloseAfter = format == AdFormat.Rewarded ? 0f : closeAfter;
        Background = background;
        _onClose = onClose;
        Title = format switch
        {
            AdFormat.AppOpen => "Welcome back",
            AdFormat.Rewarded => "Rewarded video",
            _ => "Advertisement",
        };
        RefreshTexts();
    }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public string Placement { get; }

    public string Title { get; }

    public string Message => "A stand-in ad: no network is used.";

    public Color Background { get; }

    /// <summary>Length of the countdown in seconds.</summary>
    public float Duration { get; }

    /// <summary>Seconds from the start before the close button works.</summary>
    public float CloseAfter { get; }

    /// <summary>Real seconds since the card came up.</summary>
    public float Elapsed { get; private set; }

    public float SecondsLeft => MathF.Max(0f, Duration - Elapsed);

    public bool Finished => Elapsed >= Duration;

    /// <summary>Whether pressing the close button closes the card now.</summary>
    public bool CanClose => IsOpen && Elapsed >= CloseAfter;

    /// <summary>A rewarded ad whose countdown ran out.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>On screen: from the show until it is closed.</summary>
    public bool IsOpen { get; internal set; } = true;

    /// <summary>"Reward in 7", "Ends in 3", or "Reward earned".</summary>
    public string CountdownText { get; private set; } = "";

    /// <summary>"Close", "Close in 2", or "Skip (no reward)" on a rewarded ad still counting down.</summary>
    public string CloseLabel { get; private set; } = "";

    /// <summary>The close button was pressed: closes the card when <see cref="CanClose"/>, else does nothing.</summary>
    public void Close()
    {
        if (CanClose)
            _onClose(this);
    }

    internal void Tick(float realSeconds)
    {
        Elapsed += realSeconds;
        RefreshTexts();
    }

    private void RefreshTexts()
    {
        int seconds = (int)MathF.Ceiling(SecondsLeft - 1e-4f);
        int closeSeconds = (int)MathF.Ceiling(MathF.Max(0f, CloseAfter - Elapsed) - 1e-4f);
        if (seconds == _shownSeconds && closeSeconds == _shownCloseSeconds)
            return;
        _shownSeconds = seconds;
        _shownCloseSeconds = closeSeconds;
        CountdownText = Format == AdFormat.Rewarded
            ? seconds > 0 ? $"Reward in {seconds}" : "Reward earned"
            : seconds > 0 ? $"Ends in {seconds}" : "";
        CloseLabel = closeSeconds > 0 ? $"Close in {closeSeconds}"
            : Format == AdFormat.Rewarded && seconds > 0 ? "Skip (no reward)"
            : "Close";
    }
}
