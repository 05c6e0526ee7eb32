using Orlix;
using Platform.Scene;
using Ui;

namespace Panels;

/// <summary>The in-level HUD: the enemies left and the kill-chain banner, driven by the level-start and kill channels.</summary>
/// <remarks>
/// A revive switches the HUD back on without <see cref="Show"/>, so the banner is left as it was; the level-start
/// raised after it sets the counter to the enemies still alive.
/// </remarks>
public class InGamePanel : Panel
{
    public EnemyCount? enemyCount;

    private Combo? _combo;

    private Combo? Combo => _combo.IsAlive() ? _combo : _combo = GetComponentInChildren<Combo>(true);

    protected override void Awake() => _combo = GetComponentInChildren<Combo>(true);

    public void OnStartLevel(StartLevel startLevel)
    {
        if (enemyCount == null)
            return;
        enemyCount.GameObject.SetActive(true);
        enemyCount.SetEnemyCount(startLevel.enemyCount);
    }

    public void UpdateEnemyStatus()
    {
        enemyCount?.AddEnemyDead();
        Combo?.OnEnemyDead();
    }

    public override void Show()
    {
        Combo?.ResetCombo();
        enemyCount?.GameObject.SetActive(false);
        base.Show();
    }
}
