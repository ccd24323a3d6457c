/*
 * Moves a particle system forward in time. Each step first ages and moves the live particles, then
 * walks the emission clock and appends new ones, so a new particle stays at its start position
 * with age zero until the next step. Live particles fill the first _count slots of _particles,
 * which ageing compacts and emission extends. Once emission has ended and the last particle is
 * gone, the system stops playing.
 */
using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, motion and retirement.</summary>
    public void Simulate(float dt)
    {
        // The negated test also turns away NaN, which would otherwise spread into the clock and
        // the particles.
        if (!_playing || !(dt >= 0)) return;
        Age(dt);
        if (_emitting) Emission(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void Emission(float dt)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            // Time left after the delay still emits: with 0.1 s of delay and a 0.25 s step, 0.15 s
            // goes on.
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        float from = _time;
        float to = _time + dt;
        bool first = _firstStep;
        _firstStep = false;
        while (true)
        {
            float end = MathF.Min(to, _duration);
            Emit(from, end, first);
            first = false;
            if (to < _duration) { _time = to; return; }
            if (!loop) { _time = _duration; _emitting = false; return; }
            // A new cycle: bursts fire again and time wraps.
            to -= _duration;
            from = 0;
            first = true;
            // Ending exactly on the cycle's end leaves the bursts at time zero to the next step,
            // through _firstStep.
            if (to <= 0) { _time = 0; _firstStep = true; return; }
        }
    }

    /// <summary>Emits what falls in [from, to) of the cycle; a burst at the very start fires with the first step.</summary>
    private void Emit(float from, float to, bool includeStart)
    {
        // The fraction is carried over: at rate 10, steps of 0.25 s emit 2, then 3.
        _rateCarry += rateOverTime * (to - from);
        int n = (int)_rateCarry;
        _rateCarry -= n;
        for (int i = 0; i < n; i++) EmitOne();
        foreach (var b in bursts)
        {
            for (int k = 0; k < Math.Max(1, b.cycles); k++)
            {
                float at = b.time + k * b.repeatInterval;
                // The start is excluded and the end included, so a burst on the border of two
                // steps fires once; includeStart admits time zero.
                bool hit = at > from && at <= to || includeStart && at == from;
                if (hit) for (int i = 0; i < b.count; i++) EmitOne();
            }
        }
    }

    private void EmitOne()
    {
        if (_count >= _max) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_max, Math.Max(16, _particles.Length * 2)));
        var rng = World.Random;
        float dirDeg = 90 + rng.Range(-shapeAngle, shapeAngle);
        var dir = new Vector2(MathF.Cos(dirDeg * Mathf.Deg2Rad), MathF.Sin(dirDeg * Mathf.Deg2Rad));
        var offset = Vector2.Zero;
        if (shapeRadius > 0)
        {
            // The square root spreads points evenly over the disc instead of crowding its centre.
            float a = rng.Range(0f, 2 * MathF.PI), r = shapeRadius * MathF.Sqrt(rng.value);
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var velocity = dir * startSpeed.Evaluate(rng);
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            var m = transform.localToWorld;
            offset = Vector2.Transform(offset, m);
            // Velocity takes rotation and scale but not translation.
            velocity = Vector2.TransformNormal(velocity, m);
        }
        _particles[_count++] = new Particle
        {
            position = offset,
            velocity = velocity,
            startLifetime = MathF.Max(0.001f, startLifetime.Evaluate(rng)),
            startSize = startSize.Evaluate(rng),
            rotation = startRotation.Evaluate(rng),
            startColor = startColor.Evaluate(rng),
        };
    }

    private void Age(float dt)
    {
        var g = new Vector2(0, -Gravity * gravityModifier);
        // Local particles need gravity in local axes; a matrix without an inverse, such as at zero
        // scale, gives none.
        if (simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector2.Zero)
            g = Matrix3x2.Invert(transform.localToWorld, out var inv) ? Vector2.TransformNormal(g, inv) : Vector2.Zero;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.startLifetime) continue;
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            // Survivors slide down over expired ones in order; w never passes i, so no unread
            // particle is overwritten.
            _particles[w++] = p;
        }
        _count = w;
    }
}
