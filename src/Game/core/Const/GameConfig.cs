namespace Game.Const;

/// <summary>Build-wide game settings.</summary>
public static class GameConfig
{
    /// <summary>Layout version of the save archive; a stored version that differs wipes the archive at start-up.</summary>
    public const string GAME_VERSION = "1.0";
}
