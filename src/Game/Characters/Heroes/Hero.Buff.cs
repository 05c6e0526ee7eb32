using Blocks;
using Managers;
using Platform;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;
using Tentacles;

namespace Characters;

// The strength buff, the hero's side: the effects lit for the whole skill, and the stabbing action at its start, in
// which the hero stands still, cannot aim or be hurt, and stabs every target in view at once. The action runs on the
// restore path: whatever ends it (its clip's end, a cancel, death, a fault, missing data, the level's end) hands the
// aim, the vulnerability, the teleports and the main camera back, once.
public partial class Hero
{
    private const string GroundStabbing = "Ground Stabbing";
    private const string WallStabbing = "Wall Stabbing";
    private const string CeilStabbing = "Ceil Stabbing";
    private const string AirStabbing = "Air Stabbing";
    private const float StabbingLead = 0.1f;
    private const float SkillCameraBlend = 0.2f;
    private const float StabCameraBlend = 0.25f;
    private const float StabStartShake = 1f;
    private const float StabStartShakeTime = 0.2f;
    private const float StabShake = 2f;
    private const float StabShakeTime = 0.5f;

    private IStabbable[] _stabbableObjects = [];
    private bool _buffSpanOpen;
    private bool _stabPending;
    private int _buffRun;

#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    /// <summary>The buff may start: no buff stab, sewer trip, teleport, attack or bond under way.</summary>
    public bool availableToBuffStrength => !_isBuffStrength && !_moveInSewer && !_isTeleporting && !_inSpecialAttack && !_bonding;

    /// <summary>
    /// The hero stabs: the buff's stabbing action or a stabbing combo runs, or their strikes are still on their way.
    /// No last-kill camera and no bomb warning meanwhile.
    /// </summary>
    public bool inStabbingCombo => _isBuffStrength || _comboSpanOpen || TentaclesManager.Instance?.StrikesPending == true;
#pragma warning restore IDE1006

    /// <summary>The targets taken at the buff's start, in stabbing order.</summary>
    internal IReadOnlyList<IStabbable> StabbableObjects => _stabbableObjects;

    /// <summary>The buff's stabbing action holds the restore path.</summary>
    internal bool InBuffStab => _buffSpanOpen;

    /// <summary>Starts the hero's part of the buff: the effects, then the stab on the spot.</summary>
    public void BuffStrength()
    {
        Log.Info("BuffStrength");
        SetBuffEffectsActive(true);
        // What ran before hands its own span back here; the buff's span opens after, so that cancel leaves it alone.
        CancelActions();
        _isBuffStrength = true;
        BeginAimOffSequence();
        _buffSpanOpen = true;
        _stabPending = true;
        // A teleport or a sewer mouth taking the hero mid-stab would cut the stab and carry it off invulnerable.
        availableToTeleport = false;
        _stabbableObjects = HeroSkillManager.Instance.GetStabbableObjects();
        // The view first: a stab that cannot play closes its span at once, and takes the view back with it.
        CameraManager.Instance?.EnableCmCamera(CmCamera.Skill, SkillCameraBlend);
        PLayReleaseStabbingTentaclesAnimation().Forget();
    }

    /// <summary>The stabbing clip of the hero's place, then the roar; the clip's event stabs.</summary>
    public async Task PLayReleaseStabbingTentaclesAnimation()
    {
        int run = ++_buffRun;
        try
        {
            TimeManager.Instance?.DisableSlowMotion(false);
            lurrowSense?.SetActive(false);
            string state = StabbingState();
            if (GetAnimationClip(state) == null)
            {
                CloseBuffSpanOf(run);
                return;
            }
            await Delay(StabbingLead);
            PlayHeroSfx(HeroSfx.Air_C_Jump);
            await ChangeAndWaitAnimationState(state, 0f);
            // Cut short, the span is already closed; a later buff owns the hero now.
            if (!OwnsBuffSpan(run))
                return;
            EndAimOffSequence();
            await Roar();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            CloseBuffSpanOf(run);
            throw;
        }
    }

    /// <summary>The stabbing clip's event: every target taken at the start is stabbed, and the rest of the ten fan out.</summary>
    public void ReleaseStabbingTentacles()
    {
        // The event of a clip whose stab was cut, or that plays outside a buff, stabs nothing.
        if (!_stabPending || !_buffSpanOpen)
            return;
        _stabPending = false;
        TimeManager.Instance?.DisableSlowMotion(false);
        lurrowSense?.SetActive(false);
        var cameras = CameraManager.Instance;
        cameras?.Shake(StabStartShake, StabStartShakeTime);
        if (backStartPoint != null && _currentHeroSkin != null)
            TentaclesManager.Instance?.ReleaseStabbingTentacles(backStartPoint, _stabbableObjects, placeType, _flip, _currentHeroSkin).Forget();
        SoundManager.Instance?.PlaySfx(stabbingSfx, 1f);
        VibrateManager.Instance?.Vibrate(HapticPreset.HeavyImpact);
        LeaveSkillCamera(StabCameraBlend);
        cameras?.Shake(StabShake, StabShakeTime);
    }

    /// <summary>Ends the buff: its effects go out; a stab still under way hands everything back now.</summary>
    public void EndBuffStrength()
    {
        _isBuffStrength = false;
        SetBuffEffectsActive(false);
        if (_buffSpanOpen)
            EndAimOffSequence(heroLives: !isDead);
        LeaveSkillCamera(0f);
    }

    // A hero clinging to a breakable place stabs as from the air, and counts as airborne from then on.
    private string StabbingState()
    {
        if (placeType != PlaceType.Air && _landingCollider != null && _landingCollider.GetComponent<Place>() is PlaceBreakable)
            placeType = PlaceType.Air;
        return placeType switch
        {
            PlaceType.Air => AirStabbing,
            PlaceType.Ground => GroundStabbing,
            PlaceType.Wall => WallStabbing,
            PlaceType.Ceil => CeilStabbing,
            _ => throw new ArgumentOutOfRangeException(nameof(placeType), placeType, null),
        };
    }

    private bool OwnsBuffSpan(int run) => _buffSpanOpen && run == _buffRun;

    private void CloseBuffSpanOf(int run)
    {
        if (OwnsBuffSpan(run))
            EndAimOffSequence(heroLives: !isDead);
    }

    /// <summary>The restore path's part for the buff's stab; called once per span from <see cref="EndAimOffSequence"/>.</summary>
    private void CloseBuffSpan()
    {
        if (!_buffSpanOpen)
            return;
        _buffSpanOpen = false;
        _stabPending = false;
        _isBuffStrength = false;
        availableToTeleport = true;
        LeaveSkillCamera(StabCameraBlend);
    }

    // Another view taken meanwhile (a last-kill shot, say) keeps the screen.
    private static void LeaveSkillCamera(float blend)
    {
        if (CameraManager.Instance is { currentCmCamera: CmCamera.Skill } cameras)
            cameras.EnableCmCamera(CmCamera.Main, blend);
    }

    private void SetBuffEffectsActive(bool active)
    {
        foreach (var effect in buffStrengthEffects)
        {
            if (effect.IsAlive())
                effect.GameObject.SetActive(active);
        }
    }
}
