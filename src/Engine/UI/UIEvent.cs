namespace Engine;

/// <summary>
/// A list of callbacks run in the order they were added. A callback that throws is logged and the rest still run;
/// callbacks added or removed while it runs take effect from the next call.
/// </summary>
public class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception ex)
            {
                ReportFailure(ex);
            }
        }
    }

    internal static void ReportFailure(Exception ex)
    {
        if (World.HasCurrent) World.Current.Log.Error($"interface callback failed: {ex}");
    }
}

/// <summary>A list of callbacks that take an argument; see <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T arg)
    {
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l(arg);
            }
            catch (Exception ex)
            {
                UIEvent.ReportFailure(ex);
            }
        }
    }
}
