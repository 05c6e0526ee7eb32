using Orlix;
using Panels;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>Shows the pop-ups between levels in turn, each on the level it needs and, for the rate screen, with the stars given.</summary>
/// <remarks>A screen is switched off rather than hidden, so no screen's way on runs in the gallery.</remarks>
public sealed class PopUpTour : Behaviour
{
    public Panel[] screens = [];

    /// <summary>The player's level while each screen shows; 0 leaves it.</summary>
    public int[] levels = [];

    /// <summary>Stars chosen on each rate screen; 0 for none.</summary>
    public int[] stars = [];

    public SharedVariable<int>? game_CurrentLevelId;

    public float secondsEach = 3f;

    private int _current = -1;
    private float _shownFor;

    protected override void Update()
    {
        _shownFor += Platform.Core.Time.DeltaTime;
        if (_current < 0 || _shownFor >= secondsEach)
            Next();
    }

    private void Next()
    {
        if (screens.Length == 0)
            return;
        if (_current >= 0 && screens[_current].IsAlive())
            screens[_current].GameObject.SetActive(false);
        _current = (_current + 1) % screens.Length;
        _shownFor = 0f;
        if (_current < levels.Length && levels[_current] > 0 && game_CurrentLevelId != null)
            game_CurrentLevelId.Value = levels[_current];
        var screen = screens[_current];
        screen.Show();
        if (screen is RateUsPanel rate)
            rate.SetStars(_current < stars.Length ? stars[_current] : 0);
    }
}
