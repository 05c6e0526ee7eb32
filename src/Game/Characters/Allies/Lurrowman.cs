using System.Numerics;
using Blocks;
using Characters.Enemies;
using Characters.ThirdParties;
using Managers;
using Orlix;
using Platform;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Characters.Allies;

/// <summary>
/// The ally of the team-up skill: it swings from surface to surface on webs with the hero's place-and-face scheme and
/// kills what its body touches. It has no per-frame behaviour: every move is a sequence on one cancellation source
/// and one tween.
/// </summary>
public partial class Lurrowman : Ally
{
    public const float DistanceNear = 1.5f;
    public const float MinMoveTime = 0.01f;
    public const float JumpTransitionTime = 0f;

    private const string MoveTargetName = "ally-lurrowman-move-target";
    private const string EnemyTag = "Enemy";
    private const string ThirdPartyTag = "ThirdParty";
    private const float ContactDamage = 1f;
    private const float FlingForce = 30f;
    private const float FlingRadius = 1f;
    private const float IdleTransition = 0.25f;

    public float height = 0.5f;
    public float width = 0.5f;
    public Transform? leftHand;
    public Transform? rightHand;
    public LurrowWeb? lurrowWebLeft;
    public LurrowWeb? lurrowWebRight;
    public FloatVariable? stat_Speed;

    private PlaceType _placeType = PlaceType.Ground;
    private PlaceType _targetPlaceType;
    private PositionType _positionType;
    private Place? _targetPlace;
    private Collider? _targetLandingCollider;
    private Collider? _landingCollider;
    private Tween? _tweener;
    private CancellationTokenSource _tokenSource = new();
    private bool _isMoving;
    private bool _flip;
    private Vector3 _transformPosition;
    private Vector3 _aimDirection;
    private Vector3 _moveDirection;
    private Elevator? _targetElevator;
    private Transform? _targetTransform;
    private Transform? _initParent;
    private List<Enemy> _damageEnemies = [];
    private Vector3 _grapplePoint;
    private Vector3 _landingPoint;

    // Counts the cancels from outside a move: a sequence that sees it change after an await has been cut.
    private int _actionsRun;

    /// <summary>Cancelled and replaced to stop everything the ally runs.</summary>
    public CancellationToken Token => _tokenSource.Token;

    /// <summary>Where the ally is; a sequence that shows it sets it to the place it appears on.</summary>
    public PlaceType PlaceType
    {
        get => _placeType;
        set => _placeType = value;
    }

    public PlaceType TargetPlaceType => _targetPlaceType;

    public PositionType PositionType => _positionType;

    public bool IsMoving => _isMoving;

    public bool IsFlipped => _flip;

    public Vector3 LandingPoint => _landingPoint;

    public Vector3 GrapplePoint => _grapplePoint;

    public Vector3 MoveDirection => _moveDirection;

    public Vector3 AimDirection => _aimDirection;

    public Transform? MoveTarget => _targetTransform;

    public Collider? LandingCollider => _landingCollider;

    /// <summary>The enemies the ally's body hit, in hit order, repeats kept.</summary>
    public List<Enemy> DamageEnemies => _damageEnemies;

    protected override void Awake()
    {
        base.Awake();
        // The hands are the figure's own points, which the ally's data cannot name.
        if (TryGetComponent<HumanoidModel>(out var model))
        {
            leftHand ??= model.leftHand;
            rightHand ??= model.rightHand;
        }
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
        _initParent = Transform.Parent;
    }

    // The ally is first shown by a sequence that starts its first move in the same frame: that move's states and
    // webs stand.
    protected override void Start()
    {
        RequireStates();
        InitTargetTransform();
        if (_isMoving)
            return;
        ChangeAnimationState(GetAnimationStateInPlace(AnimationType.Idle), IdleTransition);
        ClearLurrowWebs();
    }

    private void InitTargetTransform()
    {
        if (_targetTransform != null)
            return;
        _targetTransform = new GameObject(MoveTargetName).Transform;
        _targetTransform.SetParent(Transform.Parent, false);
    }

    /// <summary>The ally cannot die.</summary>
    public override void SetDead()
    {
    }

    public void Flip(bool value)
    {
        _flip = value;
        Transform.Rotation = MathX.FromEuler(0f, value ? -90f : 90f, 0f);
    }

    /// <summary>Stops everything the ally runs: the move tween, every wait, and the sequence that ordered them.</summary>
    public void CancelActions()
    {
        _actionsRun++;
        StopMove();
    }

    // A move's own preparation stops the move before it, not the sequence that orders the move.
    private void StopMove()
    {
        _tweener?.Kill();
        _tweener = null;
        // Not disposed: a cancelled wait still reads its token in the next task phase.
        _tokenSource.Cancel();
        _tokenSource = new CancellationTokenSource();
    }

    public void ResetParent()
    {
        if (Transform.Parent == _initParent)
            return;
        Transform.SetParent(_initParent, true);
        _targetTransform?.SetParent(_initParent, true);
    }

    /// <summary>
    /// Shows the ally standing at <paramref name="position"/> in the air, as a sequence that brings it into a level
    /// does: a move of an earlier sequence cut short is over, and the next move starts from here.
    /// </summary>
    public void PlaceAtAppearPoint(Vector3 position)
    {
        Transform.Position = GetAppearOrDisappearPosition(position);
        _isMoving = false;
        _transformPosition = Transform.Position;
    }

    public static Vector3 GetAppearOrDisappearPosition(Vector3 position) => position with { Z = 1f };

    public string GetAnimationStateInPlace(AnimationType animationType) => animationType switch
    {
        AnimationType.Idle or AnimationType.Landing => $"{_placeType} {animationType}",
        _ => string.Empty,
    };

    public void ClearLurrowWebs()
    {
        lurrowWebLeft?.Clear();
        lurrowWebRight?.Clear();
    }

    protected override void OnCollisionEnter(Collision collision) => HandleContact(collision.Collider);

    protected override void OnTriggerEnter(Collider other) => HandleContact(other);

    private void HandleContact(Collider other)
    {
        if (other.CompareTag(EnemyTag))
        {
            if ((Enemy.Of(other) ?? other.GetComponentInParent<Enemy>()) is not { } enemy || enemy.isDead)
                return;
            // The ally's blow, as the hero's: a living boss takes it as one boss hit.
            enemy.TakeDamage(ContactDamage, _moveDirection, this);
            SoundManager.Instance?.PlaySfx(HeroSfx.HitEnemy, 1f);
            _damageEnemies.Add(enemy);
            return;
        }
        if (!other.CompareTag(ThirdPartyTag))
            return;
        SoundManager.Instance?.PlaySfx(HeroSfx.HitEnemy, 1f);
        if (other.GetComponentInParent<ThirdParty>() is not { } bystander || bystander.isDead)
            return;
        // Shown even off camera, as a bystander the hero kills.
        bystander.SetSlowMotionWhenDie(true);
        bystander.SetDead();
        bystander.AddAffectToRagDollBody(FlingForce, Transform.Position, FlingRadius);
    }

    protected override void OnDestroy() => _tokenSource.Dispose();
}
