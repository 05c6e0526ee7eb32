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
    private readonly List<PhysicsBody> _teleported = [];
    private readonly List<PhysicsBody> _carried = [];
    private readonly HashSet<(int, int)> _ignoredPairs = [];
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

    /// <summary>True when colliders on the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (_ignoredLayers[a] & (1u << b)) != 0;
    }

    internal bool LayersCollide(int a, int b) => (_ignoredLayers[a] & (1u << b)) == 0;

    /// <summary>Makes the two colliders pass through each other (or collide again), whatever their layers.</summary>
    /// <remarks>Triggers between the two stop reporting too. Holds while both exist, across enabling and re-parenting. Takes effect at the next step.</remarks>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
            return;
        var pair = PairKey(a, b);
        if (ignore)
            _ignoredPairs.Add(pair);
        else
            _ignoredPairs.Remove(pair);
    }

    /// <summary>True when <see cref="IgnoreCollision"/> keeps the two colliders apart.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));
    }

    internal bool PairIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    private (int, int) PairKey(Collider a, Collider b)
    {
        if (a.Id == 0)
            a.Id = _nextColliderId++;
        if (b.Id == 0)
            b.Id = _nextColliderId++;
        return a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= Layers.Count)
            throw new ArgumentOutOfRangeException(name, layer, "A layer is 0 to 31.");
    }

    // ---- stepping ---------------------------------------------------------------------------------------------

    /// <summary>Advances the world by one fixed step.</summary>
    /// <remarks>
    /// Order: field changes of bodies and colliders, moved transforms, kinematic velocities and the teleported bodies
    /// they carry, the Jitter step, kinematic bodies back on their targets, simulated poses written to transforms (parents first), then the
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
        for (int i = 0; i < _kinematicMoved.Count; i++)
        {
            if (_kinematicMoved[i].IsMovingKinematic)
                CarryJointedBodies(_kinematicMoved[i]);
        }
        for (int i = 0; i < _rigidBodies.Count; i++)
            _rigidBodies[i].CaptureImpactVelocity();

        _world.Step(dt, multiThread: false);

        for (int i = 0; i < _kinematicMoved.Count; i++)
        {
            _kinematicMoved[i].EndKinematicStep();
            _kinematicMoved[i].KinematicQueued = false;
        }
        _kinematicMoved.Clear();
        for (int i = 0; i < _carried.Count; i++)
            _carried[i].EndCarriedStep(dt);
        _carried.Clear();
        for (int i = 0; i < _rigidBodies.Count; i++)
            _rigidBodies[i].ClampSpin();
        for (int i = 0; i < _teleported.Count; i++)
            _teleported[i].ForgetTeleport();
        _teleported.Clear();
        SettleIslands(dt);
        WriteBack();
        GatherContacts();
    }

    internal void NoteTeleported(PhysicsBody body) => _teleported.Add(body);

    /// <summary>
    /// Sweeps the dynamic bodies that hang on <paramref name="holder"/> by joints, directly or through one another, and
    /// that their transforms moved with it (the limbs of a held ragdoll under its carried hips), along with it.
    /// </summary>
    private void CarryJointedBodies(PhysicsBody holder)
    {
        int next = _carried.Count;
        CarryNeighbours(holder, holder);
        while (next < _carried.Count)
            CarryNeighbours(_carried[next++], holder);
    }

    private void CarryNeighbours(PhysicsBody body, PhysicsBody holder)
    {
        foreach (var joint in body.Joints)
        {
            var neighbour = joint.OwnBody == body ? joint.OtherBody : joint.OwnBody;
            if (neighbour is not { IsDynamic: true, Teleported: true, Carried: false })
                continue;
            neighbour.BeginCarriedStep(holder);
            _carried.Add(neighbour);
        }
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
                // A body being pushed along by a moving kinematic one is not at rest, however slowly it goes.
                if (member.Tag is PhysicsBody other && (other.IsDynamic ? other.Settling < s.SettleTime : other.IsMovingKinematic))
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

    /// <summary>Frees the Jitter world; the host calls it after destroying every object.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var watch in _moved)
            watch.Queued = false;
        _moved.Clear();
        _teleported.Clear();
        _carried.Clear();
        _events.Clear();
        _pairs.Clear();
        _pairList.Clear();
        _world?.Dispose();
        _world = null;
    }
}
