using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>One Jitter body: a <see cref="Rigidbody"/>'s, or a static collider's own.</summary>
/// <remarks>
/// The Jitter body sits at the centre of its shapes (its centre of mass); <c>_offset</c> and
/// <c>_frameRotation</c> place it relative to the transform it follows, so a lone capsule stays a plain capsule
/// (fast ray casts) and gravity turns a limb about its joint.
/// </remarks>
internal sealed partial class PhysicsBody
{
    private const float LayoutTolerance = 1e-5f;

    private readonly PhysicsWorld _world;
    private readonly List<Layout> _layout = new(1);
    private Vector3 _offset;
    private Quaternion _frameRotation = Quaternion.Identity;
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation = Quaternion.Identity;

    public PhysicsBody(PhysicsWorld world, RigidBody jitter, Transform transform, Rigidbody? owner)
    {
        _world = world;
        Jitter = jitter;
        Transform = transform;
        Owner = owner;
        jitter.Tag = this;
        IsKinematic = owner?.isKinematic ?? false;
    }

    public RigidBody Jitter { get; }

    /// <summary>The rigid body component; null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The transform the body follows or drives.</summary>
    public Transform Transform { get; }

    public List<Collider> Colliders { get; } = new(1);

    /// <summary>The built joints that hold this body.</summary>
    public List<Joint> Joints { get; } = [];

    public List<TransformWatch> Watches { get; } = new(1);

    public int FlushStamp { get; set; }

    /// <summary>How deep the transform sits in its hierarchy, refreshed before write-back.</summary>
    public int Depth { get; set; }

    public bool KinematicQueued { get; set; }

    public bool IsStatic => Owner == null;

    public bool IsKinematic { get; private set; }

    public bool IsDynamic => Owner != null && !IsKinematic;

    public bool IsAwake => Owner != null && Jitter.IsActive;

    /// <summary>The world's gather count when code last moved or reshaped the body.</summary>
    public int ShiftedBeforeGather { get; private set; } = -1;

    /// <summary>Neither simulated nor moved by code since the last contact gather: its contacts cannot have changed.</summary>
    /// <remarks>A static or kinematic body never reads as awake, yet a transform carrying it still moves its shapes.</remarks>
    public bool IsAtRest => !IsAwake && ShiftedBeforeGather != _world.GatherCount;

    public Vector3 CenterOfMass => Jitter.Position;

    // ---- shapes and pose ----------------------------------------------------------------------------------------

    /// <summary>Remakes the shapes from the colliders and places the body at its transform.</summary>
    /// <remarks>Reads every followed transform, which the watches need to hear of later moves.</remarks>
    public void Rebuild()
    {
        ShiftedBeforeGather = _world.GatherCount;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var oldOffset = _offset;
        var oldFrame = _frameRotation;

        foreach (var c in Colliders)
        {
            if (c.Shape != null)
                _world.ForgetShape(c.Shape);
            c.Shape = null;
        }
        if (Jitter.Shapes.Count > 0)
            Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);

        _layout.Clear();
        foreach (var c in Colliders)
        {
            _layout.Add(Measure(c, position, rotation));
            c.Applied = c.CurrentParameters();
        }

        if (Colliders.Count == 1)
        {
            var c = Colliders[0];
            var l = _layout[0];
            _offset = l.Position;
            _frameRotation = l.Rotation;
            AddShape(c, c.CreateShape(l.Scale, proxy: true));
        }
        else if (Colliders.Count == 0)
        {
            _offset = Vector3.Zero;
            _frameRotation = Quaternion.Identity;
        }
        else
        {
            BuildCompound();
        }

