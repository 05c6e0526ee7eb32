using Characters.Enemies;
using Platform.Assets;
using Platform.Scene;

namespace Characters.Allies;

/// <summary>Where the ally swings in from and leaves to when the team-up opens on <see cref="enemy"/>.</summary>
public class AllyFirstAttack : Behaviour
{
    [Required]
    public Enemy? enemy;

    /// <summary>The ally shows up at the first and swings from point to point before its dash.</summary>
    [Required]
    public Transform[] attackMovePoints = [];

    [Required]
    public Transform? disappearPoint;

    /// <summary>The place the ally takes when it shows up at the first point.</summary>
    public PlaceType allyLandingPlaceType;

    protected override void Awake()
    {
        // An opening on half its data would leave the ally frozen mid-level with the controls off.
        if (enemy == null)
            throw new InvalidDataException($"'{Path}': enemy is not set; a first attack opens the team-up on its enemy.");
        if (attackMovePoints.Length == 0 || Array.Exists(attackMovePoints, p => p == null))
            throw new InvalidDataException($"'{Path}': attackMovePoints needs at least one point and no unset entry.");
        if (disappearPoint == null)
            throw new InvalidDataException($"'{Path}': disappearPoint is not set; the ally leaves through it after its dash.");
    }
}
