using Platform.Scene;

namespace Platform.Physics;

/// <summary>Base of the physics shapes.</summary>
public abstract class Collider : Component
{
}
