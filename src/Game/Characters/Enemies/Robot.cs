using Managers;

namespace Characters.Enemies;

/// <summary>A mechanical enemy: it sheds sparks and oil instead of blood and sounds its death at once.</summary>
public class Robot : Enemy
{
#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    protected override EffectType bloodEffect => EffectType.RobotBlood;
#pragma warning restore IDE1006

    public override void PlayDieSfx() => SoundManager.Instance?.PlaySfx(Sfx.RobotEnemyDead, 1f);

    /// <summary>A kind whose code plays these states cannot be built from a controller without them.</summary>
    protected void RequireStates(params string[] states)
    {
        var controller = Animator?.Controller;
        foreach (var state in states)
        {
            if (controller?.GetClip(state) == null)
                throw new InvalidDataException(
                    $"'{Path}': the controller '{controller?.Name ?? Animator?.controllerPath}' has no state \"{state}\"; "
                    + $"{GetType().Name} plays {string.Join(", ", states)}.");
        }
    }
}
