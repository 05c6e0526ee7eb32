using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Tentacles;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Tentacles;

/// <summary>Small strands and bundles built in code, and the shipped groups placed into a host.</summary>
public static class TentacleRig
{
    /// <summary>A strand of the small fixture: 5 points, radius 1, one winding, no radius profile.</summary>
    public static T Strand<T>(Vector3 start, Vector3 end, int numPoints = 5, float radius = 1f, float twists = 1f)
        where T : Tentacle
    {
        var go = new GameObject(typeof(T).Name);
        // Made hidden so that its creation step sees the fields, as it would those of object data.
        go.SetActive(false);
        go.AddComponent<LineRenderer>();
        var strand = go.AddComponent<T>();
        strand.numPoints = numPoints;
        strand.radius = radius;
        strand.twists = twists;
        strand.startPoint = Marker("Start", start);
        strand.endPoint = Marker("End", end);
        if (strand is BezierTentacle bezier)
            bezier.handlePoint = Marker("Handle", (start + end) / 2f, go.Transform);
        if (strand is CubicBezierTentacle cubic)
            cubic.handlePoint2 = Marker("Handle2", (start + end) / 2f, go.Transform);
        go.SetActive(true);
        return strand;
    }

    /// <summary>A bundle made in code over <paramref name="strands"/>, its tip point without a collider.</summary>
    public static T Bundle<T>(params Tentacle[] strands) where T : TentaclesGroup
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        foreach (var strand in strands)
            strand.Transform.SetParent(go.Transform, worldPositionStays: true);
        var group = go.AddComponent<T>();
        go.SetActive(true);
        return group;
    }

    public static Transform Marker(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>A shipped group from Prefabs/Tentacles, placed at the origin.</summary>
    public static T Group<T>(string prefab) where T : Component
    {
        var template = Assets.Load<GameObject>("Prefabs/Tentacles/" + prefab) ?? throw new InvalidOperationException($"no prefab {prefab}");
        return EngineObject.Instantiate(template).GetComponent<T>() ?? throw new InvalidOperationException($"{prefab} has no {typeof(T).Name}");
    }

    /// <summary>A prop tagged "Breakable" with a unit box around <paramref name="position"/>.</summary>
    public static GameObject Prop(Vector3 position)
    {
        var go = new GameObject("Prop") { Tag = TentacleTipPoint.BreakableTag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        go.AddComponent<global::Blocks.BreakableObject>();
        return go;
    }

    public static Vector3[] Points(Tentacle strand)
    {
        var line = strand.GetComponent<LineRenderer>()!;
        return [.. line.points];
    }

    public static Vector2 Offset(Tentacle strand) => strand.GetComponent<LineRenderer>()!.textureOffset;

    public enum State { Idle, Growing, Out, Shrinking }

    public static State StateOf(Tentacle strand) =>
        !strand.active ? State.Idle
        : strand.releasing ? State.Growing
        : strand.unReleasing ? State.Shrinking
        : State.Out;
}
