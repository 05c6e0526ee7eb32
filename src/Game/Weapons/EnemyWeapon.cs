using System.Numerics;
using Characters.Enemies;
using Managers;
using OlxOutline;
using Platform;
using Platform.Physics;
using Platform.Scene;

namespace Weapons;

/// <summary>
/// Whatever an enemy holds in its hand: inert and outlined while held, a loose physics object on the "Dead" layer
/// among the level's objects once dropped, for as long as the level lasts.
/// </summary>
public class EnemyWeapon : Behaviour
{
    private const float DefaultDropForce = 10f;
    private const float DropRadius = 5f;

    /// <summary>The outline of the held object, from its own object; may be absent.</summary>
    public MeshOutline? meshOutline;

#pragma warning disable IDE1006 // the game's design names these members so
    /// <summary>The owner, set by the owner when it is made.</summary>
    public Enemy? Enemy;

    /// <summary>Every collider on the weapon's own object.</summary>
    [NonSerialized]
    public Collider[] Colliders = [];

    /// <summary>The body on the weapon's own object.</summary>
    [NonSerialized]
    public Rigidbody? Rigidbody;

    /// <summary>Dropped already: a weapon leaves the hand once.</summary>
    [NonSerialized]
    public bool IsDrop;
#pragma warning restore IDE1006

    protected override void Awake() => Setup();

    /// <summary>Held: colliders off, body kinematic, outlined.</summary>
    protected virtual void Setup()
    {
        Colliders = GameObject.GetComponents<Collider>();
        Rigidbody = GetComponent<Rigidbody>();
        foreach (var collider in Colliders)
            collider.Enabled = false;
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
        SetupOutline();
    }

    /// <summary>Black and visible-only, 3 wide unless the object's data gives a width.</summary>
    protected virtual void SetupOutline()
    {
        meshOutline = GetComponent<MeshOutline>();
        if (meshOutline == null)
            return;
        meshOutline.outlineMode = Outline.Mode.OutlineVisible;
        meshOutline.outlineColor = new Color(0, 0, 0, 1);
        if (meshOutline.outlineWidth == 0)
            meshOutline.outlineWidth = 3;
        meshOutline.UpdateMaterialProperties();
    }

    public void SetEnemy(Enemy enemy) => Enemy = enemy;

    /// <summary>Drops the weapon pushed away from its owner's chest; a force at or below 0 counts as 10.</summary>
    public virtual void Drop(float force)
    {
        if (force <= 0f)
            force = DefaultDropForce;
        Vector3? from = Enemy.IsAlive() ? (Enemy.chest ?? Enemy.Transform).Position : null;
        Drop(from, force);
    }

    /// <summary>Once: the weapon falls loose among the level's objects, pushed from <paramref name="explosionPosition"/> when given.</summary>
    public virtual void Drop(Vector3? explosionPosition, float force)
    {
        if (IsDrop)
            return;
        IsDrop = true;
        Transform.SetParent(LevelManager.Instance?.currentDynamicObjects?.Transform, true);
        GameObject.Layer = Layers.NameToLayer(Layer.Dead);
        foreach (var collider in Colliders)
        {
            collider.isTrigger = false;
            collider.Enabled = true;
        }
        if (Rigidbody == null)
            return;
        Rigidbody.isKinematic = false;
        if (explosionPosition is { } at)
            Rigidbody.AddExplosionForce(force, at, DropRadius, 0f, ForceMode.Impulse);
    }
}
