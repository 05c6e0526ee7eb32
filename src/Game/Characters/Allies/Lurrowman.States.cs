/*
 * Lists the animator states the ally depends on and checks them against its controller. Start
 * calls RequireStates before it does anything else, so a missing state stops it before the move
 * target is made or the idle state is played. The moves pass state names as plain strings, so a
 * name added or changed there has to be changed here too, or the check will not cover it.
 */
using Platform.Animation;

namespace Characters.Allies;

// Every state the ally's moves and attacks play, each named like its clip: the model's data must hold them all.
public partial class Lurrowman
{
    /// <summary>
    /// Must stay above RequiredStates, since static initializers run in textual order and the list
    /// is built from it. The spellings must match the PlaceType names, from which MoveFromAir
    /// builds its clip names.
    /// </summary>
    private static readonly string[] _places = ["Ground", "Wall", "Ceil"];

    public static IReadOnlyList<string> RequiredStates { get; } =
    [
        .. _places.SelectMany(p => new[] { p + " Idle", p + " Landing" }),
        "Ground Shoot To Wall", "Ground Shoot To Ceil", "Ground Jump To Ground", "Wall Shoot To Ceil", "Wall Shoot To Wall",
        "Wall Shoot To Ground", "Wall Run Up To Wall", "Fall Straight From Wall To Ground", "Fall Straight From Ceil To Ground",
        "Fall Tilt From Ceil To Ground", "Fall From Ceil To Wall", "Ceil Run To Ceil",
        .. _places.Select(p => "Air Shoot To " + p),
        "Fly From Ground To Wall", "Fly From Ground To Ceil 1", "Fly From Ground To Ceil 2", "Fly From Wall To Ceil",
        "Fly From Wall To Wall", "Fly From Wall To Ground", "Fly Straight From Wall To Ground", "Fly Straight From Ceil To Ground",
        "Fly Tilt From Ceil To Ground", "Fly From Ceil To Wall",
        .. _places.Select(p => "Fly From Air To " + p),
        "Before Wall Landing From Ground", "Before Wall Landing From Wall", "Before Ground Landing From Wall",
        "Before Ground Landing From Ceil", "Before Wall Landing From Ceil",
        .. _places.Select(p => $"Before {p} Landing From Air"),
        "Attack From Ground To Wall", "Attack From Wall To Wall", "Attack Tilt From Wall To Ground",
        "Attack Straight From Wall To Ground", "Attack Tilt From Ceil To Ground", "Attack Straight From Ceil To Ground",
        "Attack From Air To Wall", "Attack From Air To Ground",
    ];

    /// <summary>A controller without one of the ally's states could not time its moves: said when the ally loads.</summary>
    private void RequireStates()
    {
        // Without an animator or controller there is nothing to check, and the ally loads without
        // an error.
        AnimatorController? controller = Animator?.Controller;
        if (controller == null)
            return;
        foreach (var state in RequiredStates)
        {
            // The lookup is by clip name and stops at the first one missing, so several gaps show
            // up one at a time.
            if (controller.GetClip(state) == null)
                throw new InvalidDataException(
                    $"'{Path}': the ally's controller '{controller.Name}' has no state \"{state}\"; its moves and attacks play every one of {RequiredStates.Count} states.");
        }
    }
}
