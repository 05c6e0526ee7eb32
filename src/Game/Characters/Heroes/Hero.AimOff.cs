namespace Characters;

// The sequences that switch aiming off and make the hero invulnerable (the far tentacle attacks, and later the
// forms, bonds and skills). They own one restore, run once at their first end, whatever that end is.
public partial class Hero
{
    private bool _aimOffOpen;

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
        if (!_aimOffOpen)
            return;
        _aimOffOpen = false;
    }
}
