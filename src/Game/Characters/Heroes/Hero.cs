using System.Numerics;
using Blocks;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Orlix;
using Platform;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tweens;
using Utils;
using Platform.Assets;

using Tentacles;
using Weapons;

namespace Characters;

/// <summary>
/// The player's character: a shape-shifter that clings to the ground, the walls and the ceilings of a level and
/// leaps between them along the player's aim.
/// </summary>
/// <remarks>
/// The hero has no per-frame code. What it does is started from outside (an aim release, a block, game flow) or by
/// an animation event, and runs as asynchronous sequences and one move tween, all bound to its one cancellation
/// source; <see cref="CancelActions"/> ends them at once. Its place is the pair (<see cref="placeType"/>, the
/// collider it stands or hangs on).
/// </remarks>
public partial class Hero : Character
{
    public const float DistanceNear = 2.0f;
    public const float DistanceReleaseTentacles = 2.5f;
    public const float MinMoveTime = 0.01f;
    public const float JumpTransitionTime = 0f;
    public const float TempMoveTimeFactor = 1.65f;

    /// <summary>The skin worn when the saved one is not in the catalogue.</summary>
    public const int DefaultSkinId = 1;

    private const string MoveTargetName = "hero-move-target";
    private const string RightHandTentacleEndPointName = "hero-right-hand-tentacle-end-point";
    private const string LeftHandTentacleEndPointName = "hero-left-hand-tentacle-end-point";
    private const float StartIdleTransition = 0.25f;

    private static readonly string[] _landingStateNames =
    [
        "Ground Landing", "Ground Landing To Ceil Near", "Ground Landing To Wall Near", "Ground Landing To Ground Far",
        "Ground Landing To Ground Far 2", "Ground Landing To Ground Near", "Wall Landing", "Wall Landing Up To Wall",
        "Ceil Landing", "Ceil Landing To Ground E", "Ceil Before Landing To Ground D", "Ceil Landing To Ceil",
        "Attack D Landing Ground",
    ];

    /// <summary>Where the hero is now; the level's data sets the start value.</summary>
    public PlaceType placeType = PlaceType.Ground;

    /// <summary>The hero's extent along a face, kept inside a usable stretch.</summary>
    public float height = 1.0f;

    /// <summary>The hero's extent across a face.</summary>
    public float width = 1.0f;

    public float invulnerableTime = 2.0f;

    public Transform? leftHand;
    public Transform? rightHand;
    public Transform? leftToes;
    public Transform? rightToes;

    /// <summary>The body meshes that take the skin's body material.</summary>
    public SkinnedMeshRenderer[] skinnedMeshRenderers = [];

    public GameObject? tongue;
    public GameObject? ring;
    public Transform? liquidStartPoint;

    /// <summary>The mace of attack A; hidden except during that attack.</summary>
    public HeroProp? mace;

    /// <summary>The danger mark above the head, shown while an enemy winds up a blow at the hero.</summary>
    public LurrowSense? lurrowSense;

    public Transform? attackBPunchPoint;
    public Transform? attackCTransformPoint;

    /// <summary>The chest points by place: the start of the aim line and of every ray the hero casts.</summary>
    public Transform? chestInWall;
    public Transform? chestInCeil;
    public Transform? chestInGround;
    public Transform? chestInAir;
    public Transform? chestBonding;

    /// <summary>Flames shown while the hero burns.</summary>
    public ParticleSystem? fireEffect;

    public ParticleSystem[] buffStrengthEffects = [];
    public Material? takeDamageMaterial;
    public Transform? backStartPoint;
    public Transform[] stabStartPoint = [];
    public AudioClip[] stabbingSfx = [];

    [Required]
    public SharedVariable<int>? game_CurrentSkinId;
    [Required]
    public SharedVariable<float>? stat_Hp;
    [Required]
    public SharedVariable<float>? stat_CurrentHp;

    /// <summary>Move speed in world units per second.</summary>
    [Required]
    public SharedVariable<float>? stat_Speed;

    public EventChannel? event_HeroTakeDamage;
    public EventChannel? event_HeroInvulnerableFinish;
    public EventChannel? event_SaveData;
    public EventChannel? event_HeroStartMove;
    public EventChannel? event_HeroFinishMove;

    private readonly List<string> _landingState = [.. _landingStateNames];

    private LookAtSolver? _lookAtSolver;
    private PlaceType _targetPlaceType;
    private PositionType _positionType;
    private Tween? _tweener;

    // Made with the hero, so that a wait asked for before any action was cancelled has a source to run on.
    private CancellationTokenSource _tokenSource = new();

    private bool _isMoving;

    // The buff's stabbing action runs: set by the buff's start, cleared when its stab ends or the buff does.
    internal bool _isBuffStrength;

