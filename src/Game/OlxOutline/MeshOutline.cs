using Platform;
using Platform.Rendering;
using Platform.Scene;

namespace OlxOutline;

/// <summary>The outline of static meshes: its fill reads the smoothed normals from texture channel 3.</summary>
public class MeshOutline : Outline
{
    public MeshOutline()
    {
        outlineColor = Color.White;
    }

    protected override void Awake()
    {
        base.Awake();
        outlineMaskMaterial = CopyOfMaterial("Materials/OutlineMask");
        outlineFillMaterial = CopyOfMaterial("Materials/Outline_NormalMesh");
        SetMaterialsName();
    }

    // Swapped on the first frame, once whoever built the object has given it its meshes.
    protected override void Start()
    {
        foreach (var renderer in renderers)
        {
            if (renderer.IsAlive() && renderer.GetComponent<MeshRenderer>() is { } filter)
                filter.SharedMesh = SmoothMeshManager.CreateOrGetAsNormalMesh(filter.SharedMesh);
        }
    }
}
