using Platform;
using Platform.Rendering;
using Platform.Scene;

namespace OlxOutline;

/// <summary>
/// A solid outline around the renderers of an object: a mask and a fill material appended to each renderer,
/// kept in step with the mode, colour and width.
/// </summary>
/// <remarks>
/// The outline shows from enabling to disabling. The two materials are this component's own copies, made by the
/// kind of outline (static or skinned meshes) when it is created; until then property changes are ignored.
/// </remarks>
public class Outline : Behaviour
{
    public enum Mode
    {
        OutlineAll,
        OutlineVisible,
        OutlineHidden,
        OutlineAndSilhouette,
        SilhouetteOnly,
    }

    public const string OutlineMaskName = "OutlineMask (Instance)";
    public const string OutlineFillName = "OutlineFill (Instance)";

    // Depth comparisons in the engine's numbering.
    private const float ZTestLessEqual = (float)CompareFunction.LessEqual;
    private const float ZTestGreater = (float)CompareFunction.Greater;
    private const float ZTestAlways = (float)CompareFunction.Always;

    public static readonly int ShaderId_OutlineColor = Shader.PropertyToID("_OutlineColor");
    public static readonly int ShaderId_OutlineWidth = Shader.PropertyToID("_OutlineWidth");
    public static readonly int ShaderId_ZTest = Shader.PropertyToID("_ZTest");

    /// <summary>The renderers that get the outline; when empty, those on this object.</summary>
    public Renderer[] renderers = [];

    [NonSerialized]
    public Material? outlineMaskMaterial;

    [NonSerialized]
    public Material? outlineFillMaterial;

    public Mode outlineMode = Mode.OutlineAll;

    public Color outlineColor = Color.White;

    public float outlineWidth;

    public Mode OutlineMode
    {
        get => outlineMode;
        set
        {
            outlineMode = value;
            UpdateMaterialProperties();
        }
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set
        {
            outlineColor = value;
            UpdateMaterialProperties();
        }
    }

    public float OutlineWidth
    {
        get => outlineWidth;
        set
        {
            outlineWidth = value;
            UpdateMaterialProperties();
        }
    }

    /// <exception cref="InvalidOperationException">There is no renderer to outline.</exception>
    protected override void Awake()
    {
        if (renderers.Length == 0)
            renderers = GameObject.GetComponents<Renderer>();
        if (renderers.Length == 0)
            throw new InvalidOperationException("Renderers not detect");
    }

    /// <summary>Names the two copies so that a later enabling finds and replaces them instead of stacking more.</summary>
    protected virtual void SetMaterialsName()
    {
        if (outlineMaskMaterial != null)
            outlineMaskMaterial.name = OutlineMaskName;
        if (outlineFillMaterial != null)
            outlineFillMaterial.name = OutlineFillName;
    }

    protected override void OnEnable()
    {
        foreach (var renderer in renderers)
        {
            if (!renderer.IsAlive())
                continue;
            // A renderer without materials draws plain lit; it needs that one as its own before passes go after it.
            if (renderer.sharedMaterials.Length == 0)
                _ = renderer.Material;
            var materials = renderer.sharedMaterials.ToList();
            Replace(materials, OutlineMaskName, outlineMaskMaterial);
            Replace(materials, OutlineFillName, outlineFillMaterial);
            renderer.sharedMaterials = [.. materials];
        }
        UpdateMaterialProperties();
    }

    protected override void OnDisable()
    {
        foreach (var renderer in renderers)
        {
            if (!renderer.IsAlive())
                continue;
            var materials = renderer.sharedMaterials.ToList();
            materials.RemoveAll(m => m != null && (ReferenceEquals(m, outlineMaskMaterial) || ReferenceEquals(m, outlineFillMaterial)));
            renderer.sharedMaterials = [.. materials];
        }
    }

    protected override void OnDestroy()
    {
        outlineMaskMaterial = null;
        outlineFillMaterial = null;
    }

    /// <summary>Writes the colour, and by mode the depth tests and the width, into the two copies.</summary>
    public virtual void UpdateMaterialProperties()
    {
        var mask = outlineMaskMaterial;
        var fill = outlineFillMaterial;
        if (mask == null || fill == null)
            return;
        fill.SetColor(ShaderId_OutlineColor, outlineColor);
        switch (outlineMode)
        {
            case Mode.OutlineAll:
                SetDepthAndWidth(mask, fill, ZTestAlways, ZTestAlways, outlineWidth);
                break;
            case Mode.OutlineVisible:
                SetDepthAndWidth(mask, fill, ZTestAlways, ZTestLessEqual, outlineWidth);
                break;
            case Mode.OutlineHidden:
                SetDepthAndWidth(mask, fill, ZTestAlways, ZTestGreater, outlineWidth);
                break;
            case Mode.OutlineAndSilhouette:
                SetDepthAndWidth(mask, fill, ZTestLessEqual, ZTestAlways, outlineWidth);
                break;
            case Mode.SilhouetteOnly:
                SetDepthAndWidth(mask, fill, ZTestLessEqual, ZTestGreater, 0f);
                break;
        }
    }

    private static void SetDepthAndWidth(Material mask, Material fill, float maskZTest, float fillZTest, float width)
    {
        mask.SetFloat(ShaderId_ZTest, maskZTest);
        fill.SetFloat(ShaderId_ZTest, fillZTest);
        fill.SetFloat(ShaderId_OutlineWidth, width);
    }

    /// <summary>This component's own copy of the material asset at <paramref name="path"/>; none when the asset is missing.</summary>
    protected static Material? CopyOfMaterial(string path) => Material.Load(path) is { } shared ? new Material(shared) : null;

    /// <summary>Puts <paramref name="copy"/> at the end in place of the first material named <paramref name="name"/>.</summary>
    private static void Replace(List<Material?> materials, string name, Material? copy)
    {
        int at = materials.FindIndex(m => m?.name == name);
        if (at >= 0)
            materials.RemoveAt(at);
        if (copy != null)
            materials.Add(copy);
    }
}
