using System.Numerics;
using Managers;
using Platform.Animation;

namespace Characters;

// A release at an enemy: the attack chosen by how far the aim turns from straight up, the start phase that every
// attack opens with (a clip by the place left, the turns and nudges off a wall, the jump sound), and the fitting of
// an attack's flight clips to its move time.
public partial class Hero
{
    private const float AttackAMax = 11.25f;
    private const float AttackBMax = 67.5f;
    private const float AttackCMax = 112.5f;
    private const float AttackDMax = 157.5f;
    private const float WallNudgeB = 0.3f;
    private const float WallNudgeD = 0.125f;
    private const float AttackFlyTransition = 0.25f;

    // An aim on a bound belongs to the attack below it; a direction built from the bound's angle comes back a few
    // millionths of a degree off it in single precision.
    private const float BoundSlack = 1e-4f;

    /// <summary>The five attacks, by the angle between world up and the aim.</summary>
    public enum AttackType
    {
        /// <summary>Straight up: the mace leap.</summary>
        A,

        /// <summary>Up and forward: grab and punch.</summary>
        B,

        /// <summary>Level: the snake bite.</summary>
        C,

        /// <summary>Down and forward: grab and smash.</summary>
        D,

        /// <summary>Straight down: the snake from the ground.</summary>
        E,
    }

    private bool _inSpecialAttack;

    // Each attack's own end clears the flag only while no later attack has taken over.
    private int _attackSerial;

    /// <summary>An attack sequence is under way.</summary>
    internal bool InSpecialAttack => _inSpecialAttack;

    /// <summary>The attack of <paramref name="aimDirection"/>; each upper bound belongs to its attack, and a zero aim is A.</summary>
    public static AttackType GetAttackType(Vector3 aimDirection)
    {
        float a = AngleBetween(Vector3.UnitY, aimDirection) - BoundSlack;
        return a <= AttackAMax ? AttackType.A
            : a <= AttackBMax ? AttackType.B
            : a <= AttackCMax ? AttackType.C
            : a <= AttackDMax ? AttackType.D
            : AttackType.E;
    }

    /// <summary>Attacks <see cref="_targetEnemy"/> along the released aim; the face behind it is already prepared.</summary>
    public async Task Attack()
    {
        _inSpecialAttack = true;
        int serial = ++_attackSerial;
        try
        {
            if (placeType == PlaceType.Air)
                MoveAfterRedirection();
            await (GetAttackType(_aimDirection) switch
            {
                AttackType.A => Attack_A(),
                AttackType.B => Attack_B(),
                AttackType.C => Attack_C(),
                AttackType.D => Attack_D(),
                _ => Attack_E(),
            });
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A fault must not leave the aim off or the hero invulnerable for the rest of the level.
            EndAimOffSequence(heroLives: !isDead);
            throw;
        }
        finally
        {
            if (serial == _attackSerial)
                _inSpecialAttack = false;
        }
    }

    // ---- start phases -------------------------------------------------------------------------------------------

    public Task Attack_A_Start() => AttackStart(AttackType.A);

    public Task Attack_B_Start() => AttackStart(AttackType.B);

    public Task Attack_C_Start() => AttackStart(AttackType.C);

    public Task Attack_D_Start() => AttackStart(AttackType.D);

    public Task Attack_E_Start() => AttackStart(AttackType.E);

    /// <summary>The start clip of <paramref name="type"/> from <paramref name="start"/>, or none where the attack has none.</summary>
    public static string? GetAttackStartClip(AttackType type, PlaceType start) => (type, start) switch
    {
        (_, not (PlaceType.Ground or PlaceType.Wall or PlaceType.Ceil or PlaceType.Air)) =>
            throw new ArgumentOutOfRangeException(nameof(start), start, "Expected Ground, Wall, Ceil or Air."),
        (AttackType.A, PlaceType.Ceil or PlaceType.Air) => null,
        (AttackType.B or AttackType.C or AttackType.D, PlaceType.Air) => null,
        (AttackType.E, PlaceType.Ground) => null,
        _ => $"Attack {type} Start {start}",
    };

    private async Task AttackStart(AttackType type)
    {
        var start = placeType;
        string? clip = GetAttackStartClip(type, start);
        OnMoveStart();
        if (type == AttackType.A)
            TimeManager.Instance?.EnableSlowMotion(false);
        if (type is AttackType.C or AttackType.E)
            PlayHeroSfx(HeroSfx.HighJump);
        if (clip == null)
            return;

        bool fromWall = start == PlaceType.Wall;
        if (type == AttackType.D)
        {
            if (fromWall)
                Flip(!_flip);
            await ChangeAndWaitAnimationState(clip, 0f);
        }
        else
        {
            ChangeAnimationState(clip, 0f);
            if (fromWall)
                Flip(!_flip);
            if (type is AttackType.A or AttackType.B)
                PlayHeroSfx(HeroSfx.HighJump);
            await Delay(GetAnimationClipLength(clip) / AnimatorSpeed);
        }

        switch (type)
        {
            case AttackType.B when fromWall:
                Flip(!_flip);
                Nudge(WallNudgeB);
                break;
            case AttackType.C when fromWall:
                Flip(!_flip);
                break;
            case AttackType.D when fromWall:
                Flip(!_flip);
                Nudge(WallNudgeD);
                break;
            case AttackType.E when start is PlaceType.Wall or PlaceType.Ceil:
                const string Fly = "Attack E Fly";
                ChangeAnimationState(Fly, AttackFlyTransition);
                await Delay(GetAnimationClipLength(Fly) / AnimatorSpeed);
                break;
        }
    }

    // The nudge follows the facing restored after the wall turn.
    private void Nudge(float distance) =>
        Transform.Position += new Vector3(_flip ? -distance : distance, 0f, 0f);

    private float AnimatorSpeed => Animator != null && Animator.speed > 0f ? Animator.speed : Constants.DefaultAnimatorSpeed;

    /// <summary>
    /// The flight clips of an attack: start, loop and end so that the end clip plays as the hero arrives; a move
    /// shorter than the start and end clips together plays both faster, however short it is.
    /// </summary>
    public Task StartToEndMoveAttackAnimationHandle(float moveTime, AnimationClip? startMoveClip, AnimationClip? endMoveClip, AnimationClip? duringMoveLoopClip) =>
        FitFlightClips(moveTime, startMoveClip, endMoveClip, duringMoveLoopClip, shortestFitted: 0f);
}
