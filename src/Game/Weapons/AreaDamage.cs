using System.Numerics;
using Blocks;
using Characters;
using Platform.Physics;
using Platform.Scene;
using Utils;

namespace Weapons;

/// <summary>The blast of a rocket or an energy bullet: every character in the sphere is hurt once per collider, props break.</summary>
/// <remarks>
/// The buffer is the shot's own, filled afresh by each blast, so a blast allocates nothing; colliders beyond its
/// <see cref="Constants.OverlapSize"/> entries are not seen.
/// </remarks>
internal sealed class AreaDamage
{
    private const string BreakableTag = "Breakable";

    private readonly Collider?[] _overlaps = new Collider?[Constants.OverlapSize];

    public void Apply(Vector3 at, float radius, float damage, Vector3 direction, Vector3 breakFrom)
    {
        System.Array.Clear(_overlaps);
        int count = Physics.OverlapSphereNonAlloc(at, radius, _overlaps!);
        for (int i = 0; i < count; i++)
        {
            var collider = _overlaps[i];
            if (collider == null || !collider.IsAlive())
                continue;
            if (Util.IsCharacter(collider))
            {
                if (collider.TryGetComponent<Character>(out var character) && character != null)
                    character.TakeDamage(damage, direction);
            }
            else if (collider.GameObject.CompareTag(BreakableTag) && collider.TryGetComponent<BreakableObject>(out var prop) && prop != null)
            {
                prop.Break(breakFrom);
            }
        }
        System.Array.Clear(_overlaps);
    }
}
