using System.Numerics;

using Tentacles;

namespace Characters;

// Hits and the one switch that stops everything the hero runs.
public partial class Hero
{
    /// <summary>Takes hit points off the saved total; at zero the hero dies.</summary>
    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
        if (isDead)
            return;
        float left = (stat_CurrentHp?.Value ?? hp) - dmg;
        if (left <= 0)
            left = 0;
        if (stat_CurrentHp != null)
            stat_CurrentHp.Value = left;
        hp = left;
        event_SaveData?.Raise();
        event_HeroTakeDamage?.Raise();
        if (left == 0)
            SetDead();
    }

    /// <summary>Stops everything the hero runs: the move tween without its completion, every wait on its source, and its tentacles.</summary>
    public void CancelActions()
    {
        _tweener?.Kill();
        _tweener = null;
        TentaclesManager.Instance?.Clear();
        // Not disposed: a cancelled wait still reads its token in the next task phase.
        _tokenSource.Cancel();
        _tokenSource = new CancellationTokenSource();
    }
}
