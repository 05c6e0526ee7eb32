/*
 * Checks that listener components described in prefab data pass raised events on to the methods
 * the data names. Load writes a small asset folder, starts a host on it and instantiates the
 * prefab; the tests then raise the channel assets and read what SoProbe heard. Channels are found
 * by asset path, so the test and the listeners share the same channel object. The host and its
 * folder are released together by TempFolderHost.
 */
using Orlix;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.SO;

public class ListenerTests
{
    // Two listeners on one object, wired in data to methods of a component on another object.
    private const string Wired = """
        {
          "components": [
            { "$type": "StartLevelGameEventListener", "gameEvent": { "asset": "SO/event_StartLevel" },
              "response": { "calls": [ { "target": { "ref": "probe/SoProbe" }, "method": "OnStartLevel" } ] } },
            { "$type": "GameEventListener", "gameEvent": { "asset": "SO/event_SaveData" },
              "response": { "calls": [
                { "target": { "ref": "probe" }, "method": "Saved" },
                { "target": { "ref": "probe/SoProbe" }, "method": "Show", "argument": "Win" } ] } }
          ],
          "children": [ { "name": "Probe", "$id": "probe", "components": [ { "$type": "SoProbe" } ] } ]
        }
        """;

    /// <summary>
    /// The host must exist before the prefab is loaded, as it points the assets at the temporary
    /// folder. The probe sits on a child object, so it is searched for below the root. The caller
    /// owns the returned Env and has to dispose it.
    /// </summary>
    private static (TempFolderHost Env, GameObject Root, SoProbe Probe) Load()
    {
        var folder = AssetFixtures.Folder(
            ("Prefabs/Wired", Wired),
            ("SO/event_StartLevel", """{ "$type": "Orlix.StartLevelGameEvent" }"""),
            ("SO/event_SaveData", "{}"));
        var env = new TempFolderHost(folder, new TestHost(assetRoot: folder.Path));
        var root = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Wired")!);
        return (env, root, root.GetComponentInChildren<SoProbe>()!);
    }

    [Fact]
    public void AListenerForwardsARaisedPayloadToTheMethodsItsDataNames()
    {
        var (env, _, probe) = Load();
        // A variable from a deconstruction can't be declared with using, so a second one takes
        // over the disposal.
        using var _env = env;
        env.Test.Step();

        Assets.Load<StartLevelGameEvent>("SO/event_StartLevel")!.Raise(new StartLevel { levelId = 7, enemyCount = 12 });
        Assets.Load<EventChannel>("SO/event_SaveData")!.Raise();

        // A start is noted as level/enemies, here 7/12. "saved" comes before "show Win" because
        // the calls of one response run in the order the data lists them.
        Assert.Equal(["start 7/12", "saved", "show Win"], probe.heard);
    }

    public static TheoryData<string> WaysToSilence => ["disable the component", "deactivate the object", "destroy the object"];

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void AListenerThatIsNotEnabledHearsNothingUntilEnabledAgain(string how)
    {
        var (env, root, probe) = Load();
        using var _env = env;
        var channel = Assets.Load<EventChannel<StartLevel>>("SO/event_StartLevel")!;
        var listener = root.GetComponent<StartLevelGameEventListener>()!;
        env.Test.Step();
        // Proves that the listener was registered to begin with; otherwise the count of 0 below
        // would mean nothing.
        Assert.Equal(1, channel.ListenerCount);

        switch (how)
        {
            case "disable the component": listener.Enabled = false; break;
            case "deactivate the object": root.SetActive(false); break;
            default: EngineObject.Destroy(root); break;
        }
        // A step passes before the raise, so the test doesn't require a destroyed object to be
        // gone at once.
        env.Test.Step();
        channel.Raise(new StartLevel { levelId = 1 });

        Assert.Empty(probe.heard);
        Assert.Equal(0, channel.ListenerCount);
        if (how == "destroy the object")
            return;

        // Both switches are turned on in either case; the one that was never off is unaffected. No
        // step follows, so listening has to resume immediately. The enemy count is left unset and
        // reads as 0, hence "2/0".
        listener.Enabled = true;
        root.SetActive(true);
        channel.Raise(new StartLevel { levelId = 2 });
        Assert.Equal(["start 2/0"], probe.heard);
    }

    [Fact]
    public void EachCopyOfAPrefabListensOnItsOwnAndCallsItsOwnProbe()
    {
        var (env, root, probe) = Load();
        using var _env = env;
        // Copies the live object, not the prefab. The copy's reference must lead to its own child:
        // if it still pointed at the first probe, that one would hear the start twice and the
        // copy's nothing.
        var copy = EngineObject.Instantiate(root);
        var copyProbe = copy.GetComponentInChildren<SoProbe>()!;
        var channel = Assets.Load<StartLevelGameEvent>("SO/event_StartLevel")!;

        channel.Raise(new StartLevel { levelId = 4 });

        Assert.Equal(2, channel.ListenerCount);
        Assert.Equal(["start 4/0"], probe.heard);
        Assert.Equal(["start 4/0"], copyProbe.heard);
    }
}

/// <summary>A test host over a temporary asset folder; disposes both.</summary>
internal sealed class TempFolderHost(TempFolder folder, TestHost test) : IDisposable
{
    public TestHost Test { get; } = test;

    public void Dispose()
    {
        // The host goes first, since its assets come from the folder that is removed next.
        Test.Dispose();
        folder.Dispose();
    }
}
