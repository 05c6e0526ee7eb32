using OlxOutline;
using Platform;
using Platform.Rendering;
using Platform.Scene;

namespace Characters;

/// <summary>A part of the hero's model that a skin may recolour (a head, a decoration, the mace), drawn with a black outline.</summary>
public class HeroProp : Behaviour
{
    private const float DefaultOutlineWidth = 2f;

    /// <summary>The renderer whose first material the skin sets.</summary>
    public Renderer? renderer;

    /// <summary>When false the prop keeps its own material whatever skin is worn.</summary>
    public bool useSkin = true;

    private Outline? _outline;
    private Material? _defaultMaterial;

    protected override void Awake()
    {
        SetupOutline();
        _defaultMaterial = renderer != null ? renderer.SharedMaterial : null;
    }

    public void UseSkin(Material? material)
    {
        if (renderer != null && useSkin)
            renderer.SharedMaterial = material;
    }

    /// <summary>Back to the material the prop was made with, even when it takes no skin.</summary>
    public void UseDefaultSkin()
    {
        if (renderer != null)
            renderer.SharedMaterial = _defaultMaterial;
    }

    /// <summary>Black and visible-only, 2 wide unless the object's data gives a width.</summary>
    public virtual void SetupOutline()
    {
        _outline = GetComponent<Outline>();
        if (_outline == null)
            return;
        _outline.outlineMode = Outline.Mode.OutlineVisible;
        _outline.outlineColor = new Color(0, 0, 0, 1);
        if (_outline.outlineWidth == 0)
            _outline.outlineWidth = DefaultOutlineWidth;
        _outline.UpdateMaterialProperties();
    }
}
