using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

// Writing the save archive: the live items of the current map are packed and routed to the map, the drawer or a
// carrier; every other stored list is written again from memory; then the stored lists are rebuilt from what was
// written, so they are copies apart from the live items' own records. The archive is written once, as UTF-8, with
// the lists to rebuild written first on their own: they are read back from those bytes, not from the whole file.
public sealed partial class SceneModel
{
    private const int SCRIPT_CHARACTER = 1;
    private const int LAYER_STORAGE_BOX = 9;

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        // The archive is never embedded in a page, so texts are kept as they are instead of \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = WriteOptions.Encoder,
        Indented = false,
        MaxDepth = 64,
    };

    /// <summary>
    /// Packs the live items of map <paramref name="mapId"/> and writes the whole archive. False when nothing was
    /// written: a destroyed item or a map without records of its own aborts and reloads the last archive; a failed
    /// write keeps the packed state in memory (the old file stays as it was) and reports through
    /// <see cref="saveDataFailed"/> and "game.save_data_failed", which puts the save-failure message up.
    /// </summary>
    public bool SaveArchiveData(int mapId, IReadOnlyList<IArchiveItem> items, float cameraX, uint maxItemIndex)
    {
        foreach (var c in archiveContainerData)
        {
            c.isExist = false;
            c.jsonArr = new JsonArray();
        }

        for (int i = 0; i < items.Count; i++)
        {
            IArchiveItem? item = items[i];
            string? lost = item == null || !item.Exists ? "地图" + mapId + "对象丢失，前一个物件序号为：" + (i - 1)
                : !item.HasTransform ? item.ArchiveData.itemData.id + " 对象丢失"
                : null;
            if (lost != null)
            {
                // The items checked so far may have let go of their characters; they take their places again.
                for (int j = 0; j < i; j++) items[j].AfterArchivePacked();
                return AbortSave(lost);
            }
            MarkCarrierPresent(item!.ArchiveData.itemData.type);
            item.CheckCanPutOtherScene();
        }

        var mapArr = new JsonArray();
        var sbArr = new JsonArray();
        foreach (var item in items)
        {
            var obj = new JsonObject();
            try
            {
                item.PackData(obj);
            }
            catch (Exception e)
            {
                // One item that cannot describe itself must not cost the whole map its save.
                Debug.LogError("存档数据异常：" + item.ArchiveData.itemData.id + " " + e.Message);
                continue;
            }
            RouteArray(item, mapArr, sbArr).Add(obj);
        }
        foreach (var item in items) item.AfterArchivePacked();

        if (mapArr.Count == 0) return AbortSave("ArchiveData is Error");

        // Whatever the caller counted, the next index must stay above every index written, or a new item would
        // take a stored one's index and be written over it.
        maxItemIndex = Math.Max(maxItemIndex, HighestIndexHeld(items));
        if (maxItemIndex > this.maxItemIndex) this.maxItemIndex = maxItemIndex;
        AddUnknownRecords(MapRecordsKey(mapId), mapArr);
        AddUnknownRecords(KEY_SB_DATA, sbArr);
        foreach (var c in archiveContainerData)
            if (c.isExist) AddUnknownRecords(c.key, c.jsonArr!);

        mapBasicData[mapId] = cameraX;
        byte[] mapBytes = ArrayBytes(mapArr), sbBytes = ArrayBytes(sbArr);
        var json = WriteDocument(mapId, mapBytes, sbBytes, maxItemIndex, out var containerBytes);

        bool written = Write(json.WrittenSpan);
        // Written or not, memory now holds what the live items are: after a failed write the old file is still
        // the one on disk, and the next save tries again with everything the child has made since.
        RebuildStoredLists(mapId, mapBytes, sbBytes, containerBytes);
        if (!written)
        {
            saveDataFailed?.Invoke();
            GlobalEventSystem.Fire(new BaseEvent(GameEvent.SAVE_DATA_FAILED));
        }
        return written;
    }

    private bool Write(ReadOnlySpan<byte> json)
    {
        if (archiveStore == null)
        {
            Debug.LogError("保存数据时发生异常：no archive store");
            return false;
        }
        try
        {
            return archiveStore.SaveArchive(json);
        }
        catch (Exception e)
        {
            Debug.LogError("保存数据时发生异常：" + e.Message);
            return false;
        }
    }

    /// <summary>{"key": key, "data": array}.</summary>
    public static JsonObject GenerateMapJson(string key, JsonArray arr) => new() { ["key"] = key, ["data"] = arr };

    private void MarkCarrierPresent(int itemType)
    {
        foreach (var c in archiveContainerData)
        {
            if (c.isExist || c.itemType != itemType) continue;
            c.isExist = true;
            return;
        }
    }

    private JsonArray RouteArray(IArchiveItem item, JsonArray mapArr, JsonArray sbArr)
    {
        var d = item.ArchiveData;
        if (d.layer == LAYER_STORAGE_BOX || d.itemData.scriptType == SCRIPT_CHARACTER || item.IsHeldByCharacter)
            return sbArr;
        foreach (var c in archiveContainerData)
            if (c.isExist && c.mapId == d.mapId) return c.jsonArr!;
        return mapArr;
    }

    /// <summary>One record list as the archive holds it.</summary>
    private static byte[] ArrayBytes(JsonArray arr)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions)) arr.WriteTo(w, WriteOptions);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The whole archive: the map being played first, then every other stored map, the drawer, the carriers and the
    /// cameras, byte for byte as one document of all of them would be written.
    /// </summary>
    private ArrayBufferWriter<byte> WriteDocument(int mapId, byte[] mapBytes, byte[] sbBytes, uint maxItemIndex, out byte[][] containerBytes)
    {
        containerBytes = new byte[archiveContainerData.Count][];
        for (int i = 0; i < archiveContainerData.Count; i++)
        {
            var c = archiveContainerData[i];
            if (!c.isExist)
            {
                c.jsonArr = PackList(c.archiveData);
                AddUnknownRecords(c.key, c.jsonArr);
            }
            containerBytes[i] = ArrayBytes(c.jsonArr!);
        }

        var buffer = new ArrayBufferWriter<byte>(64 * 1024 + 4 * (mapBytes.Length + sbBytes.Length));
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartArray(KEY_MAPS_DATA);
            WriteMapEntry(w, mapId, mapBytes);
            foreach (var (id, list) in mapsData)
            {
                if (id == mapId) continue;
                var arr = PackList(list);
                AddUnknownRecords(MapRecordsKey(id), arr);
                w.WriteStartObject();
                w.WriteString("key", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                w.WritePropertyName("data");
                arr.WriteTo(w, WriteOptions);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WritePropertyName(KEY_SB_DATA);
            w.WriteRawValue(sbBytes, skipInputValidation: true);
            for (int i = 0; i < archiveContainerData.Count; i++)
            {
                w.WritePropertyName(archiveContainerData[i].key);
                w.WriteRawValue(containerBytes[i], skipInputValidation: true);
            }
            var cameras = new JsonArray();
            foreach (var (id, x) in mapBasicData)
                cameras.Add(new JsonObject { [MAP_ID] = id, [CAMERA_X] = Game.Items.RecordForms.Number(x) });
            w.WritePropertyName(KEY_MAP_BASIC_DATA);
            new JsonObject
            {
                [MAX_ITEM_INDEX] = maxItemIndex,
                [MAP_BASIC_DATA] = cameras,
            }.WriteTo(w, WriteOptions);
            w.WriteEndObject();
        }
        return buffer;
    }

    private static void WriteMapEntry(Utf8JsonWriter w, int mapId, byte[] records)
    {
        w.WriteStartObject();
        w.WriteString("key", mapId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WritePropertyName("data");
        w.WriteRawValue(records, skipInputValidation: true);
        w.WriteEndObject();
    }

    private static JsonArray PackList(List<ItemArchiveData> list)
    {
        var arr = new JsonArray();
        foreach (var d in list) arr.Add(d.PackData());
        return arr;
    }

    private void RebuildStoredLists(int mapId, byte[] mapBytes, byte[] sbBytes, byte[][] containerBytes)
    {
        // The unknown records of the lists rebuilt here come back from what was written, with the rest.
        unknownRecords.Remove(MapRecordsKey(mapId));
        unknownRecords.Remove(KEY_SB_DATA);
        foreach (var c in archiveContainerData) unknownRecords.Remove(c.key);

        var mapList = new List<ItemArchiveData>();
        ParseWritten(mapBytes, mapList, MapRecordsKey(mapId));
        if (mapsData.TryGetValue(mapId, out var old)) old.Clear();
        mapsData[mapId] = mapList;

        storageboxData.Clear();
        ParseWritten(sbBytes, storageboxData, KEY_SB_DATA);
        for (int i = 0; i < archiveContainerData.Count; i++)
        {
            var c = archiveContainerData[i];
            c.archiveData.Clear();
            ParseWritten(containerBytes[i], c.archiveData, c.key);
            c.jsonArr = null;
        }
    }

    private void ParseWritten(byte[] records, List<ItemArchiveData> list, string key)
    {
        ParseRecords(records, WholeValue(records), list, key);
    }

    private bool AbortSave(string message)
    {
        Debug.LogError(message);
        foreach (var c in archiveContainerData) c.jsonArr = null;
        LoadArchiveData(false);
        return false;
    }
}
