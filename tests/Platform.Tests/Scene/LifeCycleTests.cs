/*
 * Checks the order in which the engine calls a behaviour's life-cycle methods, and what
 * activating, copying, destroying, pausing and changing scene do to objects. A test builds a small
 * hierarchy under a TestHost, attaches Recorder behaviours that write entries such as "a.Start" to
 * a shared Journal, steps frames and compares the journal with an exact sequence. Tests that care
 * about one phase clear the journal first, so setup entries such as Awake do not count. Lookup and
 * copying tests use Holder instead, whose fields and interface give them references to follow and
 * a type to search for.
 */
using Platform.Scene;

namespace Platform.Tests.Scene;

public class LifeCycleTests
{
    /// <summary>
    /// Attaches a Recorder and ties it to the journal. On an active object Awake and OnEnable run
    /// inside AddComponent, before the journal field can be assigned, so the static Ambient has to
    /// supply the journal for those first entries.
    /// </summary>
    private static Recorder Add(GameObject go, Journal journal, string label)
    {
        Recorder.Ambient = journal;
        try
        {
            var r = go.AddComponent<Recorder>();
            r.journal = journal;
            r.label = label;
            return r;
        }
        finally
        {
            // Runs even if AddComponent throws, so a recorder created later cannot pick up this
            // test's journal by accident.
            Recorder.Ambient = null;
        }
    }

