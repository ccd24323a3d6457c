using System.Collections;
using Engine;
using Game.Main;

namespace Game.Core;

/// <summary>
/// Hands every table of the configuration bundle to its reader in <see cref="SceneModel"/>, a batch per frame,
/// and reports progress. Opening the bundle is done by the asset-bundle side, which passes the tables to
/// <see cref="OnConfigBundleLoaded"/> and then runs <see cref="StartParseConfig"/> as a routine.
/// </summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    public const string CONFIG_BUNDLE = "prefabs/config/gameconfig";

    /// <summary>The third byte of every table is stored exclusive-or'ed with this; the content build uses the same.</summary>
    public const byte COUNT_BYTE_KEY = 0xA7;
    public const int COUNT_BYTE_OFFSET = 2;

    /// <summary>Record count plus nothing: the least a table can be.</summary>
    private const int MIN_TABLE_LENGTH = 4;
    private const int BATCH_FREE_TABLES = 10;
    private const int PAUSE_CHANCE_PERCENT = 20;
    private const float PAUSE_SECONDS = 0.04f;

    /// <summary>The table assets of the bundle, in the order the bundle lists them.</summary>
    public List<ConfigAsset> txtScript = new();
    public int scriptNum;
    public int loadedNum;
    /// <summary>The next table to parse.</summary>
    public int index;
    /// <summary>Tables parsed since the last pause.</summary>
    public int waitSign;

    /// <summary>
    /// Progress after each pause (done false) and after the last table (done true), with the tables parsed and the
    /// tables in the bundle. The manager's "game.parse_config" event is fired from here.
    /// </summary>
    public Action<bool, int, int>? parseProgress;

    public override void Init()
    {
        loadedNum = 0;
        waitSign = 0;
    }

    /// <summary>
    /// Takes the tables of the opened bundle; null when the bundle could not be opened. False, with the log
    /// "加载配置文件失败", when there is nothing to parse; start-up then goes no further.
    /// </summary>
    public bool OnConfigBundleLoaded(IReadOnlyList<ConfigAsset>? tables)
    {
        if (tables == null)
        {
            ModelLog.LogError("加载配置文件失败");
            return false;
        }
        if (tables.Count == 0)
        {
            Debug.LogError("加载配置文件失败：" + CONFIG_BUNDLE + " holds no tables");
            return false;
        }
        txtScript = new List<ConfigAsset>(tables);
        scriptNum = txtScript.Count;
        index = 0;
        return true;
    }

    /// <summary>Parses the tables in batches, pausing now and then so a very large set spreads over frames.</summary>
    public IEnumerator StartParseConfig(SceneModel model)
    {
        while (index < scriptNum)
        {
            ParseNext(model);
            if (loadedNum >= scriptNum)
            {
                parseProgress?.Invoke(true, loadedNum, scriptNum);
                yield break;
            }
            if (waitSign <= BATCH_FREE_TABLES) continue;
            if (Rand.Range(0, 100) >= PAUSE_CHANCE_PERCENT) continue;
            waitSign = 0;
            parseProgress?.Invoke(false, loadedNum, scriptNum);
            yield return new WaitForSeconds(PAUSE_SECONDS);
        }
    }

    /// <summary>Parses table <see cref="index"/> and counts it.</summary>
    public void ParseNext(SceneModel model)
    {
        var asset = txtScript[index];
        ParserConfig(asset.name + ".bytes", asset.bytes, model);
        loadedNum++;
        waitSign++;
        index++;
    }

    /// <summary>
    /// Reads one table file into the model by its name (compared in lower case). A file too short to hold its
    /// record count, or one its reader could not read to the end, is logged as "加载配置文件失败" with its name;
    /// the whole rows before a cut are kept. A name no reader wants is logged and skipped.
    /// </summary>
    public static void ParserConfig(string name, byte[] bytes, SceneModel model)
    {
        string key = name.ToLowerInvariant();
        Func<Stream, string?>? reader = key switch
        {
            "item.bytes" => model.ParseItemConfig,
            "compose.bytes" => model.ParseComposeConfig,
            "tops.bytes" => model.ParseTopsConfig,
            "pants.bytes" => model.ParsePantsConfig,
            "shoes.bytes" => model.ParseShoesConfig,
            "body.bytes" => model.ParseBodyConfig,
            _ => null,
        };
        if (reader == null)
        {
            Debug.Log("存在多余的配置文件：" + key);
            return;
        }
        if (bytes.Length < MIN_TABLE_LENGTH)
        {
            Debug.LogError($"加载配置文件失败：{key}: {bytes.Length} bytes cannot hold a record count");
            return;
        }
        using var stream = new MemoryStream(RestoreCountByte(bytes), writable: false);
        string? fault = reader(stream);
        if (fault != null) Debug.LogError($"加载配置文件失败：{key}: {fault}");
    }

    /// <summary>A copy of the table bytes with the scrambled count byte put back; the asset itself is left as packed.</summary>
    public static byte[] RestoreCountByte(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        if (copy.Length > COUNT_BYTE_OFFSET) copy[COUNT_BYTE_OFFSET] ^= COUNT_BYTE_KEY;
        return copy;
    }
}
