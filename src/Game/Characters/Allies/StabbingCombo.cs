using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Assets;
using Platform.Scene;

namespace Characters.Allies;

/// <summary>
/// Two to four enemies the ally webs together at <see cref="catchPoint"/> for the hero to stab at once, with the
/// hero's landing line and the ally's swing points.
/// </summary>
public class StabbingCombo : Behaviour
{
    private const float SameSpot = 0.00001f;

    [Required]
    public Transform? catchPoint;

    /// <summary>The grab of each enemy of the combo, in the order of the strikes.</summary>
    [Required]
    public PulledProperty?[] pulledProperties = [];

    /// <summary>Front end of the hero's landing line: its landing search and wall ray start here.</summary>
    [Required]
    public Transform? landingPointTip;

    /// <summary>Back end of the hero's landing line; with the tip it gives the line's direction.</summary>
    [Required]
    public Transform? landingPointTail;

    [Required]
    public Transform[] allyMovePoints = [];

    [Required]
    public Transform? allyDisappearPoint;

    /// <summary>The place the ally takes when it shows up for the combo.</summary>
    public PlaceType allyLandingPlaceType;

    /// <summary>The enemy of each entry of <see cref="pulledProperties"/>, in the same order.</summary>
    public Enemy[] enemies = [];

    /// <summary>From the tail to the tip, unit length; zero when the two coincide.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for it.")]
    public Vector3 landingDirection
    {
        get
        {
            if (landingPointTip == null || landingPointTail == null)
                return Vector3.Zero;
            var d = landingPointTip.Position - landingPointTail.Position;
            return d.Length() < SameSpot ? Vector3.Zero : Vector3.Normalize(d);
        }
    }

    protected override void Awake()
    {
        RequireData();
        enemies = new Enemy[pulledProperties.Length];
        for (int i = 0; i < pulledProperties.Length; i++)
            enemies[i] = pulledProperties[i]!.GetComponent<Enemy>() ?? pulledProperties[i]!.enemy
                ?? throw new InvalidDataException($"'{Path}': pulledProperties[{i}] is on no enemy.");
    }

    /// <summary>The combo's enemies not dead, in order; one hanging in its ragdoll still counts.</summary>
    public Enemy[] GetAliveEnemies() => Array.FindAll(enemies, e => e.IsAlive() && !e.isDead);

    // Half a combo would strand the hero on its landing line with the controls off.
    private void RequireData()
    {
        if (pulledProperties.Length is < 2 or > Constants.StabbingComboMaxEnemies)
            throw new InvalidDataException(
                $"'{Path}': pulledProperties has {pulledProperties.Length} entries; a stabbing combo takes 2 to {Constants.StabbingComboMaxEnemies}.");
        for (int i = 0; i < pulledProperties.Length; i++)
        {
            if (pulledProperties[i] == null)
                throw new InvalidDataException($"'{Path}': pulledProperties[{i}] is not set.");
        }
        if (catchPoint == null)
            throw new InvalidDataException($"'{Path}': catchPoint is not set.");
        if (landingPointTip == null || landingPointTail == null)
            throw new InvalidDataException($"'{Path}': landingPointTip and landingPointTail must both be set.");
        if (landingDirection == Vector3.Zero)
            throw new InvalidDataException($"'{Path}': landingPointTip lies on landingPointTail; the landing line has no direction.");
        if (allyMovePoints.Length == 0 || Array.Exists(allyMovePoints, p => p == null))
            throw new InvalidDataException($"'{Path}': allyMovePoints needs at least one point and no unset entry.");
        if (allyDisappearPoint == null)
            throw new InvalidDataException($"'{Path}': allyDisappearPoint is not set.");
    }
}
