namespace Platform.Physics;

/// <summary>The host's physics world.</summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Calls the collision and trigger callbacks of the step just taken.</summary>
    internal void DeliverContacts()
    {
    }

    public void Dispose()
    {
    }
}
