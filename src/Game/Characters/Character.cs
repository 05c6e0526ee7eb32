using System.Numerics;
using Managers;
using Platform.Animation;
using Platform.Physics;
using Platform.Scene;

namespace Characters;

/// <summary>The root of every character model: hit points, the dead flag and the one death report.</summary>
public abstract class Character : Behaviour
{
    /// <summary>Where aim lines start and where blows, pulls and impulses aim at this character.</summary>
    public Transform? chest;

    public float hp = 1.0f;

    public bool isDead;

    public Animator? Animator { get; private set; }

    public Rigidbody? Rigidbody { get; private set; }

    public Collider? Collider { get; private set; }

    protected override void Awake()
    {
        Animator = GetComponentInChildren<Animator>(true);
        Rigidbody = GetComponentInChildren<Rigidbody>(true);
        Collider = GetComponentInChildren<Collider>(true);
    }

    public abstract void TakeDamage(float dmg, Vector3? damageDirection = null);

    /// <summary>Marks the character dead, once, and reports the death to the kill counter.</summary>
    public virtual void SetDead()
    {
        if (isDead)
            return;
        isDead = true;
        CharacterManager.Instance?.OnKillCharacter(this);
    }

    public Collider? GetCollider() => Collider;

    public Rigidbody? GetRigidbody() => Rigidbody;
}
