using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Utils;

/// <summary>Shared routines of every part of the game: delays in game time, rays, faces of colliders, tags, screens.</summary>
public static class Util
{
    private const float MinDirectionLength = 0.00001f;

    /// <summary>How far inside a collider's bounds a point still counts as on a face.</summary>
    public const float FaceTolerance = 0.001f;

    private const int NearestHitSlots = 20;
    private const float ShrinkSeconds = 0.5f;

    // Screen aspect classes in the order they are tried; the first within the tolerance wins.
    private const float AspectTolerance = 0.01f;
    private static readonly (ScreenAspectRatio Class, float Ratio)[] _aspectClasses =
    [
        (ScreenAspectRatio.AR16By9, 1.7777778f),
        (ScreenAspectRatio.AR18By9, 2.0f),
        (ScreenAspectRatio.AR19Point5By9, 2.1666667f),
        (ScreenAspectRatio.AR19Point3By9, 2.1444445f),
        (ScreenAspectRatio.AR21By9, 2.3333333f),
        (ScreenAspectRatio.AR16By10, 1.6f),
        (ScreenAspectRatio.AR4By3, 1.3333334f),
        (ScreenAspectRatio.AR3By2, 1.5f),
    ];

    /// <summary>A fresh aim point at the world origin, under the current level's container so that it dies with the level.</summary>
    public static Transform InitAimTarget()
    {
        var target = new GameObject("target").Transform;
        target.Position = Vector3.Zero;
        if (Managers.LevelManager.Instance?.currentDynamicObjects is { } container)
            target.SetParent(container.Transform, true);
        return target;
    }

    /// <summary>Waits <paramref name="delay"/> seconds of scaled game time, then invokes <paramref name="action"/>.</summary>
    public static async Task ActionDelay(Action? action, float delay)
    {
        await Wait.Seconds(MathF.Max(0f, delay));
        action?.Invoke();
    }

    /// <summary>As <see cref="ActionDelay(Action?, float)"/>; a cancelled token ends the task cancelled and the action never runs.</summary>
    public static async Task ActionDelay(Action? action, float delay, CancellationToken cancellationToken)
    {
        await Wait.Seconds(MathF.Max(0f, delay), cancellationToken);
        action?.Invoke();
    }

    /// <summary>Waits <paramref name="time"/> seconds of scaled game time and yields it.</summary>
    public static async Task<float> Delay(float time)
    {
        await Wait.Seconds(MathF.Max(0f, time));
        return time;
    }

    /// <summary>After <paramref name="delay"/> seconds, shrinks the object to <paramref name="targetScale"/> over half a second, then hides it.</summary>
    public static async Task ScaleDelay(GameObject targetObject, Vector3 targetScale, float delay)
    {
        ArgumentNullException.ThrowIfNull(targetObject);
        await Wait.Seconds(MathF.Max(0f, delay));
        if (!targetObject.IsAlive())
            return;
        _ = targetObject.Transform.DoScale(targetScale, ShrinkSeconds).OnComplete(() =>
        {
            if (targetObject.IsAlive())
                targetObject.SetActive(false);
        });
    }

    /// <summary>The first hit of an unlimited ray on the one layer named <paramref name="layer"/>.</summary>
    public static RaycastHit? GetRaycastHit(Vector3 position, Vector3 direction, string layer) =>
        Cast(position, direction, MaskOf(layer));

    /// <summary>Where a ray from <paramref name="position"/> first meets a wall, or <paramref name="reach"/> along it when none.</summary>
    public static Vector3 GetWallPointOrReach(Vector3 position, Vector3 direction, float reach) =>
        GetRaycastHit(position, direction, Layer.Wall) is { } hit ? hit.Point : position + direction * reach;

    // Layers.GetMask takes a params array, a new one per call; shooters cast for their aim lines every frame.
    private static int MaskOf(string layer) => Layers.NameToLayer(layer) is var index and >= 0 ? 1 << index : 0;

    /// <summary>The first hit of an unlimited ray on the default ray-cast layers.</summary>
    public static RaycastHit? GetRaycastHit(Vector3 position, Vector3 direction) =>
        Cast(position, direction, Layers.DefaultRaycastLayers);

    /// <summary>
    /// The collider of the nearest hit within <paramref name="distance"/>, passing over colliders tagged as in
    /// <paramref name="ignoreTags"/>; of equally near hits the later one of the hit buffer wins.
    /// </summary>
    public static Collider? GetNearestColliderByRaycast(Vector3 startPosition, Vector3 direction, float distance, List<string>? ignoreTags) =>
        GetNearestColliderByRaycast(startPosition, direction, distance, ignoreTags, new RaycastHit[NearestHitSlots]);

