using System.Numerics;
using Managers;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Tentacles;

namespace Blocks;

/// <summary>
/// A crate: a breakable prop that takes one of its materials at random, breaks on solid contact with the hero or the
/// ally rather than on a trigger, and is a target of the strength buff's stabs.
/// </summary>
/// <remarks>
/// Its root body is one of the pieces, made kinematic again right after the push, so the crate's frame stays where it
/// stood until it shrinks away with the rest.
/// </remarks>
public class BreakableBox : BreakableObject, IStabbable
{
    private const int StabOrder = 2;

    /// <summary>The crate's centre: where a stab aims.</summary>
    public Transform? center;

    /// <summary>One of these is the crate's look; at least one.</summary>
    public Material?[] materials = [];

    private Rigidbody? _mainRigidbody;

    protected override void Setup()
    {
        if (materials.Length == 0)
            throw new InvalidOperationException($"A crate needs at least one material ('{Path}': BreakableBox.materials is empty).");
        _mainRigidbody = GetComponent<Rigidbody>();
        base.Setup();
    }

    protected override void Start()
    {
        if (materials.Length == 0)
            return;
        // The game's one source of chance, so that a seeded run dresses its crates the same way.
        var material = materials[RandomSource.Current.Next(materials.Length)];
        if (material == null)
            return;
        foreach (var renderer in renderers)
            renderer.SharedMaterial = material;
    }

    public override void Break(Vector3? collisionPoint = null)
    {
        if (isBreak)
            return;
        base.Break(collisionPoint);
        if (_mainRigidbody != null)
            _mainRigidbody.isKinematic = true;
    }

    // Walking into a crate's volume does nothing; only a body that strikes it does.
    protected override void OnTriggerEnter(Collider other)
    {
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isBreak)
            return;
        var go = collision.GameObject;
        if (go.CompareTag("Player") || go.CompareTag("Ally"))
            Break();
    }

    public void OnStab(Vector3 direction) => Break();

    public Vector3 GetTarget() => (center ?? Transform).Position;

    public bool IsAvailable() => !isBreak && CameraManager.Instance?.CheckObjectIsVisible(mainCollider) == true;

    public int GetOrder() => StabOrder;
}
