using Platform.Scene;

namespace Platform.Physics;

/// <summary>Tells the physics world that a transform it follows has moved.</summary>
/// <remarks>
/// A transform calls <see cref="OnMoved"/> when it turns dirty, which it does again only after its world pose has
/// been read; the world reads every queued pose when it flushes, so no move between two flushes is lost.
/// </remarks>
internal sealed class TransformWatch(PhysicsWorld world, Transform transform)
{
    public Transform Transform { get; } = transform;

    /// <summary>The bodies whose pose or shape layout depends on this transform.</summary>
    public List<PhysicsBody> Bodies { get; } = new(1);

    public bool Queued { get; set; }

    public void OnMoved()
    {
        if (Queued)
            return;
        Queued = true;
        world.QueueMoved(this);
    }
}
