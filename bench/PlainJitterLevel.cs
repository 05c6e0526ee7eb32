using TestKit;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Bench;

/// <summary>
/// The busy level of <see cref="PhysicsBenchmark"/> built straight on Jitter2 with its defaults: the same 60 static
/// boxes and 12 five-capsule ragdolls (same places, sizes, masses, ball sockets with cone and twist limits), and none
/// of the engine's layers, transforms, contact callbacks, joint filter, tuned solver or settling.
/// </summary>
/// <remarks>Mirrors the test kit's SampleLevel and SampleRagdoll; a change to either belongs here too.</remarks>
internal sealed class PlainJitterLevel : IDisposable
{
    private const int FloorBoxes = 10;
    private const int PlatformColumns = 8;

    // A capsule along x is Jitter's y-axis capsule turned a quarter about z, as the engine's CapsuleCollider does.
    private static readonly Quaternion _alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);

    private readonly List<RigidBody> _dynamic = [];

    public PlainJitterLevel(int boxes = 60, int ragdolls = 12, float height = 16f)
    {
        World = new World();
        for (int i = 0; i < boxes; i++)
            AddBox(i);
        for (int i = 0; i < ragdolls; i++)
            AddRagdoll(new Vector3((i % 6) * 5.1f - 12.7f, height + (i / 6) * 2.5f, ((i % 3) - 1) * 0.4f));
    }

    public World World { get; }

    public int AwakeBodyCount => _dynamic.Count(b => b.IsActive);

    public void Step(float dt) => World.Step(dt, multiThread: false);

    /// <summary>
    /// Steps until every body sleeps, for at most <paramref name="maxSteps"/>; then puts to sleep whatever still
    /// trembles (with Jitter's defaults one ragdoll never settles by itself), as the engine's settling does.
    /// Returns how many bodies had to be put to sleep.
    /// </summary>
    public int Settle(float dt, int maxSteps)
    {
        for (int i = 0; i < maxSteps && AwakeBodyCount > 0; i++)
            Step(dt);
        int forced = AwakeBodyCount;
        foreach (var body in _dynamic)
        {
            if (body.IsActive)
                World.ForceSleepIsland(body.Island);
        }
        Step(dt);
        if (AwakeBodyCount > 0)
            throw new InvalidOperationException($"{AwakeBodyCount} plain Jitter bodies woke again after being put to sleep.");
        return forced;
    }

    public void Dispose() => World.Dispose();

    private void AddBox(int i)
    {
        Vector3 position, size;
        float tilt = 0f;
        if (i < FloorBoxes)
        {
            position = new Vector3(i * 3.2f - 14.4f, -1f, 0f);
            size = new Vector3(3.2f, 1f, 24f);
        }
        else if (i < FloorBoxes + 2)
        {
            position = new Vector3(i == FloorBoxes ? -16.5f : 16.5f, 9f, 0f);
            size = new Vector3(1f, 20f, 24f);
        }
        else
        {
            int p = i - FloorBoxes - 2;
            int column = p % PlatformColumns;
            int row = p / PlatformColumns + 1;
            position = new Vector3(column * 3.6f - 12.6f + (row % 2) * 1.8f, row * 2.4f - 1f, (row % 3 - 1) * 0.5f);
            tilt = ((column + row) % 3 - 1) * 8f;
            size = new Vector3(2.4f, 0.5f, 3f);
        }
        var body = World.CreateRigidBody();
        body.AddShape(new BoxShape(size));
        body.Position = position;
        body.Orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
        body.MotionType = MotionType.Static;
    }

    private void AddRagdoll(Vector3 hips)
    {
        var chestAt = hips + new Vector3(0f, 0.42f, 0f);
        var headAt = chestAt + new Vector3(0f, 0.5f, 0f);
        var leftAt = chestAt + new Vector3(-0.42f, 0.12f, 0f);
        var rightAt = chestAt + new Vector3(0.42f, 0.12f, 0f);
        var pelvis = Bone(hips, radius: 0.14f, height: 0.5f, alongX: true, mass: 3f);
        var chest = Bone(chestAt, 0.16f, 0.55f, alongX: false, mass: 3f);
        var head = Bone(headAt, 0.12f, 0.3f, alongX: false, mass: 1f);
        var left = Bone(leftAt, 0.07f, 0.5f, alongX: true, mass: 1f);
        var right = Bone(rightAt, 0.07f, 0.5f, alongX: true, mass: 1f);

        // Anchors and axes as the engine's joints give them, in the bone's frame (no bone is turned at the start).
        Join(pelvis, chest, chestAt + new Vector3(0f, -0.22f, 0f), Vector3.UnitY, swing: 30f, twist: 20f);
        Join(chest, head, headAt + new Vector3(0f, -0.2f, 0f), Vector3.UnitY, 40f, 40f);
        Join(chest, left, leftAt + new Vector3(0.22f, 0f, 0f), -Vector3.UnitX, 70f, 40f);
        Join(chest, right, rightAt + new Vector3(-0.22f, 0f, 0f), Vector3.UnitX, 70f, 40f);
    }

    /// <summary>A capsule of the engine's total <paramref name="height"/> (caps included), so Jitter's inner length is the rest.</summary>
    private RigidBody Bone(Vector3 position, float radius, float height, bool alongX, float mass)
    {
        var body = World.CreateRigidBody();
        body.AddShape(new CapsuleShape(radius, MathF.Max(height - 2f * radius, 0f)));
        body.Position = position;
        body.Orientation = alongX ? _alongX : Quaternion.Identity;
        body.SetMassInertia(mass);
        _dynamic.Add(body);
        return body;
    }

    /// <summary>The engine's character joint: a ball socket, a swing cone about the joint axis and a twist range.</summary>
    private void Join(RigidBody parent, RigidBody bone, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        World.CreateConstraint<BallSocket>(parent, bone).Initialize(anchor);
        World.CreateConstraint<ConeLimit>(parent, bone).Initialize(axis, axis, AngularLimit.FromDegree(0f, swing));
        World.CreateConstraint<TwistAngle>(parent, bone).Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
    }
}
