using Panels;
using Platform.Scene;
using Ui.Boss;

namespace Desktop.Demo;

/// <summary>Shows each screen in turn for a few seconds, and hits the boss bar once a second, filling it again when empty.</summary>
/// <remarks>A screen is switched off rather than hidden, so no screen's way on runs in the gallery.</remarks>
public sealed class ScreenTour : Behaviour
{
    public Panel[] screens = [];

    public float secondsEach = 4f;

    public BossHp? bossHp;

    private int _current = -1;
    private float _shownFor;
    private float _sinceHit;
    private int _hits;

    protected override void Update()
    {
        _shownFor += Platform.Core.Time.DeltaTime;
        if (_current < 0 || _shownFor >= secondsEach)
            Next();
        HitBoss();
    }

    private void Next()
    {
        if (screens.Length == 0)
            return;
        if (_current >= 0 && screens[_current].IsAlive())
            screens[_current].GameObject.SetActive(false);
        _current = (_current + 1) % screens.Length;
        _shownFor = 0f;
        screens[_current].Show();
    }

    private void HitBoss()
    {
        if (bossHp == null)
            return;
        _sinceHit += Platform.Core.Time.DeltaTime;
        if (_sinceHit < 1f)
            return;
        _sinceHit = 0f;
        if (++_hits > bossHp.bossHpItems.Length)
        {
            _hits = 0;
            bossHp.Clear();
            return;
        }
        bossHp.OnAddDamage();
    }
}
