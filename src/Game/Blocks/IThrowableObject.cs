using System.Numerics;
using Characters.Enemies;
using Platform.Scene;

namespace Blocks;

/// <summary>Something the hero can make limp, pull into its hand, hold in a set pose and throw.</summary>
/// <remarks>Every sequence runs on the main loop in game time; a cancelled token ends its wait, not a move already started.</remarks>
public interface IThrowableObject
{
#pragma warning disable IDE1006 // camelCase: the game's design names these flags so
    /// <summary>Set when a pull starts; nothing clears it.</summary>
    bool isPulling { get; set; }

    /// <summary>A throw is in the air.</summary>
    bool isThrowing { get; set; }

    bool isCollided { get; set; }
#pragma warning restore IDE1006

    /// <summary>Makes the object a limp body, ready to be pulled.</summary>
    void PrepareToPull();

    /// <summary>Pulls the object to <paramref name="targetPosition"/>, else to where <paramref name="parent"/> is now, and after <paramref name="time"/> seconds puts it in its pose on <paramref name="parent"/>.</summary>
    Task Pull(Transform parent, float time, CancellationToken cancellationToken, Vector3? targetPosition = null);

    /// <summary>Puts the object on <paramref name="parent"/> at once and eases it into its pose.</summary>
    Task PullWhenHeroRoll(Transform parent, float time, CancellationToken cancellationToken);

    /// <summary>Throws the object at <paramref name="enemy"/>'s chest; both die where it lands. No enemy, no throw.</summary>
    Task Throw(Enemy? enemy, CancellationToken cancellationToken);

    /// <summary>Throws the object along <paramref name="direction"/> until the first wall, or 10 units when there is none.</summary>
    Task Throw(Vector3 direction, CancellationToken cancellationToken);

    /// <summary>Where a hand or tentacle grips the object.</summary>
    Transform? GetGrappleTransform();

    /// <summary>The holder is gone: the object falls back among the level's objects, dead.</summary>
    void DropWhenHeroDead();
}
