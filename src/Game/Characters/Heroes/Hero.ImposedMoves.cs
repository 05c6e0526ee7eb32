using System.Numerics;
using Managers;
using Platform.Physics;

namespace Characters;

// Moves that something else imposes on the hero: the trips of sewers and teleports, and the throw-back by an enemy
// that repels it. A trip runs on the restore path of the aim-off sequences: its carrier registers here, and
// whatever ends the trip early (a hit, death, a new trip, the level going) shows the hero again and resets the
// carrier, so that no trip cut short leaves the hero hidden, shrunk, unable to aim or invulnerable for good.
public partial class Hero
{
    private const string SewerInGround = "Sewer In Ground To Ceil";
    private const string SewerInCeil = "Sewer In Ceil To Ground";
    private const string SewerOutGround = "Sewer Out Ground To Ceil";
    private const string SewerOutCeil = "Sewer Out Ceil To Ground";
    private const float SewerJumpShakeIntensity = 0.5f;
    private const float SewerPassShakeIntensity = 1f;
    private const float SewerShakeTime = 0.2f;

    /// <summary>What carries the hero on a trip: a sewer or a teleport.</summary>
    public interface ICarrier
    {
        /// <summary>The trip ended before the carrier finished it: stop everything it runs for the hero and rest.</summary>
        void AbandonTrip(Hero hero);
    }

    private PlaceType _sewerPlaceType;
    private bool _moveInSewer;
    private bool _isTeleporting;
    private ICarrier? _carrier;

    // The carrier's own calls cancel the hero's actions too (its leap into the mouth, the hand-over, the exit);
    // those must not end the trip they belong to.
    private int _carrierCalls;

    // The exit's aim and invulnerability are handed back once: by the exit clip's event, or at the exit's end.
    private bool _sewerExitSettled = true;

#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    /// <summary>The hero is inside a sewer, between its entry and its exit.</summary>
    public bool moveInSewer => _moveInSewer;

    /// <summary>A teleport holds the hero, from the touch to the exit move.</summary>
    public bool isTeleporting => _isTeleporting;
#pragma warning restore IDE1006

    /// <summary>The carrier of the trip under way; none outside a trip.</summary>
    internal ICarrier? Carrier => _carrier;

    /// <summary>
    /// A carrier takes the hero: what the hero was doing ends first (its restore runs), a trip under way is
    /// abandoned to this one, then aiming goes off until the trip gives it back.
    /// </summary>
    public void BeginTrip(ICarrier carrier)
    {
        ArgumentNullException.ThrowIfNull(carrier);
        var previous = _carrier;
        _carrier = null;
        if (previous != null && previous != carrier)
            previous.AbandonTrip(this);
        EndAimOffSequence();
        ShowAfterTrip();
        _carrier = carrier;
        // Carried, the hero is on the move until its way out has put it down somewhere.
        _isMoving = true;
        AimController.Instance?.DisableAim();
    }

    /// <summary>Runs <paramref name="call"/> (up to its first wait) as the carrier's own: the cancels in it leave the trip alone.</summary>
    public T CallForCarrier<T>(Func<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _carrierCalls++;
        try
        {
            return call();
        }
        finally
        {
            _carrierCalls--;
        }
    }

    /// <inheritdoc cref="CallForCarrier{T}(Func{T})"/>
    public void CallForCarrier(Action call) => CallForCarrier(() =>
    {
        call();
        return 0;
    });

    /// <summary>The carrier finished its part: the trip is over without a restore.</summary>
    public void FinishTrip(ICarrier carrier)
    {
        if (_carrier == carrier)
            _carrier = null;
    }

    /// <summary>
    /// The carrier cannot bring the hero out (no landing anywhere, the level over, the carrier gone): whatever the
    /// hero runs stops and it is shown where it is, as a trip ended from outside leaves it.
    /// </summary>
    public void DropFromTrip(ICarrier carrier)
    {
        if (_carrier != carrier)
            return;
        CancelActions();
    }

    /// <summary>
    /// Ends the trip under way from outside its carrier: the carrier rests, the hero is shown at its own size,
    /// and a living hero gets its invulnerability back, and its aim while the level plays.
    /// </summary>
    private void EndTrip(bool heroLives)
    {
        if (_carrier is not { } carrier || _carrierCalls > 0)
            return;
        _carrier = null;
        carrier.AbandonTrip(this);
        ShowAfterTrip();
        if (heroLives && !isDead && !IsDestroyed)
        {
            HandInvulnerabilityBack();
            AimController.Instance?.ActiveAim();
        }
    }

    private void ShowAfterTrip()
    {
        _moveInSewer = false;
        _isTeleporting = false;
        _sewerExitSettled = true;
        if (IsDestroyed)
            return;
        GameObject.SetActive(true);
        Transform.LocalScale = _initLocalScale;
    }

    /// <summary>The jump into a sewer's mouth on <paramref name="sewerPlaceType"/>: the entry clip, then the hero is hidden.</summary>
    /// <remarks>A mouth in a wall or in the air has no clip: the hero stays in sight, still invulnerable and inside, until the exit.</remarks>
    public async Task MoveInSewer(PlaceType sewerPlaceType, bool flip)
    {
        _sewerPlaceType = sewerPlaceType;
        Flip(flip);
        SetInvulnerable(true);
        _moveInSewer = true;
        string? clip = sewerPlaceType switch
        {
            PlaceType.Ground => SewerInGround,
            PlaceType.Ceil => SewerInCeil,
            _ => null,
        };
        if (clip == null || GetAnimationClip(clip) == null)
            return;
        ChangeAnimationStateAcceptDuplicate(clip, 0f);
        await Delay(GetAnimationClipLength(clip));
        GameObject.SetActive(false);
    }

