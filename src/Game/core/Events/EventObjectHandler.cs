namespace Game.Core;

/// <summary>
/// A handler of a named event. Two handlers are equal when they call the same method on the same target, so a
/// handler made anew from the same method unbinds the one bound earlier.
/// </summary>
public delegate void EventObjectHandler(BaseEvent evt);
