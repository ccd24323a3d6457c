using Engine.Sdl3;

namespace Game.Desktop;

/// <summary>The game as the desktop backend is told of it.</summary>
public static class TownHost
{
    public static readonly DesktopHost Host = new("Game.Desktop", "Fire Brigade Town", "fire-brigade-town", "TOWN_DATA_DIR");
}