    /// <summary>Puts the hero at the exit's landing point, on the face of <paramref name="hitWall"/>, as if a move had ended there.</summary>
    public void SetPosition(Vector3 position, RaycastHit hitWall)
    {
        Transform.Position = position;
        CallForCarrier(() => HandleBeforeMoveOrAttack(hitWall, true));
        SetTransformParentIsElevatorOrDynamicObject(Transform);
        Transform.Position = position;
        _isMoving = false;
        // The hero now stands on the exit place: leaving it later counts as leaving that place (a breakable one shatters).
        _landingCollider = _targetLandingCollider;
        _transformPosition = Transform.Position;
    }

    /// <summary>The hero bursts out of the far mouth onto <paramref name="endPlaceType"/>, with the clip of a trip from <paramref name="startPlaceType"/>, then idles.</summary>
    public async Task MoveOutSewer(PlaceType startPlaceType, PlaceType endPlaceType, bool flip)
    {
        GameObject.SetActive(true);
        Transform.LocalScale = _initLocalScale;
        placeType = endPlaceType;
        _sewerPlaceType = endPlaceType;
        Flip(flip);
        SetInvulnerable(true);
        _moveInSewer = false;
        _sewerExitSettled = false;
        string? clip = startPlaceType switch
        {
            PlaceType.Ground => SewerOutGround,
            PlaceType.Ceil => SewerOutCeil,
            _ => null,
        };
        if (clip != null && GetAnimationClip(clip) != null)
        {
            ChangeAnimationStateAcceptDuplicate(clip, 0f);
            await Delay(GetAnimationClipLength(clip));
            PlayIdleAnimation(IdleTransition);
        }
        // An exit without its clip, or a clip that lost its event, must still hand the aim back.
        OnMoveOutSewer();
    }

    /// <summary>The exit clip's event: aiming is back, and a blink cut by the trip resumes, or the invulnerability ends.</summary>
    public void OnMoveOutSewer()
    {
        if (_sewerExitSettled)
            return;
        _sewerExitSettled = true;
        // The sewer's part ended on arrival; the trip ends here.
        _carrier = null;
        AimController.Instance?.ActiveAim();
        HandleInvulnerableAfterInactiveObject();
    }

    /// <summary>The feet push off or land at a mouth: a light shake, tentacle splashes at both feet and a hard landing's sound.</summary>
    public void PlayJumpInOrOutSewerEffect()
    {
        CameraManager.Instance?.Shake(SewerJumpShakeIntensity, SewerShakeTime);
        Strike(leftToes, GetTentacleCollisionType());
        Strike(rightToes, GetTentacleCollisionType());
        PlayHeroSfx(HeroSfx.HardLanding);
    }

    /// <summary>The body passes the mouth: a shake, the sewer's in or out sound, a splash and a jet of the skin's liquid along the pipe.</summary>
    public void PlayMoveInOrOutSewerEffect()
    {
        CameraManager.Instance?.Shake(SewerPassShakeIntensity, SewerShakeTime);
        SoundManager.Instance?.PlaySfx(_moveInSewer ? Sfx.SewerIn : Sfx.SewerOut, 1f);
        var at = (rootRagdollRigidbody?.Transform ?? chest ?? Transform).Position;
        VfxManager.Instance?.GetEffect(at, GetTentacleCollisionType());
        if (_currentHeroSkin == null || _sewerPlaceType is not (PlaceType.Ground or PlaceType.Ceil))
            return;
        var jet = VfxManager.Instance?.GetEffect(at, _currentHeroSkin.tarskLiquidExplosionDirection);
        if (jet != null)
            jet.Transform.Rotation = _sewerPlaceType == PlaceType.Ground ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
    }

    /// <summary>A teleport takes or lets go of the hero.</summary>
    public void SetIsTeleporting(bool val) => _isTeleporting = val;

    /// <summary>Out of a teleport along <paramref name="direction"/>: a blink cut by the trip resumes, then the short air move that way.</summary>
    public async Task MoveAfterTeleport(Vector3 direction)
    {
        HandleInvulnerableAfterInactiveObject();
        _isTeleporting = false;
        // The throw below moves the hero again; with no face that way it stays where it came out.
        _isMoving = false;
        await MoveAfterRepel(direction);
    }

    /// <summary>Throws the hero along <paramref name="direction"/> onto the face that way, with the short air move; nothing when no face lies that way.</summary>
    public async Task MoveAfterRepel(Vector3 direction)
    {
        _aimDirection = direction;
        if (GetRaycastHitWall(direction) is not { } hit)
            return;
        // The blow that throws the hero knocks a held enemy out of its hand, dead.
        _pulledEnemyProperty?.TakeDamage(new Vector3(_flip ? 1f : -1f, 0f, 0f), FinishingForce);
        HandleBeforeMoveOrAttack(hit, true);
        // Attack A slows time until its kill; thrown back before it, the hero would fly on in slow motion.
        TimeManager.Instance?.DisableSlowMotion(false);
        await MoveFromAir_Near(_aimDirection);
    }
}
