using System.Numerics;

using Tentacles;

namespace Characters;

// Hits and the one switch that stops everything the hero runs.
public partial class Hero
{
    private bool _invulnerable;
    private float _invulnerableTimer;

#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    /// <summary>Hits are ignored: the blink after a hit, or a sequence that must not be cut short.</summary>
    public bool invulnerable => _invulnerable;
#pragma warning restore IDE1006

    /// <summary>Takes hit points off the saved total; at zero the hero dies.</summary>
    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
        if (isDead || _invulnerable)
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

    public void SetInvulnerable(bool val) => _invulnerable = val;

    /// <summary>After the hero was hidden or shielded: a blink whose timer still runs resumes, otherwise invulnerability ends.</summary>
    public void HandleInvulnerableAfterInactiveObject()
    {
        if (!_invulnerable)
            return;
        if (_invulnerableTimer != 0f)
            InvulnerableAfterTakeDamage();
        else
            _invulnerable = false;
    }

    /// <summary>Starts the blink from the current timer.</summary>
    public void InvulnerableAfterTakeDamage()
    {
        _invulnerable = true;
        _invulnerableTimer = 0f;
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        EndAimOffSequence(heroLives: false);
        CancelActions();
        base.SetDead();
    }

    /// <summary>Stops everything the hero runs: the move tween without its completion, every wait on its source, and its tentacles.</summary>
    public void CancelActions()
    {
        // What an aim-off sequence would have handed back at its end is handed back before what cancelled it sets up.
        EndAimOffSequence(heroLives: !isDead);
        _tweener?.Kill();
        _tweener = null;
        TentaclesManager.Instance?.Clear();
        // Not disposed: a cancelled wait still reads its token in the next task phase.
        _tokenSource.Cancel();
        _tokenSource = new CancellationTokenSource();
    }
}
