using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>Turns its object at a steady rate, in scaled time.</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second about the object's own axes.</summary>
    public Vector3 degreesPerSecond = new(25f, 60f, 0f);

    protected override void Update() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}
