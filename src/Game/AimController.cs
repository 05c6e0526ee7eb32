using System.Numerics;
using Characters;
using Managers;
using Platform.Cameras;
using Platform.Core;
using Platform.Input;
using Platform.Scene;
using Platform.Services;
using Platform.UI;

/// <summary>
/// Turns the player's one gesture into the hero's actions: press anywhere on the play area, drag, release. While
/// the finger is down time runs slow, an aim pointer sits in front of the hero's chest and its head follows the aim;
/// the release hands the aim direction to the hero.
/// </summary>
/// <remarks>
/// The direction runs from an anchor fixed 20 pixels behind the finger at the press (on the line from the chest to
/// the finger) to the finger, so a tap aims from the chest at the tapped point and a drag steers by the finger's
/// movement wherever it went down. The line drawn in a frame uses the direction measured in the frame before.
/// A press on the ads (a banner, or anywhere while a full-screen ad is up) starts no aim, and a hold under way when
/// a full-screen ad comes up is dropped without a release.
/// </remarks>
public class AimController : Behaviour
{
    public const float AnchorOffset = 20f;
    public const float LineStart = 0.25f;
    public const float LineEnd = 1.5f;
    public const float PointerDepth = -3f;
    public const float LookAtDepth = -1f;
    private const float OnChestSquared = 1e-10f;
    private const float ZeroLength = 1e-5f;

    private static readonly HostLocal<AimController> _instance = new();

    /// <summary>The aim pointer, shown while holding at the start of the aim line, its up axis along the aim.</summary>
    public GameObject? pointer;

    /// <summary>The point the hero's look-at follows, at the end of the aim line.</summary>
    public GameObject? lookAtTarget;

    public EventSystem? eventSystem;
    public GraphicRaycaster? graphicRaycaster;

    /// <summary>A press over any of these starts no aim (the skill buttons, for one).</summary>
    public GameObject[] disableAimUiElements = [];

    /// <summary>Aiming is enabled.</summary>
    public bool active;

    private readonly List<UiHit> _hits = [];
    private Camera? _camera;
    private Hero? _hero;
    private Vector2 _from;
    private Vector2 _to;
    private Vector2 _anchorPos;
    private Vector2 _anchorDir;
    private bool _isHolding;

    public static AimController? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    /// <summary>The hero that receives releases.</summary>
    public Hero? Hero => _hero;

    protected override void Awake()
    {
        if (Instance == null)
            _instance.Value = this;
        _camera = Camera.Main;
    }

    protected override void Start()
    {
        // A timed slow motion that ends mid-hold must leave time slowed; the time manager asks here.
        if (TimeManager.Instance is { AimHeld: null } time)
            time.AimHeld = IsAiming;
    }

    protected override void Update()
    {
        if (_isHolding && ServiceHub.Installed is { IsFullScreenAdShown: true })
            DropHold();
        if (!active || _hero == null || (Pointer.Pressed && !CheckAimAvailable()))
            return;

        if (Pointer.Pressed)
        {
            _isHolding = true;
            TimeManager.Instance?.EnableSlowMotion(false);
            pointer?.SetActive(true);
            (_anchorPos, _anchorDir) = GetAnchors();
            _hero.SetLookAtActive(true);
        }

        if (_isHolding && Pointer.Held)
        {
            (_from, _to) = GetLinePoints();
            if (pointer != null)
            {
                pointer.Transform.Position = new Vector3(_from, PointerDepth);
                pointer.Transform.Rotation = UpAlong(_anchorDir);
            }
            if (lookAtTarget != null)
                lookAtTarget.Transform.Position = new Vector3(_to, LookAtDepth);
            _anchorDir = GetAnchorDir();
        }

        if (_isHolding && Pointer.Released)
        {
            _isHolding = false;
            TimeManager.Instance?.DisableSlowMotion(false);
            _hero.SetLookAtActive(false);
            pointer?.SetActive(false);
            var direction = Normalized(_to - _from);
            _hero.MoveOrAttackByAimDirection(new Vector3(direction, 0));
        }
    }

