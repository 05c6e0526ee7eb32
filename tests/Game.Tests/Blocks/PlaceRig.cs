using System.Numerics;
using Blocks;
using Platform.Physics;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>One face group of a test block: its face, its end points along the face's axis, whether it is hidden.</summary>
public sealed record Stretch(PositionType Face, float[] Ends, bool Hidden = false)
{
    public override string ToString() => $"{(Hidden ? "hidden " : "")}{Face} {string.Join("..", Ends)}";
}

/// <summary>Small blocks built in code, and the block prefabs as a level places them.</summary>
public static class PlaceRig
{
    public static Stretch On(PositionType face, params float[] ends) => new(face, ends);

    public static Stretch HiddenOn(PositionType face, params float[] ends) => new(face, ends, Hidden: true);

    /// <summary>A place on "Wall" filling the box from <paramref name="min"/> to <paramref name="max"/> (z from -1 to 1).</summary>
    /// <remarks>
    /// Each stretch is a child group whose end points lie on its face at z = 0; the whole tree is switched on only
    /// once built, so every creation step sees its finished data, as when a level is loaded.
    /// </remarks>
    public static Place Block(Vector2 min, Vector2 max, params Stretch[] stretches) =>
        Build(min, max, stretches).GetComponent<Place>()!;

    /// <summary>As <see cref="Block"/>, under <paramref name="parent"/>, left switched off for the caller to finish.</summary>
    public static GameObject Build(Vector2 min, Vector2 max, Stretch[] stretches, Transform? parent = null, bool activate = true)
    {
        var root = new GameObject("Block");
        root.SetActive(false);
        if (parent != null)
            root.Transform.SetParent(parent, false);
        root.Layer = Layers.Wall;
        root.Transform.Position = new Vector3((min + max) * 0.5f, 0f);
        root.AddComponent<BoxCollider>().size = new Vector3(max - min, 2f);
        root.AddComponent<Place>();
        foreach (var stretch in stretches)
            AddGroup(root.Transform, stretch, min, max);
        if (activate)
            root.SetActive(true);
        return root;
    }

    public static PlacePointsGroup AddGroup(Transform parent, Stretch stretch, Vector2 min, Vector2 max)
    {
        var obj = Child(parent, stretch.ToString());
        var group = obj.AddComponent<PlacePointsGroup>();
        group.positionType = stretch.Face;
        group.hidden = stretch.Hidden;
        foreach (float end in stretch.Ends)
        {
            var point = Child(obj.Transform, "End");
            point.Transform.Position = PointOn(stretch.Face, end, min, max);
            point.AddComponent<PlacePoint>();
        }
        return group;
    }

    /// <summary>The point of the face at coordinate <paramref name="along"/> of its axis, in the play plane.</summary>
    public static Vector3 PointOn(PositionType face, float along, Vector2 min, Vector2 max) => face switch
    {
        PositionType.Left => new Vector3(min.X, along, 0f),
        PositionType.Right => new Vector3(max.X, along, 0f),
        PositionType.Bottom => new Vector3(along, min.Y, 0f),
        _ => new Vector3(along, max.Y, 0f),
    };

    public static PlacePointsGroup[] Groups(Place place) => place.GetComponentsInChildren<PlacePointsGroup>();

    /// <summary>The end points' coordinates along the group's face, lowest first.</summary>
    public static float[] Ends(PlacePointsGroup group) =>
        [.. group.GetPositions().Select(p => group.positionType > PositionType.Right ? p.X : p.Y).Order()];

    /// <summary>A block prefab as a level places it: moved and scaled on its root, with physics aware of the pose.</summary>
    public static Place Spawn(string prefab, Vector3 position, Vector3 scale)
    {
        var template = Assets.Load<GameObject>(prefab) ?? throw new InvalidOperationException($"no prefab {prefab}");
        var obj = EngineObject.Instantiate(template);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        Physics.SyncTransforms();
        return obj.GetComponent<Place>()!;
    }

    private static GameObject Child(Transform parent, string name)
    {
        // Parented before any component is added, so nothing awakes under the switched-off root.
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }
}
