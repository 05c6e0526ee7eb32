using Managers;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Levels;

/// <summary>The blocks of a level that a body must keep out of: every solid collider on "Wall".</summary>
internal static class PlaceColliders
{
    // A body this little into a block is touching its face, not inside it.
    private const float Touch = 0.01f;

    public static List<Collider> Of(Level level) =>
        [.. level.GetComponentsInChildren<Collider>().Where(c => c.GameObject.Layer == Layers.Wall && !c.isTrigger)];

    /// <summary>The first of <paramref name="blocks"/> that <paramref name="body"/> reaches into, across the play plane.</summary>
    /// <remarks>A block that has gone since the list was made (a broken section, a collapsed gate) is no block.</remarks>
    public static Collider? Inside(Bounds body, IEnumerable<Collider> blocks) =>
        blocks.FirstOrDefault(b => b.IsAlive() && b.Enabled && b.GameObject.Layer == Layers.Wall && Inside(body, b.Bounds));

    public static bool Inside(Bounds body, Bounds block) =>
        MathF.Min(body.Max.X, block.Max.X) - MathF.Max(body.Min.X, block.Min.X) > Touch
        && MathF.Min(body.Max.Y, block.Max.Y) - MathF.Max(body.Min.Y, block.Min.Y) > Touch
        && block.Min.Z <= body.Center.Z && body.Center.Z <= block.Max.Z;
}
