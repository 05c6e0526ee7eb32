/*
 * Tests that a broken asset file stops the load with an AssetFormatException that tells its writer
 * where to look. Each test puts a few JSON files into a folder, points a TestHost at it and loads
 * one path through the host's Assets. The exception carries the file at fault, the JSON path
 * inside it and, for nested prefabs, the places that led there. BadFiles holds the table of faults
 * that a single theory runs through. The tests after it cover required fields across prefab
 * instances and the repeat of a failed load.
 */
using Platform.Assets;
using Platform.Scene;

namespace Platform.Tests.AssetLoading;

/// <summary>
/// Asset paths are written without an extension, while errors name the file with ".json". JSON
/// paths start at "$" for the root of the file and count from 0, so $.children[1].components[0] is
/// the first component of the second child. An override key that contains a slash is put in
/// brackets and quotes.
/// </summary>
public class AssetErrorTests
{
    /// <summary>A set of files, the asset loaded from them, and where and how the load must fail.</summary>
    public sealed record BadFile(string Label, string Load, string File, string JsonPath, string Problem, params (string Path, string Json)[] Files)
    {
        /// <summary>
        /// Most rows load a prefab. A row for a data asset sets its own type, since the loader is
        /// told which type to expect.
        /// </summary>
        public Type Type { get; init; } = typeof(GameObject);

        /// <summary>
        /// A record would otherwise print all of its fields, JSON included. The label keeps the
        /// name of each test case short.
        /// </summary>
        public override string ToString() => Label;
    }

    /// <summary>
    /// Builds the usual row: the faulty JSON becomes Prefabs/Bad, which is both loaded and expected
    /// to be named in the error, and the extra files are laid beside it. When the fault lies in one
    /// of those, the row replaces File through "with".
    /// </summary>
    private static BadFile Prefab(string label, string json, string jsonPath, string problem, params (string, string)[] more) =>
        new(label, "Prefabs/Bad", "Prefabs/Bad.json", jsonPath, problem, [("Prefabs/Bad", json), .. more]);