    private bool _attack;
    private Collider? _landingCollider;
    private Collider? _targetLandingCollider;
    private Place? _targetPlace;
    private Vector3 _transformPosition;
    private Vector3 _aimDirection;
    private Vector3? _moveDirection;
    private HeroSkin? _currentHeroSkin;
    private bool _flip;
    private bool _landingHardImpact;
    private Vector3 _initLocalScale;
    private HeroHead[] _heroHeads = [];
    private HeroDecor[] _heroDecors = [];
    private Transform? _targetTransform;
    private Transform? _dynamicObjects;
    private Vector3 _grapplePoint;
    private Vector3 _landingPoint;
    private Transform? _rightHandTentacleEndPoint;
    private Transform? _leftHandTentacleEndPoint;
    private Enemy? _targetEnemy;
    private PulledProperty? _pulledEnemyProperty;
    private Vector3 _targetEnemyChestPunchPosition;

    /// <summary>Unit direction from the hero to the current landing point; none before the first move.</summary>
#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    public Vector3? moveDirection => _moveDirection;

    /// <summary>Start position and place type, taken on the first frame.</summary>
    public HeroInitData initData { get; set; }

    /// <summary>Teleports and sewer heads take the hero only while this holds.</summary>
    public bool availableToTeleport { get; set; } = true;
#pragma warning restore IDE1006

    /// <summary>The skin in use; none until one was found in the catalogue.</summary>
    internal HeroSkin? CurrentSkin => _currentHeroSkin;

    /// <summary>Where the current move ends: "hero-move-target", made on the first frame.</summary>
    internal Transform? MoveTarget => _targetTransform;

    /// <summary>The hand tentacles' targets, made on the first frame.</summary>
    internal Transform? RightHandTentacleEndPoint => _rightHandTentacleEndPoint;

    internal Transform? LeftHandTentacleEndPoint => _leftHandTentacleEndPoint;

    /// <summary>The collider the hero stands or hangs on.</summary>
    internal Collider? LandingCollider => _landingCollider;

    /// <summary>The place of the face the current move aims at (at start, the place under the hero).</summary>
    internal Place? TargetPlace => _targetPlace;

    /// <summary>Where the current move ends.</summary>
    internal Vector3 LandingPoint => _landingPoint;

    /// <summary>The face the current move aims at.</summary>
    internal PositionType TargetPositionType => _positionType;

    /// <summary>The current move ends in a hard landing.</summary>
    internal bool LandingHardImpactFlag => _landingHardImpact;

    /// <summary>The last aim direction handed to the hero.</summary>
    internal Vector3 AimDirection => _aimDirection;

    /// <summary>The enemy of the current attack.</summary>
    internal Enemy? TargetEnemy => _targetEnemy;

    /// <summary>Where attack B pulls its enemy: its chest then lies on the punch point.</summary>
    internal Vector3 TargetEnemyChestPunchPosition => _targetEnemyChestPunchPosition;

    /// <summary>The grab of the enemy of the current attack B or D.</summary>
    internal PulledProperty? PulledEnemyProperty => _pulledEnemyProperty;

    /// <summary>The hero faces left (yaw -90).</summary>
    internal bool IsFlipped => _flip;

    protected override void Awake()
    {
        base.Awake();
        _lookAtSolver = GetComponent<LookAtSolver>();
        _initLocalScale = Transform.LocalScale;
        TakeFigurePoints();
        _heroHeads = GetComponentsInChildren<HeroHead>(true);
        _heroDecors = GetComponentsInChildren<HeroDecor>(true);
    }

    // A prefab that is a variant of the shared figure cannot name the figure's bones and points in its own data.
    private void TakeFigurePoints()
    {
        if (!TryGetComponent<HumanoidModel>(out var model))
            return;
        leftHand ??= model.leftHand;
        rightHand ??= model.rightHand;
        leftToes ??= model.leftToes;
        rightToes ??= model.rightToes;
        if (skinnedMeshRenderers.Length == 0 && model.body != null)
            skinnedMeshRenderers = [model.body];
        if (_lookAtSolver != null && _lookAtSolver.bones.Length == 0 && model.Bones.Length > 0)
            _lookAtSolver.bones = [Bone(model, HumanoidModel.Spine), Bone(model, HumanoidModel.Head)];
        foreach (var mount in GetComponentsInChildren<BoneMount>(true))
            mount.Attach(model);
    }

    private static Transform Bone(HumanoidModel model, string name) => model.Bones[Array.IndexOf(HumanoidModel.BoneNames, name)];

    protected override void Start()
    {
        hp = stat_CurrentHp?.Value ?? hp;
        // The level's data turns the hero; a hero on a wall faces it, so the first ray looks that way.
        _flip = Transform.Forward.X < 0f;
        ResetForms();
        UseSkin(SavedSkinId());
        TentaclesManager.Instance?.Clear();
        StopForms();
        PlayIdleAnimation(StartIdleTransition);
        lurrowSense?.SetActive(false);
        FirstLanding();
        SetFireEffectActive(false);
        mace?.GameObject.SetActive(false);

        _dynamicObjects = LevelManager.Instance?.currentDynamicObjects?.Transform ?? Transform.Parent;
        _targetTransform = NewMarker(MoveTargetName);
        if (_rightHandTentacleEndPoint == null)
            _rightHandTentacleEndPoint = NewMarker(RightHandTentacleEndPointName);
        if (_leftHandTentacleEndPoint == null)
            _leftHandTentacleEndPoint = NewMarker(LeftHandTentacleEndPointName);
        initData = new HeroInitData(Transform.Position, placeType);
        RequireSnakeAttackStates();
    }

