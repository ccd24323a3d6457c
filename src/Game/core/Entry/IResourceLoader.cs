namespace Game.Core;

/// <summary>A queued asset load that the entry component starts when the number of loads in flight allows.</summary>
public interface IResourceLoader
{
    /// <summary>Starts the load; called once, by the entry component's loader throttle.</summary>
    void BeginLoad();
}
