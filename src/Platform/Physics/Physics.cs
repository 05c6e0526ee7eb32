/*
 * Gives game code static access to the physics world of the current host, forwarding each call to
 * it and keeping no state of its own. The overloads differ in how they take a ray and what they
 * hand back: the one without a hit runs the same world query and discards the hit, and RaycastAll
 * splits a Ray into origin and direction. Left-out arguments mean unlimited distance, all layers
 * and QueryTriggers.Collide, so the "Ignore Raycast" layer is tested too unless the caller passes
 * Layers.DefaultRaycastLayers. C# compiles such defaults into the calling code, so callers in
 * other assemblies must be rebuilt after one changes.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>Queries and settings of the current host's physics world.</summary>
/// <remarks>Main thread only; every call reads <see cref="GameHost.Current"/>.</remarks>
public static class Physics
{
    /// <summary>
    /// Looked up again on each use instead of being kept in a static field: a kept reference would
    /// go on pointing at the first host's world after GameHost.Current changes. Code that makes
    /// several related calls must therefore keep the same host current throughout, or they reach
    /// different worlds.
    /// </summary>
    private static PhysicsWorld World => GameHost.Current.Physics;

    /// <inheritdoc cref="PhysicsWorld.Gravity"/>
    public static Vector3 Gravity
    {
        // Vector3 is a value type, so the caller receives a copy. Changing only one component
        // takes three steps: read the vector, alter the copy, assign it back; writing to Gravity.Y
        // directly does not compile.
        get => World.Gravity;
        // Reaches only the world that is current at the moment of the assignment; nothing here
        // carries the value over to another host. Bodies whose owner has useGravity off stay out
        // of it, because PhysicsBody.ApplySettings copies that flag to Jitter's AffectedByGravity.
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.IgnoreCollision"/>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    /// <inheritdoc cref="PhysicsWorld.GetIgnoreCollision"/>
    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>True when the ray hits any collider.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastNonAlloc(Vector3, Vector3, RaycastHit[], float, int, QueryTriggers)"/>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.RaycastNonAlloc(ray, results, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastNonAlloc(Vector3, Vector3, RaycastHit[], float, int, QueryTriggers)"/>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphereNonAlloc"/>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>True when colliders on the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();
}
