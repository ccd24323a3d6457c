namespace Game.Core;

/// <summary>Something handlers bind to by event name and that fires those events.</summary>
public interface IEventObject
{
    bool Bind(string eventName, EventObjectHandler handler);
    bool UnBind(string eventName, EventObjectHandler handler);
    bool Fire(BaseEvent evt);
    bool HasEvent(string eventName);
    string Name();
}
