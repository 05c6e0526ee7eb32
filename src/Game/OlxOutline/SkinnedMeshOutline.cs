using Platform;
using Platform.Rendering;
using Platform.Scene;

namespace OlxOutline;

/// <summary>The outline of skinned meshes: its fill reads the smoothed normals from the tangents, which skinning moves.</summary>
public class SkinnedMeshOutline : Outline
{
    public SkinnedMeshOutline()
    {
        outlineColor = Color.White;
    }

    protected override void Awake()
    {
        base.Awake();
        outlineMaskMaterial = CopyOfMaterial("Materials/OutlineMask");
        outlineFillMaterial = CopyOfMaterial("Materials/Outline_SkinnedMesh");
        SetMaterialsName();
    }

    protected override void Start()
    {
        foreach (var renderer in renderers)
        {
            if (renderer is SkinnedMeshRenderer { sharedMesh: { } mesh } skinned && skinned.IsAlive())
                skinned.sharedMesh = SmoothMeshManager.CreateOrGetAsSkinnedMesh(mesh);
        }
    }
}
