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

    /// <summary>What <see cref="A"/> is told: the contact with <see cref="B"/>.</summary>
    public Collision ViewA { get; } = new();

    /// <summary>What <see cref="B"/> is told: the contact with <see cref="A"/>.</summary>
    public Collision ViewB { get; } = new();

    public void Begin(Collider a, Collider b, bool trigger)
    {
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
