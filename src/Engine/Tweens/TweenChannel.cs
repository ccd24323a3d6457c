namespace Engine;

/// <summary>What a tween moves: it reads its start when the tween begins and writes values as it runs.</summary>
internal interface ITweenChannel
{
    void Capture();

    /// <summary>Writes the value at time share <paramref name="raw"/> with eased progress <paramref name="eased"/>.</summary>
    void Apply(float raw, float eased);

    /// <summary>Shifts start and end by their difference, for incremental loops.</summary>
    void Increment();
}

/// <summary>A value moved in a straight line from its start to an end.</summary>
internal sealed class ValueChannel<T> : ITweenChannel
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T> _step;
    private T _start = default!, _end;

    public ValueChannel(Func<T> get, Action<T> set, T end, Func<T, T, float, T> lerp, Func<T, T, T> step)
    {
        _get = get;
        _set = set;
        _end = end;
        _lerp = lerp;
        _step = step;
    }

    public void Capture() => _start = _get();
    public void Apply(float raw, float eased) => _set(eased >= 1 && raw >= 1 ? _end : _lerp(_start, _end, eased));

    public void Increment()
    {
        var next = _step(_start, _end);
        _start = _end;
        _end = next;
    }
}

/// <summary>Hands the eased progress to a callback.</summary>
internal sealed class ProgressChannel : ITweenChannel
{
    private readonly Action<float> _apply;

    public ProgressChannel(Action<float> apply) => _apply = apply;

    public void Capture() { }
    public void Apply(float raw, float eased) => _apply(eased);
    public void Increment() { }
}
