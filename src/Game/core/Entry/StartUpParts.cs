namespace Game.Core;

/// <summary>
/// What start-up hands to the layers above core, bound when the game is put together (GameBoot.Compose): core
/// knows only that they exist, not what they are.
/// </summary>
public static class StartUpParts
{
    /// <summary>Makes the view service; start-up calls it before the pool service, which hangs its holder under its canvas.</summary>
    public static Action? createViewService;

    /// <summary>Makes the reader that takes the configuration tables into the model.</summary>
    public static Func<IConfigTableSink>? configTables;
}
