using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Items;

namespace Game.Main;

// Reading the save archive. Nothing here throws on bad data: each bad part is logged and dropped on its own, and
// an archive that could not be read whole is kept aside by the store before the next save overwrites it.
public sealed partial class SceneModel
{
    private const int LOGGED_JSON_CHARS = 1000;
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 64 };

    private int _archiveFaults;

    /// <summary>
    /// Reads the whole archive file into memory; with <paramref name="needResetMaxItemIndex"/> also the last item
    /// index handed out. Without a file, or with one that does not decompress or parse, every map, the drawer, the
    /// carriers and the camera table start empty.
    /// </summary>
    public void LoadArchiveData(bool needResetMaxItemIndex)
    {
        mapsData.Clear();
        unknownRecords.Clear();
        _archiveFaults = 0;
        byte[]? bytes;
        try
        {
            bytes = archiveStore?.LoadArchive();
        }
        catch (Exception e)
        {
            ArchiveFault(e.Message, null);
            ClearLoadedLists();
            KeepUnreadable();
            return;
        }
        if (bytes == null)
        {
            ClearLoadedLists();
            return;
        }
        byte[] json;
        try
        {
            json = archiveStore!.UnCompressBytes(bytes);
        }
        catch (Exception e)
        {
            ArchiveFault(e.Message, null);
            ClearLoadedLists();
            KeepUnreadable();
            return;
        }
        JsonDocument? doc = null;
        string? text = null;
        try
        {
            try
            {
                doc = JsonDocument.Parse(json, DocumentOptions);
            }
            catch (JsonException)
            {
                // Bytes that are not clean UTF-8 are read as text, as they always were, so what can be read is.
                text = System.Text.Encoding.UTF8.GetString(json);
                doc = JsonDocument.Parse(text, DocumentOptions);
            }
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                ArchiveFault("the archive is not a JSON object", Clip(text ??= System.Text.Encoding.UTF8.GetString(json)));
                ClearLoadedLists();
            }
            else
            {
                ReadDocument(doc.RootElement, needResetMaxItemIndex);
                CheckRecordsFit();
            }
        }
        catch (Exception e)
        {
            ArchiveFault(e.Message, Clip(text ?? System.Text.Encoding.UTF8.GetString(json)));
            ClearLoadedLists();
        }
        finally
        {
            doc?.Dispose();
        }
        if (_archiveFaults > 0) KeepUnreadable();
    }

    /// <summary>
    /// Selects the map to load: its stored records become the current list when it has any (true); the camera
    /// starts where the map was left, else at the map's own start, else at 0.
    /// </summary>
    public bool LoadArchiveData(int mapId)
    {
        bool stored = mapsData.TryGetValue(mapId, out var list);
        if (stored) itemArchiveData = list!;
        isSBArchiveExist = storageboxData.Count > 0;
        if (mapBasicData.TryGetValue(mapId, out float x))
        {
            cameraX = x;
        }
        else
        {
            cameraX = 0;
            foreach (var m in mapConfig)
            {
                if (m.id != mapId) continue;
                cameraX = m.cameraX;
                break;
            }
        }
        return stored;
    }

    /// <summary>Forgets every saved record and deletes the archive file.</summary>
    public void ResetArchiveData()
    {
        itemArchiveData.Clear();
        mapsData.Clear();
        unknownRecords.Clear();
        storageboxData.Clear();
        foreach (var c in archiveContainerData) c.archiveData.Clear();
        mapBasicData.Clear();
        maxItemIndex = MIN_INDEX;
        try
        {
            archiveStore?.ClearArchive();
        }
        catch (Exception e)
        {
            Debug.LogError("存档数据异常：" + e.Message);
        }
    }

    /// <summary>Erases the town: every record, the archive file and the copies of unreadable archives kept beside it.</summary>
    public void EraseArchive()
    {
        ResetArchiveData();
        try
        {
            archiveStore?.RemoveKeptCopies();
        }
        catch (Exception e)
        {
            Debug.LogError("存档数据异常：" + e.Message);
        }
    }

    /// <summary>
    /// Cleans a creator link in the stored records of maps other than <paramref name="mapId"/>, then of carriers
    /// not in the scene: the first record with <paramref name="index"/> forgets its maker, or forgets
    /// <paramref name="relateIndex"/> among the items it made.
    /// </summary>
    public void CheckRedundantData(int mapId, uint index, RedundantDataKind kind, uint relateIndex)
    {
        ItemArchiveData? found = null;
        foreach (var (id, list) in mapsData)
        {
            if (id == mapId) continue;
            found = FindByIndex(list, index);
            if (found != null) break;
        }
        if (found == null)
        {
            foreach (var c in archiveContainerData)
            {
                if (c.isSceneExist) continue;
                found = FindByIndex(c.archiveData, index);
                if (found != null) break;
            }
        }
        if (found == null) return;
        if (kind == RedundantDataKind.CreateParentIndex) found.createParentIndex = 0;
        else found.createIndexs.Remove(relateIndex);
    }

    /// <summary>The records of a JSON array, in order; records that cannot be read are logged and left out.</summary>
    public List<ItemArchiveData> ParseItemArchiveData(JsonArray arr)
    {
        var list = new List<ItemArchiveData>();
        using var doc = JsonDocument.Parse(arr.ToJsonString());
        ParseItemArchiveData(doc.RootElement, list);
        return list;
    }

    /// <summary>Appends the records of the JSON array text to the list.</summary>
    public void ParseItemArchiveData(string text, List<ItemArchiveData> list)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, DocumentOptions);
            ParseItemArchiveData(doc.RootElement, list);
        }
        catch (JsonException e)
        {
            ArchiveFault(e.Message, Clip(text));
        }
    }

    /// <summary>
    /// Appends the records of the array to the list; a record whose item the table does not know goes, as it was
    /// read, to <paramref name="unknownKey"/>'s kept records when a key is given, else it is dropped.
    /// </summary>
    internal void ParseItemArchiveData(JsonElement arr, List<ItemArchiveData> list, string? unknownKey = null)
    {
        if (arr.ValueKind != JsonValueKind.Array)
        {
            ArchiveFault("a record list is not a JSON array", Clip(arr.GetRawText()));
            return;
        }
        foreach (var el in arr.EnumerateArray())
        {
            if (el.ValueKind != JsonValueKind.Object)
            {
                ArchiveFault("a record is not a JSON object", Clip(el.GetRawText()));
                continue;
            }
            string? id = el.TryGetProperty(Game.Const.AttributeName.ID, out var idEl) && idEl.ValueKind == JsonValueKind.String
                ? idEl.GetString()
                : idEl.ValueKind == JsonValueKind.Number ? idEl.GetRawText() : null;
            var row = GetItemData(id);
            if (row == null)
            {
                Debug.LogError("ID：" + id + "的物件不存在！");
                // An id the table does not know is most likely a table cut short by a damaged install: the record
                // waits untouched and goes back into the file, so it is there again once the content is whole.
                if (unknownKey != null && !string.IsNullOrEmpty(id)) KeepUnknownRecord(unknownKey, el, id);
                else _archiveFaults++;
                continue;
            }
            try
            {
                list.Add(ItemRecord.UnpackData(el, row, out var faults));
                // Kept all the same: what still makes sense in it is the child's, and the file goes aside.
                if (faults != null) ArchiveFault(string.Join("; ", faults), Clip(el.GetRawText()));
                if (!HasIndex(el)) ArchiveFault("a record has no index; it gets a new one", Clip(el.GetRawText()));
            }
            catch (Exception e)
            {
                ArchiveFault(e.Message, Clip(el.GetRawText()));
            }
        }
    }

    private static bool HasIndex(JsonElement record) =>
        record.TryGetProperty(Game.Const.AttributeName.INDEX, out var v) && v.ValueKind != JsonValueKind.Null;

    private void ReadDocument(JsonElement root, bool needResetMaxItemIndex)
    {
        if (root.TryGetProperty(KEY_MAPS_DATA, out var maps) && maps.ValueKind != JsonValueKind.Null)
            ReadMaps(maps);

        storageboxData.Clear();
        if (root.TryGetProperty(KEY_SB_DATA, out var sb) && sb.ValueKind != JsonValueKind.Null)
            ParseItemArchiveData(sb, storageboxData, KEY_SB_DATA);
        foreach (var c in archiveContainerData)
        {
            c.archiveData.Clear();
            if (root.TryGetProperty(c.key, out var arr) && arr.ValueKind != JsonValueKind.Null)
                ParseItemArchiveData(arr, c.archiveData, c.key);
        }

        mapBasicData.Clear();
        if (needResetMaxItemIndex) maxItemIndex = MIN_INDEX;
        if (root.TryGetProperty(KEY_MAP_BASIC_DATA, out var basic) && basic.ValueKind != JsonValueKind.Null)
            ReadMapBasicData(basic, needResetMaxItemIndex);
    }

    private void ReadMaps(JsonElement maps)
    {
        if (maps.ValueKind != JsonValueKind.Array)
        {
            ArchiveFault("\"" + KEY_MAPS_DATA + "\" is not a JSON array", Clip(maps.GetRawText()));
            return;
        }
        foreach (var entry in maps.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                ArchiveFault("a map entry is not a JSON object", Clip(entry.GetRawText()));
                continue;
            }
            var r = new RecordReader(entry);
            int id = r.Int("key");
            if (r.Faults != null || !r.Has("key"))
            {
                ArchiveFault("a map entry has no map id in \"key\"", Clip(entry.GetRawText()));
                continue;
            }
            if (id < FIRST_MAP_ID || id > LAST_MAP_ID)
            {
                ArchiveFault("map " + id + " is not a scene " + FIRST_MAP_ID + " to " + LAST_MAP_ID + "; its entry was dropped",
                    Clip(entry.GetRawText()));
                continue;
            }
            var list = new List<ItemArchiveData>();
            // The entry read last is the one kept, and so are its unknown records only.
            unknownRecords.Remove(MapRecordsKey(id));
            if (entry.TryGetProperty("data", out var data) && data.ValueKind != JsonValueKind.Null)
                ParseItemArchiveData(data, list, MapRecordsKey(id));
            // A hand-edited archive may name a map twice; the later entry is the one kept.
            if (mapsData.ContainsKey(id))
                ArchiveFault("map " + id + " appears more than once in \"" + KEY_MAPS_DATA + "\"; the last one is kept", null);
            mapsData[id] = list;
        }
    }

    private void ReadMapBasicData(JsonElement basic, bool needResetMaxItemIndex)
    {
        if (basic.ValueKind != JsonValueKind.Object)
        {
            ArchiveFault("\"" + KEY_MAP_BASIC_DATA + "\" is not a JSON object", Clip(basic.GetRawText()));
            return;
        }
        if (needResetMaxItemIndex)
        {
            var r = new RecordReader(basic);
            uint max = r.Index(MAX_ITEM_INDEX);
            if (r.Faults != null) ArchiveFault(string.Join("; ", r.Faults), Clip(basic.GetRawText()));
            else if (r.Has(MAX_ITEM_INDEX)) maxItemIndex = max;
        }
        if (!basic.TryGetProperty(MAP_BASIC_DATA, out var entries) || entries.ValueKind == JsonValueKind.Null) return;
        if (entries.ValueKind != JsonValueKind.Array)
        {
            ArchiveFault("\"" + MAP_BASIC_DATA + "\" entries are not a JSON array", Clip(entries.GetRawText()));
            return;
        }
        foreach (var e in entries.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                ArchiveFault("a camera entry is not a JSON object", Clip(e.GetRawText()));
                continue;
            }
            var r = new RecordReader(e);
            int id = r.Int(MAP_ID);
            float x = r.Float(CAMERA_X);
            if (r.Faults != null)
            {
                ArchiveFault(string.Join("; ", r.Faults), Clip(e.GetRawText()));
                continue;
            }
            mapBasicData[id] = x;
        }
    }

    private void ClearLoadedLists()
    {
        storageboxData.Clear();
        foreach (var c in archiveContainerData) c.archiveData.Clear();
        mapBasicData.Clear();
    }

    private static ItemArchiveData? FindByIndex(List<ItemArchiveData> list, uint index)
    {
        foreach (var d in list)
            if (d.index == index) return d;
        return null;
    }

    private void ArchiveFault(string what, string? json)
    {
        _archiveFaults++;
        Debug.LogError(json == null ? "存档数据异常：" + what : "存档数据异常：" + what + "  ->  " + json);
    }

    private void KeepUnreadable()
    {
        try
        {
            archiveStore?.KeepUnreadableArchive();
        }
        catch (Exception e)
        {
            Debug.LogError("存档数据异常：" + e.Message);
        }
    }

    private static string Clip(string json) =>
        json.Length <= LOGGED_JSON_CHARS ? json : json[..LOGGED_JSON_CHARS] + "…";
}