    /// <summary>
    /// A fault inside a nested prefab is reported with that prefab's own file and path, and the
    /// chain of users follows in the message. A bad override belongs to the file that wrote it, so
    /// it is reported there. An object without a name takes the last part of its asset path, which
    /// is why messages speak of 'Bad' and 'Bad/Arm'. A circle of references is reported where it
    /// closes: Bad leads to Other, and Other's reference back to Bad is the one that fails. Rows
    /// give only as much of the message as matters to them.
    /// </summary>
    public static TheoryData<BadFile> BadFiles =>
    [
        Prefab("invalid JSON", "{\n  \"name\": \"x\",\n  \"tag\" \"y\"\n}", "$", "invalid JSON at line 3"),
        Prefab("number given as text", """{ "components": [{ "$type": "FixtureSpinner", "speed": "fast" }] }""",
            "$.components[0].speed", "expected a number, found \"fast\""),
        Prefab("misspelt field", """{ "components": [{ "$type": "FixtureSpinner", "spede": 3 }] }""",
            "$.components[0].spede", "unknown field 'spede' on FixtureSpinner; known: speed, axis"),
        Prefab("unknown component type", """{ "children": [{}, { "components": [{ "$type": "Foo" }] }] }""",
            "$.children[1].components[0].$type", "unknown component type 'Foo'"),
        Prefab("component without a type", """{ "components": [{ "speed": 3 }] }""",
            "$.components[0]", "a component needs \"$type\""),
        Prefab("ambiguous short name", """{ "components": [{ "$type": "FixtureTwin" }] }""",
            "$.components[0].$type", "ambiguous component type 'FixtureTwin' (Platform.Tests.AssetLoading.Twins.Blue.FixtureTwin, Platform.Tests.AssetLoading.Twins.Red.FixtureTwin); write the full name"),
        Prefab("fraction for a whole number", """{ "children": [{ "children": [{ "components": [{ "$type": "FixtureProbe", "count": 1.5 }] }] }] }""",
            "$.children[0].children[0].components[0].count", "expected a whole number from -2147483648 to 2147483647, found 1.5"),
        Prefab("unknown enum name", """{ "components": [{ "$type": "FixtureProbe", "mood": "Furious" }] }""",
            "$.components[0].mood", "unknown FixtureMood 'Furious'; known: Calm, Angry, Sleepy"),
        Prefab("short vector", """{ "position": [1, 2] }""", "$.position", "expected [x, y, z], found an array of 2"),
        Prefab("text in a vector", """{ "components": [{ "$type": "FixtureProbe", "points": [[0, 0, 0], [0, "up", 0]] }] }""",
            "$.components[0].points[1][1]", "expected a number, found \"up\""),
        Prefab("bad colour", """{ "components": [{ "$type": "FixtureProbe", "tint": "#12345" }] }""",
            "$.components[0].tint", "expected a colour as \"#RRGGBB\""),
        Prefab("misspelt object key", """{ "posiiton": [0, 0, 0] }""", "$.posiiton", "unknown key 'posiiton' on an object"),
        Prefab("unknown layer", """{ "layer": "Wal" }""", "$.layer", "unknown layer 'Wal'"),
        Prefab("layer out of range", """{ "layer": 32 }""", "$.layer", "expected a layer from 0 to 31, found 32"),
        Prefab("key given twice", """{ "name": "a", "name": "b" }""", "$.name", "'name' is given twice"),
        Prefab("id used twice", """{ "$id": "a", "children": [{ "$id": "a" }] }""", "$.children[0].$id", "id 'a' is used twice in this file"),
        Prefab("reference to an unknown id", """{ "$id": "a", "components": [{ "$type": "FixtureProbe", "target": { "ref": "x" } }] }""",
            "$.components[0].target.ref", "no object with id 'x' in this file (ids here: a)"),
        Prefab("reference to an object without the component", """{ "$id": "a", "components": [{ "$type": "FixtureProbe", "spinner": { "ref": "a" } }] }""",
            "$.components[0].spinner.ref", "object 'a' has no FixtureSpinner"),
        Prefab("reference by text", """{ "components": [{ "$type": "FixtureProbe", "target": "Eye" }] }""",
            "$.components[0].target", "expected {\"ref\": \"<id>\"}, {\"asset\": \"<path>\"} or null for a Transform, found \"Eye\""),
        Prefab("missing asset", """{ "components": [{ "$type": "FixtureProbe", "variable": { "asset": "Materials/Nope" } }] }""",
            "$.components[0].variable.asset", "missing asset 'Materials/Nope'"),
        Prefab("asset path leaving the folder", """{ "components": [{ "$type": "FixtureProbe", "variable": { "asset": "../secret" } }] }""",
            "$.components[0].variable.asset", "'../secret' is not an asset path"),
        Prefab("shared asset written inline", """{ "components": [{ "$type": "FixtureProbe", "variable": { "value": 1 } }] }""",
            "$.components[0].variable", "FixtureVariable is not [Serializable], so it cannot be written inline"),
        Prefab("inline record of the wrong kind", """{ "components": [{ "$type": "FixtureProbe", "stats": { "$type": "FixtureSpinner" } }] }""",
            "$.components[0].stats.$type", "unknown kind of FixtureStats 'FixtureSpinner'"),
        Prefab("transform as a component", """{ "components": [{ "$type": "Transform" }] }""",
            "$.components[0].$type", "every object has its Transform"),
        Prefab("switching off a plain component", """{ "components": [{ "$type": "FixtureMarker", "enabled": false }] }""",
            "$.components[0].enabled", "FixtureMarker is not a behaviour and cannot be switched off"),
        Prefab("a non-serialised field is not data", """{ "components": [{ "$type": "FixtureProbe", "scratch": 1 }] }""",
            "$.components[0].scratch", "unknown field 'scratch' on FixtureProbe"),
        Prefab("error inside an instanced prefab", """{ "children": [{ "prefab": "Prefabs/Inner" }] }""",
            "$.components[0].speed", "expected a number, found true\n  used by Prefabs/Bad.json at $.children[0]",
            ("Prefabs/Inner", """{ "components": [{ "$type": "FixtureSpinner", "speed": true }] }""")) with { File = "Prefabs/Inner.json" },
        Prefab("instance of a missing prefab", """{ "children": [{ "prefab": "Prefabs/Nope" }] }""",
            "$.children[0].prefab", "missing asset 'Prefabs/Nope'"),
        Prefab("prefab containing itself", """{ "children": [{ "children": [{ "prefab": "Prefabs/Bad" }] }] }""",
            "$.children[0].children[0].prefab", "asset 'Prefabs/Bad' refers to itself: Prefabs/Bad -> Prefabs/Bad"),
        Prefab("prefabs referring to each other", """{ "components": [{ "$type": "FixtureProbe", "prefab": { "asset": "Prefabs/Other" } }] }""",
            "$.components[0].prefab.asset", "asset 'Prefabs/Bad' refers to itself: Prefabs/Bad -> Prefabs/Other -> Prefabs/Bad",
            ("Prefabs/Other", """{ "components": [{ "$type": "FixtureProbe", "prefab": { "asset": "Prefabs/Bad" } }] }""")) with { File = "Prefabs/Other.json" },
        Prefab("override of an unknown field", """{ "children": [{ "prefab": "Prefabs/Inner", "overrides": { "FixtureSpinner": { "spede": 1 } } }] }""",
            "$.children[0].overrides.FixtureSpinner.spede", "unknown field 'spede' on FixtureSpinner",
            ("Prefabs/Inner", """{ "components": [{ "$type": "FixtureSpinner" }] }""")),
        Prefab("override of a missing child", """{ "children": [{ "prefab": "Prefabs/Inner", "overrides": { "Arm/FixtureSpinner": {} } }] }""",
            "$.children[0].overrides['Arm/FixtureSpinner']", "no child 'Arm' in the instance of 'Prefabs/Inner'",
            ("Prefabs/Inner", """{ "components": [{ "$type": "FixtureSpinner" }] }""")),
        Prefab("override of a missing component", """{ "children": [{ "prefab": "Prefabs/Inner", "overrides": { "FixtureProbe": {} } }] }""",
            "$.children[0].overrides.FixtureProbe", "'Inner' in the instance of 'Prefabs/Inner' has no FixtureProbe; it has Transform, FixtureSpinner",
            ("Prefabs/Inner", """{ "components": [{ "$type": "FixtureSpinner" }] }""")),
        Prefab("required reference left unset", """{ "$id": "a", "components": [{ "$type": "FixtureNeedy", "points": [{ "ref": "a" }] }] }""",
            "$.components[0].channel", "FixtureNeedy on 'Bad' needs 'channel' set (a FixtureVariable)"),
        Prefab("required list left empty", """{ "children": [{ "name": "Arm", "components": [{ "$type": "FixtureNeedy", "channel": { "asset": "SO/Counter" } }] }] }""",
            "$.children[0].components[0].points", "FixtureNeedy on 'Bad/Arm' needs 'points' set (a list with at least one entry and no empty ones)",
            ("SO/Counter", """{ "value": 1 }""")),
        new("required field left unset inside an instance", "Prefabs/Bad", "Prefabs/Inner.json", "$.components[0].channel", "needs 'channel' set",
            ("Prefabs/Bad", """{ "children": [{ "prefab": "Prefabs/Inner" }] }"""),
            ("Prefabs/Inner", """{ "$id": "i", "components": [{ "$type": "FixtureNeedy", "points": [{ "ref": "i" }] }] }""")),
        new("misspelt field of a data asset", "Data/Table", "Data/Table.json", "$.rows[1].hq", "unknown field 'hq' on FixtureStats; known: hp, speed, tags",
            ("Data/Table", """{ "rows": [{ "hp": 1 }, { "hq": 2 }] }""")) { Type = typeof(FixtureTable) },
        Prefab("one asset used as two kinds", """{ "components": [{ "$type": "FixtureProbe", "variable": { "asset": "SO/Counter" }, "prefab": { "asset": "SO/Counter" } }] }""",
            "$.components[0].prefab.asset", "asset 'SO/Counter' is a FixtureVariable, not a GameObject",
            ("SO/Counter", """{ "value": 1 }""")),
    ];

