using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Platform.Scene;

namespace Characters;

// The sequences that switch aiming off and make the hero invulnerable (the far tentacle attacks, and later the
// forms, bonds and the buff's stab). They own one restore, run once at their first end, whatever that end is: their own end,
// a cancel, the hero's death, a fault, or the hero going with its level. Without it, a sequence cut short would
// leave the aim off for good, or a limp grabbed enemy that can never be aimed at again and so never lets the level
// be won.
public partial class Hero
{
    private bool _aimOffOpen;

    // The enemy the hand went limp; alive at the span's end it could never be aimed at again.
    private PulledProperty? _grabbedEnemy;

    /// <summary>An aim-off sequence is under way.</summary>
    internal bool InAimOffSequence => _aimOffOpen;

    /// <summary>Aim off and the hero invulnerable until the span ends.</summary>
    private void BeginAimOffSequence()
    {
        _aimOffOpen = true;
        AimController.Instance?.DisableAim();
        SetInvulnerable(true);
    }

    /// <summary>
    /// Ends an open aim-off span: the aim back on for a living hero, invulnerability handed back, the animator at its
    /// normal speed, no attack under way and no grabbed enemy left alive. Later calls do nothing.
    /// </summary>
    /// <param name="heroLives">False when the hero dies or goes with its level: then the aim stays as it is.</param>
    internal void EndAimOffSequence(bool heroLives = true)
    {
        // A sewer trip or a teleport transfer ends on this path too, unless its own carrier is the one cancelling.
        EndTrip(heroLives);
        CloseBuffSpan();
        if (!heroLives)
            CloseTeamUpOpening(heroLives: false);
        CloseComboSpan();
        if (!_aimOffOpen)
            return;
        _aimOffOpen = false;
        _attackDImpactPending = false;
        _inSpecialAttack = false;
        bool shown = heroLives && !isDead && !IsDestroyed;
        // A form still out stops; the living hero comes out of it wherever its body got to.
        if (shown)
            ShowFromForm();
        else
            StopForm();
        if (shown)
        {
            GiveAimAndVulnerabilityBack();
            SetAnimatorSpeed(Constants.DefaultAnimatorSpeed);
        }
        if (mace.IsAlive())
            mace.GameObject.SetActive(false);
        EndBondSpan(finishEnemy: !IsDestroyed);
        FinishGrabbedEnemy();
    }

    /// <summary>A damage blink whose timer still runs resumes; otherwise invulnerability ends.</summary>
    private void HandInvulnerabilityBack() => HandleInvulnerableAfterInactiveObject();

    /// <summary>Makes the enemy of <paramref name="pulled"/> a limp, grabbed body.</summary>
    private void Grab(PulledProperty pulled)
    {
        pulled.PrepareToPull();
        _grabbedEnemy = pulled;
    }

    private void FinishGrabbedEnemy()
    {
        var pulled = _grabbedEnemy;
        _grabbedEnemy = null;
        if (!pulled.IsAlive() || pulled.enemy is not { } enemy || !enemy.IsAlive() || enemy.isDead)
            return;
        pulled.TakeDamage(new Vector3(_flip ? -1f : 1f, 0f, 0f), FinishingForce);
    }

    protected override void OnDestroy()
    {
        // A grabbed enemy goes with the level too; killed now, it would count toward a level that is over.
        _grabbedEnemy = null;
        _bondedEnemy = null;
        _goneWithLevel = true;
        EndAimOffSequence(heroLives: false);
        // A ride has no span open; its shell would stay on the level's enemy.
        StopForms();
        // A hero that goes with its level stops what it runs, or its sequences would go on with a destroyed body.
        _tweener?.Kill();
        _tokenSource.Cancel();
        base.OnDestroy();
    }
}
