namespace Game.Items;

/// <summary>The side of its holder a child item draws on.</summary>
public enum DepthType
{
    /// <summary>In front of the holder, by order of attaching (the last attached frontmost).</summary>
    Front = 0,
    /// <summary>In front of the holder, ordered by height: the lower, the nearer.</summary>
    Ahead = 1,
    /// <summary>Behind the holder, ordered by height: the lower, the nearer.</summary>
    Behind = 2,
    /// <summary>Behind the holder, by order of attaching (the last attached farthest back).</summary>
    Back = 3,
}
