/*
 * Covers outlines drawn as two extra materials, a mask and a fill, and the smoothed mesh copies
 * they rely on. The Figure helper builds a capsule whose outline starts when the object is
 * activated, and the tests then read either the renderer's material list or the meshes of the last
 * drawn frame. Materials are in place straight after activation, but the mesh is swapped on the
 * first step, so mesh checks have to step the host first. SmoothMeshManager keeps one copy per
 * source mesh and kind of outline, which is why several tests compare by reference.
 */
using System.Numerics;
using OlxOutline;
using Platform;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.OlxOutline;

public class OutlineTests
{
    /// <summary>An object with a lit capsule and, once shown, an outline of the given kind.</summary>
    private static (GameObject Figure, MeshRenderer Body, T Outline) Figure<T>(Action<T>? setUp = null) where T : Outline
    {
        var figure = new GameObject("Figure");
        // Keeping the object inactive delays the outline's start until after setUp, so setUp can
        // change the renderer or the outline before any outline material exists.
        figure.SetActive(false);
        var body = figure.AddComponent<MeshRenderer>();
        body.mesh = PrimitiveMesh.Capsule;
        body.sharedMaterials = [Material.Load("Materials/Lit")];
        var outline = figure.AddComponent<T>();
        setUp?.Invoke(outline);
        figure.SetActive(true);
        return (figure, body, outline);
    }

    /// <summary>
    /// A null slot is shown as "none", so a missing material appears in a comparison instead of
    /// throwing.
    /// </summary>
    private static string[] Names(Renderer r) => [.. r.sharedMaterials.Select(m => m?.name ?? "none")];

