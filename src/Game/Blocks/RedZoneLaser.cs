using System.Numerics;

namespace Blocks;

/// <summary>The red zone's beam: drawn from the emitter to its target while one is set; it casts no ray and hurts no one.</summary>
/// <remarks>The zone that owns it does the damage, reading <see cref="Laser.damage"/>, and shows and hides its object.</remarks>
public class RedZoneLaser : Laser
{
    /// <summary>Where the beam ends while a strike lasts.</summary>
    [NonSerialized]
    public Vector3? targetPosition;

    protected override void Update()
    {
        if (IsDestroyed || targetPosition is not { } target)
            return;
        AnimateBeam();
        var start = Transform.Position;
        DrawBeam(start, target);
        if (laserStart != null)
        {
            laserStart.SetActive(true);
            laserStart.Transform.Position = start;
        }
        ShowEnd(target);
    }
}
