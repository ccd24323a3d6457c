using System.Collections;
using Engine;
using Game.Main;

namespace Game.Core;

/// <summary>
/// Reads the configuration tables into <see cref="SceneModel"/> by their file names: the table reader that the
/// configuration manager hands every table of its bundle to.
/// </summary>
public sealed class ConfigTables : IConfigTableSink
{
    /// <summary>The third byte of every table is stored exclusive-or'ed with this; the content build uses the same.</summary>
    public const byte COUNT_BYTE_KEY = 0xA7;
    public const int COUNT_BYTE_OFFSET = 2;

    /// <summary>Record count plus nothing: the least a table can be.</summary>
    private const int MIN_TABLE_LENGTH = 4;

    public void ParseTable(string name, byte[] bytes) => ParserConfig(name, bytes, SceneModel.Instance);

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
