using System.Numerics;
using Characters.Enemies;
using Managers;
using OlxOutline;
using Platform;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Tentacles;

namespace Blocks;

/// <summary>
/// A section of wall, ground or ceiling that shatters: when the hero leaves it for another block, or when the strength
/// buff stabs it. Its debris flies, the props and enemies attached to it break and die, and the neighbours' stretches
/// that it interrupted join. The first landing on it already shakes some pieces loose.
/// </summary>
/// <remarks>
/// Its object keeps the <see cref="BreakableObject"/> that owns the pieces; once broken the object is on "Default"
/// and no place at all, so no ray for a move finds it again.
/// </remarks>
public class PlaceBreakable : Place, IStabbable
{
    private const int StabOrder = 0;
    private const float EnemyBlowForce = 25f;
    private const float EnemyBlowRadius = 2f;
    private const float LandingSfxVolume = 0.5f;
    private const float LandingDropForce = 2f;

    /// <summary>Props that break with this place.</summary>
    public BreakableObject?[] attachedBreakableObjects = [];

    /// <summary>Enemies that die when this place breaks.</summary>
    public Enemy?[] attachedEnemies = [];

    /// <summary>Stretches of other places (or of this one) that join when this place breaks.</summary>
    public MergePointsGroup?[] mergePointsGroups = [];

    /// <summary>The block's centre: where a stab aims, where the effects play, where the first landing pushes from.</summary>
    public Transform? center;

    /// <summary>Loose pieces that fall at the first landing.</summary>
    public Rigidbody?[] dropRigidbodies = [];

    private BreakableObject? _breakableObject;
    private MeshOutline? _meshOutline;
    private bool _destroyed;
    private bool _firstLanding = true;

    protected override void Awake()
    {
        base.Awake();
        _meshOutline = GetComponent<MeshOutline>();
        _breakableObject = GetComponent<BreakableObject>();
        if (_breakableObject != null)
            _breakableObject.Enabled = false;
        if (Collider != null)
            Collider.isTrigger = false;

        var renderers = GetComponentsInChildren<Renderer>(true);
        if (_meshOutline != null)
        {
            _meshOutline.renderers = renderers;
            _meshOutline.outlineMode = Outline.Mode.OutlineVisible;
            _meshOutline.outlineColor = new Color(0, 0, 0, 1);
            _meshOutline.UpdateMaterialProperties();
        }
        // A level shown outside the game (a gallery, a test of its layout) has no manager and keeps its own look.
        var manager = WallBreakableManager.IsInstanceExisting ? WallBreakableManager.Instance : FindObjectOfType<WallBreakableManager>();
        var material = manager != null ? manager.GetMaterial() : null;
        if (material == null)
            return;
        foreach (var renderer in renderers)
            renderer.SharedMaterial = material;
    }

    protected override void Start()
    {
        foreach (var record in mergePointsGroups)
            record?.CheckAvailable();
    }

    /// <summary>The place's centre: the point its effects and a stab use.</summary>
    private Vector3 CenterPosition => (center ?? Transform).Position;

    /// <summary>Breaks the place once, its debris pushed from <paramref name="breakPosition"/>.</summary>
    public void Destroy(Vector3 breakPosition)
    {
        if (_destroyed)
            return;
        _destroyed = true;
        GameObject.Layer = Layers.Default;
        EngineObject.Destroy(this);
        _breakableObject?.Break(breakPosition);
        VfxManager.Instance?.GetEffect(CenterPosition, EffectType.TentacleCollision);
        foreach (var prop in attachedBreakableObjects)
        {
            if (prop.IsAlive())
                prop.Break(breakPosition);
        }
        foreach (var enemy in attachedEnemies)
        {
            if (!enemy.IsAlive())
                continue;
            enemy.SetDead();
            enemy.AddAffectToRagDollBody(EnemyBlowForce, breakPosition, EnemyBlowRadius);
        }
        foreach (var record in mergePointsGroups)
            record?.Merge();
    }

    /// <summary>A move ended on this place: the first time, some pieces shake loose.</summary>
    public void OnLanding()
    {
        if (!_firstLanding)
            return;
        _firstLanding = false;
        var at = CenterPosition;
        VfxManager.Instance?.GetEffect(at, EffectType.TentacleCollision);
        if (_breakableObject == null)
            return;
        _breakableObject.PlaySfx(LandingSfxVolume);
        foreach (var body in dropRigidbodies)
        {
            if (body.IsAlive())
                _breakableObject.DropChildRigidbody(body, at, LandingDropForce);
        }
    }

    public void OnStab(Vector3 direction) => Destroy(CenterPosition);

    public Vector3 GetTarget() => CenterPosition;

    public bool IsAvailable() => !_destroyed && CameraManager.Instance?.CheckObjectIsVisible(Collider) == true;

    public int GetOrder() => StabOrder;
}