    /// <summary>
    /// One row is one load that must fail. The file and the JSON path are compared exactly, and the
    /// problem as a part of the message, so hints may be added to a message without breaking the
    /// rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileFailsWithTheFileThePlaceAndWhatWasExpected(BadFile bad)
    {
        // Declared before the host, so it is disposed after it and the files outlive everything
        // that reads them.
        using var folder = AssetFixtures.Folder(bad.Files);
        using var t = new TestHost(assetRoot: folder.Path);
        // The type is known only at run time here, so this uses the overload that takes it as an
        // argument.
        var e = Assert.Throws<AssetFormatException>(() => t.Host.Assets.Load(bad.Load, bad.Type));

        Assert.Equal(bad.File, e.File);
        Assert.Equal(bad.JsonPath, e.JsonPath);
        Assert.Contains(bad.Problem, e.Message);
        // Every message opens as "file: path: ", so the place can be read from the log line alone,
        // without the exception's properties.
        Assert.StartsWith($"{bad.File}: {bad.JsonPath}: ", e.Message);
    }

    /// <summary>
    /// The field is missing in Inner, but the file that uses Inner could have set it as well. The
    /// error therefore has to name both places: Inner as the file at fault and Level in Via.
    /// </summary>
    [Fact]
    public void ARequiredFieldUnsetInsideAnInstanceNamesTheInstancesPlaceToo()
    {
        // An empty first child moves the instance to index 1, which shows that the reported index
        // is really counted. Inner's points refer to its own object, so channel is the only
        // required field left unset.
        using var folder = AssetFixtures.Folder(
            ("Prefabs/Level", """{ "children": [{}, { "prefab": "Prefabs/Inner" }] }"""),
            ("Prefabs/Inner", """{ "$id": "i", "components": [{ "$type": "FixtureNeedy", "points": [{ "ref": "i" }] }] }"""));
        using var t = new TestHost(assetRoot: folder.Path);

        var e = Assert.Throws<AssetFormatException>(() => t.Host.Assets.Load<GameObject>("Prefabs/Level"));

        // Via has a single entry, because only one file stands between the load and the fault. The
        // entry gives the file and the place of the instance within it.
        Assert.Equal(["Prefabs/Level.json at $.children[1]"], e.Via);
    }

