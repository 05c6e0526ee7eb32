/*
 * Ties colliders, rigid bodies and joints to their Jitter counterparts as they come, go and move
 * in the scene. A collider is attached to the nearest rigid body on its object or an ancestor, or
 * else to a static body made for it alone. Transform watches queue moves in _moved; SyncTransforms
 * brings the bodies to their new poses and attaches reparented colliders afresh. Joints are only
 * noted when added and are built at a later step, once the bodies they need exist. The scratch
 * lists are shared, so each user must leave them empty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Scene;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (_disposed || c.Registered)
            return;
        c.Registered = true;
        // The id is given once and survives removal, and PairKey may have given it already.
        // Ignored pairs are keyed by id, so they still hold when the collider is added again.
        if (c.Id == 0)
            c.Id = _nextColliderId++;
        // Records which trigger state _triggers reflects; ApplyFieldChanges compares it with
        // isTrigger to notice a later change.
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
        if (!c.Registered)
            return;
        c.Registered = false;
        _colliders.Remove(c);
        _triggers.Remove(c);
        _fresh.Remove(c);
        RemovePairsOf(c);
        // A registered collider can lack a body: RemoveRigidbody does not attach inactive or dying
        // ones again.
        if (c.Body != null)
            Detach(c.Body, c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.Body != null)
            return;
        var body = CreateBody(rb.Transform, rb);
        // Set before the loop, because FindOwner only sees rigid bodies that have a body.
        rb.Body = body;
        _rigidBodies.Add(body);

        rb.GameObject.GetComponentsInChildren(includeInactive: false, _scratchColliders);
        foreach (var c in _scratchColliders)
        {
            // Skips colliders without a body, those already here, and those with a nearer rigid
            // body. When a wheel under a car gains its own rigid body, the wheel's collider leaves
            // the car's body, while one below a further rigid body stays there.
            if (c.Body == null || c.Body == body || FindOwner(c) != rb)
                continue;
            var old = c.Body;
            Detach(old, c);
            // Attach is not used here, so that the new body is watched and rebuilt once after the
            // loop instead of once per collider.
            body.Colliders.Add(c);
            c.Body = body;
            c.SeenParent = c.Transform.Parent;
        }
        _scratchColliders.Clear();

        body.ApplySettings();
        Rewatch(body);
        body.Rebuild();
        // Joints that could not be built for want of this body get another try at the next step.
        _jointsWaiting = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null)
            return;
        // Joints go first, while the Jitter body they are built on is still in the world.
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
        // Must be null before the loop below, or FindOwner would return this rigid body again.
        rb.Body = null;

        // Colliders that stay behind fall to the next body up, or stand alone as static ones.
        foreach (var c in _scratchColliders)
        {
            // An object about to be destroyed gets no new body.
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
                // A rigid body that has not joined the world is passed over, and the search goes
                // on upward.
                if (component is Rigidbody { Body: not null } rb)
                    return rb;
            }
        }
        return null;
    }

    private PhysicsBody CreateBody(Transform transform, Rigidbody? owner)
    {
        // The first call makes the Jitter world; after Dispose it throws.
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
        // Rewatch walks body.Colliders, so the collider must be in the list before it runs.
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
        // A static body exists for one collider, so it goes when that collider leaves. A rigid
        // body stays and is rebuilt without it.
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
        // Otherwise the next step would still drive the removed body.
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
        // A collider often sits on the same object as its body, which would link the two twice.
        // The links run both ways, and Unwatch relies on body.Watches to undo them.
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
            // The watch is dropped with its last body. It may still wait in _moved, where its
            // empty body list makes it do nothing.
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
        // A body is reached once for each of its moved transforms. The stamp lets only the first
        // visit act: a body with three moved child colliders is synced once, and no flags need
        // resetting afterwards.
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
                // Only set aside here, because attaching and detaching change the watch.Bodies
                // lists that these loops are walking.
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
        // Copied so that _scratchColliders is empty before bodies are rebuilt; SyncTransforms
        // takes whatever is in it as waiting to be attached again.
        _reattach.AddRange(_scratchColliders);
        _scratchColliders.Clear();
        foreach (var c in _reattach)
        {
            if (c.Body == null)
                continue;
            var owner = FindOwner(c);
            // The new parent may change nothing: a collider moved between two objects with no
            // rigid body above them keeps its static body and only takes the new pose.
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
        // Cleared before building, so that a request raised meanwhile, as by RemakeJointsOf, is
        // kept for the next step.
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
            // A connected body that is gone or not yet in the world leaves the joint unbuilt. Only
            // a null connectedBody ties it to the world.
            other = connected.IsDestroyed ? null : connected.Body;
            if (other == null || other == own)
                return;
        }
        // The anchor and axes below come from transforms, so the Jitter bodies must stand at the
        // same poses.
        SyncTransforms();
        var t = j.Transform;
        var anchor = t.TransformPoint(j.anchor);
        var axis = t.TransformDirection(j.axis);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : t.Right;
        // The swing limit's rest direction is kept on the connected side from the first time the joint was made,
        // so a joint made again (a collider switched on moves the body's frame) still swings about its first pose.
        var holder = other?.Transform;
        // On the first build restAxis equals axis. Later it follows the holder: stored as (1, 0,
        // 0) and with the holder since turned 90 degrees about Z, it becomes (0, 1, 0), while axis
        // is read from the joint's present pose.
        j.RestAxis ??= holder == null ? axis : holder.InverseTransformDirection(axis);
        var restAxis = holder == null ? j.RestAxis.Value : holder.TransformDirection(j.RestAxis.Value);
        var world = JitterWorld;
        j.Build(world, other?.Jitter ?? world.NullBody, own.Jitter, anchor, restAxis, axis, Settings);
        j.OwnBody = own;
        j.OtherBody = other;
        j.IsBuilt = true;
        // Both bodies list the joint, so removing either one unbuilds it.
        own.Joints.Add(j);
        other?.Joints.Add(j);
        own.WakeUp();
        other?.WakeUp();
    }

    private void Unbuild(Joint j)
    {
        if (!j.IsBuilt)
            return;
        // The links below are cleared even when the Jitter world is gone. The joint stays in
        // _joints and keeps its RestAxis, so it can be built again.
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
        // Unbuild removes the joint from body.Joints, so the loop needs a copy.
        _scratchJoints.AddRange(body.Joints);
        foreach (var j in _scratchJoints)
            Unbuild(j);
        _scratchJoints.Clear();
    }
}
