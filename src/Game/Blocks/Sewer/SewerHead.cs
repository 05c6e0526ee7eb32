using System.Numerics;
using Characters;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Utils;

namespace Blocks;

/// <summary>A mouth of a sewer: a trigger that swallows the hero, the point it dives at and the point it comes out by.</summary>
public class SewerHead : Behaviour
{
    private const string PlayerTag = "Player";

    public Transform? inPoint;
    public Transform? outPoint;

    /// <summary>The surface the mouth opens in: Ground (a hole in a floor) or Ceil (a hole in a ceiling).</summary>
    public PlaceType placeType = PlaceType.Ground;

    public bool isStartSewerHead;

    private Sewer? _sewer;
    private SewerHead? _target;
    private bool _active = true;

    // A hero that came out here is not taken back in before it has left the mouth once.
    private Hero? _arrived;
    private Collider? _trigger;

#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    public SewerHead? target => _target;

    public Sewer? sewer => _sewer;
#pragma warning restore IDE1006

    /// <summary>Takes the hero in.</summary>
    public bool IsActive => _active;

    /// <summary>Ignores the hero that has just come out of it.</summary>
    internal bool IgnoresArrival => _arrived != null;

    protected override void Awake() => _trigger = GetComponent<Collider>();

    public void SetActive(bool val) => _active = val;

    public void SetProperties(Sewer sewer, SewerHead targetSewerHead, bool isStart)
    {
        _sewer = sewer;
        _target = targetSewerHead;
        isStartSewerHead = isStart;
    }

    /// <summary>The hero comes out here: until it has been outside the trigger it is not swallowed again.</summary>
    internal void IgnoreArrival(Hero hero) => _arrived = hero;

    protected override void Update()
    {
        // Shown somewhere outside the trigger, the hero may never cross its edge: there is no exit to wait for then.
        if (_arrived is { } hero && (!hero.IsAlive() || !Overlaps(hero)))
            _arrived = null;
    }

    private bool Overlaps(Hero hero)
    {
        if (_trigger == null || !hero.GameObject.ActiveInHierarchy || !hero.TryGetComponent<Collider>(out var body))
            return false;
        return _trigger.Bounds.Intersects(body.Bounds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_active || !other.CompareTag(PlayerTag) || !other.TryGetComponent<Hero>(out var hero) || !hero.availableToTeleport)
            return;
        if (_arrived == hero || hero.isDead || _sewer == null || _target == null)
            return;
        // Already inside this sewer (its leap onto the mouth passes the trigger): the trip under way goes on.
        if (hero.Carrier == _sewer)
            return;
        _sewer.SetReverse(!isStartSewerHead);
        _sewer.Move(hero, this, _target).Forget();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return;
        if (other.TryGetComponent<Hero>(out var hero) && hero == _arrived)
            _arrived = null;
        if (!_active)
            _active = true;
    }

    /// <summary>Where the hero dives: the face under (or over) the in point, or the in point itself.</summary>
    public Vector3 GetInPosition()
    {
        if (inPoint == null)
            return Transform.Position;
        if (CheckDirection() is not { } direction)
            return inPoint.Position;
        return Physics.Raycast(CheckPosition(inPoint, direction), direction, out var hit, float.PositiveInfinity, Layers.GetMask(Layer.Wall))
            ? hit.Point
            : inPoint.Position;
    }

    /// <summary>Where the hero lands coming out here, and the face it lands on; none when the out point has no face below (or above) it.</summary>
    public (Vector3? LandingPoint, RaycastHit? Hit) GetHeroLandingPoint(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (FindExitFace() is not { } found)
            return (null, null);
        var (hit, face) = found;
        if (face is not { } positionType)
            return (null, hit);
        return (hero.GetLandingPoint(hit.Point, positionType, true), hit);
    }

    /// <summary>The face the out point's ray finds, and which face of its collider it is.</summary>
    internal (RaycastHit Hit, PositionType? Face)? FindExitFace()
    {
        if (outPoint == null || CheckDirection() is not { } direction)
            return null;
        if (!Physics.Raycast(CheckPosition(outPoint, direction), direction, out var hit, float.PositiveInfinity, Layers.GetMask(Layer.Wall)) || hit.Collider == null)
            return null;
        return (hit, Util.GetPositionTypeOfPositionInCollider(hit.Point, hit.Collider));
    }

    /// <summary>Whether the hero faces left going in (or coming out): by the side of the in (or out) point; always in a wall.</summary>
    public bool IsFlipHero(bool moveIn)
    {
        if (placeType is not (PlaceType.Ground or PlaceType.Ceil))
            return true;
        float x = Transform.Position.X;
        return moveIn
            ? inPoint != null && x <= inPoint.Position.X
            : outPoint != null && x >= outPoint.Position.X;
    }

    private Vector3? CheckDirection() => placeType switch
    {
        PlaceType.Ground => -Vector3.UnitY,
        PlaceType.Ceil => Vector3.UnitY,
        _ => null,
    };

    // The ray starts a unit back from the marker, so a marker on the face still finds it.
    private static Vector3 CheckPosition(Transform marker, Vector3 direction) => marker.Position - direction;
}
