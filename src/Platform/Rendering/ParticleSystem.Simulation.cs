/*
 * Advances one system's particles by a time step that `Update` has already scaled. `Simulate`
 * first ages, moves and removes particles, then lets `StepEmission` walk the cycle clock and hand
 * slices of time to `EmitBetween`, which turns rates and bursts into counts for `EmitNow`. Living
 * particles fill the first `_count` slots of `_particles`, in no lasting order. The pool must
 * exist before `EmitNow` runs, so `PlaySelf` and `Emit` call `EnsurePool` first.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>Ages and moves the particles, then emits what this step of the cycle asks for.</summary>
    private void Simulate(float dt)
    {
        // Moving before emitting leaves new particles at age 0 at their start point for this
        // frame, and lets them reuse slots freed in this step.
        StepParticles(dt);
        if (_playing && _emitting)
            StepEmission(dt);
        if (_playing && !_emitting && _count == 0)
            _playing = false;
        bool alive = _playing || _count > 0;
        // Acts on the change from alive to not alive, so an idle system does not repeat its
        // action. `OnDisable` clears `_wasAlive`, so hiding the object does not trigger it.
        if (_wasAlive && !alive)
            RunStopAction();
        _wasAlive = alive;
    }

    private void StepParticles(float dt)
    {
        if (_count == 0)
            return;
        var gravity = _gravity * main.gravityModifier;
        // Local particles store velocity in the system's space, so world gravity is turned into
        // it; otherwise a tilted object's particles would fall sideways.
        if (main.simulationSpace == ParticleSimulationSpace.Local)
            gravity = Transform.InverseTransformDirection(gravity);
        // Floored at 0 so a strong drag or long step stops a particle instead of reversing it:
        // drag 2 over 0.1 s keeps 0.8 of the velocity, drag 20 keeps none.
        float keep = main.drag > 0f ? MathF.Max(0f, 1f - main.drag * dt) : 1f;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            // Ages are sums of frame steps; the allowance keeps a lifetime of whole frames from lasting one more.
            if (p.Age >= p.Lifetime - 1e-4f)
            {
                // The last living particle fills the gap, and `i` stays put so that the moved one
                // is stepped too.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void StepEmission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
                return;
            // The step's time beyond the delay goes to emission: 0.05 s left and a 0.2 s step emit
            // for 0.15 s.
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        // The floor keeps the loop below finite when the duration is zero or negative.
        float duration = MathF.Max(main.duration, 1e-3f);
        float to = _time + dt;
        EmitBetween(_time, MathF.Min(to, duration));
        EmitOverDistance();
        if (to < duration)
        {
            _time = to;
            return;
        }
        if (!main.looping)
        {
            _time = duration;
            _emitting = false;
            return;
        }
        // A long frame may cover several cycles; each emits its share.
        to -= duration;
        // With duration 1, `_time` 0.9 and a step of 2.3, the slices are 0.9 to 1, two whole
        // cycles, then 0 to 0.2.
        while (to >= duration)
        {
            EmitBetween(0f, duration);
            to -= duration;
        }
        EmitBetween(0f, to);
        _time = to;
    }

    /// <summary>Emits for the cycle time from <paramref name="from"/> (included) to <paramref name="to"/> (not included).</summary>
    private void EmitBetween(float from, float to)
    {
        if (!emission.enabled || to <= from)
            return;
        if (emission.rateOverTime > 0f)
        {
            // The fraction carries over, so low rates still emit: rate 10 in 0.04 s steps adds 0.4
            // a time, giving 0, 0, then 1 particle with 0.2 kept.
            _rateCarry += emission.rateOverTime * (to - from);
            int n = (int)_rateCarry;
            _rateCarry -= n;
            EmitNow(n);
        }
        foreach (var burst in emission.bursts)
        {
            int repeats = Math.Max(1, burst.cycles);
            for (int k = 0; k < repeats; k++)
            {
                float at = burst.time + k * MathF.Max(burst.interval, 1e-4f);
                // The half-open range keeps a burst on the border of two slices from firing twice.
                // A repeat timed at or past the duration does not fire.
                if (at < from || at >= to)
                    continue;
                if (burst.probability < 1f && _random.Next() >= burst.probability)
                    continue;
                // The added 1 puts `countMax` within reach: for 10 to 12, a draw of 0.7 gives 10 +
                // (int)2.1 = 12.
                int count = burst.countMax > burst.count ? burst.count + (int)(_random.Next() * (burst.countMax - burst.count + 1)) : burst.count;
                EmitNow(count);
            }
        }
    }

    private void EmitOverDistance()
    {
        var here = Transform.Position;
        if (emission.enabled && emission.rateOverDistance > 0f && main.simulationSpace == ParticleSimulationSpace.World)
        {
            _distanceCarry += Vector3.Distance(_lastPosition, here) * emission.rateOverDistance;
            int n = (int)_distanceCarry;
            _distanceCarry -= n;
            EmitNow(n);
        }
        // Updated even when nothing is emitted by distance, so switching that on later does not
        // release particles for ground already covered.
        _lastPosition = here;
    }

    private void EmitNow(int count)
    {
        if (count <= 0)
            return;
        var m = main;
        bool world = m.simulationSpace == ParticleSimulationSpace.World;
        var toWorld = Transform.LocalToWorldMatrix;
        var turn = Transform.Rotation;
        var shapeTurn = MathX.FromEuler(shape.rotation);
        // When the pool is full the rest of the count is dropped; callers have already taken it
        // off their carry.
        for (int k = 0; k < count && _count < _particles.Length; k++)
        {
            SampleShape(out var position, out var direction);
            position = Vector3.Transform(position, shapeTurn) + shape.position;
            direction = Vector3.Transform(direction, shapeTurn);
            var velocity = direction * _random.Pick(m.startSpeed, m.startSpeedMax);
            if (world)
            {
                position = Vector3.Transform(position, toWorld);
                // Turned but not scaled, so the object's scale shifts the start point without
                // changing the speed.
                velocity = Vector3.Transform(velocity, turn);
            }
            // The slot may hold a dead particle's data, so all its fields are set here.
            ref var p = ref _particles[_count++];
            p.Position = position;
            p.Velocity = velocity;
            p.Age = 0f;
            // The floor keeps age divided by lifetime finite where size and colour are evaluated.
            p.Lifetime = MathF.Max(1e-4f, _random.Pick(m.startLifetime, m.startLifetimeMax));
            p.Size = _random.Pick(m.startSize, m.startSizeMax);
            p.Rotation = _random.Pick(m.startRotation, m.startRotationMax);
            p.Spin = _random.Pick(m.rotationSpeed, m.rotationSpeedMax);
            p.Color = m.startColorMax is { } other ? Color.Lerp(m.startColor, other, _random.Next()) : m.startColor;
        }
    }

    /// <summary>A start point and a unit heading in the shape's space.</summary>
    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var s = shape;
        if (!s.enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        // A share of volume or area, 1 at the surface. The roots below turn it into a distance
        // that fills the shape evenly: in a ball, 0.125 lands at half the radius, which encloses
        // an eighth of the volume.
        float depth = 1f - Math.Clamp(s.radiusThickness, 0f, 1f) * _random.Next();
        float arc = Math.Clamp(s.arc, 0f, 360f) * MathX.Deg2Rad;
        switch (s.shapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var d = _random.OnSphere();
                // Mirroring the lower half keeps the heading at unit length without another draw.
                if (s.shapeType == ParticleShapeType.Hemisphere)
                    d.Z = MathF.Abs(d.Z);
                direction = d;
                position = d * s.radius * MathF.Cbrt(depth);
                break;
            }
            case ParticleShapeType.Box:
            {
                var half = s.boxSize * 0.5f;
                position = new Vector3(_random.Range(-half.X, half.X), _random.Range(-half.Y, half.Y), _random.Range(-half.Z, half.Z));
                direction = Vector3.UnitZ;
                break;
            }
            case ParticleShapeType.Circle:
            {
                float a = _random.Next() * arc;
                var rim = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = rim * s.radius * MathF.Sqrt(depth);
                direction = rim;
                break;
            }
            default:
            {
                // A cone's heading leans out with the start point's distance from the axis, up to the cone's angle.
                float a = _random.Next() * arc;
                float r = MathF.Sqrt(depth);
                var spot = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                // Clamped below 90 degrees, where the tangent has no bound. At 45 degrees the rim
                // leans 45, and a point halfway out about 27. `spot` is free of the radius, so a
                // cone of radius 0 still spreads.
                float lean = MathF.Tan(Math.Clamp(s.angle, 0f, 89f) * MathX.Deg2Rad);
                position = new Vector3(spot * s.radius, 0f);
                direction = Vector3.Normalize(new Vector3(spot * lean, 1f));
                break;
            }
        }
        if (s.randomizeDirection > 0f)
        {
            var mixed = Vector3.Lerp(direction, _random.OnSphere(), Math.Clamp(s.randomizeDirection, 0f, 1f));
            // Opposite headings can cancel to almost zero, which cannot be normalized, so the
            // shape's own direction stands.
            direction = mixed.LengthSquared() > 1e-8f ? Vector3.Normalize(mixed) : direction;
        }
    }

    private void RunStopAction()
    {
        switch (main.stopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                EngineObject.Destroy(GameObject);
                break;
        }
    }
}
