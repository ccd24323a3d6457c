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
        string? text = null;
        try
        {
            TopLevel top;
            try
            {
                top = ScanTopLevel(json);
            }
            catch (JsonException)
            {
                // Bytes that are not clean UTF-8 are read as text, as they always were, so what can be read is.
                text = System.Text.Encoding.UTF8.GetString(json);
                json = System.Text.Encoding.UTF8.GetBytes(text);
                top = ScanTopLevel(json);
            }
            if (!top.IsObject)
            {
                ArchiveFault("the archive is not a JSON object", Clip(text ??= System.Text.Encoding.UTF8.GetString(json)));
                ClearLoadedLists();
            }
            else
            {
                ReadDocument(json, top, needResetMaxItemIndex);
                CheckRecordsFit();
            }
        }
        catch (Exception e)
        {
            ArchiveFault(e.Message, Clip(text ?? System.Text.Encoding.UTF8.GetString(json)));
            ClearLoadedLists();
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
        byte[] raw = System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(arr).ToArray();
        ParseRecords(raw, WholeValue(raw), list, unknownKey);
    }

    /// <summary>Where one value lies in the archive's bytes, and what kind of value it is.</summary>
    private readonly record struct Raw(int Start, int Length, JsonTokenType Kind)
    {
        /// <summary>Given, and not null.</summary>
        public bool Present => Kind is not (JsonTokenType.None or JsonTokenType.Null);
    }

    /// <summary>Where the archive's own keys lie; a key written twice is the last one.</summary>
    private sealed class TopLevel(int containers)
    {
        public bool IsObject;
        public Raw Maps, StorageBox, Basic;
        public readonly Raw[] Containers = new Raw[containers];
    }

    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 64 };

    private RecordReader? _recordReader;

    /// <summary>
    /// Reads the whole archive once, which checks it is well-formed JSON before anything is taken from it (a file
    /// cut short anywhere is refused whole, as ever), and notes where each of its keys lies.
    /// </summary>
    private TopLevel ScanTopLevel(byte[] json)
    {
        var top = new TopLevel(archiveContainerData.Count);
        var reader = new Utf8JsonReader(json, ReaderOptions);
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            while (reader.Read()) { }
            return top;
        }
        top.IsObject = true;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool maps = reader.ValueTextEquals(KEY_MAPS_DATA);
            bool sb = reader.ValueTextEquals(KEY_SB_DATA);
            bool basic = reader.ValueTextEquals(KEY_MAP_BASIC_DATA);
            int matched = 0;
            for (int i = 0; i < archiveContainerData.Count; i++)
                if (reader.ValueTextEquals(archiveContainerData[i].key)) matched |= 1 << i;
            reader.Read();
            var kind = reader.TokenType;
            RecordReader.Locate(ref reader, 0, out int start, out int length);
            var raw = new Raw(start, length, kind);
            if (maps) top.Maps = raw;
            if (sb) top.StorageBox = raw;
            if (basic) top.Basic = raw;
            for (int i = 0; i < archiveContainerData.Count; i++)
                if ((matched & (1 << i)) != 0) top.Containers[i] = raw;
        }
        while (reader.Read()) { }
        return top;
    }

    /// <summary>The one value the bytes hold, as <see cref="Raw"/>.</summary>
    private static Raw WholeValue(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        reader.Read();
        var kind = reader.TokenType;
        RecordReader.Locate(ref reader, 0, out int start, out int length);
        return new Raw(start, length, kind);
    }

    private static string RawText(byte[] buf, int start, int length) =>
        System.Text.Encoding.UTF8.GetString(buf, start, length);

    private static string RawText(byte[] buf, Raw raw) => RawText(buf, raw.Start, raw.Length);

    /// <summary>
    /// Appends the records of the array lying at <paramref name="raw"/> in <paramref name="buf"/>, read in one go
    /// without a tree; unknown items as in <see cref="ParseItemArchiveData(JsonElement, List{ItemArchiveData}, string?)"/>.
    /// </summary>
    private void ParseRecords(byte[] buf, Raw raw, List<ItemArchiveData> list, string? unknownKey)
    {
        if (raw.Kind != JsonTokenType.StartArray)
        {
            ArchiveFault("a record list is not a JSON array", Clip(RawText(buf, raw)));
            return;
        }
        var reader = new Utf8JsonReader(buf.AsSpan(raw.Start, raw.Length));
        reader.Read();
        var r = _recordReader ??= new RecordReader();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                RecordReader.Locate(ref reader, raw.Start, out int s, out int l);
                ArchiveFault("a record is not a JSON object", Clip(RawText(buf, s, l)));
                continue;
            }
            int start = raw.Start + (int)reader.TokenStartIndex;
            r.Load(ref reader, buf, raw.Start);
            int length = raw.Start + (int)reader.BytesConsumed - start;
            string? id = r.Name(Game.Const.AttributeName.ID);
            var row = GetItemData(id);
            if (row == null)
            {
                Debug.LogError("ID：" + id + "的物件不存在！");
                // An id the table does not know is most likely a table cut short by a damaged install: the record
                // waits untouched and goes back into the file, so it is there again once the content is whole.
                if (unknownKey != null && !string.IsNullOrEmpty(id)) KeepUnknownRecord(unknownKey, r, RawText(buf, start, length), id);
                else _archiveFaults++;
                continue;
            }
            try
            {
                list.Add(ItemRecord.UnpackData(r, row, out var faults));
                // Kept all the same: what still makes sense in it is the child's, and the file goes aside.
                if (faults != null) ArchiveFault(string.Join("; ", faults), Clip(RawText(buf, start, length)));
                if (!r.Has(Game.Const.AttributeName.INDEX))
                    ArchiveFault("a record has no index; it gets a new one", Clip(RawText(buf, start, length)));
            }
            catch (Exception e)
            {
                ArchiveFault(e.Message, Clip(RawText(buf, start, length)));
            }
        }
    }

    private void ReadDocument(byte[] json, TopLevel top, bool needResetMaxItemIndex)
    {
        if (top.Maps.Present) ReadMaps(json, top.Maps);

        storageboxData.Clear();
        if (top.StorageBox.Present) ParseRecords(json, top.StorageBox, storageboxData, KEY_SB_DATA);
        for (int i = 0; i < archiveContainerData.Count; i++)
        {
            var c = archiveContainerData[i];
            c.archiveData.Clear();
            if (top.Containers[i].Present) ParseRecords(json, top.Containers[i], c.archiveData, c.key);
        }

        mapBasicData.Clear();
        if (needResetMaxItemIndex) maxItemIndex = MIN_INDEX;
        if (top.Basic.Present) ReadMapBasicData(json, top.Basic, needResetMaxItemIndex);
    }

    private void ReadMaps(byte[] json, Raw maps)
    {
        if (maps.Kind != JsonTokenType.StartArray)
        {
            ArchiveFault("\"" + KEY_MAPS_DATA + "\" is not a JSON array", Clip(RawText(json, maps)));
            return;
        }
        var reader = new Utf8JsonReader(json.AsSpan(maps.Start, maps.Length));
        reader.Read();
        var r = new RecordReader();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                RecordReader.Locate(ref reader, maps.Start, out int s, out int l);
                ArchiveFault("a map entry is not a JSON object", Clip(RawText(json, s, l)));
                continue;
            }
            int start = maps.Start + (int)reader.TokenStartIndex;
            r.Load(ref reader, json, maps.Start);
            int length = maps.Start + (int)reader.BytesConsumed - start;
            int id = r.Int("key");
            if (r.Faults != null || !r.Has("key"))
            {
                ArchiveFault("a map entry has no map id in \"key\"", Clip(RawText(json, start, length)));
                continue;
            }
            if (id < FIRST_MAP_ID || id > LAST_MAP_ID)
            {
                ArchiveFault("map " + id + " is not a scene " + FIRST_MAP_ID + " to " + LAST_MAP_ID + "; its entry was dropped",
                    Clip(RawText(json, start, length)));
                continue;
            }
            var list = new List<ItemArchiveData>();
            // The entry read last is the one kept, and so are its unknown records only.
            unknownRecords.Remove(MapRecordsKey(id));
            if (r.TryGetRaw("data", out int ds, out int dl, out var dk))
                ParseRecords(json, new Raw(ds, dl, dk), list, MapRecordsKey(id));
            // A hand-edited archive may name a map twice; the later entry is the one kept.
            if (mapsData.ContainsKey(id))
                ArchiveFault("map " + id + " appears more than once in \"" + KEY_MAPS_DATA + "\"; the last one is kept", null);
            mapsData[id] = list;
        }
    }

    private void ReadMapBasicData(byte[] json, Raw basic, bool needResetMaxItemIndex)
    {
        if (basic.Kind != JsonTokenType.StartObject)
        {
            ArchiveFault("\"" + KEY_MAP_BASIC_DATA + "\" is not a JSON object", Clip(RawText(json, basic)));
            return;
        }
        var reader = new Utf8JsonReader(json.AsSpan(basic.Start, basic.Length));
        reader.Read();
        var r = new RecordReader();
        r.Load(ref reader, json, basic.Start);
        if (needResetMaxItemIndex)
        {
            uint max = r.Index(MAX_ITEM_INDEX);
            if (r.Faults != null) ArchiveFault(string.Join("; ", r.Faults), Clip(RawText(json, basic)));
            else if (r.Has(MAX_ITEM_INDEX)) maxItemIndex = max;
        }
        if (!r.TryGetRaw(MAP_BASIC_DATA, out int es, out int el, out var ek)) return;
        if (ek != JsonTokenType.StartArray)
        {
            ArchiveFault("\"" + MAP_BASIC_DATA + "\" entries are not a JSON array", Clip(RawText(json, es, el)));
            return;
        }
        var entries = new Utf8JsonReader(json.AsSpan(es, el));
        entries.Read();
        var e = new RecordReader();
        while (entries.Read() && entries.TokenType != JsonTokenType.EndArray)
        {
            if (entries.TokenType != JsonTokenType.StartObject)
            {
                RecordReader.Locate(ref entries, es, out int s, out int l);
                ArchiveFault("a camera entry is not a JSON object", Clip(RawText(json, s, l)));
                continue;
            }
            int start = es + (int)entries.TokenStartIndex;
            e.Load(ref entries, json, es);
            int length = es + (int)entries.BytesConsumed - start;
            int id = e.Int(MAP_ID);
            float x = e.Float(CAMERA_X);
            if (e.Faults != null)
            {
                ArchiveFault(string.Join("; ", e.Faults), Clip(RawText(json, start, length)));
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
