/*
 * Keeps the enemy count and its label in step: a new total and a single death both pass through
 * SetEnemyCount, and a death at zero leaves zero.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Ui;

/// <summary>The HUD's count of the enemies still standing.</summary>
public class EnemyCount : Behaviour
{
    public Text? countText;

    private int _enemyCount;

    public int Count => _enemyCount;

    public void SetEnemyCount(int count)
    {
        _enemyCount = count;
        if (countText != null)
            countText.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void AddEnemyDead() => SetEnemyCount(Math.Max(_enemyCount - 1, 0));
}
