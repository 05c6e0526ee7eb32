using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace TestKit;

/// <summary>A busy test level for tests and benchmarks: static boxes on the "Wall" layer with ragdolls dropped onto them.</summary>
public static class SampleLevel
{
    public const int FloorBoxes = 10;

    public const int PlatformColumns = 8;

    /// <summary>
    /// Builds <paramref name="boxes"/> static boxes: a deep floor of ten, two tall walls at its ends that keep
    /// everything in, then staggered, tilted platforms in rows of eight.
    /// </summary>
    public static List<GameObject> BuildBoxes(int boxes = 60)
    {
        var result = new List<GameObject>(boxes);
        for (int i = 0; i < boxes; i++)
        {
            var go = new GameObject($"Box{i}") { Layer = Layers.Wall };
            var box = go.AddComponent<BoxCollider>();
            if (i < FloorBoxes)
            {
                go.Transform.Position = new Vector3(i * 3.2f - 14.4f, -1f, 0f);
                box.size = new Vector3(3.2f, 1f, 24f);
            }
            else if (i < FloorBoxes + 2)
            {
                go.Transform.Position = new Vector3(i == FloorBoxes ? -16.5f : 16.5f, 9f, 0f);
                box.size = new Vector3(1f, 20f, 24f);
            }
            else
            {
                int p = i - FloorBoxes - 2;
                int column = p % PlatformColumns;
                int row = p / PlatformColumns + 1;
                go.Transform.Position = new Vector3(column * 3.6f - 12.6f + (row % 2) * 1.8f, row * 2.4f - 1f, (row % 3 - 1) * 0.5f);
                go.Transform.LocalEulerAngles = new Vector3(0f, 0f, ((column + row) % 3 - 1) * 8f);
                box.size = new Vector3(2.4f, 0.5f, 3f);
            }
            result.Add(go);
        }
        return result;
    }

    /// <summary>Drops <paramref name="count"/> ragdolls from above the boxes, spread over the level.</summary>
    public static List<GameObject> DropRagdolls(int count = 12, float height = 16f)
    {
        var result = new List<GameObject>(count);
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3((i % 6) * 5.1f - 12.7f, height + (i / 6) * 2.5f, ((i % 3) - 1) * 0.4f);
            result.Add(SampleRagdoll.Build(position, Layers.Dead));
        }
        return result;
    }
}
