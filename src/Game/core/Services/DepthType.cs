namespace Game.Core;

/// <summary>The side of its holder a child draws on.</summary>
public enum DepthType
{
    Front = 0,
    Ahead = 1,
    Behind = 2,
    Back = 3,
}