    [Fact]
    public void AddingToAnActiveObjectAwakesAtOnceThenStartsBeforeTheFirstUpdate()
    {
        using var t = new TestHost();
        var journal = new Journal();
        var go = new GameObject("a");
        Add(go, journal, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        t.Step();
        // The second step shows that Start runs once: it adds only Update and LateUpdate.
        t.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void ADisabledBehaviourAwakesWithItsObjectButDoesNotStartUntilEnabled()
    {
        using var t = new TestHost();
        var journal = new Journal();
        var go = new GameObject("a");
        // Switched off before the recorder is added, so Awake is held back and the behaviour can
        // be disabled before any callback has run. Without this, Awake and OnEnable would already
        // be in the journal.
        go.SetActive(false);
        var r = Add(go, journal, "a");
        r.Enabled = false;
        Assert.Empty(journal);

        // Awake follows the object's activation alone, while OnEnable and Start also need the
        // behaviour to be enabled, so a full frame still adds nothing after Awake.
        go.SetActive(true);
        t.Step();
        Assert.Equal(["a.Awake"], journal);

        r.Enabled = true;
        t.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void AnInactiveObjectNeitherStartsNorUpdatesAndResumesWithoutASecondStart()
    {
        using var t = new TestHost();
        var journal = new Journal();
        var go = new GameObject("a");
        Add(go, journal, "a");
        t.Step();
        go.SetActive(false);
        // Three frames while inactive must leave no trace: the expected list goes straight from
        // OnDisable to OnEnable, and the resumed frame has Update without another Start.
        t.StepFrames(3);
        go.SetActive(true);
        t.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void InstantiatingAnActiveTemplateRunsEveryCreationStepBeforeReturning()
    {
        using var t = new TestHost();
        var journal = new Journal();
        var template = new GameObject("level");
        var child = new GameObject("child");
        child.Transform.SetParent(template.Transform);
        var templateRecorders = new[] { Add(template, journal, "root"), Add(child, journal, "child") };
        // Drops the templates' own Awake and OnEnable, so that what follows comes from the copy
        // alone.
        journal.Clear();

        // Ambient is null by now, so the copied recorders can only write here because journal and
        // label were copied before their Awake ran. The entries are complete when Instantiate
        // returns, parent first and both of its callbacks before the child's.
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], journal);
        // The template is still active and gets its own Start in the next step. Relabelling its
        // recorders keeps those entries from matching the "root." and "child." prefixes, which now
        // belong to the copy only.
        foreach (var r in templateRecorders)
            r.label = "template";

        // Switched off right after the copy, as a preloaded level is: its parts stay collected and it never starts.
        copy.SetActive(false);
        journal.Clear();
        t.Step();
        Assert.DoesNotContain(journal, s => s.StartsWith("root.Start") || s.StartsWith("child.Start"));
        Assert.NotSame(template.Transform.GetChild(0), copy.Transform.GetChild(0));
    }

    [Fact]
    public void CopiedReferencesPointInsideTheCopyAndSharedOnesStayShared()
    {
        using var t = new TestHost();
        var outside = new GameObject("outside");
        var template = new GameObject("t");
        var child = new GameObject("c");
        child.Transform.SetParent(template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.inside = child.Transform;
        holder.outside = outside.Transform;
        holder.list = [child.Transform, outside.Transform];
        holder.shared = new object();

        // Instantiating a component copies the whole object it sits on, children included, and
        // returns the matching component of the copy.
        var copy = EngineObject.Instantiate(holder);
        Assert.Same(copy.Transform.GetChild(0), copy.inside);
        Assert.Same(outside.Transform, copy.outside);
        // The list is a new one and its elements are redirected one by one: the child's entry now
        // points at the copied child, while the outside entry is unchanged. The plain object in
        // shared is carried over by reference.
        Assert.NotSame(holder.list, copy.list);
        Assert.Equal([copy.inside!, outside.Transform], copy.list);
        Assert.Same(holder.shared, copy.shared);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameOnEveryHeldReference()
    {
        using var t = new TestHost();
        var journal = new Journal();
        var go = new GameObject("a");
        var child = new GameObject("b");
        child.Transform.SetParent(go.Transform);
        var r = Add(child, journal, "b");
        t.Step();
        journal.Clear();

        EngineObject.Destroy(go);
        // Destroy only marks the object. It, its child and their components still count as alive
        // until the frame is stepped, which is why b gets one more Update and LateUpdate before
        // OnDisable and OnDestroy.
        Assert.True(go.IsAlive());
        Assert.True(r.IsAlive());
        t.Step();
        Assert.False(go.IsAlive());
        Assert.False(r.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Equal(["b.Update", "b.LateUpdate", "b.OnDisable", "b.OnDestroy"], journal);
        Assert.DoesNotContain(go, t.Host.ActiveScene.RootObjects);
    }

    [Fact]
    public void LookupSkipsSwitchedOffObjectsBelowTheRootButNotForTheRootsAncestors()
    {
        using var t = new TestHost();
        var level = new GameObject("level");
        var container = new GameObject("dyn");
        container.Transform.SetParent(level.Transform);
        var e1 = new GameObject("e1");
        e1.Transform.SetParent(container.Transform);
        var e2 = new GameObject("e2");
        e2.Transform.SetParent(container.Transform);
        var e3 = new GameObject("e3");
        e3.Transform.SetParent(e2.Transform);
        var a = e1.AddComponent<Holder>();
        var b = e3.AddComponent<Holder>();
        // e3 keeps its own active flag but sits under the inactive e2, so its holder b must be
        // skipped. Switching off level makes container inactive as well, yet the search starts at
        // container and ignores what lies above it, so a is still found.
        e2.SetActive(false);
        level.SetActive(false);

        Assert.Equal([a], container.GetComponentsInChildren<Holder>());
        Assert.Equal([a, b], container.GetComponentsInChildren<Holder>(includeInactive: true));
        Assert.Same(a, level.GetComponentInChildren<IMarker>(includeInactive: true));
    }

    [Fact]
    public void ApplicationPauseReachesEveryActiveBehaviour()
    {
        using var t = new TestHost();
        var journal = new Journal();
        Add(new GameObject("a"), journal, "a");
        var hidden = new GameObject("h");
        Add(hidden, journal, "h");
        hidden.SetActive(false);
        // Removes the entries from setup, including the OnDisable of the hidden object, so a pause
        // call that reached it would stand out.
        journal.Clear();
        t.Host.SetApplicationPaused(true);
        t.Host.SetApplicationPaused(false);
        Assert.Equal(["a.Pause(True)", "a.Pause(False)"], journal);
    }

    [Fact]
    public void AThrowingUpdateIsLoggedWithItsPathAndTheFrameGoesOn()
    {
        // The exception below is logged as an error, so the host is told to expect errors in this
        // test.
        using var t = new TestHost { ExpectErrors = true };
        var journal = new Journal();
        var parent = new GameObject("world");
        var bad = new GameObject("bad");
        bad.Transform.SetParent(parent.Transform);
        Add(bad, journal, "bad").onUpdate = _ => throw new InvalidOperationException("boom");
        Add(new GameObject("good"), journal, "good");
        t.Step();
        // bad is added before good, so this entry shows that the exception ended neither the
        // update pass nor the frame.
        Assert.Contains("good.Update", journal);
        Assert.Contains(t.Log.Errors, e => e.Message.Contains("world/bad") && e.Message.Contains("boom"));
    }

    [Fact]
    public void KeptObjectsSurviveANewSceneAndEverythingElseIsDestroyed()
    {
        using var t = new TestHost();
        var journal = new Journal();
        var kept = new GameObject("manager");
        Add(kept, journal, "kept");
        // Passing a component keeps its whole object: the recorder on the same object survives too
        // and goes on updating in the new scene.
        EngineObject.DontDestroyOnLoad(kept.AddComponent<Holder>());
        var level = new GameObject("level");
        Add(level, journal, "level");
        t.Step();
        journal.Clear();

        t.Host.BeginNewScene("Main");
        t.Step();
        Assert.True(kept.IsAlive());
        Assert.False(level.IsAlive());
        // The old level is torn down before the kept object's next Update, and the kept recorder
        // gets neither a second Awake nor a second Start.
        Assert.Equal(["level.OnDisable", "level.OnDestroy", "kept.Update", "kept.LateUpdate"], journal);
        Assert.Same(kept.GetComponent<Holder>(), EngineObject.FindObjectOfType<IMarker>());
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveObjectsUnlessAsked()
    {
        using var t = new TestHost();
        var hidden = new GameObject("hidden", typeof(Holder));
        hidden.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<Holder>());
        Assert.Same(hidden.GetComponent<Holder>(), EngineObject.FindObjectOfType<Holder>(includeInactive: true));
        // The inactive holder still exists, so the last lookup has to pass over it to reach the
        // shown one.
        var shown = new GameObject("shown", typeof(Holder));
        Assert.Same(shown.GetComponent<Holder>(), EngineObject.FindObjectOfType<Holder>());
    }

    /// <summary>
    /// Lets the tests look components up by an interface instead of by their class.
    /// </summary>
    public interface IMarker;

    /// <summary>
    /// One field for each case a copy must tell apart: a reference into the copied hierarchy, one
    /// out of it, a list mixing both, and an object the engine does not own.
    /// </summary>
    public sealed class Holder : Behaviour, IMarker
    {
        public Transform? inside;
        public Transform? outside;
        public List<Transform> list = [];
        public object? shared;
    }
}
