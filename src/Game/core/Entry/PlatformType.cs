namespace Game.Core;

/// <summary>The kind of device the game is built for; it sets the loader limit and whether touches or the mouse are read.</summary>
public enum PlatformType
{
    Editor = 0,
    PC = 1,
    Android = 2,
    IOS = 3,
}
