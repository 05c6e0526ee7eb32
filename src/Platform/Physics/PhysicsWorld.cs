using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>The host's physics world: bodies, colliders, joints, the layer matrix, queries and contact callbacks.</summary>
/// <remarks>
/// Main thread only. The host steps it once per fixed step (<see cref="Step"/>, then <see cref="DeliverContacts"/>).
/// Bodies follow their transforms: a transform moved by code is read before the next query or step, so queries
/// between steps see every collider where its transform is now. The Jitter world is made when the first collider or
/// body joins, so hosts without physics pay nothing.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly uint[] _ignoredLayers = new uint[Layers.Count];
    private readonly List<PhysicsBody> _rigidBodies = [];
    private readonly List<PhysicsBody> _writeOrder = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Collider> _fresh = [];
    private readonly List<TransformWatch> _moved = [];
    private readonly List<PhysicsBody> _kinematicMoved = [];
    private readonly List<Joint> _joints = [];
    private readonly Dictionary<ulong, Collider> _shapeColliders = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<Collider> _reattach = [];
    private readonly List<Joint> _scratchJoints = [];
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _nextColliderId = 1;
    private int _flushStamp;
    private float _lastDt = 0.02f;
    private bool _jointsWaiting;
    private bool _disposed;

    /// <summary>Solver and sleep settings.</summary>
    public PhysicsSettings Settings { get; } = new();

    /// <summary>The acceleration of gravity, (0, -9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world != null)
                _world.Gravity = value;
        }
    }

    /// <summary>How many fixed steps have run.</summary>
    internal int StepIndex { get; private set; }

    internal float FixedDeltaTime => GameHost.HasCurrent ? GameHost.Current.Clock.FixedDeltaTime : _lastDt;

    /// <summary>Rigid bodies in the world, awake or asleep.</summary>
    public int BodyCount => _rigidBodies.Count;

    /// <summary>Rigid bodies being simulated right now (not asleep, not kinematic).</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var b in _rigidBodies)
            {
                if (b.IsDynamic && b.IsAwake)
                    n++;
            }
            return n;
        }
    }

    private World JitterWorld => _world ??= CreateWorld();

    private World CreateWorld()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var world = new World
        {
            Gravity = _gravity,
            AllowDeactivation = true,
            BroadPhaseFilter = new ContactFilter(this),
        };
        ApplySolverSettings(world);
        return world;
    }

    private void ApplySolverSettings(World world)
    {
        var s = Settings;
        var iterations = (Math.Max(1, s.SolverIterations), Math.Max(0, s.RelaxationIterations));
        if (world.SolverIterations != iterations)
            world.SolverIterations = iterations;
        int substeps = Math.Max(1, s.Substeps);
        if (world.SubstepCount != substeps)
            world.SubstepCount = substeps;
    }

    // ---- layers -----------------------------------------------------------------------------------------------

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    /// <remarks>Triggers between the two layers stop reporting too. Takes effect at the next step.</remarks>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (_ignoredLayers[a] & (1u << b)) != 0;
    }

    internal bool LayersCollide(int a, int b) => (_ignoredLayers[a] & (1u << b)) == 0;

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= Layers.Count)
            throw new ArgumentOutOfRangeException(name, layer, "A layer is 0 to 31.");
    }

    // ---- registration -----------------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.Body != null || _colliders.Contains(c))
            return;
        if (c.Id == 0)
            c.Id = _nextColliderId++;
        c.AppliedTrigger = c.isTrigger;
        _colliders.Add(c);
        _fresh.Add(c);
        if (c.AppliedTrigger)
            _triggers.Add(c);
        var owner = FindOwner(c);
        Attach(owner?.Body ?? CreateBody(c.Transform, null), c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!_colliders.Remove(c))
            return;
        _triggers.Remove(c);
        _fresh.Remove(c);
        RemovePairsOf(c);
        if (c.Body != null)
            Detach(c.Body, c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.Body != null)
            return;
        var body = CreateBody(rb.Transform, rb);
        rb.Body = body;
        _rigidBodies.Add(body);

        rb.GameObject.GetComponentsInChildren(includeInactive: false, _scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c.Body == null || c.Body == body || FindOwner(c) != rb)
                continue;
            var old = c.Body;
            Detach(old, c);
            body.Colliders.Add(c);
            c.Body = body;
            c.SeenParent = c.Transform.Parent;
        }
        _scratchColliders.Clear();

        body.ApplySettings();
        Rewatch(body);
        body.Rebuild();
        _jointsWaiting = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null)
            return;
        UnbuildJointsOf(body);
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.Colliders);
        foreach (var c in _scratchColliders)
        {
            if (c.Shape != null)
                ForgetShape(c.Shape);
            c.Shape = null;
            c.Body = null;
        }
        body.Colliders.Clear();
        RemoveBody(body);
        rb.Body = null;

        // Colliders that stay behind fall to the next body up, or stand alone as static ones.
        foreach (var c in _scratchColliders)
        {
            if (!c.IsActiveAndEnabled || !c.Live || IsBeingDestroyed(c.Transform))
                continue;
            var owner = FindOwner(c);
            Attach(owner?.Body ?? CreateBody(c.Transform, null), c);
        }
        _scratchColliders.Clear();
    }

    internal void AddJoint(Joint j)
    {
        if (_disposed)
            return;
        if (!_joints.Contains(j))
            _joints.Add(j);
        _jointsWaiting = true;
    }

    internal void RemoveJoint(Joint j)
    {
        Unbuild(j);
        _joints.Remove(j);
    }

    private static bool IsBeingDestroyed(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.DestroyRequested || t.GameObject.IsDestroyed)
                return true;
        }
        return false;
    }

    /// <summary>The nearest rigid body in the world on the collider's object or an ancestor.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is Rigidbody { Body: not null } rb)
                    return rb;
            }
        }
        return null;
    }

    private PhysicsBody CreateBody(Transform transform, Rigidbody? owner)
    {
        var jitter = JitterWorld.CreateRigidBody();
        var s = Settings;
        if (owner == null)
        {
            jitter.MotionType = MotionType.Static;
        }
        else
        {
            jitter.MotionType = owner.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            jitter.DeactivationTime = TimeSpan.FromSeconds(Math.Max(0f, s.SleepTime));
            jitter.DeactivationThreshold = (Math.Max(0f, s.SleepAngularVelocity), Math.Max(0f, s.SleepLinearVelocity));
        }
        jitter.Friction = Math.Max(0f, s.Friction);
        return new PhysicsBody(this, jitter, transform, owner);
    }

    private void Attach(PhysicsBody body, Collider c)
    {
        body.Colliders.Add(c);
        c.Body = body;
        c.SeenParent = c.Transform.Parent;
        Rewatch(body);
        body.Rebuild();
    }

    private void Detach(PhysicsBody body, Collider c)
    {
        body.Colliders.Remove(c);
        if (c.Shape != null)
            ForgetShape(c.Shape);
        c.Shape = null;
        c.Body = null;
        if (body.IsStatic)
        {
            RemoveBody(body);
            return;
        }
        Rewatch(body);
        body.Rebuild();
    }

    private void RemoveBody(PhysicsBody body)
    {
        Unwatch(body);
        if (body.KinematicQueued)
        {
            _kinematicMoved.Remove(body);
            body.KinematicQueued = false;
        }
        if (body.Owner != null)
            _rigidBodies.Remove(body);
        foreach (var shape in body.Jitter.Shapes)
            ForgetShape(shape);
        if (_world is { IsDisposed: false })
            _world.Remove(body.Jitter);
    }

    internal void RememberShape(RigidBodyShape shape, Collider c) => _shapeColliders[shape.ShapeId] = c;

    internal void ForgetShape(RigidBodyShape shape) => _shapeColliders.Remove(shape.ShapeId);

    // ---- transforms -------------------------------------------------------------------------------------------

    private void Rewatch(PhysicsBody body)
    {
        Unwatch(body);
        Watch(body, body.Transform);
        foreach (var c in body.Colliders)
            Watch(body, c.Transform);
    }

    private void Watch(PhysicsBody body, Transform t)
    {
        var watch = t.PhysicsWatch;
        if (watch == null)
        {
            watch = new TransformWatch(this, t);
            t.PhysicsWatch = watch;
        }
        if (watch.Bodies.Contains(body))
            return;
        watch.Bodies.Add(body);
        body.Watches.Add(watch);
    }

    private static void Unwatch(PhysicsBody body)
    {
        foreach (var watch in body.Watches)
        {
            watch.Bodies.Remove(body);
            if (watch.Bodies.Count == 0 && watch.Transform.PhysicsWatch == watch)
                watch.Transform.PhysicsWatch = null;
        }
        body.Watches.Clear();
    }

    internal void QueueMoved(TransformWatch watch) => _moved.Add(watch);

    internal void QueueKinematic(PhysicsBody body)
    {
        if (body.KinematicQueued)
            return;
        body.KinematicQueued = true;
        _kinematicMoved.Add(body);
    }

    /// <summary>Brings every body whose transform moved since the last look to its transform's pose.</summary>
    /// <remarks>Queries and steps call it first; game code seldom needs to.</remarks>
    public void SyncTransforms()
    {
        if (_moved.Count == 0)
            return;
        int stamp = ++_flushStamp;
        for (int i = 0; i < _moved.Count; i++)
        {
            var watch = _moved[i];
            watch.Queued = false;
            var bodies = watch.Bodies;
            for (int k = 0; k < bodies.Count; k++)
            {
                var body = bodies[k];
                if (body.FlushStamp == stamp)
                    continue;
                body.FlushStamp = stamp;
                if (body.HasReparentedCollider())
                    _scratchColliders.AddRange(body.Colliders);
                else
                    body.SyncFromTransform();
            }
        }
        _moved.Clear();
        if (_scratchColliders.Count > 0)
            ReattachScratch();
    }

    /// <summary>Moves reparented colliders to the body they now belong to.</summary>
    private void ReattachScratch()
    {
        _reattach.Clear();
        _reattach.AddRange(_scratchColliders);
        _scratchColliders.Clear();
        foreach (var c in _reattach)
        {
            if (c.Body == null)
                continue;
            var owner = FindOwner(c);
            if (owner?.Body == c.Body || (owner == null && c.Body.IsStatic))
            {
                c.SeenParent = c.Transform.Parent;
                c.Body.SyncFromTransform();
                continue;
            }
            Detach(c.Body, c);
            Attach(owner?.Body ?? CreateBody(c.Transform, null), c);
        }
        _reattach.Clear();
    }

    // ---- joints -----------------------------------------------------------------------------------------------

    private void BuildWaitingJoints()
    {
        _jointsWaiting = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            if (!_joints[i].IsBuilt)
                TryBuild(_joints[i]);
        }
    }

    private void TryBuild(Joint j)
    {
        if (j.IsBuilt)
            return;
        var own = j.GameObject.GetComponent<Rigidbody>()?.Body;
        if (own == null)
            return;
        PhysicsBody? other = null;
        if (j.connectedBody is { } connected)
        {
            other = connected.IsDestroyed ? null : connected.Body;
            if (other == null || other == own)
                return;
        }
        SyncTransforms();
        var t = j.Transform;
        var anchor = t.TransformPoint(j.anchor);
        var axis = t.TransformDirection(j.axis);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : t.Right;
        // The swing limit's rest direction is kept on the connected side from the first time the joint was made,
        // so a joint made again (a collider switched on moves the body's frame) still swings about its first pose.
        var holder = other?.Transform;
        j.RestAxis ??= holder == null ? axis : holder.InverseTransformDirection(axis);
        var restAxis = holder == null ? j.RestAxis.Value : holder.TransformDirection(j.RestAxis.Value);
        var world = JitterWorld;
        j.Build(world, other?.Jitter ?? world.NullBody, own.Jitter, anchor, restAxis, axis, Settings);
        j.OwnBody = own;
        j.OtherBody = other;
        j.IsBuilt = true;
        own.Joints.Add(j);
        other?.Joints.Add(j);
        own.WakeUp();
        other?.WakeUp();
    }

    private void Unbuild(Joint j)
    {
        if (!j.IsBuilt)
            return;
        if (_world is { IsDisposed: false })
            j.Unbuild(_world);
        j.OwnBody?.Joints.Remove(j);
        j.OtherBody?.Joints.Remove(j);
        j.OwnBody?.WakeUp();
        j.OtherBody?.WakeUp();
        j.OwnBody = null;
        j.OtherBody = null;
        j.IsBuilt = false;
    }

    /// <summary>Unmakes a body's joints to be made again at the next step, from the poses of that moment.</summary>
    internal void RemakeJointsOf(PhysicsBody body)
    {
        UnbuildJointsOf(body);
        _jointsWaiting = true;
    }

    private void UnbuildJointsOf(PhysicsBody body)
    {
        _scratchJoints.Clear();
        _scratchJoints.AddRange(body.Joints);
        foreach (var j in _scratchJoints)
            Unbuild(j);
        _scratchJoints.Clear();
    }

    // ---- stepping ---------------------------------------------------------------------------------------------

    /// <summary>Advances the world by one fixed step.</summary>
    /// <remarks>
    /// Order: field changes of bodies and colliders, moved transforms, kinematic velocities, the Jitter step,
    /// kinematic bodies back on their targets, simulated poses written to transforms (parents first), then the
    /// contacts and trigger overlaps of the step are gathered for <see cref="DeliverContacts"/>.
    /// </remarks>
    internal void Step(float dt)
    {
        if (_disposed || _world == null || !(dt > 0f))
            return;
        _lastDt = dt;
        StepIndex++;
        ApplyFieldChanges();
        SyncTransforms();
        if (_jointsWaiting)
            BuildWaitingJoints();
        ApplySolverSettings(_world);
        for (int i = _kinematicMoved.Count - 1; i >= 0; i--)
        {
            // A body let go since it was queued simulates from where it is.
            if (_kinematicMoved[i].IsKinematic)
                continue;
            _kinematicMoved[i].KinematicQueued = false;
            _kinematicMoved.RemoveAt(i);
        }
        for (int i = 0; i < _kinematicMoved.Count; i++)
            _kinematicMoved[i].BeginKinematicStep(dt, StepIndex);
        for (int i = 0; i < _rigidBodies.Count; i++)
            _rigidBodies[i].CaptureImpactVelocity();

        _world.Step(dt, multiThread: false);

        for (int i = 0; i < _kinematicMoved.Count; i++)
        {
            _kinematicMoved[i].EndKinematicStep();
            _kinematicMoved[i].KinematicQueued = false;
        }
        _kinematicMoved.Clear();
        SettleIslands(dt);
        WriteBack();
        GatherContacts();
    }

    /// <summary>Puts to sleep every group of touching or jointed bodies that has crept along near rest long enough.</summary>
    private void SettleIslands(float dt)
    {
        var s = Settings;
        if (!(s.SettleSpeedFactor > 0f))
            return;
        for (int i = 0; i < _rigidBodies.Count; i++)
            _rigidBodies[i].TrackSettling(dt, s);
        for (int i = 0; i < _rigidBodies.Count; i++)
        {
            var body = _rigidBodies[i];
            if (body.Settling < s.SettleTime || !body.Jitter.IsActive)
                continue;
            var island = body.Jitter.Island;
            bool settled = true;
            foreach (var member in island.Bodies)
            {
                if (member.Tag is PhysicsBody { IsDynamic: true } other && other.Settling < s.SettleTime)
                {
                    settled = false;
                    break;
                }
            }
            if (!settled)
                continue;
            foreach (var member in island.Bodies)
            {
                if (member.Tag is PhysicsBody other)
                    other.Settling = 0f;
            }
            _world!.ForceSleepIsland(island);
        }
    }

    private void ApplyFieldChanges()
    {
        for (int i = 0; i < _rigidBodies.Count; i++)
            _rigidBodies[i].ApplySettings();
        for (int i = 0; i < _colliders.Count; i++)
            ApplyFieldChanges(_colliders[i]);
        _fresh.Clear();
    }

    private void ApplyFieldChanges(Collider c)
    {
        if (c.Body == null)
            return;
        if (c.AppliedTrigger != c.isTrigger)
        {
            c.AppliedTrigger = c.isTrigger;
            RemovePairsOf(c);
            if (c.AppliedTrigger)
                _triggers.Add(c);
            else
                _triggers.Remove(c);
        }
        if (c.Applied != c.CurrentParameters())
            c.Body.Rebuild();
    }

    /// <summary>Gets the world ready for a query: colliders set up right after they were added, and moved transforms.</summary>
    private void PrepareQuery()
    {
        if (_fresh.Count > 0)
        {
            for (int i = 0; i < _fresh.Count; i++)
                ApplyFieldChanges(_fresh[i]);
            _fresh.Clear();
        }
        SyncTransforms();
    }

    private void WriteBack()
    {
        bool anyAwake = false;
        for (int i = 0; i < _rigidBodies.Count && !anyAwake; i++)
            anyAwake = _rigidBodies[i].IsDynamic && _rigidBodies[i].IsAwake;
        if (!anyAwake)
            return;

        _writeOrder.Clear();
        foreach (var body in _rigidBodies)
        {
            if (!body.IsDynamic)
                continue;
            int depth = 0;
            for (var t = body.Transform.Parent; t != null; t = t.Parent)
                depth++;
            body.Depth = depth;
            int at = _writeOrder.Count;
            while (at > 0 && _writeOrder[at - 1].Depth > depth)
                at--;
            _writeOrder.Insert(at, body);
        }
        // Parents first: a sleeping body whose parent moved is put back where it lies.
        foreach (var body in _writeOrder)
        {
            if (body.IsAwake || body.Transform.PhysicsWatch is { Queued: true })
                body.WriteBack();
        }
        _writeOrder.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var watch in _moved)
            watch.Queued = false;
        _moved.Clear();
        _events.Clear();
        _pairs.Clear();
        _pairList.Clear();
        _world?.Dispose();
        _world = null;
    }
}