    /// <summary>As the overload without a buffer, casting into <paramref name="hits"/> (20 slots), which it clears first.</summary>
    /// <remarks>For a caller that casts every frame and keeps its own buffer.</remarks>
    public static Collider? GetNearestColliderByRaycast(Vector3 startPosition, Vector3 direction, float distance, List<string>? ignoreTags, RaycastHit[] hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        var dir = Normalized(direction);
        if (dir == Vector3.Zero)
            return null;
        Array.Clear(hits);
        Physics.RaycastNonAlloc(startPosition, dir, hits, distance, Layers.DefaultRaycastLayers);
        Collider? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            var collider = hit.Collider;
            if (collider == null || (ignoreTags != null && ignoreTags.Contains(collider.Tag)))
                continue;
            float d = Vector3.Distance(startPosition, hit.Point);
            if (d <= best)
            {
                best = d;
                nearest = collider;
            }
        }
        return nearest;
    }

    /// <summary>
    /// The face of <paramref name="col"/>'s world box that <paramref name="position"/> lies on, within 0.001; the
    /// side faces are tested first, so a corner counts as Left or Right. None for a point strictly inside.
    /// </summary>
    public static PositionType? GetPositionTypeOfPositionInCollider(Vector3 position, Collider col)
    {
        ArgumentNullException.ThrowIfNull(col);
        var bounds = col.Bounds;
        var c = bounds.Center;
        var e = bounds.Extents;
        if (position.X <= c.X - e.X + FaceTolerance)
            return PositionType.Left;
        if (position.X >= c.X + e.X - FaceTolerance)
            return PositionType.Right;
        if (position.Y <= c.Y - e.Y + FaceTolerance)
            return PositionType.Bottom;
        if (position.Y >= c.Y + e.Y - FaceTolerance)
            return PositionType.Above;
        return null;
    }

    /// <summary>Where a character on that face is: a side face is a wall, an underside a ceiling, a top the ground.</summary>
    public static PlaceType GetPlaceTypeByPositionType(PositionType positionType) => positionType switch
    {
        PositionType.Left => PlaceType.Wall,
        PositionType.Right => PlaceType.Wall,
        PositionType.Bottom => PlaceType.Ceil,
        PositionType.Above => PlaceType.Ground,
        _ => throw new ArgumentOutOfRangeException(nameof(positionType), positionType, "Expected a face: Left, Right, Bottom or Above."),
    };

    /// <summary>Whether the collider belongs to the hero, an enemy or a bystander.</summary>
    public static bool IsCharacter(Collider? collider) =>
        collider != null && (collider.CompareTag("Player") || collider.CompareTag("Enemy") || collider.CompareTag("ThirdParty"));

    /// <summary>
    /// <paramref name="slot"/> distinct entries of <paramref name="data"/> drawn at random (at least one); the list
    /// itself when it holds fewer than that, or nothing.
    /// </summary>
    public static List<string> GetSubArrayBySlot(int slot, List<string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // An empty list has nothing to draw, whatever the slot.
        if (data.Count < slot || data.Count == 0)
            return data;
        // A name listed twice counts once, or the draw below could never fill the slots.
        int wanted = Math.Min(slot, data.Distinct().Count());
        var picked = new List<string>();
        do
        {
            var entry = data[RandomSource.Current.Next(data.Count)];
            if (!picked.Contains(entry))
                picked.Add(entry);
        }
        while (picked.Count < wanted);
        return picked;
    }

    /// <summary>The aspect class of the screen, from its height over its width; None when no class is within 0.01.</summary>
    public static ScreenAspectRatio GetScreenAspectRatio()
    {
        int width = Screen.Width;
        int height = Screen.Height;
        Log.Info($"width={width}, height={height}");
        float ratio = (float)height / width;
        foreach (var (aspect, value) in _aspectClasses)
        {
            if (MathF.Abs(ratio - value) <= AspectTolerance)
                return aspect;
        }
        return ScreenAspectRatio.None;
    }

    private static RaycastHit? Cast(Vector3 position, Vector3 direction, int layerMask)
    {
        var dir = Normalized(direction);
        if (dir == Vector3.Zero)
            return null;
        return Physics.Raycast(position, dir, out var hit, float.PositiveInfinity, layerMask) ? hit : null;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length < MinDirectionLength ? Vector3.Zero : v / length;
    }
}
