/*
 * Exercises SingletonBehaviour through a probe that counts its set-up calls, using tiny scenes
 * written as JSON into a temporary asset folder. Each test calls Start for its own folder and
 * host, loads one or two scenes and steps frames so that pending destruction takes effect before
 * it looks.
 */
using Platform.Scene;

namespace Game.Tests.Managers;

public sealed class ProbeSingleton : SingletonBehaviour<ProbeSingleton>
{
    /// <summary>
    /// Stays 0 on a duplicate that was turned away and reaches 1 on the registered instance; 2
    /// would mean set-up ran twice.
    /// </summary>
    public int setUps;

    protected override void AwakeSingleton() => setUps++;
}

public class SingletonTests
{
    private const string Two = """{ "objects": [ { "name": "First", "components": [ { "$type": "ProbeSingleton" } ] }, { "name": "Second", "components": [ { "$type": "ProbeSingleton" } ] } ] }""";
    private const string Kept = """{ "objects": [ { "name": "Kept", "components": [ { "$type": "ProbeSingleton" } ] } ] }""";
    /// <summary>
    /// Switches off dontDestroyOnLoad; the other scenes leave it at its default, under which the
    /// instance is expected to survive a scene change.
    /// </summary>
    private const string NotKept = """{ "objects": [ { "name": "Local", "components": [ { "$type": "ProbeSingleton", "dontDestroyOnLoad": false } ] } ] }""";
    private const string Empty = """{ "objects": [] }""";


    /// <summary>
    /// The caller owns both parts. Callers declare the folder first, so the host is disposed before
    /// its assets go.
    /// </summary>
    private static (TempFolder Folder, TestHost Test) Start()
    {
        var folder = AssetFixtures.Folder(("Scenes/Two", Two), ("Scenes/Kept", Kept), ("Scenes/NotKept", NotKept), ("Scenes/Empty", Empty));
        return (folder, new TestHost(assetRoot: folder.Path));
    }

    [Fact]
    public void ASecondInstanceDestroysItsObjectRunsNoSetUpAndLeavesTheFirstRegistered()
    {
        var (folder, t) = Start();
        using var _f = folder;
        using var _t = t;
        SceneManager.LoadScene("Two");
        var first = GameObjectNamed("First").GetComponent<ProbeSingleton>()!;
        // Taken before the step, while the duplicate can still be found by name.
        var second = GameObjectNamed("Second").GetComponent<ProbeSingleton>()!;
        t.Step();

        Assert.Same(first, ProbeSingleton.Instance);
        Assert.False(second.IsAlive());
        Assert.Equal((1, 0), (first.setUps, second.setUps));
        // The duplicate's destruction does not mark the registered one gone.
        Assert.True(ProbeSingleton.IsInstanceExisting);
    }

    [Fact]
    public void AskingWhenThereIsNoneMakesAnObjectNamedAfterTheClass()
    {
        var (folder, t) = Start();
        using var _f = folder;
        using var _t = t;

        // No scene is loaded, so the getter itself has to create the object.
        var made = ProbeSingleton.Instance;

        Assert.Equal("ProbeSingleton", made.GameObject.Name);
        Assert.Equal(1, made.setUps);
        Assert.Same(made, ProbeSingleton.Instance);
        Assert.True(ProbeSingleton.IsInstanceExisting);
    }

    [Fact]
    public void AKeptInstanceOutlivesTheSceneAndACopyInTheNextSceneDestroysItself()
    {
        var (folder, t) = Start();
        using var _f = folder;
        using var _t = t;
        SceneManager.LoadScene("Kept");
        var kept = ProbeSingleton.Instance;
        t.Step();

        SceneManager.LoadScene("Two");
        t.StepFrames(2);

        Assert.Same(kept, ProbeSingleton.Instance);
        Assert.True(kept.IsAlive());
        // The second scene brings two copies, so a list of just the kept one shows that both are
        // gone.
        Assert.Equal([kept], EngineObject.FindObjectsOfType<ProbeSingleton>());
    }

    [Fact]
    public void AnInstanceThatIsNotKeptDiesWithItsSceneAndTheNextAskMakesAnother()
    {
        var (folder, t) = Start();
        using var _f = folder;
        using var _t = t;
        SceneManager.LoadScene("NotKept");
        var local = ProbeSingleton.Instance;
        t.Step();

        SceneManager.LoadScene("Empty");
        t.Step();

        Assert.False(local.IsAlive());
        // Must come before the next ask, which would itself create an instance.
        Assert.False(ProbeSingleton.IsInstanceExisting);
        var next = ProbeSingleton.Instance;
        Assert.NotSame(local, next);
        Assert.True(next.IsAlive());
    }

    /// <summary>
    /// Searches root objects only and throws if none has the name.
    /// </summary>
    private static GameObject GameObjectNamed(string name) =>
        Platform.Core.GameHost.Current.AllRootObjects().First(o => o.Name == name);
}
