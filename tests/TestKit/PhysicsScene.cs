using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace TestKit;

/// <summary>A headless host with a small vocabulary for physics scenes.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Host = new TestHost();

    public TestHost Host { get; }

    public PhysicsWorld World => Host.Host.Physics;

    public float FixedStep => Host.Host.Clock.FixedDeltaTime;

    public static GameObject Box(string name, Vector3 position, Vector3? size = null, int layer = Layers.Default, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        box.isTrigger = trigger;
        return go;
    }

    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, int layer = Layers.Default, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return go;
    }

    public static Rigidbody Body(GameObject go, bool kinematic = false, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.mass = mass;
        return rb;
    }

    /// <summary>A floor whose top face is at y = 0.</summary>
    public static GameObject Floor(float width = 40f) => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(width, 1f, width));

    /// <summary>Runs whole frames of the fixed step, so each frame runs exactly one physics step.</summary>
    public void StepFrames(int count = 1)
    {
        for (int i = 0; i < count; i++)
            Host.StepFrames(1, FixedStep);
    }

    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / FixedStep - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds, failing after <paramref name="maxSteps"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxSteps = 1000, string? what = null)
    {
        for (int i = 0; i <= maxSteps; i++)
        {
            if (condition())
                return i;
            StepFrames();
        }
        Assert.Fail($"Not within {maxSteps} steps: {what ?? "condition"}");
        return -1;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every contact callback of its object into a journal, as "Enter Floor" or "TriggerExit Bullet".</summary>
public sealed class ContactLog : Behaviour
{
    public Journal journal = new();

    public Collision? lastCollision;

    public ContactPoint[] lastContacts = [];

    public Vector3 lastRelativeVelocity;

    public int Count(string entry) => journal.Count(e => e == entry);

    protected override void OnCollisionEnter(Collision collision) => Note("Enter", collision);

    protected override void OnCollisionStay(Collision collision) => Note("Stay", collision);

    protected override void OnCollisionExit(Collision collision) => Note("Exit", collision);

    protected override void OnTriggerEnter(Collider other) => journal.Add($"TriggerEnter {other.Name}");

    protected override void OnTriggerStay(Collider other) => journal.Add($"TriggerStay {other.Name}");

    protected override void OnTriggerExit(Collider other) => journal.Add($"TriggerExit {other.Name}");

    private void Note(string phase, Collision collision)
    {
        journal.Add($"{phase} {collision.Collider.Name}");
        lastCollision = collision;
        lastContacts = collision.Contacts;
        lastRelativeVelocity = collision.RelativeVelocity;
    }
}

/// <summary>Moves its object by a fixed offset every frame, as a tween would.</summary>
public sealed class Mover : Behaviour
{
    public Vector3 perFrame;

    protected override void Update() => Transform.Position += perFrame;
}
