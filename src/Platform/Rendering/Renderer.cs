using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Base of the components that draw with materials: meshes, skinned meshes, line strips and trails.</summary>
/// <remarks>
/// Material i draws sub-mesh i of the mesh; materials beyond the last sub-mesh draw the last one again, which is how
/// appended passes (an outline's mask and fill) cover a whole single-part model. A renderer without materials draws
/// with a plain lit one. Drawn once a frame, after the late updates, while enabled on an active object.
/// </remarks>
public abstract class Renderer : Behaviour, IDrawable
{
    /// <summary>The materials, shared with every other renderer that uses them (an asset file sets these).</summary>
    public Material?[] sharedMaterials = [];

    /// <summary>Within a render queue, lower orders draw first.</summary>
    public int renderOrder;

    /// <summary>The first material, shared; setting it changes only this renderer's first slot.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
                sharedMaterials = new Material?[1];
            sharedMaterials[0] = value;
        }
    }

    /// <summary>
    /// The first material as this renderer's own copy: the first read replaces the shared material by a copy named
    /// "… (Instance)", so changing it changes no other renderer. Setting it puts the material in the first slot.
    /// </summary>
    public Material Material
    {
        get => InstanceAt(0);
        set => SharedMaterial = value;
    }

    /// <summary>Every material as this renderer's own copy (see <see cref="Material"/>); setting replaces the list.</summary>
    public Material[] Materials
    {
        get
        {
            if (sharedMaterials.Length == 0)
                return [InstanceAt(0)];
            var result = new Material[sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++)
                result[i] = InstanceAt(i);
            return result;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterials = [.. value];
        }
    }

    /// <summary>Whether slot <paramref name="index"/> holds this renderer's own copy.</summary>
    public bool HasOwnMaterial(int index = 0) =>
        index >= 0 && index < sharedMaterials.Length && sharedMaterials[index]?.InstanceOwner == this;

    private Material InstanceAt(int index)
    {
        if (sharedMaterials.Length <= index)
            Array.Resize(ref sharedMaterials, index + 1);
        var current = sharedMaterials[index];
        if (current != null && current.InstanceOwner == this)
            return current;
        var copy = current != null
            ? new Material(current) { name = current.name + " (Instance)" }
            : new Material { name = "Default (Instance)" };
        copy.InstanceOwner = this;
        sharedMaterials[index] = copy;
        return copy;
    }

    void IDrawable.Collect(RenderFrame frame) => Collect(frame);

    /// <summary>Adds what this renderer shows to the frame.</summary>
    internal abstract void Collect(RenderFrame frame);
}
