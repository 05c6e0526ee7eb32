using System.Numerics;
using Platform.Animation;
using Platform.Scene;

namespace Platform.Tests.Animation;

/// <summary>A headless host with one object named "Hero" that plays Animations/Rig and records the events it receives.</summary>
public sealed class AnimatorRig : IDisposable
{
    public AnimatorRig(string controllerPath = "Animations/Rig")
    {
        Host = new TestHost(assetRoot: FixturesRoot);
        Hero = new GameObject("Hero");
        // Inactive while set up, so the animator resolves its path in its creation step as an asset would.
        Hero.SetActive(false);
        Probe = Hero.AddComponent<EventProbe>();
        Animator = Hero.AddComponent<Animator>();
        Animator.controllerPath = controllerPath;
        Hero.SetActive(true);
    }

    /// <summary>The test fixtures' asset folder: Animations/*.json.</summary>
    public static string FixturesRoot => Path.Combine(AppContext.BaseDirectory, "Animation", "Fixtures");

    public TestHost Host { get; }

    public GameObject Hero { get; }

    public Animator Animator { get; }

    public EventProbe Probe { get; }

    public List<string> Calls => Probe.Calls;

    public bool ExpectErrors
    {
        get => Host.ExpectErrors;
        set => Host.ExpectErrors = value;
    }

    public void Step(int frames = 1, float dt = TestHost.Frame) => Host.StepFrames(frames, dt);

    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>The current rotation of <paramref name="bone"/>, or none when nothing keys it.</summary>
    public Quaternion? Bone(string bone)
    {
        var pose = new Dictionary<string, Quaternion>();
        Animator.SamplePose(pose);
        return pose.TryGetValue(bone, out var q) ? q : null;
    }

    public void AssertState(string state, int layer = 0) => Assert.Equal(state, Animator.GetCurrentStateName(layer));

    public void AssertBone(string bone, float x, float y, float z)
    {
        var actual = Bone(bone);
        Assert.True(actual.HasValue, $"{bone} is not in the pose");
        float degrees = AngleBetween(actual.Value, MathX.FromEuler(x, y, z));
        Assert.True(degrees < 0.05f, $"{bone} is {MathX.ToEuler(actual.Value)}, {degrees:0.###} degrees off ({x}, {y}, {z})");
    }

    public static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * MathX.Rad2Deg;

    public void Dispose() => Host.Dispose();
}

/// <summary>Receives the Rig controller's events, each kind of argument through a different signature.</summary>
public class EventProbe : Behaviour
{
    public List<string> Calls { get; } = [];

    /// <summary>Count only, without building a line per call (for allocation checks).</summary>
    public bool countOnly;

    public int count;

    public Action? onHit;

    public void Tick(int n)
    {
        if (Counted())
            Calls.Add($"Tick:{n}");
    }

    public void Footstep(string side)
    {
        if (Counted())
            Calls.Add($"Footstep:{side}");
    }

    private void Hit(float damage)
    {
        if (Counted())
            Calls.Add($"Hit:{damage}");
        onHit?.Invoke();
    }

    protected void Done()
    {
        if (Counted())
            Calls.Add("Done");
    }

    public void Note(AnimationEvent e)
    {
        if (Counted())
            Calls.Add($"Note:{e.StringParameter}");
    }

    /// <summary>Counts a call; true when it should also be written down.</summary>
    private bool Counted()
    {
        count++;
        return !countOnly;
    }
}
