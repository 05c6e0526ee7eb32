using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>What a collision callback is told about the contact, seen from the receiving collider.</summary>
/// <remarks>
/// The engine reuses one instance per touching pair and refills it after every fixed step: read it inside the
/// callback, and copy what must outlive it. An exit carries no contact points.
/// </remarks>
public sealed class Collision
{
    private const int MaxContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];
    private readonly ContactPair? _pair;
    private int _count;
    private Collider? _collider;
    private Collider? _thisCollider;

    /// <summary>An empty collision.</summary>
    public Collision()
    {
    }

    internal Collision(ContactPair pair) => _pair = pair;

    /// <summary>The other collider.</summary>
    public Collider Collider => _collider ?? throw new InvalidOperationException("The collision is empty.");

    /// <summary>The receiving collider.</summary>
    public Collider ThisCollider => _thisCollider ?? throw new InvalidOperationException("The collision is empty.");

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other rigid body's transform, or the other collider's when it has no body.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>The other body's velocity minus this one's at the time of contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The push the solver gave this collider in the last step, in newton-seconds.</summary>
    public Vector3 Impulse { get; private set; }

    /// <summary>How many contact points the last step found (up to four; none on exit).</summary>
    public int ContactCount
    {
        get
        {
            _pair?.ResolveContacts();
            return _count;
        }
    }

    /// <summary>Contact point <paramref name="index"/>, 0 to <see cref="ContactCount"/> - 1.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {ContactCount} contact points.");
        return _contacts[index];
    }

    /// <summary>A fresh copy of the contact points (allocates; prefer <see cref="GetContact"/> in hot code).</summary>
    public ContactPoint[] Contacts => _contacts.AsSpan(0, ContactCount).ToArray();

    /// <summary>Copies the contact points into <paramref name="buffer"/> and returns how many were written.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(buffer.Length, ContactCount);
        _contacts.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    internal void Begin(Collider self, Collider other)
    {
        _thisCollider = self;
        _collider = other;
        _count = 0;
    }

    internal void SetMotion(Vector3 relativeVelocity, Vector3 impulse)
    {
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    internal void AddContact(Vector3 point, Vector3 normal, float separation)
    {
        if (_count < MaxContacts)
            _contacts[_count++] = new ContactPoint(point, normal, separation, ThisCollider, Collider);
    }

    internal void ClearContacts()
    {
        _count = 0;
        _pair?.DropPendingContacts();
    }
}
