namespace Game.Core;

/// <summary>
/// Opens the configuration bundle, hands each table to its reader and reports progress with "game.parse_config" on
/// itself; the entry component creates the screen-flow controller on the first report.
/// </summary>
/// <remarks>
/// To be completed with the bundle loaders and the table readers: until then the bundle cannot be opened, so start-up
/// ends here as it does when the bundle is missing.
/// </remarks>
public class ConfigManager : Singleton<ConfigManager>
{
    public override void Init()
    {
        Trace.LogError("加载配置文件失败");
    }
}
