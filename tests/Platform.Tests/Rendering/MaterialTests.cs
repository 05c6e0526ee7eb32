/*
 * Checks who shares a material and who owns one, how named properties map to values, how material
 * files load or fail, and how a renderer's material list becomes draw passes. Reading a renderer's
 * Material gives it a private copy, whereas SharedMaterial hands out the instance in use, so the
 * order in which a test reads them matters. Only tests that need objects, assets or a frame create
 * a TestHost; the property tests work on a bare Material.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tests.AssetLoading;

namespace Platform.Tests.Rendering;

/// <summary>Materials loaded by path, their named properties, and the copy a renderer makes of its own.</summary>
public sealed class MaterialTests
{
    [Fact]
    public void ChangingARenderersOwnMaterialLeavesTheSharedOneAndTheOtherRenderersAlone()
    {
        using var t = new TestHost();
        var shared = new Material { name = "Skin", color = Color.Red };
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read makes the copy and puts it in the renderer's shared slot, so later reads
        // of either property return that same copy.
        var own = a.Material;
        own.color = Color.Blue;
        own.SetFloat("_Glow", 2f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Skin (Instance)", own.name);
        Assert.Equal(Color.Red, shared.color);
        // The copy has its own set of properties, so one added to it doesn't appear on the shared
        // material.
        Assert.False(shared.HasProperty("_Glow"));
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void ChangingTheSharedMaterialChangesEveryRendererThatUsesIt()
    {
        using var t = new TestHost();
        var shared = new Material { color = Color.Red };
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = b.SharedMaterial = shared;

        // Going through SharedMaterial makes no copy, so the colour changes for both renderers at
        // once.
        a.SharedMaterial!.color = Color.Green;
        t.Step();

        Assert.All(t.Screen.LastFrame!.Meshes, d => Assert.Equal(Color.Green, d.Color));
    }

    [Fact]
    public void CopiesOfAnObjectShareItsMaterialsUntilOneAsksForItsOwn()
    {
        using var t = new TestHost();
        var original = new GameObject("Enemy").AddComponent<MeshRenderer>();
        original.SharedMaterial = new Material();
        var copy = EngineObject.Instantiate(original);

        // This has to come before the next check, because reading Material gives each renderer its
        // own copy and ends the sharing.
        Assert.Same(original.SharedMaterial, copy.SharedMaterial);
        Assert.NotSame(original.Material, copy.Material);
    }

    [Fact]
    public void NumbersSetAsFloatsOrIntsReadBackEitherWayAndByTheirIds()
    {
        var m = new Material();
        m.SetInt("_StencilRef", 2);
        // Both setters write the same property, so this replaces the 2. The stencil reference is
        // kept whole: 3.4 reads back as 3 even as a float, while the outline width below keeps its
        // fraction.
        m.SetFloat("_StencilRef", 3.4f);
        m.SetFloat(Shader.PropertyToID("_OutlineWidth"), 2.5f);
        m.SetColor(Shader.PropertyToID("_OutlineColor"), Color.Black);

        Assert.Equal(3, m.GetInt("_StencilRef"));
        Assert.Equal(3f, m.GetFloat("_StencilRef"));
        Assert.Equal(3, m.StencilRef);
        Assert.Equal(2.5f, m.GetFloat("_OutlineWidth"));
        Assert.Equal(Color.Black, m.GetColor("_OutlineColor"));
        Assert.True(m.HasProperty(Shader.PropertyToID("_OutlineWidth")));
        Assert.Equal(Shader.PropertyToID("_ZTest"), Shader.PropertyToID("_ZTest"));
        // An id that stands for no registered name is refused instead of being stored.
        Assert.Throws<ArgumentException>(() => m.SetFloat(12345, 1f));
    }

    [Fact]
    public void TheColourAndMainTextureArePropertiesToo()
    {
        var m = new Material();
        // The names _Color and _MainTex lead to the same values as the color and mainTexture
        // members, so what is set through one is read through the other.
        m.SetColor("_Color", Color.Yellow);
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0f));
        m.SetTextureScale("_MainTex", new Vector2(3f, 1f));

        Assert.Equal(Color.Yellow, m.color);
        Assert.Equal(new Vector2(0.5f, 0f), m.mainTextureOffset);
        Assert.Equal(new Vector2(3f, 1f), m.GetTextureScale("_MainTex"));
        Assert.True(m.HasProperty("_Color"));
        // Nothing has set the depth test or the queue, so these are a new material's defaults.
        Assert.Equal(CompareFunction.LessEqual, m.ZTest);
        Assert.Equal(2000, m.RenderQueue);
    }

    /// <summary>
    /// The mask's queue is lower than the fills', so it is drawn before them when passes are sorted
    /// by queue.
    /// </summary>
    public static TheoryData<string, MaterialShader, int> OutlineMaterials => new()
    {
        { "Materials/OutlineMask", MaterialShader.OutlineMask, 3100 },
        { "Materials/Outline_NormalMesh", MaterialShader.OutlineFill, 3110 },
        { "Materials/Outline_SkinnedMesh", MaterialShader.OutlineFillSkinned, 3110 },
    };

    [Theory]
    [MemberData(nameof(OutlineMaterials))]
    public void TheOutlineMaterialsLoadByPathWithThePropertiesTheOutlineSets(string path, MaterialShader shader, int queue)
    {
        using var t = new TestHost();
        var m = Material.Load(path)!;

        Assert.Equal(shader, m.shader);
        Assert.Equal(queue, m.RenderQueue);
        Assert.True(m.HasProperty("_ZTest"));
        Assert.True(m.HasProperty("_StencilRef"));
        // Only the fills have to carry a colour and a width; the mask passes without them.
        if (shader != MaterialShader.OutlineMask)
        {
            Assert.True(m.HasProperty("_OutlineColor"));
            Assert.True(m.HasProperty("_OutlineWidth"));
        }
        // A second load returns the same instance, so a change made to a loaded material shows for
        // everyone who loads that path.
        Assert.Same(m, Material.Load(path));
    }

    /// <summary>
    /// The rows hold an unknown shader name, text in place of a number, a colour with too few
    /// digits and a key the format doesn't know. Each comes with the JSON path that the error must
    /// give.
    /// </summary>
    public static TheoryData<string, string> BadMaterials => new()
    {
        { """{ "shader": "Glass" }""", "$.shader" },
        { """{ "floats": { "_OutlineWidth": "wide" } }""", "$.floats._OutlineWidth" },
        { """{ "colors": { "_OutlineColor": "#12" } }""", "$.colors._OutlineColor" },
        { """{ "renderQueue": 3000, "stencil": 1 }""", "$.stencil" },
    };

    [Theory]
    [MemberData(nameof(BadMaterials))]
    public void ABadMaterialFileFailsNamingTheFileAndThePlace(string json, string place)
    {
        // The folder is declared before the host, so it is disposed after it and outlives
        // everything that reads from it.
        using var folder = AssetFixtures.Folder(("Materials/Broken", json));
        using var t = new TestHost(assetRoot: folder.Path);

        var e = Assert.Throws<AssetFormatException>(() => Material.Load("Materials/Broken"));

        // The error names the file with its extension, though the load path has none.
        Assert.Equal("Materials/Broken.json", e.File);
        Assert.Equal(place, e.JsonPath);
    }

    [Fact]
    public void EachPassDrawsItsSubMeshAndAppendedPassesCoverTheLastOne()
    {
        using var t = new TestHost();
        var mesh = PrimitiveMeshes.Build(PrimitiveMesh.Cube);
        // All the indices are taken before sub-mesh 0 is replaced. A cube has 6 × 2 × 3 = 36 of
        // them, so each sub-mesh gets 18, or six triangles.
        var all = mesh.GetAllTriangles();
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);
        var r = new GameObject("Crate").AddComponent<MeshRenderer>();
        r.customMesh = mesh;
        var body = new Material();
        var mask = Material.Load("Materials/OutlineMask")!;
        var fill = Material.Load("Materials/Outline_NormalMesh")!;
        r.sharedMaterials = [body, body, mask, fill];

        t.Step();

        var passes = t.Screen.LastFrame!.Meshes;
        // Material i draws sub-mesh i as long as there is one, and any further material draws the
        // last. With two sub-meshes, materials 2 and 3 both fall on sub-mesh 1.
        Assert.Equal([(0, 2000), (1, 2000), (1, 3100), (1, 3110)], passes.Select(d => (d.SubMesh, d.Queue)));
    }
}
