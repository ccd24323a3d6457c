using System.Numerics;

namespace Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>In the system's own space: they move, turn and scale with its object.</summary>
    Local,
    /// <summary>In the world: once out, they stay where they were emitted whatever the object does.</summary>
    World,
}

public enum ParticleSystemStopBehavior
{
    /// <summary>Stops emitting and removes every particle at once.</summary>
    StopEmittingAndClear,
    /// <summary>Stops emitting and lets the particles live out their lives.</summary>
    StopEmitting,
}

/// <summary>A number that is either fixed or drawn at random between two bounds for each particle.</summary>
public struct MinMaxCurve
{
    public float min, max;

    public MinMaxCurve(float value) { min = value; max = value; }
    public MinMaxCurve(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator MinMaxCurve(float value) => new(value);

    /// <summary>One value, or the two bounds of the range.</summary>
    /// <exception cref="ArgumentException">The list does not hold one or two numbers.</exception>
    public static implicit operator MinMaxCurve(float[] values) => values switch
    {
        [var v] => new(v),
        [var min, var max] => new(min, max),
        _ => throw new ArgumentException("a range is one number or two"),
    };

    public readonly float Evaluate(RandomSource rng) => min == max ? min : rng.Range(min, max);
}

/// <summary>A colour that is either fixed or a random blend between two colours for each particle.</summary>
public struct MinMaxGradient
{
    public Color colorMin, colorMax;

    public MinMaxGradient(Color color) { colorMin = color; colorMax = color; }
    public MinMaxGradient(Color min, Color max) { colorMin = min; colorMax = max; }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    /// <summary>One colour, or the two colours to blend between.</summary>
    /// <exception cref="ArgumentException">The list does not hold one or two colours.</exception>
    public static implicit operator MinMaxGradient(Color[] colors) => colors switch
    {
        [var c] => new(c),
        [var min, var max] => new(min, max),
        _ => throw new ArgumentException("a colour range is one colour or two"),
    };

    /// <summary>The fixed colour (the first of the two).</summary>
    public readonly Color color => colorMin;

    public readonly Color Evaluate(RandomSource rng) => colorMin == colorMax ? colorMin : Color.Lerp(colorMin, colorMax, rng.value);
}

/// <summary>A number of particles emitted at once at a time of the cycle, possibly repeated.</summary>
public struct ParticleBurst
{
    public float time;
    public int count;

    /// <summary>How many times the burst fires per cycle.</summary>
    public int cycles;

    /// <summary>Seconds between repeats.</summary>
    public float repeatInterval;

    public ParticleBurst(float time, int count, int cycles = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycles = cycles;
        this.repeatInterval = repeatInterval;
    }
}

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float startLifetime;
    public float startSize;
    public float rotation;
    public Color startColor;

    /// <summary>Seconds left to live.</summary>
    public readonly float remainingLifetime => startLifetime - age;

    /// <summary>Share of its life gone, 0 to 1.</summary>
    public readonly float lifeShare => startLifetime <= 0 ? 1 : Math.Clamp(age / startLifetime, 0f, 1f);
}
