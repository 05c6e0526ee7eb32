using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Blocks;

/// <summary>One segment of a sewer's pipe: it shakes while the hero's check point passes through it.</summary>
public class SewerPipeline : Behaviour
{
    public enum ShakeAxis
    {
        X = 0,
        Y = 1,
        Both = 2,
    }

    public ShakeAxis shakeAxis = ShakeAxis.X;

    private float _speed;
    private float _amount;
    private bool _active;
    private Vector3 _localPosition;

    /// <summary>Shaking now.</summary>
    public bool IsShaking => _active;

    protected override void Awake() => _localPosition = Transform.LocalPosition;

    public void Shake(float speed, float amount)
    {
        _speed = speed;
        _amount = amount;
        _active = true;
    }

    /// <summary>Stops the shake and puts the segment back at rest.</summary>
    public void Disable()
    {
        _active = false;
        Transform.LocalPosition = _localPosition;
    }

    /// <summary>The shake at the current game time; the sewer calls it on the frames its check point is over this segment.</summary>
    public void OnUpdate()
    {
        if (!_active)
            return;
        float offset = _amount * MathF.Sin(Time.TimeSinceStart * _speed);
        Transform.LocalPosition = shakeAxis switch
        {
            ShakeAxis.X => _localPosition + new Vector3(offset, 0f, 0f),
            ShakeAxis.Y => _localPosition + new Vector3(0f, offset, 0f),
            ShakeAxis.Both => _localPosition + new Vector3(offset, offset, 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(shakeAxis), shakeAxis, "Expected X, Y or Both."),
        };
    }
}