    private int SavedSkinId()
    {
        int id = game_CurrentSkinId?.Value ?? DefaultSkinId;
        var catalogue = CharacterManager.Instance;
        if (catalogue == null || id == DefaultSkinId || catalogue.GetHeroSkinById(id) != null)
            return id;
        // A save from another build, or a skin taken out of the catalogue: the hero must still wear something.
        Log.Warning($"Hero: skin {id} is not in the catalogue; wearing skin {DefaultSkinId}");
        return DefaultSkinId;
    }

    private void FirstLanding()
    {
        if (placeType == PlaceType.Air)
            return;
        _transformPosition = Transform.Position;
        var toward = placeType switch
        {
            PlaceType.Ground => -Vector3.UnitY,
            PlaceType.Ceil => Vector3.UnitY,
            PlaceType.Wall => _flip ? -Vector3.UnitX : Vector3.UnitX,
            _ => throw new ArgumentOutOfRangeException(nameof(placeType), placeType, "Expected Ground, Wall, Ceil or Air."),
        };
        if (GetRaycastHitWall(toward) is not { } hit)
            return;
        _landingCollider = hit.Collider;
        _targetPlace = hit.Collider?.GetComponent<Place>();
        // A hero placed on the ground stands on its top face before any move, as after a landing there.
        if (placeType == PlaceType.Ground)
            _positionType = PositionType.Above;
    }

    private Transform NewMarker(string name)
    {
        var marker = new GameObject(name).Transform;
        marker.SetParent(_dynamicObjects, false);
        return marker;
    }

    /// <summary>Places a freshly made hero (a revive) before its first frame.</summary>
    public void Init(HeroInitData heroInitData)
    {
        Transform.Position = heroInitData.position;
        placeType = heroInitData.placeType;
    }

    public Vector3 GetInitScale() => _initLocalScale;

    /// <summary>Cross-fades to the idle state of the current place.</summary>
    /// <remarks>Inside a sewer the entry and exit clips own the animation.</remarks>
    public void PlayIdleAnimation(float transition)
    {
        if (_moveInSewer)
            return;
        ChangeAnimationState(GetAnimationStateInPlace(AnimationType.Idle), transition);
    }

    /// <summary>"Ground Idle", "Ceil Landing" and the like for idles and landings; empty for every other kind.</summary>
    public string GetAnimationStateInPlace(AnimationType t) => AnimationStateName.InPlace(placeType, t);

    public bool IsInLandingState() => CurrentAnimationState != null && _landingState.Contains(CurrentAnimationState);

    public void SetFireEffectActive(bool val)
    {
        if (fireEffect == null)
            return;
        fireEffect.GameObject.SetActive(val);
        if (val)
            fireEffect.Play();
    }

    public bool IsMoving() => !isDead && _isMoving;

    public bool IsAvailableToKill() => true;

    /// <summary>The hero stands on top of <paramref name="landingCollider"/>.</summary>
    public bool IsSameLandingCollider(Collider? landingCollider) =>
        landingCollider != null && landingCollider == _landingCollider && _positionType == PositionType.Above;

    /// <summary>True turns the hero to face left (yaw -90), false to face right (yaw +90).</summary>
    public void Flip(bool value)
    {
        _flip = value;
        Transform.Rotation = MathX.FromEuler(0f, value ? -90f : 90f, 0f);
    }

    public Transform? GetHand(PositionType positionType) => positionType == PositionType.Left ? leftHand : rightHand;

    /// <summary>The chest point of the current place.</summary>
    public Transform GetChestTransform() => _bonding && chestBonding != null ? chestBonding : GetChestTransform(placeType);

    /// <summary>The chest point of <paramref name="type"/>.</summary>
    public Transform GetChestTransform(PlaceType type)
    {
        var point = type switch
        {
            PlaceType.Ground => chestInGround,
            PlaceType.Wall => chestInWall,
            PlaceType.Ceil => chestInCeil,
            PlaceType.Air => chestInAir,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Expected Ground, Wall, Ceil or Air."),
        };
        return point ?? chest ?? Transform;
    }

    /// <summary>Makes <paramref name="lookAtTarget"/> what the head follows while the player aims.</summary>
    public void SetLookAtTarget(Transform? lookAtTarget)
    {
        if (IsDestroyed)
            return;
        _lookAtSolver ??= GetComponent<LookAtSolver>();
        if (_lookAtSolver != null)
            _lookAtSolver.target = lookAtTarget;
    }

    public void SetLookAtActive(bool value)
    {
        if (_lookAtSolver.IsAlive())
            _lookAtSolver.Enabled = value;
    }
}
