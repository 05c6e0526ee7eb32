using Managers;

namespace Characters;

// The team-up's opening holds the restore path too, while the ally swings in: aim off and the hero invulnerable.
// The hero does not run the opening, so its own cancels leave this span alone; its death and its going with the
// level close it. Aim and vulnerability come back only when neither this span nor a hero span holds them.
public partial class Hero
{
    private const float OpeningCameraBlendBack = 0.5f;

    private int _openingSpan;
    private int _openingSerial;

    /// <summary>The team-up's opening holds the aim and the vulnerability.</summary>
    internal bool InTeamUpOpening => _openingSpan != 0;

    /// <summary>Opens the opening's span: the hero cannot be hurt until it closes. Gives the span's id.</summary>
    /// <remarks>A span still open from before gives way to the new one, which keeps the aim and the vulnerability off.</remarks>
    public int BeginTeamUpOpening()
    {
        SetInvulnerable(true);
        _openingSpan = ++_openingSerial;
        return _openingSpan;
    }

    /// <summary>Whether <paramref name="span"/> is the opening's span still open.</summary>
    public bool HoldsTeamUpOpening(int span) => span != 0 && span == _openingSpan;

    /// <summary>
    /// Closes <paramref name="span"/>: the ally's view gives way to the main camera when it is still the one shown, and
    /// for a living hero held by no other span the aim and the vulnerability come back. A span closed before, or an
    /// older one, changes nothing.
    /// </summary>
    /// <param name="heroLives">False when the hero goes with its attempt: then nothing is handed back.</param>
    public void EndTeamUpOpening(int span, bool heroLives = true)
    {
        if (HoldsTeamUpOpening(span))
            CloseTeamUpOpening(heroLives);
    }

    private void CloseTeamUpOpening(bool heroLives)
    {
        if (_openingSpan == 0)
            return;
        _openingSpan = 0;
        // A last-kill shot taken meanwhile keeps the screen.
        if (CameraManager.Instance is { currentCmCamera: CmCamera.Ally } cameras)
            cameras.EnableCmCamera(CmCamera.Main, OpeningCameraBlendBack);
        if (!heroLives || isDead || IsDestroyed || _aimOffOpen)
            return;
        AimController.Instance?.ActiveAim();
        HandInvulnerabilityBack();
    }

    /// <summary>A hero span's end hands the aim and the vulnerability back unless the opening still holds them.</summary>
    private void GiveAimAndVulnerabilityBack()
    {
        if (InTeamUpOpening)
            return;
        AimController.Instance?.ActiveAim();
        HandInvulnerabilityBack();
    }
}
