using Characters;
using Platform.Physics;
using Utils;

namespace Blocks;

/// <summary>A damage zone that kills any character on entry, whatever its hit points, and sets the hero on fire.</summary>
/// <remarks>It burns even after the level attempt has ended, and spares no one: its ignore list is not read.</remarks>
public class Flame : DamageZone
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!Util.IsCharacter(other) || !other.TryGetComponent<Character>(out var character))
            return;
        character.SetDead();
        if (character is Hero hero)
            hero.SetFireEffectActive(true);
    }
}