    /// <summary>Enables aiming, unless the level has finished.</summary>
    public void ActiveAim()
    {
        if (GameManager.Instance?.finishLevel == true)
            return;
        active = true;
    }

    /// <summary>Switches aiming off; a hold in progress is dropped without a release.</summary>
    public void DisableAim()
    {
        // A hold cut by the end of the level would otherwise leave the head turned toward a line nobody draws.
        if (_isHolding && GameManager.Instance?.finishLevel == true)
        {
            TimeManager.Instance?.DisableSlowMotion(false);
            _hero?.SetLookAtActive(false);
        }
        active = false;
        _isHolding = false;
        pointer?.SetActive(false);
    }

    public void SetHero(Hero? hero)
    {
        _hero = hero;
        hero?.SetLookAtTarget(lookAtTarget?.Transform);
    }

    /// <summary>A hold is in progress.</summary>
    public bool IsAiming() => _isHolding;

    public Vector3 GetAimDirection() => new(Normalized(_to - _from), 0);

    public static Vector3 ConvertToPointerPosition(Vector3 value) => value with { Z = PointerDepth };

    // The finger went to the ad: its release must not move the hero, and the slow motion of the hold ends with it.
    private void DropHold()
    {
        _isHolding = false;
        TimeManager.Instance?.DisableSlowMotion(false);
        _hero?.SetLookAtActive(false);
        pointer?.SetActive(false);
    }

    private bool CheckAimAvailable()
    {
        if (ServiceHub.Installed?.IsAdLayerAt(Pointer.Position) == true)
            return false;
        if (disableAimUiElements.Length == 0)
            return true;
        _hits.Clear();
        if (graphicRaycaster != null)
            graphicRaycaster.Raycast(new PointerEventData(eventSystem) { Position = Pointer.Position }, _hits);
        else
            UiRaycast.RaycastAll(Pointer.Position, _hits);
        foreach (var hit in _hits)
        {
            if (Array.IndexOf(disableAimUiElements, hit.GameObject) >= 0)
                return false;
        }
        return true;
    }

    private (Vector2 Position, Vector2 Direction) GetAnchors()
    {
        var p = Pointer.Position;
        var camera = _camera.IsAlive() ? _camera : _camera = Camera.Main;
        if (_hero == null || camera == null)
            return (p, Vector2.UnitY);
        var w = camera.ScreenToWorldPoint(new Vector3(p, camera.nearClipPlane));
        var c = _hero.GetChestTransform().Position;
        var d = new Vector2(w.X - c.X, w.Y - c.Y);
        if (d.LengthSquared() < OnChestSquared)
            return (p, Vector2.UnitY);
        var dir = Normalized(d);
        return (p - AnchorOffset * dir, dir);
    }

    private Vector2 GetAnchorDir() => Normalized(Pointer.Position - _anchorPos);

    private (Vector2 From, Vector2 To) GetLinePoints()
    {
        if (_hero == null)
            return (Vector2.Zero, Vector2.Zero);
        var c = _hero.GetChestTransform().Position;
        var chest = new Vector2(c.X, c.Y);
        return (chest + LineStart * _anchorDir, chest + LineEnd * _anchorDir);
    }

    private static Vector2 Normalized(Vector2 v) => v.Length() > ZeroLength ? Vector2.Normalize(v) : Vector2.Zero;

    /// <summary>A turn about the view axis that puts the up axis along <paramref name="direction"/>.</summary>
    private static Quaternion UpAlong(Vector2 direction)
    {
        if (direction == Vector2.Zero)
            return Quaternion.Identity;
        // Positive turns about z take up toward -x in this left-handed space.
        float angle = MathF.Atan2(-direction.X, direction.Y);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
