using System.Numerics;
using Characters.Enemies;
using Managers;
using Platform.Scene;

namespace Characters.Allies;

/// <summary>
/// A level's team-up data: the ally's first attack per enemy, the stabbing combos and the knock-up marks found under
/// the level root when the level is made.
/// </summary>
/// <remarks>Only switched-on data objects are found, and the lists never change afterwards.</remarks>
public class AllyAttackSystem : Behaviour
{
    private AllyFirstAttack[] _allyFirstAttacks = [];
    private StabbingCombo[] _stabbingCombos = [];
    private KnockUpCombo[] _knockUpCombos = [];

    public IReadOnlyList<AllyFirstAttack> FirstAttacks => _allyFirstAttacks;

    public IReadOnlyList<StabbingCombo> StabbingCombos => _stabbingCombos;

    public IReadOnlyList<KnockUpCombo> KnockUpCombos => _knockUpCombos;

    protected override void Awake()
    {
        _allyFirstAttacks = GetComponentsInChildren<AllyFirstAttack>();
        _stabbingCombos = GetComponentsInChildren<StabbingCombo>();
        _knockUpCombos = GetComponentsInChildren<KnockUpCombo>();
    }

    /// <summary>The living enemy outside its ragdoll whose chest is nearest the hero's; the earlier listed on a tie.</summary>
    public Enemy? GetTargetEnemyWhenStartTeamUp()
    {
        var levels = LevelManager.Instance;
        var hero = levels?.currentHero;
        if (!hero.IsAlive() || levels?.currentEnemies is not { } enemies)
            return null;
        var from = hero.GetChestTransform().Position;
        Enemy? best = null;
        float bestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            if (!enemy.IsAlive() || enemy.isDead || enemy.RagDollEnable)
                continue;
            var chest = enemy.chest ?? enemy.Transform;
            float distance = Vector3.Distance(from, chest.Position);
            if (distance < bestDistance)
            {
                best = enemy;
                bestDistance = distance;
            }
        }
        return best;
    }

    public AllyFirstAttack? GetFirstAttackDataByEnemy(Enemy? enemy)
    {
        if (enemy == null)
            return null;
        foreach (var attack in _allyFirstAttacks)
        {
            if (ReferenceEquals(attack.enemy, enemy))
                return attack;
        }
        return null;
    }

    public KnockUpCombo? GetKnockUpComboDataByEnemy(Enemy? enemy)
    {
        if (enemy == null)
            return null;
        foreach (var combo in _knockUpCombos)
        {
            if (ReferenceEquals(combo.enemy, enemy))
                return combo;
        }
        return null;
    }

    /// <summary>Of the combos listing <paramref name="enemy"/>, the one whose catch point is nearest <paramref name="checkPos"/>; the earlier on a tie.</summary>
    public StabbingCombo? GetStabbingComboDataByEnemy(Enemy? enemy, Vector3 checkPos)
    {
        if (enemy == null)
            return null;
        StabbingCombo? best = null;
        float bestDistance = float.MaxValue;
        foreach (var combo in _stabbingCombos)
        {
            if (Array.IndexOf(combo.enemies, enemy) < 0)
                continue;
            float distance = combo.catchPoint == null ? float.MaxValue : Vector3.Distance(checkPos, combo.catchPoint.Position);
            if (best == null || distance < bestDistance)
            {
                best = combo;
                bestDistance = distance;
            }
        }
        return best;
    }
}
