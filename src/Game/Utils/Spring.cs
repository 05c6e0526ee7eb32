namespace Utils;

/// <summary>A damped spring of one value, stepped by the caller once a frame; ropes and webs are drawn with it.</summary>
public class Spring
{
    private float _strength;
    private float _damper;
    private float _target;
    private float _velocity;

    public float Value { get; set; }

    /// <summary>One step: the velocity takes the pull toward the target less the damping, then the value moves by the new velocity.</summary>
    public void Update(float deltaTime)
    {
        _velocity += (_strength * (_target - Value) - _damper * _velocity) * deltaTime;
        Value += _velocity * deltaTime;
    }

    public void Reset()
    {
        _velocity = 0f;
        Value = 0f;
    }

    public void SetValue(float value) => Value = value;

    public void SetTarget(float target) => _target = target;

    public void SetDamper(float damper) => _damper = damper;

    public void SetStrength(float strength) => _strength = strength;

    public void SetVelocity(float velocity) => _velocity = velocity;
}
