namespace Platform.Rendering;

/// <summary>Up to four bones that move one vertex, each with its share.</summary>
/// <remarks>Shares should add up to 1; the skinning divides by their sum, so a vertex with none stays with the root.</remarks>
[Serializable]
public struct BoneWeight
{
    public int boneIndex0;
    public int boneIndex1;
    public int boneIndex2;
    public int boneIndex3;
    public float weight0;
    public float weight1;
    public float weight2;
    public float weight3;

    /// <summary>A vertex that follows one bone fully.</summary>
    public static BoneWeight Single(int bone) => new() { boneIndex0 = bone, weight0 = 1f };

    /// <summary>A vertex shared between two bones: <paramref name="share"/> of it follows <paramref name="second"/>.</summary>
    public static BoneWeight Blend(int first, int second, float share) =>
        new() { boneIndex0 = first, weight0 = 1f - share, boneIndex1 = second, weight1 = share };
}
