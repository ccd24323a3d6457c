/*
 * Turns the boxed payload of a global event into a float, int or uint, so a handler can test it
 * and drop a wrong one. The Try methods match the exact boxed type and report failure by returning
 * false with 0 in the out value. On failure a handler passes the event to Bad, which logs its name
 * and the payload's types.
 */
using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>Reading boxed event payloads of any numeric type without throwing.</summary>
internal static class EventArgs
{
    public static bool TryFloat(object? v, out float f)
    {
        switch (v)
        {
            case float x: f = x; return true;
            case double x: f = (float)x; return true;
            case int x: f = x; return true;
            case uint x: f = x; return true;
            case long x: f = x; return true;
            default: f = 0; return false;
        }
    }

    /// <summary>
    /// Floats and doubles are refused, not rounded, and a long passes only within int's range: 5L
    /// gives 5, 3000000000L gives false.
    /// </summary>
    public static bool TryInt(object? v, out int i)
    {
        switch (v)
        {
            case int x: i = x; return true;
            case uint x when x <= int.MaxValue: i = (int)x; return true;
            case long x when x is >= int.MinValue and <= int.MaxValue: i = (int)x; return true;
            case short x: i = x; return true;
            case byte x: i = x; return true;
            default: i = 0; return false;
        }
    }

    /// <summary>
    /// A fraction is cut off, so 3.7f gives 3; negatives and NaN fail the guards and end in the
    /// default case.
    /// </summary>
    public static bool TryUInt(object? v, out uint u)
    {
        switch (v)
        {
            case uint x: u = x; return true;
            case int x when x >= 0: u = (uint)x; return true;
            case long x when x is >= 0 and <= uint.MaxValue: u = (uint)x; return true;
            case float x when x >= 0 && x <= uint.MaxValue: u = (uint)x; return true;
            case double x when x >= 0 && x <= uint.MaxValue: u = (uint)x; return true;
            default: u = 0; return false;
        }
    }

    public static void Bad(BaseEvent evt) =>
        Debug.LogWarning($"event \"{evt.eventName}\" ignored: its payload {Describe(evt.parameters)} is not what it should be");

    /// <summary>
    /// Gives type names, not values: an array holding 5 and null reads "[Int32, null]".
    /// </summary>
    private static string Describe(object? p) => p switch
    {
        null => "(none)",
        object?[] a => "[" + string.Join(", ", a.Select(x => x?.GetType().Name ?? "null")) + "]",
        _ => p.GetType().Name,
    };
}
