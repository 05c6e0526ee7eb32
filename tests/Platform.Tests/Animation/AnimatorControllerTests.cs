/*
 * Tests how controller files are read, and what a caller or an Animator gets when one is bad or
 * missing. Malformed text goes straight to AnimatorController.Parse, while the other tests load
 * fixture files through a TestHost whose asset root is the fixtures folder. The two failures
 * differ: a bad file throws InvalidDataException with the file, the place and the expectation,
 * whereas a missing one gives null and an error in the log. An Animator turns both into log lines
 * and plays nothing.
 */
using Platform.Animation;
using Platform.Core;
using Platform.Scene;

namespace Platform.Tests.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// Each row gives the JSON, the place the message must name and part of its text. Places are
    /// JSON paths counted from 0, and a bone name with a space is written in brackets, as in
    /// bones["Left Arm"][1]. Text that is not JSON has no path, so its row expects a line number.
    /// Limits are checked against the surrounding data: an event at 2 s fails because its state
    /// lasts 1 s, and a second key pose at 0.5 s fails because times must increase.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [ { "name": "A", "length": "long" } ] }""", "$.states[0].length", "expected a length in seconds greater than 0, found \"long\"")]
    [InlineData("""{ "states": [ { "name": "A", "length": 0 } ] }""", "$.states[0].length", "expected a length in seconds greater than 0, found 0")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1, "lenght": 2 } ] }""", "$.states[0].lenght", "expected one of \"name\", \"length\"")]
    [InlineData("""{ "states": [ { "length": 1 } ] }""", "$.states[0]", "expected a \"name\", found no \"name\"")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1, "events": [ { "time": 2, "function": "F" } ] } ] }""", "$.states[0].events[0].time", "expected a time from 0 to the state's length (1), found 2")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1, "events": [ { "time": 0.5, "function": "F", "intParameter": 1.5 } ] } ] }""", "$.states[0].events[0].intParameter", "expected a whole number, found 1.5")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1, "poses": [ { "time": 0, "bones": { "Head_M": [1, 2] } } ] } ] }""", "$.states[0].poses[0].bones.Head_M", "expected [x, y, z] in degrees, found an array of 2")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1, "poses": [ { "time": 0, "bones": { "Left Arm": [1, "x", 3] } } ] } ] }""", "$.states[0].poses[0].bones[\"Left Arm\"][1]", "expected a number of degrees, found \"x\"")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1, "poses": [ { "time": 0.5, "bones": {} }, { "time": 0.5, "bones": {} } ] } ] }""", "$.states[0].poses[1].time", "expected a time after the previous key pose's (0.5)")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1 }, { "name": "A", "length": 2 } ] }""", "$.states[1].name", "expected a state name not used before in its layer")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1 } ], "defaultState": "B" }""", "$.defaultState", "expected the name of one of the layer's states (\"A\"), found \"B\"")]
    [InlineData("""{ "states": [] }""", "$.states", "expected at least one state")]
    [InlineData("""{ }""", "$", "expected a \"states\" array")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1 } ], "layers": [ { "name": "Face", "weight": 2, "states": [ { "name": "F", "length": 1 } ] } ] }""", "$.layers[0].weight", "expected a weight from 0 to 1, found 2")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1 } """, "line 1", "expected well-formed JSON")]
    public void ABadControllerNamesTheFileThePlaceAndWhatWasExpected(string json, string place, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => AnimatorController.Parse(json, "Animations/Bad.json"));
        // The file and the place must open the message, while the expectation may stand anywhere
        // in it.
        Assert.StartsWith($"Animations/Bad.json: {place}", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void LoadingABadFileNamesIt()
    {
        using var t = new TestHost(assetRoot: AnimatorRig.FixturesRoot);
        var e = Assert.Throws<InvalidDataException>(() => AnimatorController.Load("Animations/Broken"));
        // Compared in full, so any change to the wording or punctuation of the message shows up
        // here.
        Assert.Equal("Animations/Broken.json: $.states[1].events[0].intParameter: expected a whole number, found \"hard\".", e.Message);
    }

    /// <summary>
    /// Neither animator may throw into the game loop or repeat its error on every frame. Both also
    /// get requests to play a state, which must leave them without one.
    /// </summary>
    [Fact]
    public void AnAnimatorOnABadOrMissingFileLogsItOnceAndStaysStill()
    {
        using var t = new TestHost(assetRoot: AnimatorRig.FixturesRoot) { ExpectErrors = true };
        var go = new GameObject("Enemy");
        // Kept inactive until the path is set, whereas the other animator gets its path when its
        // object is already active.
        go.SetActive(false);
        var broken = go.AddComponent<Animator>();
        broken.controllerPath = "Animations/Broken";
        var missing = new GameObject("Ally").AddComponent<Animator>();
        missing.controllerPath = "Animations/Nowhere";
        go.SetActive(true);

        t.StepFrames(10);
        broken.Play("Idle");
        missing.CrossFade("Idle", 0.25f);
        // The same request a second time must not add a second line to the log.
        missing.CrossFade("Idle", 0.25f);
        t.StepFrames(10);

        Assert.Equal("", broken.GetCurrentStateName());
        Assert.Null(missing.Controller);
        var errors = t.Log.Errors.Select(l => l.Message).ToList();
        // Each of these passes only if exactly one error matches, over 20 frames and repeated
        // requests.
        Assert.Single(errors, m => m.StartsWith("Animator on 'Enemy': Animations/Broken.json: $.states[1].events[0].intParameter", StringComparison.Ordinal));
        Assert.Single(errors, m => m.Contains("No animator controller at 'Animations/Nowhere'", StringComparison.Ordinal));
        Assert.Single(errors, m => m.Contains("Animator on 'Ally': no controller to play 'Idle'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike a malformed file, a missing one does not throw, so callers of Load have to check for
    /// null.
    /// </summary>
    [Fact]
    public void AMissingFileGivesNoneAndALogLine()
    {
        using var t = new TestHost(assetRoot: AnimatorRig.FixturesRoot) { ExpectErrors = true };
        Assert.Null(AnimatorController.Load("Animations/Nowhere"));
        Assert.True(t.Log.Contains("Animations/Nowhere", LogLevel.Error));
    }

    [Fact]
    public void AFileReadsTheSameWithOrWithoutItsExtensionAndKeepsEventsInTimeOrder()
    {
        using var t = new TestHost(assetRoot: AnimatorRig.FixturesRoot);
        var a = AnimatorController.Load("Animations/Rig")!;
        var b = AnimatorController.Load("Animations/Rig.json")!;
        // Compares the clips by value, so the two loads need not return the same object.
        Assert.Equal(a.Clips.Select(c => (c.Name, c.Length, c.Loop)), b.Clips.Select(c => (c.Name, c.Length, c.Loop)));
        // The name carries the extension even though this load was asked for without it.
        Assert.Equal("Animations/Rig.json", a.Name);

        var attack = a.GetClip("Attack")!;
        Assert.Equal(["Hit", "Done"], attack.Events.Select(e => e.FunctionName));
        Assert.Equal(2.5f, attack.Events[0].FloatParameter);
        // Speed belongs to the state and weight to the layer, and both are read from the file.
        Assert.Equal(2f, a.Layers[0].FindState("Double")!.Speed);
        Assert.Equal(0.5f, a.Layers[1].Weight);
        Assert.Equal("Neutral", a.Layers[1].DefaultState.Name);
    }

    [Fact]
    public void AnimatorsOnOneHostShareOneLoadOfAPath()
    {
        using var t = new TestHost(assetRoot: AnimatorRig.FixturesRoot);
        var one = new GameObject("One").AddComponent<Animator>();
        var two = new GameObject("Two").AddComponent<Animator>();
        one.controllerPath = "Animations/Rig";
        two.controllerPath = "Animations/Rig.json";
        // The same instance is expected although one path has the extension and the other does
        // not, so both spellings must lead to one shared entry.
        Assert.Same(one.Controller, two.Controller);
    }
}
