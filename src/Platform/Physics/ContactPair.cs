using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>Two colliders that touch (or overlap, for a trigger pair), tracked from step to step.</summary>
internal sealed class ContactPair
{
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    public bool IsTrigger { get; private set; }

    /// <summary>The step in which the pair was last seen touching, or kept while both sides slept.</summary>
    public int LastSeen { get; set; }

    /// <summary>The pair's place in the world's list, for removal in constant time.</summary>
    public int Index { get; set; }

    // The overlap of two kinematic shapes as it stood after the step, worked into contact points only when read.
    private bool _pending;
    private Collider? _first;
    private RigidBodyShape? _shapeFirst;
    private RigidBodyShape? _shapeSecond;
    private JQuaternion _orientationFirst;
    private JQuaternion _orientationSecond;
    private JVector _positionFirst;
    private JVector _positionSecond;

    public ContactPair()
    {
        ViewA = new Collision(this);
        ViewB = new Collision(this);
    }

    /// <summary>What <see cref="A"/> is told: the contact with <see cref="B"/>.</summary>
    public Collision ViewA { get; }

    /// <summary>What <see cref="B"/> is told: the contact with <see cref="A"/>.</summary>
    public Collision ViewB { get; }

    /// <summary>Keeps the poses of two overlapping kinematic shapes for the contact points, worked out when first read.</summary>
    /// <remarks>
    /// Finding the deepest points of an overlap costs far more than telling that there is one, and most callbacks
    /// never ask where they touched.
    /// </remarks>
    public void DeferContacts(Collider first, RigidBodyShape a, RigidBodyShape b)
    {
        ViewA.ClearContacts();
        ViewB.ClearContacts();
        _first = first;
        _shapeFirst = a;
        _shapeSecond = b;
        _orientationFirst = a.RigidBody.Orientation;
        _orientationSecond = b.RigidBody.Orientation;
        _positionFirst = a.RigidBody.Position;
        _positionSecond = b.RigidBody.Position;
        _pending = true;
    }

    public void DropPendingContacts()
    {
        _pending = false;
        _shapeFirst = null;
        _shapeSecond = null;
    }

    /// <summary>Fills both views from the kept poses, once.</summary>
    public void ResolveContacts()
    {
        if (!_pending)
            return;
        var first = _first!;
        var a = _shapeFirst!;
        var b = _shapeSecond!;
        var viewFirst = A == first ? ViewA : ViewB;
        var viewSecond = A == first ? ViewB : ViewA;
        viewFirst.ClearContacts();
        viewSecond.ClearContacts();
        if (NarrowPhase.Collision(a, b, _orientationFirst, _orientationSecond, _positionFirst, _positionSecond,
                out JVector pointA, out JVector pointB, out JVector normal, out float penetration))
        {
            // The normal points from the first shape into the second.
            var point = ((System.Numerics.Vector3)pointA + (System.Numerics.Vector3)pointB) * 0.5f;
            viewFirst.AddContact(point, -(System.Numerics.Vector3)normal, -penetration);
            viewSecond.AddContact(point, normal, -penetration);
        }
    }

    public void Begin(Collider a, Collider b, bool trigger)
    {
        DropPendingContacts();
        A = a;
        B = b;
        IsTrigger = trigger;
        ViewA.Begin(a, b);
        ViewB.Begin(b, a);
    }

    public Collider Other(Collider self) => self == A ? B : A;

    public static ulong Key(Collider a, Collider b)
    {
        uint x = (uint)a.Id;
        uint y = (uint)b.Id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }
}

/// <summary>A contact callback due after the step, delivered to both sides of the pair.</summary>
internal readonly record struct ContactEvent(ContactPair Pair, Scene.ContactPhase Phase);