    public static TheoryData<string> Kinds => ["mesh", "skinned"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnOutlineWithNoRendererFailsAtCreation(string kind)
    {
        using var t = new TestHost { ExpectErrors = true };
        var empty = new GameObject("Empty");

        // The object is active, so the outline starts inside AddComponent; its failure lands in
        // the log and does not reach this call as an exception.
        if (kind == "mesh")
            empty.AddComponent<MeshOutline>();
        else
            empty.AddComponent<SkinnedMeshOutline>();

        var error = Assert.Single(t.Log.Errors);
        Assert.Contains("Renderers not detect", error.Message);
    }

    [Fact]
    public void EnablingAppendsOneMaskAndOneFillAfterTheRenderersOwnMaterialsHoweverOftenItIsDone()
    {
        using var t = new TestHost();
        var (figure, body, outline) = Figure<MeshOutline>();
        string[] outlined = ["Lit", Outline.OutlineMaskName, Outline.OutlineFillName];
        Assert.Equal(outlined, Names(body));

        // Switching off must take out both outline materials. If either stayed, the two ways of
        // switching on again below would pile up duplicates behind "Lit".
        outline.Enabled = false;
        Assert.Equal(["Lit"], Names(body));
        outline.Enabled = true;
        figure.SetActive(false);
        figure.SetActive(true);

        Assert.Equal(outlined, Names(body));
        Assert.Same(outline.outlineFillMaterial, body.sharedMaterials[^1]);
    }

    [Fact]
    public void ABodyWithoutMaterialsKeepsDrawingUnderItsOutline()
    {
        using var t = new TestHost();
        var (_, body, _) = Figure<MeshOutline>(o => o.GetComponent<MeshRenderer>()!.sharedMaterials = []);

        t.Step();

        var passes = t.Screen.LastFrame!.Meshes.Select(m => m.Material?.shader).ToList();
        // An empty material list would let the mask take the body's slot. The outline supplies a
        // lit material first, so the body is still drawn before the mask and the fill.
        Assert.Equal([MaterialShader.Lit, MaterialShader.OutlineMask, MaterialShader.OutlineFill], passes);
        Assert.True(body.HasOwnMaterial(0));
    }

    [Fact]
    public void ACopyOfAnOutlinedObjectDrawsWithItsOwnMaterialsInPlaceOfTheOriginals()
    {
        using var t = new TestHost();
        var (figure, _, outline) = Figure<MeshOutline>();

        var copy = EngineObject.Instantiate(figure);
        var copyBody = copy.GetComponent<MeshRenderer>()!;
        var copyOutline = copy.GetComponent<MeshOutline>()!;

        Assert.Equal(["Lit", Outline.OutlineMaskName, Outline.OutlineFillName], Names(copyBody));
        // The names are the same for original and copy, so only references show whose materials
        // these are. Left with the original's, the copy would change whenever the original's
        // outline did.
        Assert.Same(copyOutline.outlineMaskMaterial, copyBody.sharedMaterials[1]);
        Assert.NotSame(outline.outlineFillMaterial, copyOutline.outlineFillMaterial);
    }

    /// <summary>
    /// The columns are the mode, the depth test of the mask, the depth test of the fill, and the
    /// width that reaches the fill. SilhouetteOnly expects 0 although the test asks for 5, because
    /// that mode overrides the width.
    /// </summary>
    public static TheoryData<Outline.Mode, int, int, float> Modes => new()
    {
        { Outline.Mode.OutlineAll, 8, 8, 5f },
        { Outline.Mode.OutlineVisible, 8, 4, 5f },
        { Outline.Mode.OutlineHidden, 8, 5, 5f },
        { Outline.Mode.OutlineAndSilhouette, 4, 8, 5f },
        { Outline.Mode.SilhouetteOnly, 4, 5, 0f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheModeSetsTheDepthTestsAndTheWidthThatReachTheScreen(Outline.Mode mode, int maskZTest, int fillZTest, float width)
    {
        using var t = new TestHost();
        var (_, _, outline) = Figure<MeshOutline>();
        var red = new Color(1f, 0f, 0f, 1f);

        outline.OutlineWidth = 5f;
        outline.OutlineColor = red;
        outline.OutlineMode = mode;
        t.Step();

        var frame = t.Screen.LastFrame!;
        // Read from the drawn frame, not from the outline's fields, so the test also proves that
        // the changes were passed on to the materials in use.
        var mask = Assert.Single(frame.Meshes, m => m.Material?.shader == MaterialShader.OutlineMask).Material!;
        var fill = Assert.Single(frame.Meshes, m => m.Material?.shader == MaterialShader.OutlineFill).Material!;
        Assert.Equal(maskZTest, (int)mask.ZTest);
        Assert.Equal(fillZTest, (int)fill.ZTest);
        Assert.Equal(width, fill.GetFloat(Material.OutlineWidthProperty));
        Assert.Equal(red, fill.GetColor(Material.OutlineColorProperty));
    }

    [Fact]
    public void ChangesBeforeTheMaterialsExistAreIgnoredAndApplyOnceTheyDo()
    {
        using var t = new TestHost();
        var (_, _, outline) = Figure<MeshOutline>(o =>
        {
            o.OutlineMode = Outline.Mode.OutlineVisible;
            o.OutlineColor = new Color(0f, 0f, 0f, 1f);
            // Sets the field directly, while the two lines before go through properties. Either
            // way the value has to be picked up when activation creates the materials, as no step
            // follows before the checks.
            o.outlineWidth = 3f;
        });

        Assert.Equal(3f, outline.outlineFillMaterial!.GetFloat(Material.OutlineWidthProperty));
        Assert.Equal(4, (int)outline.outlineFillMaterial.ZTest);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), outline.outlineFillMaterial.GetColor(Material.OutlineColorProperty));
    }

    [Fact]
    public void ACubesTwentyFourCornersSmoothIntoEightCornerDirections()
    {
        using var t = new TestHost();
        var cube = PrimitiveMeshes.Build(PrimitiveMesh.Cube);
        Assert.Equal(24, cube.VertexCount);

        var smooth = SmoothMeshManager.CreateOrGetAsNormalMesh(cube);

        Assert.Equal(8, smooth.uv3.Distinct().Count());
        for (int i = 0; i < cube.VertexCount; i++)
        {
            // Three faces meet at a corner, and their normals add up to a diagonal. For the corner
            // with signs (+, +, -) the normalized sum is about (0.577, 0.577, -0.577), which the
            // signs of the position reproduce.
            var corner = Vector3.Normalize(new Vector3(MathF.Sign(cube.vertices[i].X), MathF.Sign(cube.vertices[i].Y), MathF.Sign(cube.vertices[i].Z)));
            Assert.True(Vector3.Distance(corner, smooth.uv3[i]) < 1e-5f, $"vertex {i}: {smooth.uv3[i]}, expected {corner}");
        }
        // The smoothed directions go into uv3 and the original normals stay as they were, so the
        // cube keeps its hard-edged shading.
        Assert.Equal(cube.normals, smooth.normals);
        Assert.Empty(smooth.tangents);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 4)]
    public void AModelOfSeveralPartsGetsALastPartOfEveryTriangleForTheOutlinesMaterials(int parts, int expected)
    {
        using var t = new TestHost();
        var source = PrimitiveMeshes.Build(PrimitiveMesh.Cube);
        var all = source.GetAllTriangles();
        // Dividing by 3 first and multiplying afterwards keeps each share a whole number of
        // triangles: 36 indices in 3 parts give 36 / 3 / 3 * 3 = 12. The last part takes whatever
        // is left over.
        int share = all.Length / 3 / parts * 3;
        for (int p = 0; p < parts; p++)
            source.SetTriangles(all.Skip(p * share).Take(p == parts - 1 ? all.Length - p * share : share), p);

        var smooth = SmoothMeshManager.CreateOrGetAsSkinnedMesh(source);

        // Three parts gain a fourth that holds all the triangles. A single part already holds them
        // all, so nothing is added and the count stays 1.
        Assert.Equal(expected, smooth.SubMeshCount);
        Assert.Equal(all, smooth.subMeshes[^1]);
        for (int p = 0; parts > 1 && p < parts; p++)
            Assert.Equal(source.subMeshes[p], smooth.subMeshes[p]);
    }

