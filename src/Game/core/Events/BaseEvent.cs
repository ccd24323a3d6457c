namespace Game.Core;

/// <summary>A named event with an optional payload: one boxed value, an array of values, or none.</summary>
public class BaseEvent
{
    /// <summary>The object that fired it; set by <see cref="EventObject.Fire"/>, left empty by the global system.</summary>
    public object? sender;

    public string eventName;
    public object? parameters;

    public BaseEvent(string eventName)
    {
        this.eventName = eventName;
    }

    public BaseEvent(string eventName, object? parameters)
    {
        this.eventName = eventName;
        this.parameters = parameters;
    }

    public string EventName => eventName;
    public object? Parameters => parameters;
}
