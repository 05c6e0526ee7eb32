using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Blocks;

/// <summary>A gear: spins about its own forward axis while enabled; a negative speed turns it the other way.</summary>
public class RotatableBlock : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void Update() => Spin(Transform, speed);

    internal static void Spin(Transform t, float degreesPerSecond)
    {
        float radians = degreesPerSecond * Time.DeltaTime * (MathF.PI / 180f);
        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(t.Forward, radians) * t.Rotation);
    }
}
