using System.Collections;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

/// <summary>
/// Fixes the outline of one turret renderer: a second copy of the outline mask, and stencil references that keep
/// the turret's parts from outlining each other.
/// </summary>
/// <remarks>
/// Waits one frame, so that the outline has appended its mask and fill to the renderer, then rewrites its materials.
/// A renderer without at least its own material, the mask and the fill is left as it is, with a warning.
/// </remarks>
public class TurretOutlineModifier : Behaviour
{
    private const int MaskIndex = 1;
    private const int FillIndex = 2;
    private const int OutlinedMaterials = 3;
    private const int SortingOrder = 2;

    /// <summary>The id of "_StencilRef", looked up once.</summary>
    public static readonly int StencilRef = Shader.PropertyToID("_StencilRef");

    protected override void Start() => StartCoroutine(Modify());

    private IEnumerator Modify()
    {
        yield return null;
        if (!TryGetComponent<Renderer>(out var renderer) || renderer == null)
            yield break;
        var materials = new List<Material>(renderer.Materials);
        if (materials.Count < OutlinedMaterials)
        {
            Log.Warning($"TurretOutlineModifier on '{Path}': expected the outline's mask and fill after the renderer's own material, found {materials.Count} material(s); left as it is.");
            yield break;
        }
        var mask = materials[MaskIndex];
        var fill = materials[FillIndex];
        var copy = new Material(mask);
        materials.Insert(MaskIndex, copy);
        renderer.Materials = [.. materials];
        copy.SetInt(StencilRef, 1);
        mask.SetInt(StencilRef, 2);
        fill.SetInt(StencilRef, 2);
        renderer.renderOrder = SortingOrder;
    }
}
