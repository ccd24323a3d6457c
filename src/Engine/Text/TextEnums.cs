namespace Engine;

/// <summary>Where text sits in its box: vertical position first (upper, middle, lower), then horizontal.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What happens to a line longer than its box: it wraps onto the next line, or runs past the edge.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

/// <summary>What happens to lines below the box: they are dropped (only whole lines are shown), or drawn past the edge.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
