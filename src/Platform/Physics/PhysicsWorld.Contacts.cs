using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Scene;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, ContactPair> _pairs = [];
    private readonly List<ContactPair> _pairList = [];
    private readonly List<ContactEvent> _events = [];
    private readonly List<ContactPair> _released = [];
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<IDynamicTreeProxy> _candidates = [];

    private const uint TouchingBits = ContactData.MaskContactAll | (ContactData.MaskContactAll << 4);

    /// <summary>Calls the collision and trigger callbacks of the step just taken.</summary>
    /// <remarks>
    /// Each side of a pair hears of it: the behaviours on the collider's object and, when the collider sits below
    /// its rigid body, those on the body's object too, disabled behaviours included. Solid colliders of two
    /// kinematic bodies collide too: they report their overlap and push nothing. An object destroyed or
    /// deactivated by an earlier callback hears nothing more.
    /// </remarks>
    internal void DeliverContacts()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var pair = e.Pair;
            if (pair.IsTrigger)
            {
                DeliverTrigger(pair.A, pair.B, e.Phase);
                DeliverTrigger(pair.B, pair.A, e.Phase);
            }
            else
            {
                DeliverCollision(pair.A, pair.ViewA, e.Phase);
                DeliverCollision(pair.B, pair.ViewB, e.Phase);
            }
        }
        _events.Clear();
        foreach (var pair in _released)
            _pairPool.Push(pair);
        _released.Clear();
    }

    private static void DeliverTrigger(Collider self, Collider other, ContactPhase phase)
    {
        var go = self.GameObject;
        if (!Receives(go))
            return;
        SendTrigger(go, phase, other);
        var rb = self.AttachedRigidbody;
        if (rb != null && rb.GameObject != go && Receives(rb.GameObject))
            SendTrigger(rb.GameObject, phase, other);
    }

    private static void DeliverCollision(Collider self, Collision view, ContactPhase phase)
    {
        var go = self.GameObject;
        if (!Receives(go))
            return;
        SendCollision(go, phase, view);
        var rb = self.AttachedRigidbody;
        if (rb != null && rb.GameObject != go && Receives(rb.GameObject))
            SendCollision(rb.GameObject, phase, view);
    }

    private static bool Receives(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    private static void SendTrigger(GameObject go, ContactPhase phase, Collider other)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsDestroyed: false } b)
                b.CallTrigger(phase, other);
        }
    }

    private static void SendCollision(GameObject go, ContactPhase phase, Collision collision)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsDestroyed: false } b)
                b.CallCollision(phase, collision);
        }
    }

    // ---- gathering --------------------------------------------------------------------------------------------

    /// <summary>How many contact gathers have run; bodies stamp their moves with it.</summary>
    internal int GatherCount { get; private set; }

    private void GatherContacts()
    {
        GatherCollisions();
        GatherTriggers();
        GatherKinematicPairs();
        SweepPairs();
        GatherCount++;
    }

    private void GatherCollisions()
    {
        var contacts = _world!.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            // Low bits: points valid now; high bits: points the solver used this step (a sliding point may break
            // as the bodies move, yet it touched).
            if ((data.UsageMask & TouchingBits) == 0)
                continue;
            if (!_shapeColliders.TryGetValue(data.Key.Key1, out var a) || !_shapeColliders.TryGetValue(data.Key.Key2, out var b))
                continue;
            if (a.Body == null || b.Body == null)
                continue;
            var pair = Touch(a, b, trigger: false);
            if (pair != null)
                FillCollision(pair, ref data, a);
        }
    }

    /// <summary>Copies the step's contact points, velocities and impulse into both views of the pair.</summary>
    private static void FillCollision(ContactPair pair, ref ContactData data, Collider first)
    {
        var viewFirst = pair.A == first ? pair.ViewA : pair.ViewB;
        var viewSecond = pair.A == first ? pair.ViewB : pair.ViewA;
        var second = pair.Other(first);
        viewFirst.ClearContacts();
        viewSecond.ClearContacts();

        Vector3 p1 = data.Body1.Data.Position;
        Vector3 p2 = data.Body2.Data.Position;
        var impulse = Vector3.Zero;
        uint mask = data.UsageMask;
        for (int k = 0; k < 4; k++)
        {
            if ((mask & (0x11u << k)) == 0)
                continue;
            ref var c = ref ContactAt(ref data, k);
            Vector3 normal = c.Normal;
            var onFirst = p1 + (Vector3)c.RelativePosition1;
            var onSecond = p2 + (Vector3)c.RelativePosition2;
            var point = (onFirst + onSecond) * 0.5f;
            float separation = Vector3.Dot(onSecond - onFirst, normal);
            viewFirst.AddContact(point, -normal, separation);
            viewSecond.AddContact(point, normal, separation);
            impulse += normal * c.Impulse;
        }

        var v1 = first.Body!.ImpactVelocity;
        var v2 = second.Body!.ImpactVelocity;
        // The solver pushes the second body along the normal and the first one against it.
        viewFirst.SetMotion(v2 - v1, -impulse);
        viewSecond.SetMotion(v1 - v2, impulse);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private void GatherTriggers()
    {
        var tree = _world!.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var body = trigger.Body;
            var shape = trigger.Shape;
            if (body == null || shape == null)
                continue;
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not IColliderShape { Collider: var other } || other == trigger)
                    continue;
                var otherBody = other.Body;
                var otherShape = other.Shape;
                if (otherBody == null || otherShape == null || otherBody == body)
                    continue;
                // A trigger needs a rigid body on one side, as in every engine: two static colliders never meet.
                if (body.IsStatic && otherBody.IsStatic)
                    continue;
                if (!LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer) || PairIgnored(trigger, other))
                    continue;
                if (SeenOrAsleep(trigger, other, body, otherBody))
                    continue;
                if (Overlaps(shape, otherShape))
                    Touch(trigger, other, trigger: true);
            }
        }
        _candidates.Clear();
    }

    /// <summary>Solid colliders of two kinematic bodies that overlap: a collision that neither side is pushed by.</summary>
    /// <remarks>
    /// The solver leaves such pairs alone (neither body can give way), yet a character carried by code through
    /// another must still hear that it touched it.
    /// </remarks>
    private void GatherKinematicPairs()
    {
        var tree = _world!.DynamicTree;
        for (int i = 0; i < _rigidBodies.Count; i++)
        {
            var body = _rigidBodies[i];
            if (!body.IsKinematic)
                continue;
            for (int j = 0; j < body.Colliders.Count; j++)
            {
                var collider = body.Colliders[j];
                if (collider.AppliedTrigger || collider.Shape is not { } shape)
                    continue;
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                var sink = new ProxySink(_candidates);
                tree.Query(ref sink, box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    // Each pair once: from the collider with the lower number.
                    if (_candidates[k] is not IColliderShape { Collider: var other } || other.Id <= collider.Id || other.AppliedTrigger)
                        continue;
                    var otherBody = other.Body;
                    var otherShape = other.Shape;
                    if (otherBody == null || otherShape == null || otherBody == body || !otherBody.IsKinematic)
                        continue;
                    if (!LayersCollide(collider.GameObject.Layer, other.GameObject.Layer) || body.IgnoresCollisionWith(otherBody))
                        continue;
                    if (SeenOrAsleep(collider, other, body, otherBody))
                        continue;
                    if (!Overlaps(shape, otherShape))
                        continue;
                    var pair = Touch(collider, other, trigger: false);
                    if (pair != null)
                        FillKinematicCollision(pair, collider, shape, otherShape);
                }
            }
        }
        _candidates.Clear();
    }

    /// <summary>The deepest points of the overlap as the pair's one contact, found when read; no impulse, since nothing was pushed.</summary>
    private static void FillKinematicCollision(ContactPair pair, Collider first, RigidBodyShape a, RigidBodyShape b)
    {
        var viewFirst = pair.A == first ? pair.ViewA : pair.ViewB;
        var viewSecond = pair.A == first ? pair.ViewB : pair.ViewA;
        var second = pair.Other(first);
        pair.DeferContacts(first, a, b);
        var v1 = first.Body!.ImpactVelocity;
        var v2 = second.Body!.ImpactVelocity;
        viewFirst.SetMotion(v2 - v1, Vector3.Zero);
        viewSecond.SetMotion(v1 - v2, Vector3.Zero);
    }

    /// <summary>
    /// The pair was already gathered this step, or both bodies rest: then it stays as it was (a sleeping pair still
    /// touches) without testing the shapes again.
    /// </summary>
    private bool SeenOrAsleep(Collider a, Collider b, PhysicsBody bodyA, PhysicsBody bodyB)
    {
        if (!_pairs.TryGetValue(ContactPair.Key(a, b), out var existing))
            return false;
        if (existing.LastSeen == StepIndex)
            return true;
        if (!bodyA.IsAtRest || !bodyB.IsAtRest)
            return false;
        existing.LastSeen = StepIndex;
        return true;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    /// <summary>Marks the pair seen in this step and queues its enter or stay; null when it was already seen.</summary>
    private ContactPair? Touch(Collider a, Collider b, bool trigger)
    {
        ulong key = ContactPair.Key(a, b);
        if (_pairs.TryGetValue(key, out var pair))
        {
            if (pair.LastSeen == StepIndex)
                return null;
            pair.LastSeen = StepIndex;
            _events.Add(new ContactEvent(pair, ContactPhase.Stay));
            return pair;
        }
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.Begin(a, b, trigger);
        pair.LastSeen = StepIndex;
        pair.Index = _pairList.Count;
        _pairList.Add(pair);
        _pairs.Add(key, pair);
        a.Pairs.Add(pair);
        b.Pairs.Add(pair);
        _events.Add(new ContactEvent(pair, ContactPhase.Enter));
        return pair;
    }

    /// <summary>Ends the pairs not seen in this step, except those whose bodies both rest.</summary>
    private void SweepPairs()
    {
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var pair = _pairList[i];
            if (pair.LastSeen == StepIndex)
                continue;
            var a = pair.A.Body;
            var b = pair.B.Body;
            // A sleeping body and a static trigger carried off by its parent's transform both read as asleep, yet they parted.
            if (a != null && b != null && a.IsAtRest && b.IsAtRest)
            {
                pair.LastSeen = StepIndex;
                continue;
            }
            pair.ViewA.ClearContacts();
            pair.ViewB.ClearContacts();
            _events.Add(new ContactEvent(pair, ContactPhase.Exit));
            RemovePair(pair);
            _released.Add(pair);
        }
    }

    /// <summary>Forgets a collider's pairs without exit callbacks: a collider that leaves the world just stops touching.</summary>
    private void RemovePairsOf(Collider c)
    {
        for (int i = c.Pairs.Count - 1; i >= 0; i--)
        {
            var pair = c.Pairs[i];
            RemovePair(pair);
            if (!IsQueued(pair))
                _pairPool.Push(pair);
            else if (!_released.Contains(pair))
                _released.Add(pair);
        }
        c.Pairs.Clear();
    }

    private bool IsQueued(ContactPair pair)
    {
        foreach (var e in _events)
        {
            if (e.Pair == pair)
                return true;
        }
        return false;
    }

    private void RemovePair(ContactPair pair)
    {
        _pairs.Remove(ContactPair.Key(pair.A, pair.B));
        int last = _pairList.Count - 1;
        var moved = _pairList[last];
        _pairList[pair.Index] = moved;
        moved.Index = pair.Index;
        _pairList.RemoveAt(last);
        pair.A.Pairs.Remove(pair);
        pair.B.Pairs.Remove(pair);
    }

    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>Keeps triggers, same-body pairs, non-dynamic pairs, ignored layers and pairs, and jointed bodies out of the narrow phase.</summary>
    private sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape { Collider: var a } || proxyB is not IColliderShape { Collider: var b })
                return true;
            if (a.AppliedTrigger || b.AppliedTrigger)
                return false;
            var bodyA = a.Body;
            var bodyB = b.Body;
            if (bodyA == null || bodyB == null || bodyA == bodyB || (!bodyA.IsDynamic && !bodyB.IsDynamic))
                return false;
            if (!world.LayersCollide(a.GameObject.Layer, b.GameObject.Layer) || world.PairIgnored(a, b))
                return false;
            return !bodyA.IgnoresCollisionWith(bodyB);
        }
    }
}
