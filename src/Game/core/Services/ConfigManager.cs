using System.Collections;
using Engine;
using Game.Const;

namespace Game.Core;

/// <summary>
/// Opens the configuration bundle, hands each of its tables to the table reader and reports progress with
/// "game.parse_config" on itself (payload: done, tables parsed, tables in the bundle). Only the report with done set
/// means every table is in; the entry component waits for that one.
/// </summary>
public class ConfigManager : Singleton<ConfigManager>
{
    public const string CONFIG_BUNDLE = "prefabs/config/gameconfig";

    private const int FREE_TABLES_PER_BATCH = 10;
    private const int PAUSE_CHANCE_PERCENT = 20;
    private const float PAUSE_SECONDS = 0.04f;

    /// <summary>Reads the tables into the game's model; bound at start-up. Without it nothing can be parsed.</summary>
    public IConfigTableSink? tableSink = StartUpParts.configTables?.Invoke();

    /// <summary>The table assets of the bundle, in the order the bundle lists them.</summary>
    public TextAsset[] txtScript = Array.Empty<TextAsset>();

    /// <summary>The configuration bundle, kept open for the rest of the run.</summary>
    public AssetBundle? configBundle;

    public int scriptNum;
    public int loadedNum;

    /// <summary>The next table to parse.</summary>
    public int index;

    /// <summary>Tables parsed since the last pause.</summary>
    public int waitSign;

    public ConfigManager() => name = nameof(ConfigManager);

    /// <summary>Starts loading and parsing as a routine on the entry component.</summary>
    public override void Init()
    {
        loadedNum = 0;
        waitSign = 0;
        index = 0;
        Client.Instance.StartCoroutine(LoadConfig());
    }

    private IEnumerator LoadConfig()
    {
        var www = AssetBundleManager.Instance.openBundle(ClientConfig.GetPath(CONFIG_BUNDLE));
        yield return www;
        var bundle = www.assetBundle;
        if (bundle is null)
        {
            Trace.LogError("加载配置文件失败");
            yield break;
        }
        configBundle = bundle;
        txtScript = bundle.LoadAllTextAssets();
        scriptNum = txtScript.Length;
        if (scriptNum == 0)
        {
            Debug.LogError("加载配置文件失败：" + CONFIG_BUNDLE + " holds no tables");
            yield break;
        }
        if (tableSink is null)
        {
            Debug.LogError("加载配置文件失败：no table reader is bound");
            yield break;
        }
        yield return StartParseConfig();
    }

    /// <summary>
    /// Parses one table after another. From the eleventh table of a batch on, each further one ends the batch with a
    /// chance of one in five, reporting progress and resuming after a short pause, so a large set spreads over frames.
    /// </summary>
    private IEnumerator StartParseConfig()
    {
        while (index < scriptNum)
        {
            ParseTable(txtScript[index]);
            loadedNum++;
            waitSign++;
            index++;
            if (loadedNum >= scriptNum)
            {
                Fire(new BaseEvent(GameEvent.PARSE_CONFIG, new object[] { true, loadedNum, scriptNum }));
                yield break;
            }
            if (waitSign <= FREE_TABLES_PER_BATCH || Rand.Range(0, 100) >= PAUSE_CHANCE_PERCENT) continue;
            waitSign = 0;
            Fire(new BaseEvent(GameEvent.PARSE_CONFIG, new object[] { false, loadedNum, scriptNum }));
            yield return new WaitForSeconds(PAUSE_SECONDS);
        }
    }

    private void ParseTable(TextAsset table)
    {
        string tableName = table.name + ".bytes";
        try
        {
            tableSink!.ParseTable(tableName, (byte[])table.bytes.Clone());
        }
        catch (Exception ex)
        {
            // One unreadable table must not stop the others.
            Debug.LogError("加载配置文件失败：" + tableName + ": " + ex.Message);
        }
    }
}
