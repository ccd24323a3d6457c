using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the world's tweens once per frame, after the component updates and routines, on the world's clock.
/// Destroying an object kills every tween on it and its components before anything else can run them.
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    /// <summary>The ease a tween gets unless told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly List<Tween> _tweens = new();
    private double _lastReal;

    public TweenSystem(World world)
    {
        World = world;
        _lastReal = world.Time.realtimeSinceStartupAsDouble;
    }

    /// <summary>The world's tween system, added on first use.</summary>
    public static TweenSystem For(World world) => world.GetSystem<TweenSystem>() ?? world.AddSystem(new TweenSystem(world));

    public World World { get; }

    /// <summary>Tweens that have not ended.</summary>
    public int Count => _tweens.Count(t => t.IsActive);

    public IEnumerable<Tween> Active => _tweens.Where(t => t.IsActive);

    private Tween Add(EngineObject? target, float duration, ITweenChannel channel)
    {
        var t = new Tween(this, target, duration, channel);
        _tweens.Add(t);
        return t;
    }

    /// <summary>Tweens a float from its value at the start to <paramref name="to"/>.</summary>
    public Tween To(Func<float> get, Action<float> set, float to, float duration, EngineObject? target = null) =>
        Add(target, duration, new ValueChannel<float>(get, set, to, Mathf.LerpUnclamped, static (a, b) => b + (b - a)));

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration, EngineObject? target = null) =>
        Add(target, duration, new ValueChannel<Vector2>(get, set, to, static (a, b, t) => a + (b - a) * t, static (a, b) => b + (b - a)));

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, EngineObject? target = null) =>
        Add(target, duration, new ValueChannel<Vector3>(get, set, to, static (a, b, t) => a + (b - a) * t, static (a, b) => b + (b - a)));

    public Tween To(Func<Color> get, Action<Color> set, Color to, float duration, EngineObject? target = null) =>
        Add(target, duration, new ValueChannel<Color>(get, set, to,
            static (a, b, t) => new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t),
            static (a, b) => b + new Color(b.r - a.r, b.g - a.g, b.b - a.b, b.a - a.a)));

    /// <summary>Calls <paramref name="onProgress"/> with the eased progress 0 to 1 over the duration.</summary>
    public Tween Run(float duration, Action<float> onProgress, EngineObject? target = null) =>
        Add(target, duration, new ProgressChannel(onProgress));

    internal Tween Custom(EngineObject? target, float duration, ITweenChannel channel) => Add(target, duration, channel);

    /// <summary>Kills every tween on an object and its components (or on a component's object).</summary>
    public int Kill(EngineObject? obj, bool complete = false)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return 0;
        int n = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (!t.IsActive || !ReferenceEquals(t.owner, go)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in _tweens.ToArray()) t.Kill(complete);
        _tweens.Clear();
    }

    void IWorldSystem.AfterUpdate()
    {
        float dt = World.Time.deltaTime;
        double now = World.Time.realtimeSinceStartupAsDouble;
        float real = (float)Math.Min(now - _lastReal, World.Time.maximumDeltaTime);
        _lastReal = now;
        if (_tweens.Count == 0) return;
        // Tweens started by callbacks during this pass begin next frame.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) t.Step(t.unscaledTime ? real : dt);
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    void IWorldSystem.ComponentRemoved(Component c)
    {
        if (c is Transform tr) Kill(tr.gameObject);
        else if (_tweens.Count > 0)
            foreach (var t in _tweens.ToArray())
                if (ReferenceEquals(t.target, c)) t.Kill();
    }
}
