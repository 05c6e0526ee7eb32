using System.Numerics;
using Managers;
using OlxOutline;
using Platform;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Blocks;

/// <summary>
/// A prop built from pieces that shatters once: the pieces become loose bodies on the "Dead" layer, fly apart from
/// the point of impact spinning about the vertical, and shrink away after a few seconds. It carries the tag
/// "Breakable", by which weapons, explosions, the forms and the tentacle tips find it.
/// </summary>
/// <remarks>
/// The pieces' colliders sleep until the break; the root's own collider is the intact prop and goes off at the break.
/// Nothing mends a broken prop.
/// </remarks>
public class BreakableObject : Behaviour
{
    private const float ExplosionRadius = 10f;
    private const float SpinTorque = 90f;
    private const float ShrinkDelay = 5f;
    private const float ShrinkSeconds = 0.5f;

    /// <summary>One of these plays at the break.</summary>
    public AudioClip?[] breakSfx = [];

    /// <summary>The explosion impulse each piece gets at the break.</summary>
    public float breakForce = 15f;

    [NonSerialized]
    public MeshOutline? meshOutline;

    /// <summary>The intact prop's collider, on the root itself.</summary>
    [NonSerialized]
    public Collider? mainCollider;

    /// <summary>Every body of the prop, the root's own included, kinematic until the break.</summary>
    [NonSerialized]
    public Rigidbody[] childRigidBodies = [];

    /// <summary>The pieces' colliders, those on the root left out.</summary>
    [NonSerialized]
    public Collider[] childColliders = [];

    [NonSerialized]
    public Renderer[] renderers = [];

    [NonSerialized]
    public bool isBreak;

    protected override void Awake() => Setup();

    protected virtual void Setup()
    {
        mainCollider = GetComponent<Collider>();
        childRigidBodies = GetComponentsInChildren<Rigidbody>(true);
        childColliders = [.. GetComponentsInChildren<Collider>(true).Where(c => c.GameObject != GameObject)];
        renderers = GetComponentsInChildren<Renderer>(true);
        foreach (var collider in childColliders)
            collider.Enabled = false;
        meshOutline = GetComponent<MeshOutline>();
        if (meshOutline == null)
            return;
        meshOutline.renderers = renderers;
        meshOutline.outlineMode = Outline.Mode.OutlineVisible;
        meshOutline.outlineColor = new Color(0, 0, 0, 1);
        meshOutline.UpdateMaterialProperties();
    }

    /// <summary>Shatters the prop once, its pieces pushed from <paramref name="collisionPoint"/> (none: the prop's own position).</summary>
    public virtual void Break(Vector3? collisionPoint = null)
    {
        if (isBreak)
            return;
        isBreak = true;
        if (mainCollider != null)
            mainCollider.Enabled = false;
        PlaySfx(1f);
        var from = collisionPoint ?? Transform.Position;
        foreach (var body in childRigidBodies)
            Drop(body, from, breakForce);
        foreach (var collider in childColliders)
        {
            collider.Enabled = true;
            collider.isTrigger = false;
        }
    }

    public void PlaySfx(float volume) => SoundManager.Instance?.PlaySfx(breakSfx, volume);

    /// <summary>Lets one piece go as the break does, without breaking the prop; its own colliders become solid.</summary>
    public void DropChildRigidbody(Rigidbody rb, Vector3 breakPos, float force)
    {
        ArgumentNullException.ThrowIfNull(rb);
        Drop(rb, breakPos, force);
        foreach (var collider in rb.GameObject.GetComponents<Collider>())
        {
            collider.Enabled = true;
            collider.isTrigger = false;
        }
    }

    private void Drop(Rigidbody body, Vector3 from, float force)
    {
        int dead = Layers.NameToLayer(Layer.Dead);
        // A piece already let go (a breakable place drops its loose ones at the first landing) is not pushed twice.
        if (body.GameObject.Layer == dead && !body.isKinematic)
            return;
        body.isKinematic = false;
        body.AddExplosionForce(force, from, ExplosionRadius, 0f, ForceMode.Impulse);
        float r = RandomSource.Current.Range(-1f, 1f);
        body.AddTorque(new Vector3(0f, r * SpinTorque, 0f));
        body.GameObject.Layer = dead;
        DestroyDelay(body.Transform, ShrinkDelay).Forget();
    }

    /// <summary>After <paramref name="delay"/> seconds of game time the piece shrinks to nothing in half a second and is hidden.</summary>
    protected virtual async Task DestroyDelay(Transform t, float delay)
    {
        await Wait.Seconds(delay, DestroyToken);
        if (!t.IsAlive())
            return;
        var piece = t.GameObject;
        _ = t.DoScale(Vector3.Zero, ShrinkSeconds).OnComplete(() =>
        {
            if (piece.IsAlive())
                piece.SetActive(false);
        });
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isBreak || !other.IsAlive())
            return;
        var go = other.GameObject;
        if (!go.CompareTag("Player") && !go.CompareTag("TarskSnake") && !go.CompareTag("Ally"))
            return;
        Break(other.Bounds.ClosestPoint(other.Transform.Position));
    }
}
