using System.Numerics;

namespace Engine;

/// <summary>
/// Emits, moves and retires small sprites: a steady rate over time plus bursts, over cycles of
/// <see cref="duration"/> seconds. A looping system starts a new cycle at the end of each; with
/// <see cref="loop"/> off (even switched off while it runs) emission ends with the current cycle and the particles
/// already out live out their lives, after which the system stops. Drawn by the
/// <see cref="ParticleSystemRenderer"/> on the same object, added when missing. Randomness comes from the world.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    public bool loop { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get => _duration; set => _duration = float.IsFinite(value) ? Math.Max(0.05f, value) : 5f; }
    private float _duration = 5f;

    /// <summary>Starts playing whenever the object becomes active (and so each time a pooled copy is reused).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float startDelay { get; set; }

    public MinMaxCurve startLifetime { get; set; } = 5f;
    public MinMaxCurve startSpeed { get; set; } = 5f;
    public MinMaxCurve startSize { get; set; } = 1f;

    /// <summary>Start rotation of each particle in degrees.</summary>
    public MinMaxCurve startRotation { get; set; } = 0f;

    public MinMaxGradient startColor { get; set; } = Color.White;

    /// <summary>The colour each particle is multiplied by at the end of its life, blended in from white.</summary>
    public Color endColor { get; set; } = Color.White;

    /// <summary>The size factor each particle reaches at the end of its life, blended from 1.</summary>
    public float endSize { get; set; } = 1f;

    /// <summary>Share of the world's gravity (9.81 units/s² downward) that pulls the particles.</summary>
    public float gravityModifier { get; set; }

    public ParticleSystemSimulationSpace simulationSpace { get; set; }

    public int maxParticles { get => _max; set => _max = Math.Clamp(value, 0, 100_000); }
    private int _max = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    public List<ParticleBurst> bursts { get; set; } = new();

    /// <summary>Particles start anywhere within this radius of the centre.</summary>
    public float shapeRadius { get; set; }

    /// <summary>Half the spread of the directions in degrees around the local up; 180 is every direction.</summary>
    public float shapeAngle { get; set; } = 25f;

    internal void CloneFieldsFrom(ParticleSystem src, Dictionary<object, object> map)
    {
        loop = src.loop;
        _duration = src._duration;
        playOnAwake = src.playOnAwake;
        startDelay = src.startDelay;
        startLifetime = src.startLifetime;
        startSpeed = src.startSpeed;
        startSize = src.startSize;
        startRotation = src.startRotation;
        startColor = src.startColor;
        endColor = src.endColor;
        endSize = src.endSize;
        gravityModifier = src.gravityModifier;
        simulationSpace = src.simulationSpace;
        _max = src._max;
        rateOverTime = src.rateOverTime;
        bursts = Cloner.Remapped(src.bursts, map)!;
        shapeRadius = src.shapeRadius;
        shapeAngle = src.shapeAngle;
    }

    /// <summary>Gravity in world units per second squared at a modifier of 1.</summary>
    public const float Gravity = 9.81f;

    [NonCloned] private Particle[] _particles = Array.Empty<Particle>();
    [NonCloned] private int _count;
    [NonCloned] private float _time, _delayLeft, _rateCarry;
    [NonCloned] private bool _playing, _emitting;

    /// <summary>True from <see cref="Play"/> until emission has ended and the last particle is gone.</summary>
    public bool isPlaying => _playing;

    /// <summary>True while new particles are being made.</summary>
    public bool isEmitting => _emitting;

    public bool isStopped => !_playing;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    internal ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle from its beginning, keeping particles already out; nothing while it emits already.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps.PlaySelf();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var ps in Targets(withChildren))
        {
            ps._emitting = false;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) ps._count = 0;
            if (ps._count == 0) ps._playing = false;
        }
    }

    /// <summary>Removes every particle, leaving emission as it is.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            ps._count = 0;
            if (!ps._emitting) ps._playing = false;
        }
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) EmitOne();
        if (_count > 0) _playing = true;
    }

    private IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? gameObject.GetComponentsInChildren<ParticleSystem>(true) : new[] { this };

    private void PlaySelf()
    {
        if (_emitting) return;
        _playing = _emitting = true;
        _time = 0;
        _rateCarry = 0;
        _delayLeft = startDelay;
        _firstStep = true;
    }

    [NonCloned] private bool _firstStep;

    protected internal override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() == null) AddComponent<ParticleSystemRenderer>();
    }

    protected internal override void OnEnable()
    {
        if (!playOnAwake) return;
        _count = 0;
        _emitting = false;
        PlaySelf();
    }

    protected internal override void OnDisable()
    {
        _count = 0;
        _emitting = _playing = false;
    }

    protected internal override void Update() => Simulate(World.Time.deltaTime);
}
