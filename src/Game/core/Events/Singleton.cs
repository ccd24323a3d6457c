namespace Game.Core;

/// <summary>
/// The single instance of a service, created on first use and kept for the rest of the run.
/// </summary>
public class Singleton<T> : EventObject where T : class, new()
{
    private static T? _instance;
    private static readonly object Lock = new();

    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                lock (Lock)
                {
                    if (_instance is null)
                    {
                        _instance = new T();
                        Singletons.Created(typeof(T), static () => _instance = null);
                    }
                }
            }
            return _instance;
        }
    }

    /// <summary>True once the instance exists; asking never creates it.</summary>
    public static bool HasInstance => _instance is not null;
}
