using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Main;

// Writing the save archive: the live items of the current map are packed and routed to the map, the drawer or a
// carrier; every other stored list is written again from memory (a stored map's text is kept while it is
// unchanged); then the stored lists are rebuilt from what was written, so they are copies apart from the live items'
// own records. The lists to rebuild are written first on their own, into pooled bytes, and read back from those; the
// archive then goes into the store's gzip stream as it is written, never whole in memory.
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
            c.jsonArr = null;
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

        // Each list the save rebuilds is written on its own into pooled bytes: the map's list goes first in the file
        // and the drawer and carriers after every other map, and each is read back from its own bytes afterwards.
        var lists = new SaveLists(archiveContainerData.Count);
        try
        {
            int mapCount = 0;
            var record = Record;
            foreach (var item in items)
            {
                record.Clear();
                try
                {
                    item.PackData(record);
                }
                catch (Exception e)
                {
                    // One item that cannot describe itself must not cost the whole map its save.
                    Debug.LogError("存档数据异常：" + item.ArchiveData.itemData.id + " " + e.Message);
                    continue;
                }
                var list = RouteList(item, lists);
                if (list == lists.Map) mapCount++;
                record.WriteTo(list.Writer, WriteOptions);
            }
            record.Clear();
            foreach (var item in items) item.AfterArchivePacked();

            if (mapCount == 0) return AbortSave("ArchiveData is Error");

            // Whatever the caller counted, the next index must stay above every index written, or a new item would
            // take a stored one's index and be written over it.
            maxItemIndex = Math.Max(maxItemIndex, HighestIndexHeld(items));
            if (maxItemIndex > this.maxItemIndex) this.maxItemIndex = maxItemIndex;
            lists.Map.Close(this, MapRecordsKey(mapId));
            lists.StorageBox.Close(this, KEY_SB_DATA);
            for (int i = 0; i < archiveContainerData.Count; i++)
            {
                var c = archiveContainerData[i];
                // A carrier that is not in this scene keeps the load it had.
                if (!c.isExist)
                    foreach (var d in c.archiveData) WriteStored(lists.Containers[i].Writer, d);
                lists.Containers[i].Close(this, c.key);
            }

            mapBasicData[mapId] = cameraX;
            bool written = Write(json => WriteDocument(json, mapId, lists, maxItemIndex));
            // Written or not, memory now holds what the live items are: after a failed write the old file is still
            // the one on disk, and the next save tries again with everything the child has made since.
            RebuildStoredLists(mapId, lists);
            DropStoredTexts(mapId);
            if (!written)
            {
                saveDataFailed?.Invoke();
                GlobalEventSystem.Fire(new BaseEvent(GameEvent.SAVE_DATA_FAILED));
            }
            return written;
        }
        finally
        {
            lists.Dispose();
        }
    }

    /// <summary>Kept between saves: every record is packed into it in turn and written out at once.</summary>
    private PackedRecord? _record;

    private PackedRecord Record => _record ??= new PackedRecord();

    private void WriteStored(Utf8JsonWriter w, ItemArchiveData d)
    {
        var record = Record;
        record.Clear();
        d.PackData(record);
        record.WriteTo(w, WriteOptions);
        record.Clear();
    }

    private bool Write(Action<Stream> writeJson)
    {
        if (archiveStore == null)
        {
            Debug.LogError("保存数据时发生异常：no archive store");
            return false;
        }
        try
        {
            return archiveStore.SaveArchive(writeJson);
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

    private RecordList RouteList(IArchiveItem item, SaveLists lists)
    {
        var d = item.ArchiveData;
        if (d.layer == LAYER_STORAGE_BOX || d.itemData.scriptType == SCRIPT_CHARACTER || item.IsHeldByCharacter)
            return lists.StorageBox;
        for (int i = 0; i < archiveContainerData.Count; i++)
        {
            var c = archiveContainerData[i];
            if (c.isExist && c.mapId == d.mapId) return lists.Containers[i];
        }
        return lists.Map;
    }

    /// <summary>Writes the kept unknown records of a list after its own.</summary>
    private void WriteUnknownRecords(Utf8JsonWriter w, string key)
    {
        foreach (var u in UnknownRecordsOf(key))
        {
            // Read and written again rather than copied, so the record's text is as a tree of it would write it.
            var node = JsonNode.Parse(u.json);
            if (node == null) w.WriteNullValue();
            else node.WriteTo(w, WriteOptions);
        }
    }

    /// <summary>
    /// The whole archive: the map being played first, then every other stored map, the drawer, the carriers and the
    /// cameras, byte for byte as one document of all of them would be written. The stored maps' records are written
    /// straight from memory, or as kept from the last save while unchanged, and everything goes into
    /// <paramref name="output"/> as it is written.
    /// </summary>
    private void WriteDocument(Stream output, int mapId, SaveLists lists, uint maxItemIndex)
    {
        using var window = new StreamBytes(output);
        using (var w = new Utf8JsonWriter(window, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartArray(KEY_MAPS_DATA);
            WriteMapEntry(w, mapId, lists.Map);
            foreach (var (id, list) in mapsData)
            {
                if (id == mapId) continue;
                w.WriteStartObject();
                w.WriteString("key", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                w.WritePropertyName("data");
                w.WriteRawValue(StoredMapText(id, list), skipInputValidation: true);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WritePropertyName(KEY_SB_DATA);
            w.WriteRawValue(lists.StorageBox.Bytes.Written, skipInputValidation: true);
            for (int i = 0; i < archiveContainerData.Count; i++)
            {
                w.WritePropertyName(archiveContainerData[i].key);
                w.WriteRawValue(lists.Containers[i].Bytes.Written, skipInputValidation: true);
            }
            w.WriteStartObject(KEY_MAP_BASIC_DATA);
            w.WriteNumber(MAX_ITEM_INDEX, maxItemIndex);
            w.WriteStartArray(MAP_BASIC_DATA);
            foreach (var (id, x) in mapBasicData)
            {
                w.WriteStartObject();
                w.WriteNumber(MAP_ID, id);
                w.WriteNumber(CAMERA_X, RecordForms.Finite(x));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        window.Flush();
    }

    private static void WriteMapEntry(Utf8JsonWriter w, int mapId, RecordList records)
    {
        w.WriteStartObject();
        w.WriteString("key", mapId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WritePropertyName("data");
        w.WriteRawValue(records.Bytes.Written, skipInputValidation: true);
        w.WriteEndObject();
    }

    private void RebuildStoredLists(int mapId, SaveLists lists)
    {
        // The unknown records of the lists rebuilt here come back from what was written, with the rest.
        unknownRecords.Remove(MapRecordsKey(mapId));
        unknownRecords.Remove(KEY_SB_DATA);
        foreach (var c in archiveContainerData) unknownRecords.Remove(c.key);

        var mapList = new List<ItemArchiveData>();
        ParseWritten(lists.Map, mapList, MapRecordsKey(mapId));
        if (mapsData.TryGetValue(mapId, out var old)) old.Clear();
        mapsData[mapId] = mapList;

        storageboxData.Clear();
        ParseWritten(lists.StorageBox, storageboxData, KEY_SB_DATA);
        for (int i = 0; i < archiveContainerData.Count; i++)
        {
            var c = archiveContainerData[i];
            c.archiveData.Clear();
            ParseWritten(lists.Containers[i], c.archiveData, c.key);
            c.jsonArr = null;
        }
    }

    private void ParseWritten(RecordList records, List<ItemArchiveData> list, string key) =>
        ParseRecords(records.Bytes.Buffer, new Raw(0, records.Bytes.Count, JsonTokenType.StartArray), list, key);

    /// <summary>One record list being written: a JSON array in pooled bytes.</summary>
    private sealed class RecordList : IDisposable
    {
        public readonly PooledBytes Bytes;
        public readonly Utf8JsonWriter Writer;

        public RecordList(int capacity)
        {
            Bytes = new PooledBytes(capacity);
            Writer = new Utf8JsonWriter(Bytes, WriterOptions);
            Writer.WriteStartArray();
        }

        /// <summary>Ends the array after the list's kept unknown records.</summary>
        public void Close(SceneModel model, string unknownKey)
        {
            model.WriteUnknownRecords(Writer, unknownKey);
            Writer.WriteEndArray();
            Writer.Flush();
        }

        public void Dispose()
        {
            Writer.Dispose();
            Bytes.Dispose();
        }
    }

    /// <summary>The lists a save rebuilds: the map being played, the drawer and one per carrier.</summary>
    private sealed class SaveLists : IDisposable
    {
        public readonly RecordList Map = new(64 * 1024);
        public readonly RecordList StorageBox = new(16 * 1024);
        public readonly RecordList[] Containers;

        public SaveLists(int containers)
        {
            Containers = new RecordList[containers];
            for (int i = 0; i < containers; i++) Containers[i] = new RecordList(4 * 1024);
        }

        public void Dispose()
        {
            Map.Dispose();
            StorageBox.Dispose();
            foreach (var c in Containers) c.Dispose();
        }
    }

    private bool AbortSave(string message)
    {
        Debug.LogError(message);
        foreach (var c in archiveContainerData) c.jsonArr = null;
        LoadArchiveData(false);
        return false;
    }
}
