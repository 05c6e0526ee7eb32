/*
 * Loads prefab and data files through the asset loader and checks what comes out: field values,
 * references, nested instances, sharing and rejected input. Each test creates a `TestHost` before
 * it loads, because the static `Assets` calls go to the newest host and share that host's loaded
 * assets. A load yields a template outside any scene, and `EngineObject.Instantiate` makes live
 * copies of it. Input comes from the shared fixture folder, from the host's default folder, or
 * from small JSON files written inline where the exact text matters.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.AssetLoading;

// Inside the Platform namespaces "Assets" alone names the namespace, not the static loader.
using Assets = Platform.Assets.Assets;

public class PrefabTests
{

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the dot product is taken as an
    /// absolute value instead of comparing components. For unit quaternions the dot is the cosine
    /// of half the angle between them, so 0.9999 tolerates about 1.6 degrees.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Fact]
    public void APrefabFileSetsEveryKindOfValueOnATemplateThatDoesNotRun()
    {
        using var t = new TestHost(assetRoot: AssetFixtures.Root);
        var template = Assets.Load<GameObject>("Prefabs/Probe")!;

        Assert.Equal("Probe", template.Name);
        // A template belongs to no scene, which is why it is inactive in the hierarchy and why
        // `awakeCount` below must still be 0.
        Assert.Null(template.Scene);
        Assert.False(template.ActiveInHierarchy);
        Assert.Equal(2, template.Layer);
        Assert.Equal("Player", template.Tag);
        AssertNear(new Vector3(1, 2, 0), template.Transform.LocalPosition);
        AssertNear(new Vector3(0, 90, 0), template.Transform.LocalEulerAngles);
        AssertNear(new Vector3(2, 2, 2), template.Transform.LocalScale);

        var probe = template.GetComponent<FixtureProbe>()!;
        Assert.Equal(0, probe.awakeCount);
        Assert.Equal((7, 0.25f, true, "hello"), (probe.count, probe.ratio, probe.flag, probe.label));
        Assert.Equal(FixtureMood.Angry, probe.mood);
        // The flags combine to 1 | 4 = 5, so this fails if only one of the names in the file is
        // applied.
        Assert.Equal(FixtureSides.Left | FixtureSides.Top, probe.sides);
        Assert.Equal(new Vector2(3, 4), probe.size);
        Assert.Equal(new Vector3(1, -2, 0.5f), probe.offset);
        AssertSameTurn(MathX.FromEuler(0, -90, 0), probe.turn);
        Assert.Equal("#FF800080", probe.tint.ToHex());
        Assert.Equal([1, 2, 3], probe.numbers);
        Assert.Equal([Vector3.Zero, Vector3.One], probe.points);
        Assert.Equal((5, 1.5f), (probe.stats.hp, probe.stats.speed));
        Assert.Equal(["a", "b"], probe.stats.tags);
        // The field is declared as `FixtureStats`, and `IsType` demands the exact runtime type, so
        // this proves that "$type" chose the derived record. `hp` is then an inherited field and
        // `phases` one of its own.
        var boss = Assert.IsType<FixtureBossStats>(probe.boss);
        Assert.Equal((50, 3), (boss.hp, boss.phases));
        Assert.Equal((-1f, 1f), (probe.range.min, probe.range.max));
        Assert.Null(probe.maybe);
        // The field behind `Secret` is private and starts at -1; 42 can only arrive because
        // `[SerializeField]` opens it to the file.
        Assert.Equal(42, probe.Secret);

        var renderer = template.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.Enabled);
        Assert.Equal(Color.Green, renderer.color);
    }

    [Fact]
    public void LocalReferencesPointInsideTheTemplateAndAssetReferencesAreShared()
    {
        using var t = new TestHost(assetRoot: AssetFixtures.Root);
        var template = Assets.Load<GameObject>("Prefabs/Probe")!;
        var probe = template.GetComponent<FixtureProbe>()!;
        var eye = template.Transform.Find("Eye")!;
        var rotor = template.Transform.Find("Rotor")!.GameObject;

        // References are compared by identity: an equal but separate object would mean the
        // reference left the template's own tree.
        Assert.Same(eye, probe.target);
        Assert.Same(rotor, probe.other);
        Assert.Same(rotor.GetComponent<FixtureSpinner>(), probe.spinner);
        // The list mixes a child with the template's own root, so a local reference may also point
        // at the root.
        Assert.Equal([eye, template.Transform], probe.waypoints);

        // References to other files resolve to the very object that a direct load returns, for a
        // whole prefab, for a component on its root and for a data asset alike.
        var spinnerTemplate = Assets.Load<GameObject>("Prefabs/Spinner");
        Assert.Same(spinnerTemplate, probe.prefab);
        Assert.Same(spinnerTemplate!.GetComponent<FixtureSpinner>(), probe.prefabSpinner);
        Assert.Same(Assets.Load<FixtureVariable>("SO/Counter"), probe.variable);
        Assert.Equal(3, probe.variable!.value);
    }

    [Fact]
    public void AnInstancedPrefabTakesItsFileThenTheInstanceNodeAndItsOverrides()
    {
        using var t = new TestHost(assetRoot: AssetFixtures.Root);
        var rotor = Assets.Load<GameObject>("Prefabs/Probe")!.Transform.Find("Rotor")!;

        // The values here differ from those in the prefab's own file: the speed is 180 where the
        // prefab has 90, and the blade's note is "sharp" where the prefab has "blade". The end of
        // the test reads the prefab again to show that overrides were applied to a copy.
        Assert.False(rotor.GameObject.ActiveSelf);
        AssertNear(new Vector3(0, 3, 0), rotor.LocalPosition);
        var spinner = rotor.GameObject.GetComponent<FixtureSpinner>()!;
        Assert.Equal(180f, spinner.speed);
        Assert.False(spinner.Enabled);
        Assert.Equal(Vector3.UnitZ, spinner.axis);
        Assert.Equal(PrimitiveMesh.Cylinder, rotor.GameObject.GetComponent<MeshRenderer>()!.mesh);
        Assert.Equal("sharp", rotor.Find("Blade")!.GameObject.GetComponent<FixtureMarker>()!.note);
        Assert.Equal(["Blade", "Hub"], rotor.Children.Select(c => c.GameObject.Name));

        // The instance is a copy: the prefab's own template keeps its values.
        var own = Assets.Load<GameObject>("Prefabs/Spinner")!;
        Assert.Equal(90f, own.GetComponent<FixtureSpinner>()!.speed);
        Assert.Equal("blade", own.Transform.Find("Blade")!.GameObject.GetComponent<FixtureMarker>()!.note);
    }

    [Fact]
    public void AFileWhoseRootIsAnInstanceIsAVariantNamedAfterItself()
    {
        // Neither file gives a name, so the expected "Fast" can only come from the variant's file
        // name. The folder is declared before the host, so it is disposed after it.
        using var folder = AssetFixtures.Folder(
            ("Prefabs/Base", """{ "components": [{ "$type": "FixtureSpinner", "speed": 1 }] }"""),
            ("Prefabs/Fast", """{ "prefab": "Prefabs/Base", "overrides": { "FixtureSpinner": { "speed": 9 } } }"""));
        using var t = new TestHost(assetRoot: folder.Path);

        var fast = t.Host.Assets.Load<GameObject>("Prefabs/Fast")!;

        Assert.Equal("Fast", fast.Name);
        Assert.Equal(9f, fast.GetComponent<FixtureSpinner>()!.speed);
        // The override of 9 must not leak into the base, which still reads 1 when loaded by its
        // component type.
        Assert.Equal(1f, t.Host.Assets.Load<FixtureSpinner>("Prefabs/Base")!.speed);
    }

    [Fact]
    public void InstantiateRemapsLocalReferencesToTheCopyAndKeepsAssetsShared()
    {
        using var t = new TestHost(assetRoot: AssetFixtures.Root);
        var template = Assets.Load<GameObject>("Prefabs/Probe")!;

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        var probeA = a.GetComponent<FixtureProbe>()!;
        var probeB = b.GetComponent<FixtureProbe>()!;

        // The template never woke, so the copy starts from 0 and its own single `Awake` makes this
        // 1.
        Assert.Equal(1, probeA.awakeCount);
        Assert.Same(a.Transform.Find("Eye"), probeA.target);
        Assert.Same(a.Transform.Find("Rotor")!.GameObject, probeA.other);
        Assert.Same(a.Transform.Find("Rotor")!.GameObject.GetComponent<FixtureSpinner>(), probeA.spinner);
        Assert.Same(b.Transform.Find("Eye"), probeB.target);
        // Inline records are duplicated for each copy, while data assets and prefab references
        // stay shared.
        Assert.NotSame(probeA.stats, probeB.stats);
        Assert.Same(probeA.variable, probeB.variable);
        Assert.Same(template.GetComponent<FixtureProbe>()!.prefab, probeA.prefab);

        // Writing through one copy changes the asset itself, so a later load in the same host sees
        // 10. Other tests are unaffected because each host loads its own assets.
        probeA.variable!.value = 10;
        Assert.Equal(10, Assets.Load<FixtureVariable>("SO/Counter")!.value);
    }

    [Fact]
    public void ADataAssetIsLoadedOnceAndSharedWithEveryFileThatRefersToIt()
    {
        using var t = new TestHost(assetRoot: AssetFixtures.Root);
        var table = Assets.Load<FixtureTable>("Data/Table")!;

        Assert.Equal("Enemies", table.title);
        // The second row is the derived record, checked next by its exact type; both rows sit in
        // one list of the base type.
        Assert.Equal([1, 9], table.rows.Select(r => r.hp));
        Assert.Equal(2, Assert.IsType<FixtureBossStats>(table.rows[1]).phases);
        Assert.Equal(new Dictionary<string, int> { ["grunt"] = 4, ["boss"] = 1 }, table.counts);
        Assert.Same(table, Assets.Load<FixtureTable>("Data/Table"));
        Assert.Same(Assets.Load<FixtureVariable>("SO/Counter"), table.shared);

        // The second host takes over the static loader while the first is still alive. It loads
        // the file afresh, so sharing ends at the host.
        using var other = new TestHost(assetRoot: AssetFixtures.Root);
        Assert.NotSame(table, Assets.Load<FixtureTable>("Data/Table"));
    }

    [Fact]
    public void AComponentTypeLoadsThePrefabsRootComponent()
    {
        using var t = new TestHost(assetRoot: AssetFixtures.Root);
        var spinner = Assets.Load<FixtureSpinner>("Prefabs/Spinner")!;

        Assert.Same(Assets.Load<GameObject>("Prefabs/Spinner"), spinner.GameObject);
        // The prefab exists but its root has no `FixtureProbe`. That is a format error and throws,
        // unlike a missing file, which gives null.
        Assert.Throws<AssetFormatException>(() => Assets.Load<FixtureProbe>("Prefabs/Spinner"));
    }

    [Fact]
    public void AMissingAssetIsNullAndLoggedOnEveryCall()
    {
        using var t = new TestHost(assetRoot: AssetFixtures.Root) { ExpectErrors = true };

        Assert.Null(Assets.Load<GameObject>("Prefabs/Nope"));
        // The same path is asked for again, as another type. Two logged errors show that the first
        // miss does not silence the second.
        Assert.Null(Assets.Load<FixtureTable>("Prefabs/Nope"));

        var errors = t.Log.Errors.ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("missing asset 'Prefabs/Nope'", e.Message));
    }

    /// <summary>
    /// The cases are an empty path, a rooted one, one that climbs with "..", one with a backslash
    /// and one with an extension. Each throws, where a well-formed path to a missing file would
    /// only log and return null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("Prefabs/../../secret")]
    [InlineData("Prefabs\\Enemy")]
    [InlineData("Prefabs/Enemy.json")]
    public void APathOutsideTheAssetFolderOrWithAnExtensionIsRejected(string path)
    {
        using var t = new TestHost(assetRoot: AssetFixtures.Root);
        Assert.Throws<ArgumentException>(() => Assets.Load<GameObject>(path));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Wall", 6)]
    [InlineData("Enemy", 8)]
    [InlineData("Sewer", 9)]
    public void LayerNamesAreThePhysicsLayers(string name, int layer)
    {
        // With `$$`, only doubled braces interpolate, so the single braces stay as JSON.
        using var folder = AssetFixtures.Folder(("Prefabs/Block", $$"""{ "layer": "{{name}}" }"""));
        using var t = new TestHost(assetRoot: folder.Path);
        Assert.Equal(layer, Assets.Load<GameObject>("Prefabs/Block")!.Layer);
        // The loader and the physics layer table must agree on the number, or a prefab would
        // collide as another layer than the one it names.
        Assert.Equal(layer, Platform.Physics.Layers.NameToLayer(name));
    }

    [Fact]
    public void FullTypeNamesAndTheLayerHookResolve()
    {
        using var folder = AssetFixtures.Folder(("Prefabs/Twins", """
            {
              "layer": "Wall",
              "components": [
                { "$type": "Platform.Tests.AssetLoading.Twins.Red.FixtureTwin", "red": 1 },
                { "$type": "Platform.Tests.AssetLoading.Twins.Blue.FixtureTwin", "blue": 2 }
              ]
            }
            """));
        using var t = new TestHost(assetRoot: folder.Path);
        // By default "Wall" is layer 6, so a result of 8 proves that the hook decides. It is set
        // before the load, since the layer is read from the file then.
        t.Host.Assets.LayerNames = name => name == "Wall" ? 8 : null;

        var template = Assets.Load<GameObject>("Prefabs/Twins")!;

        Assert.Equal(8, template.Layer);
        // Both components are called `FixtureTwin`; the distinct fields `red` and `blue` show that
        // each full name found its own type.
        Assert.Equal(1, template.GetComponent<Twins.Red.FixtureTwin>()!.red);
        Assert.Equal(2, template.GetComponent<Twins.Blue.FixtureTwin>()!.blue);
    }

    [Fact]
    public void TheSamplePrefabInTheAssetFolderLoads()
    {
        using var t = new TestHost();
        // The prefab is instantiated because a template is never active in the hierarchy, so the
        // check on "Light" below needs a live copy.
        var beacon = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Samples/Beacon")!);

        Assert.Equal(2, beacon.GetComponentsInChildren<MeshRenderer>().Length);
        Assert.True(beacon.Transform.Find("Light")!.GameObject.ActiveInHierarchy);
    }
}
