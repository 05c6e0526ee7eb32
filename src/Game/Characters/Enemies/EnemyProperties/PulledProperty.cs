using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Characters.Enemies.EnemyProperties;

/// <summary>The property of an enemy that the hero can grab and pull.</summary>
public class PulledProperty : EnemyProperty
{
    /// <summary>Where tentacles and webs attach to the enemy.</summary>
    public Transform? grapplePoint;

    /// <summary>A pull is moving the enemy.</summary>
    public bool isPulling;

    protected override void OnAwake()
    {
    }

    public void PrepareToPull()
    {
    }

    public void Pull(Transform parent, float time)
    {
    }

    public void Pull(Vector3 target, float time, Curve? ease = null)
    {
    }

    public void TakeDamage(Vector3 forceDirection, float force)
    {
    }

    public void DropEnemy()
    {
    }
}
