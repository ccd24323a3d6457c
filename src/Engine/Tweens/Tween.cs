namespace Engine;

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Every other loop runs backwards.</summary>
    Yoyo,
    /// <summary>Each loop goes on from where the last ended, by the same amount.</summary>
    Incremental,
}

/// <summary>
/// A value changing over time, run by the world's <see cref="TweenSystem"/>. Settings chain:
/// <c>t.TweenScale(v, 0.35f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(...)</c>. The start value is read when
/// the tween begins, after its delay. A tween dies with its target: once the object it moves is destroyed it is
/// killed without completing, and never writes again.
/// </summary>
public sealed class Tween
{
    private readonly ITweenChannel _channel;
    private Action? _onComplete, _onUpdate, _onKill;
    private float _elapsed, _delayLeft;
    private bool _started;

    internal Tween(TweenSystem system, EngineObject? target, float duration, ITweenChannel channel)
    {
        System = system;
        this.target = target;
        this.duration = float.IsFinite(duration) ? MathF.Max(0, duration) : 0;
        _channel = channel;
    }

    internal TweenSystem System { get; }

    /// <summary>The object moved; the tween is killed when it is destroyed.</summary>
    public EngineObject? target { get; }

    /// <summary>The object that owns the target: itself, or a component's object.</summary>
    public GameObject? owner => target as GameObject ?? (target as Component)?.gameObject;

    public float duration { get; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = TweenSystem.DefaultEase;
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; }
    public bool unscaledTime { get; private set; }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }
    public bool IsPaused { get; private set; }
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds into the current loop.</summary>
    public float Elapsed => _elapsed;

    public Tween SetEase(Ease value) { ease = value; return this; }

    public Tween SetDelay(float seconds)
    {
        delay = float.IsFinite(seconds) ? MathF.Max(0, seconds) : 0;
        if (!_started) _delayLeft = delay;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> times in all; -1 repeats until killed.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the game's time scale.</summary>
    public Tween SetUnscaledTime(bool value = true) { unscaledTime = value; return this; }

    /// <summary>Called once after the last loop.</summary>
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Called after every step that wrote a value.</summary>
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }

    /// <summary>Called once when the tween ends by completing or by being killed.</summary>
    public Tween OnKill(Action action) { _onKill += action; return this; }

    public Tween Pause() { IsPaused = true; return this; }
    public Tween Play() { IsPaused = false; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to the end and completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !TargetGone) { Complete(); return; }
        IsActive = false;
        Fire(ref _onKill, "OnKill");
    }

    /// <summary>Jumps to the final value and completes, calling <see cref="OnComplete"/>.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (TargetGone) { Kill(); return; }
        if (!_started) { _started = true; _channel.Capture(); }
        // A yoyo with an even number of loops ends back where it started.
        bool backwards = loopType == LoopType.Yoyo && loops > 0 && loops % 2 == 0;
        Write(backwards ? 0 : 1);
        Finish();
    }

    private bool TargetGone => target is not null && (target.IsDestroyed || target.IsDestroyPending ||
                                                     (owner is { } o && (o.IsDestroyed || o.IsDestroyPending)));

    /// <summary>Advances by <paramref name="dt"/> seconds; false once the tween is over.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (TargetGone) { Kill(); return false; }
        if (IsPaused) return true;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return true;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_started) { _started = true; _channel.Capture(); }
        _elapsed += dt;
        while (duration <= 0 || _elapsed >= duration)
        {
            CompletedLoops++;
            if (duration <= 0 || (loops > 0 && CompletedLoops >= loops))
            {
                Complete();
                return false;
            }
            _elapsed -= duration;
            if (loopType == LoopType.Incremental) _channel.Increment();
        }
        bool back = loopType == LoopType.Yoyo && CompletedLoops % 2 == 1;
        float share = _elapsed / duration;
        // Backward loops replay the eased curve in reverse time, so the motion mirrors the forward one.
        Write(back ? 1 - share : share);
        if (IsActive) Fire(ref _onUpdate, "OnUpdate", keep: true);
        return IsActive;
    }

    private void Write(float share)
    {
        float eased = Easing.Evaluate(ease, share);
        try
        {
            _channel.Apply(share, eased);
        }
        catch (Exception ex)
        {
            System.World.Log.Error($"tween on {target?.name ?? "value"} failed: {ex.Message}");
            IsActive = false;
        }
    }

    private void Finish()
    {
        if (!IsActive) return;
        IsActive = false;
        IsComplete = true;
        Fire(ref _onComplete, "OnComplete");
        Fire(ref _onKill, "OnKill");
    }

    private void Fire(ref Action? action, string what, bool keep = false)
    {
        var a = action;
        if (!keep) action = null;
        if (a is null) return;
        try
        {
            a();
        }
        catch (Exception ex)
        {
            System.World.Log.Error($"tween {what} on {target?.name ?? "value"} failed: {ex}");
        }
    }
}
