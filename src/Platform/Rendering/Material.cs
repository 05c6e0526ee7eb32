using System.Numerics;
using Platform.Assets;

namespace Platform.Rendering;

/// <summary>How a surface is drawn: a shader kind, a colour, a texture and named properties.</summary>
/// <remarks>
/// A material is a data asset ("Materials/Laser" is assets/Materials/Laser.json) shared by every renderer that
/// refers to it; a renderer's <see cref="Renderer.Material"/> gives it a copy of its own on first use.
/// Numbers set with <see cref="SetFloat(string, float)"/> and <see cref="SetInt(string, int)"/> are one property
/// kind: either reads what the other wrote. "_Color" is <see cref="color"/> and "_MainTex" the texture with its
/// <see cref="mainTextureScale"/> and <see cref="mainTextureOffset"/>. Main thread only.
/// </remarks>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string OutlineColorProperty = "_OutlineColor";
    public const string OutlineWidthProperty = "_OutlineWidth";
    public const string ZTestProperty = "_ZTest";
    public const string StencilRefProperty = "_StencilRef";

    // Names whose numbers may reach a material before it holds them.
    private static readonly string[] _knownNames =
    [
        ColorProperty, MainTextureProperty, OutlineColorProperty, OutlineWidthProperty, ZTestProperty, StencilRefProperty,
        "_EmissionColor", "_TintColor", "_Cutoff", "_Glossiness", "_Metallic", "_Cull", "_ZWrite", "_StencilComp",
    ];

    public string name = "";

    public MaterialShader shader = MaterialShader.Lit;

    /// <summary>The main colour, "_Color".</summary>
    public Color color = Color.White;

    /// <summary>The main texture, "_MainTex".</summary>
    public TexturePattern texture = TexturePattern.None;

    public Vector2 mainTextureScale = Vector2.One;

    public Vector2 mainTextureOffset;

    /// <summary>Draw order: lower queues draw first; -1 takes the shader's own (see <see cref="RenderQueue"/>).</summary>
    public int renderQueue = -1;

    public Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Dictionary<string, int> ints = new(StringComparer.Ordinal);

    public Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    public Material()
    {
    }

    public Material(MaterialShader shader) => this.shader = shader;

    /// <summary>A copy of <paramref name="source"/> with its own property tables.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        shader = source.shader;
        color = source.color;
        texture = source.texture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        renderQueue = source.renderQueue;
        floats = new(source.floats, StringComparer.Ordinal);
        ints = new(source.ints, StringComparer.Ordinal);
        colors = new(source.colors, StringComparer.Ordinal);
        vectors = new(source.vectors, StringComparer.Ordinal);
    }

    /// <summary>The renderer that made this material as its own copy, if one did.</summary>
    internal Renderer? InstanceOwner { get; set; }

    /// <summary>The material asset at <paramref name="path"/> ("Materials/OutlineMask"), named after its file when the file gives no name.</summary>
    /// <exception cref="AssetFormatException">The file cannot be read; the message names the file and the place in it.</exception>
    public static Material? Load(string path)
    {
        var material = Assets.Assets.Load<Material>(path);
        if (material != null && material.name.Length == 0)
            material.name = path[(path.LastIndexOf('/') + 1)..];
        return material;
    }

    /// <summary>The queue the material draws in: <see cref="renderQueue"/>, or the shader's own when that is -1.</summary>
    public int RenderQueue => renderQueue >= 0 ? renderQueue : DefaultQueue(shader);

    /// <summary>The depth comparison, "_ZTest" (less-or-equal when unset).</summary>
    public CompareFunction ZTest => (CompareFunction)GetInt(ZTestProperty, (int)CompareFunction.LessEqual);

    /// <summary>The stencil reference, "_StencilRef" (1 when unset, as the outline shaders expect).</summary>
    public int StencilRef => GetInt(StencilRefProperty, 1);

    public static int DefaultQueue(MaterialShader shader) => shader switch
    {
        MaterialShader.Transparent or MaterialShader.Additive => 3000,
        MaterialShader.OutlineMask => 3100,
        MaterialShader.OutlineFill or MaterialShader.OutlineFillSkinned => 3110,
        _ => 2000,
    };

    public bool HasProperty(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name is ColorProperty or MainTextureProperty || floats.ContainsKey(name) || ints.ContainsKey(name)
            || colors.ContainsKey(name) || vectors.ContainsKey(name);
    }

    public bool HasProperty(int id) => TryName(id, out string name) && HasProperty(name);

    // ---- numbers ------------------------------------------------------------------------------------------------

    public float GetFloat(string name) => GetFloat(name, 0f);

    /// <summary>The number property, or <paramref name="fallback"/> when the material has none of that name.</summary>
    public float GetFloat(string name, float fallback)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (floats.TryGetValue(name, out float f))
            return f;
        return ints.TryGetValue(name, out int i) ? i : fallback;
    }

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (ints.ContainsKey(name))
            ints[name] = (int)MathF.Round(value);
        else
            floats[name] = value;
    }

    public int GetInt(string name) => GetInt(name, 0);

    /// <summary>The number property rounded, or <paramref name="fallback"/> when the material has none of that name.</summary>
    public int GetInt(string name, int fallback)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (ints.TryGetValue(name, out int i))
            return i;
        return floats.TryGetValue(name, out float f) ? (int)MathF.Round(f) : fallback;
    }

    public void SetInt(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (floats.ContainsKey(name))
            floats[name] = value;
        else
            ints[name] = value;
    }

    public float GetFloat(int id) => GetFloat(NameOf(id));

    public void SetFloat(int id, float value) => SetFloat(NameOf(id), value);

    public int GetInt(int id) => GetInt(NameOf(id));

    public void SetInt(int id, int value) => SetInt(NameOf(id), value);

    // ---- colours and vectors ------------------------------------------------------------------------------------

    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == ColorProperty)
            return color;
        if (colors.TryGetValue(name, out var c))
            return c;
        return vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear;
    }

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == ColorProperty)
            color = value;
        else if (vectors.ContainsKey(name))
            vectors[name] = value.ToVector4();
        else
            colors[name] = value;
    }

    public Vector4 GetVector(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (vectors.TryGetValue(name, out var v))
            return v;
        return colors.ContainsKey(name) || name == ColorProperty ? GetColor(name).ToVector4() : Vector4.Zero;
    }

    public void SetVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == ColorProperty || colors.ContainsKey(name))
            SetColor(name, new Color(value.X, value.Y, value.Z, value.W));
        else
            vectors[name] = value;
    }

    public Color GetColor(int id) => GetColor(NameOf(id));

    public void SetColor(int id, Color value) => SetColor(NameOf(id), value);

    public Vector4 GetVector(int id) => GetVector(NameOf(id));

    public void SetVector(int id, Vector4 value) => SetVector(NameOf(id), value);

    // ---- texture placement --------------------------------------------------------------------------------------

    /// <summary>The offset of a texture property; only "_MainTex" has one.</summary>
    public Vector2 GetTextureOffset(string name) => IsMainTexture(name) ? mainTextureOffset : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (IsMainTexture(name))
            mainTextureOffset = offset;
    }

    public Vector2 GetTextureScale(string name) => IsMainTexture(name) ? mainTextureScale : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (IsMainTexture(name))
            mainTextureScale = scale;
    }

    public override string ToString() => $"{(name.Length > 0 ? name : "material")} ({shader})";

    private static bool IsMainTexture(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name == MainTextureProperty;
    }

    private string NameOf(int id)
    {
        if (TryName(id, out string name))
            return name;
        throw new ArgumentException($"material '{this.name}' has no property numbered {id}; set it once by name", nameof(id));
    }

    private bool TryName(int id, out string name)
    {
        foreach (string known in _knownNames)
        {
            if (Shader.PropertyToID(known) == id)
            {
                name = known;
                return true;
            }
        }
        foreach (string key in floats.Keys)
        {
            if (Shader.PropertyToID(key) == id)
                return Found(key, out name);
        }
        foreach (string key in ints.Keys)
        {
            if (Shader.PropertyToID(key) == id)
                return Found(key, out name);
        }
        foreach (string key in colors.Keys)
        {
            if (Shader.PropertyToID(key) == id)
                return Found(key, out name);
        }
        foreach (string key in vectors.Keys)
        {
            if (Shader.PropertyToID(key) == id)
                return Found(key, out name);
        }
        name = "";
        return false;
    }

    private static bool Found(string key, out string name)
    {
        name = key;
        return true;
    }
}