    /// <summary>
    /// The counterpart of the test above: Inner is the same, but Level's override supplies the
    /// channel. Required fields must therefore be judged after the overrides are applied, as a
    /// check on Inner alone would reject a valid level.
    /// </summary>
    [Fact]
    public void ARequiredFieldThatTheInstancesFileSetsLoads()
    {
        // The override key is the bare component type, which addresses the root object of the
        // instance. A component further down needs a path in front, such as "Arm/FixtureSpinner".
        using var folder = AssetFixtures.Folder(
            ("Prefabs/Level", """{ "children": [{ "prefab": "Prefabs/Inner", "overrides": { "FixtureNeedy": { "channel": { "asset": "SO/Counter" } } } }] }"""),
            ("Prefabs/Inner", """{ "$id": "i", "components": [{ "$type": "FixtureNeedy", "points": [{ "ref": "i" }] }] }"""),
            ("SO/Counter", """{ "value": 1 }"""));
        using var t = new TestHost(assetRoot: folder.Path);

        var level = t.Host.Assets.Load<GameObject>("Prefabs/Level")!;

        // That the load succeeds is not enough: the asset named in the override must really have
        // reached the component inside the instance.
        Assert.NotNull(level.GetComponentInChildren<FixtureNeedy>(true)!.channel);
    }

    /// <summary>
    /// The fault sits one level down, so neither the prefab that was asked for nor the one nested
    /// in it may stay behind. Something half-built and kept from the first try could be returned by
    /// the second instead of an exception.
    /// </summary>
    [Fact]
    public void AFailedLoadCachesNothingAndFailsTheSameWayNextTime()
    {
        using var folder = AssetFixtures.Folder(("Prefabs/Bad", """{ "children": [{ "prefab": "Prefabs/Inner" }] }"""),
            ("Prefabs/Inner", """{ "components": [{ "$type": "FixtureSpinner", "speed": "fast" }] }"""));
        using var t = new TestHost(assetRoot: folder.Path);

        var first = Assert.Throws<AssetFormatException>(() => t.Host.Assets.Load<GameObject>("Prefabs/Bad"));
        // Same host and same path as before, so that whatever the first load left behind would
        // come into play.
        var second = Assert.Throws<AssetFormatException>(() => t.Host.Assets.Load<GameObject>("Prefabs/Bad"));

        // Comparing the whole text covers the file, the place, the problem and the chain of users
        // together.
        Assert.Equal(first.Message, second.Message);
    }
}
