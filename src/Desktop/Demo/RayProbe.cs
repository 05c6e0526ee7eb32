using System.Numerics;
using Platform;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>Sweeps a ray to and fro and draws it to whatever it hits first, with a marker on the hit point.</summary>
public sealed class RayProbe : Behaviour
{
    /// <summary>The direction at the middle of the sweep, in degrees from world right, counter-clockwise.</summary>
    public float centreAngle = -120f;

    public float sweepDegrees = 25f;

    public float sweepSeconds = 3f;

    public float reach = 30f;

    public LineRenderer? line;

    public Transform? marker;

    private float _clock;

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        float angle = (centreAngle + sweepDegrees * MathF.Sin(_clock * 2f * MathF.PI / sweepSeconds)) * MathX.Deg2Rad;
        var origin = Transform.Position;
        var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        bool hit = Physics.Raycast(origin, direction, out var found, reach);
        var end = hit ? found.Point : origin + direction * reach;

        if (line.IsAlive())
            line.SetPositions(origin, end);
        if (marker.IsAlive())
        {
            marker.GameObject.SetActive(hit);
            marker.Position = end;
        }
    }
}