        ApplyMass();
        _syncedPosition = position;
        _syncedRotation = rotation;
        PoseBody(position, rotation);
        _stepPosition = Jitter.Position;
        _stepRotation = Jitter.Orientation;
        if (!IsStatic)
            Jitter.SetActivationState(true);
        // Jitter holds joint pivots in the body's own frame, which just moved: the joints are made again.
        if (Joints.Count > 0 && (oldOffset != _offset || oldFrame != _frameRotation))
            _world.RemakeJointsOf(this);
    }

    private void BuildCompound()
    {
        Span<float> masses = Colliders.Count <= 16 ? stackalloc float[Colliders.Count] : new float[Colliders.Count];
        var inner = new RigidBodyShape[Colliders.Count];
        var centre = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            inner[i] = Colliders[i].CreateShape(_layout[i].Scale, proxy: false);
            inner[i].CalculateMassInertia(out _, out _, out float m);
            masses[i] = MathF.Max(m, 1e-9f);
            centre += _layout[i].Position * masses[i];
            total += masses[i];
        }
        _offset = centre / total;
        _frameRotation = Quaternion.Identity;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var l = _layout[i];
            JVector translation = l.Position - _offset;
            var matrix = JMatrix.CreateFromQuaternion(l.Rotation);
            AddShape(Colliders[i], new OffsetProxy(Colliders[i], inner[i], translation, matrix));
        }
    }

    private void AddShape(Collider c, RigidBodyShape shape)
    {
        Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        _world.RememberShape(shape, c);
    }

    /// <summary>Where a collider's shape sits in the body transform's frame: position, turn and world scale.</summary>
    private Layout Measure(Collider c, Vector3 position, Quaternion rotation)
    {
        var ct = c.Transform;
        var scale = Collider.AbsScale(ct);
        if (ct == Transform)
            return new Layout(c.center * ct.LossyScale, c.AxisRotation, scale);
        var inverse = Quaternion.Conjugate(rotation);
        var local = Vector3.Transform(ct.TransformPoint(c.center) - position, inverse);
        return new Layout(local, Quaternion.Normalize(inverse * ct.Rotation * c.AxisRotation), scale);
    }

    private bool LayoutChanged(Vector3 position, Quaternion rotation)
    {
        if (_layout.Count != Colliders.Count)
            return true;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var now = Measure(Colliders[i], position, rotation);
            var was = _layout[i];
            if (now.Scale != was.Scale
                || Vector3.DistanceSquared(now.Position, was.Position) > LayoutTolerance * LayoutTolerance
                || MathF.Abs(Quaternion.Dot(now.Rotation, was.Rotation)) < 1f - 1e-6f)
                return true;
        }
        return false;
    }

    /// <summary>Follows a moved transform: a teleport for dynamic and static bodies, a target for kinematic ones.</summary>
    public void SyncFromTransform()
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (LayoutChanged(position, rotation))
        {
            NoteMove();
            Rebuild();
            return;
        }
        if (position == _syncedPosition && rotation == _syncedRotation)
            return;
        NoteMove();
        _syncedPosition = position;
        _syncedRotation = rotation;
        PoseBody(position, rotation);
    }

    private void NoteMove()
    {
        ShiftedBeforeGather = _world.GatherCount;
        if (NoteTeleport())
            _world.NoteTeleported(this);
    }

    private void PoseBody(Vector3 position, Quaternion rotation)
    {
        Place(position + Vector3.Transform(_offset, rotation), Quaternion.Normalize(rotation * _frameRotation));
        if (IsKinematic)
            _world.QueueKinematic(this);
    }

    /// <summary>Sets the Jitter body's position and turn with one move.</summary>
    /// <remarks>
    /// Each pose setter of a Jitter body re-places its shapes in the broadphase and re-tests their pairs: setting the
    /// position and then the turn did that twice, once at a pose the body never takes.
    /// </remarks>
    private void Place(JVector position, JQuaternion orientation)
    {
        Jitter.Data.Position = position;
        Jitter.Orientation = orientation;
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    /// <remarks>The local pose is worked out from the parent's world pose directly: cheaper than inverting its matrix.</remarks>
    public void WriteBack()
    {
        var rotation = Quaternion.Normalize((Quaternion)Jitter.Orientation * Quaternion.Conjugate(_frameRotation));
        var position = (Vector3)Jitter.Position - Vector3.Transform(_offset, rotation);
        var t = Transform;
        var parent = t.Parent;
        if (parent == null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
        }
        else
        {
            var inverse = Quaternion.Conjugate(parent.Rotation);
            var local = Vector3.Transform(position - parent.Position, inverse) / SafeScale(parent.LossyScale);
            t.SetLocalPositionAndRotation(local, inverse * rotation);
        }
        _syncedPosition = t.Position;
        _syncedRotation = t.Rotation;
    }

    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-12f ? 1f : s.X,
        MathF.Abs(s.Y) < 1e-12f ? 1f : s.Y,
        MathF.Abs(s.Z) < 1e-12f ? 1f : s.Z);

    /// <summary>True when one of the colliders now hangs under another parent, so it may belong to another body.</summary>
    public bool HasReparentedCollider()
    {
        foreach (var c in Colliders)
        {
            if (c.Transform.Parent != c.SeenParent)
                return true;
        }
        return false;
    }

    /// <summary>
    /// True when a joint keeps the two bodies from colliding: they are jointed to each other, or both to a third
    /// body (two limbs on one chest), unless a joint on the way allows collision.
    /// </summary>
    public bool IgnoresCollisionWith(PhysicsBody other)
    {
        foreach (var j in Joints)
        {
            if (j.enableCollision)
                continue;
            var neighbour = j.OwnBody == this ? j.OtherBody : j.OwnBody;
            if (neighbour == other)
                return true;
            if (neighbour == null)
                continue;
            foreach (var k in neighbour.Joints)
            {
                if (!k.enableCollision && k != j && (k.OwnBody == other || k.OtherBody == other))
                    return true;
            }
        }
        return false;
    }

    private readonly record struct Layout(Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