    [Fact]
    public void OneSourceMeshHasOneCopyPerKindOfOutlineAndEachCarriesItsOwnChannels()
    {
        using var t = new TestHost();
        var source = PrimitiveMeshes.Build(PrimitiveMesh.Sphere);
        source.boneWeights = [.. source.vertices.Select(_ => BoneWeight.Single(0))];
        source.bindPoses = [Matrix4x4.Identity];

        var normal = SmoothMeshManager.CreateOrGetAsNormalMesh(source);
        var skinned = SmoothMeshManager.CreateOrGetAsSkinnedMesh(source);

        Assert.Same(normal, SmoothMeshManager.CreateOrGetAsNormalMesh(source));
        Assert.Same(skinned, SmoothMeshManager.CreateOrGetAsSkinnedMesh(source));
        // The two kinds cannot share a copy, since they store the smoothed directions in different
        // channels: uv3 for the normal mesh, tangents with W set to 1 for the skinned one, which
        // also keeps its bone data.
        Assert.NotSame(normal, skinned);
        Assert.Equal(source.VertexCount, normal.uv3.Count);
        Assert.Empty(normal.boneWeights);
        Assert.Equal(source.VertexCount, skinned.tangents.Count);
        Assert.All(skinned.tangents, v => Assert.Equal(1f, v.W));
        Assert.Equal(source.boneWeights, skinned.boneWeights);
        Assert.Equal(source.bindPoses, skinned.bindPoses);
    }

    [Fact]
    public void OnTheFirstFrameEveryOutlinedModelOfOneMeshDrawsTheSameSmoothedCopy()
    {
        using var t = new TestHost();
        var (_, a, _) = Figure<MeshOutline>();
        var (_, b, _) = Figure<MeshOutline>();
        // Taken before the step, because the first frame replaces the renderer's mesh and the
        // source would then no longer be reachable through it.
        var shared = a.SharedMesh;

        t.Step();

        Assert.NotSame(shared, a.SharedMesh);
        Assert.Same(a.SharedMesh, b.SharedMesh);
        Assert.Same(SmoothMeshManager.CreateOrGetAsNormalMesh(shared), a.SharedMesh);
        Assert.All(t.Screen.LastFrame!.Meshes, m => Assert.Same(a.SharedMesh, m.CustomMesh));
    }

    [Fact]
    public void ASkinnedOutlineSwapsTheSkinnedMeshAndLeavesOtherRenderersAlone()
    {
        using var t = new TestHost();
        var figure = new GameObject("Figure");
        figure.SetActive(false);
        var bone = new GameObject("Hips").Transform;
        bone.SetParent(figure.Transform, false);
        var source = PrimitiveMeshes.Build(PrimitiveMesh.Capsule);
        source.boneWeights = [.. source.vertices.Select(_ => BoneWeight.Single(0))];
        var skin = figure.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = source;
        skin.bones = [bone];
        var prop = new GameObject("Prop").AddComponent<MeshRenderer>();
        var outline = figure.AddComponent<SkinnedMeshOutline>();
        // The list is set by hand to include a renderer that is not skinned. It receives the
        // outline's materials, after a default one for its empty list, but its mesh is not
        // replaced.
        outline.renderers = [skin, prop];
        figure.SetActive(true);

        t.Step();

        Assert.Same(SmoothMeshManager.CreateOrGetAsSkinnedMesh(source), skin.sharedMesh);
        Assert.Null(prop.customMesh);
        Assert.Equal(MaterialShader.OutlineFillSkinned, outline.outlineFillMaterial!.shader);
        Assert.Equal(["Default (Instance)", Outline.OutlineMaskName, Outline.OutlineFillName], Names(prop));
    }
}
