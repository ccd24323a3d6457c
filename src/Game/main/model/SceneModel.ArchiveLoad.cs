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
        archiveReadInOnePass = false;
        byte[]? bytes;
        try
        {
            bytes = archiveStore?.LoadArchive();
        }
        catch (Exception e)
        {
            Unreadable(e.Message);
            return;
        }
        if (bytes == null)
        {
            ClearLoadedLists();
            return;
        }
        archiveReadInOnePass = TryLoadInOnePass(bytes, needResetMaxItemIndex);
        if (archiveReadInOnePass) return;
        byte[] json;
        try
        {
            json = archiveStore!.UnCompressBytes(bytes);
        }
        catch (Exception e)
        {
            Unreadable(e.Message);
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
        StoreChore(static store => store.ClearArchive());
    }

    /// <summary>Erases the town: every record, the archive file and the copies of unreadable archives kept beside it.</summary>
    public void EraseArchive()
    {
        ResetArchiveData();
        StoreChore(static store => store.RemoveKeptCopies());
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

    // Ids longer than this are looked up through a string of their own.
    private const int ID_CHARS = 128;
    private char[]? _idChars;

    /// <summary>The bytes of the archive's text read from its gzip stream at a time.</summary>
    internal int archiveBlockSize = 32 * 1024;

    /// <summary>The last archive loaded was read in one pass (else by the whole-text reader, or there was none).</summary>
    internal bool archiveReadInOnePass;

    private bool _holdLines;
    private List<string>? _heldLines;

    /// <summary>
    /// Reads the archive in one pass straight from its gzip stream, the way a save writes it. False, with nothing
    /// kept and nothing logged, when the file is anything else: not well-formed or cut short (the whole file is then
    /// refused, even if the first records read well), not clean UTF-8, a part of the wrong shape, a key or a map
    /// written twice, the parts in another order. The whole-text reader then reads it, with the log lines it has
    /// always had. The lines of a read that goes through are held back until the file's end was reached.
    /// </summary>
    private bool TryLoadInOnePass(byte[] file, bool needResetMaxItemIndex)
    {
        uint maxBefore = maxItemIndex;
        _holdLines = true;
        _heldLines?.Clear();
        bool read;
        try
        {
            using var source = archiveStore!.OpenUnCompressed(file);
            var s = new ArchiveBlockReader(source, archiveBlockSize, ReaderOptions);
            try
            {
                read = ReadInOnePass(ref s, needResetMaxItemIndex);
            }
            finally
            {
                s.Dispose();
            }
        }
        catch (Exception)
        {
            read = false;
        }
        _holdLines = false;
        if (!read)
        {
            mapsData.Clear();
            unknownRecords.Clear();
            ClearLoadedLists();
            maxItemIndex = maxBefore;
            _archiveFaults = 0;
            _heldLines?.Clear();
            return false;
        }
        if (_heldLines != null)
        {
            foreach (string line in _heldLines) Debug.LogError(line);
            _heldLines.Clear();
        }
        try
        {
            CheckRecordsFit();
        }
        catch (Exception e)
        {
            ArchiveFault(e.Message, Clip(System.Text.Encoding.UTF8.GetString(archiveStore!.UnCompressBytes(file))));
            ClearLoadedLists();
        }
        if (_archiveFaults > 0) KeepUnreadable();
        return true;
    }

    /// <summary>
    /// The parts in the order a save writes them: the maps, the drawer, the carriers, the cameras. False as soon as
    /// something is not as a save writes it.
    /// </summary>
    private bool ReadInOnePass(ref ArchiveBlockReader s, bool needResetMaxItemIndex)
    {
        if (!s.Read() || s.Json.TokenType != JsonTokenType.StartObject) return false;
        ClearLoadedLists();
        if (needResetMaxItemIndex) maxItemIndex = MIN_INDEX;
        int containers = archiveContainerData.Count, basic = 2 + containers, last = -1;
        while (true)
        {
            if (!s.Read()) return false;
            if (s.Json.TokenType == JsonTokenType.EndObject) break;
            int part = -1;
            if (s.Json.ValueTextEquals(KEY_MAPS_DATA)) part = 0;
            else if (s.Json.ValueTextEquals(KEY_SB_DATA)) part = 1;
            else if (s.Json.ValueTextEquals(KEY_MAP_BASIC_DATA)) part = basic;
            else
                for (int i = 0; i < containers; i++)
                    if (s.Json.ValueTextEquals(archiveContainerData[i].key)) part = 2 + i;
            if (!s.Read()) return false;
            if (part < 0)
            {
                s.Skip();
                continue;
            }
            if (part <= last) return false;
            last = part;
            var kind = s.Json.TokenType;
            if (kind == JsonTokenType.Null) continue;
            if (part == 0)
            {
                if (kind != JsonTokenType.StartArray || !ReadMapsInOnePass(ref s)) return false;
            }
            else if (part == basic)
            {
                if (kind != JsonTokenType.StartObject) return false;
                s.TakeWhole(out int start, out int length);
                ReadMapBasicData(s.Block, new Raw(start, length, kind), needResetMaxItemIndex);
            }
            else
            {
                if (kind != JsonTokenType.StartArray) return false;
                bool drawer = part == 1;
                var list = drawer ? storageboxData : archiveContainerData[part - 2].archiveData;
                if (!ReadRecordsInOnePass(ref s, list, drawer ? KEY_SB_DATA : archiveContainerData[part - 2].key)) return false;
            }
        }
        // Nothing but white space may follow; the reader throws at anything else.
        return !s.Read();
    }

    /// <summary>Map entries as a save writes them: {"key": id, "data": [records]}, each map once.</summary>
    private bool ReadMapsInOnePass(ref ArchiveBlockReader s)
    {
        while (true)
        {
            if (!s.Read()) return false;
            if (s.Json.TokenType == JsonTokenType.EndArray) return true;
            if (s.Json.TokenType != JsonTokenType.StartObject) return false;
            if (!s.Read() || s.Json.TokenType != JsonTokenType.PropertyName || !s.Json.ValueTextEquals("key")) return false;
            if (!s.Read() || s.Json.ValueIsEscaped || !RecordReader.TryInt(s.Json.TokenType, s.Json.ValueSpan, out int id)) return false;
            if (id < FIRST_MAP_ID || id > LAST_MAP_ID || mapsData.ContainsKey(id)) return false;
            var list = new List<ItemArchiveData>();
            if (!s.Read()) return false;
            if (s.Json.TokenType == JsonTokenType.PropertyName)
            {
                if (!s.Json.ValueTextEquals("data") || !s.Read()) return false;
                if (s.Json.TokenType == JsonTokenType.StartArray)
                {
                    if (!ReadRecordsInOnePass(ref s, list, MapRecordsKey(id))) return false;
                }
                else if (s.Json.TokenType != JsonTokenType.Null) return false;
                if (!s.Read()) return false;
            }
            if (s.Json.TokenType != JsonTokenType.EndObject) return false;
            mapsData[id] = list;
        }
    }

    private bool ReadRecordsInOnePass(ref ArchiveBlockReader s, List<ItemArchiveData> list, string unknownKey)
    {
        var r = _recordReader ??= new RecordReader();
        s.StartRecords();
        while (true)
        {
            if (!s.Read()) return false;
            if (s.Json.TokenType == JsonTokenType.EndArray) return true;
            if (s.Json.TokenType != JsonTokenType.StartObject) return false;
            s.LoadRecord(r, out int start, out int length);
            TakeRecord(r, s.Block, start, length, list, unknownKey);
        }
    }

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
        if (!ObjectsOf(buf, raw, "a record list is not a JSON array", "a record is not a JSON object", out var records)) return;
        var r = _recordReader ??= new RecordReader();
        while (records.Next(r, out int start, out int length)) TakeRecord(r, buf, start, length, list, unknownKey);
    }

    /// <summary>
    /// The objects of the array lying at <paramref name="array"/>, to be laid out one by one; false, with the fault
    /// <paramref name="notArray"/> and the value's text, when it is no array.
    /// </summary>
    private bool ObjectsOf(byte[] json, Raw array, string notArray, string notObject, out ArrayObjects objects)
    {
        objects = default;
        if (array.Kind != JsonTokenType.StartArray)
        {
            ArchiveFault(notArray, Clip(RawText(json, array)));
            return false;
        }
        objects = new ArrayObjects(this, json, array, notObject);
        return true;
    }

    /// <summary>
    /// Walks the objects of an array in the archive, laying each out in a record reader; anything else in the array
    /// is a fault, logged with its text, and passed over, so one bad entry loses nothing around it.
    /// </summary>
    private ref struct ArrayObjects
    {
        private readonly SceneModel _model;
        private readonly byte[] _json;
        private readonly int _offset;
        private readonly string _notObject;
        private Utf8JsonReader _reader;

        public ArrayObjects(SceneModel model, byte[] json, Raw array, string notObject)
        {
            _model = model;
            _json = json;
            _offset = array.Start;
            _notObject = notObject;
            _reader = new Utf8JsonReader(json.AsSpan(array.Start, array.Length));
            _reader.Read();
        }

        /// <summary>
        /// Lays out the next object in <paramref name="r"/>, which lies at <paramref name="start"/> in the archive;
        /// false after the last one.
        /// </summary>
        public bool Next(RecordReader r, out int start, out int length)
        {
            while (_reader.Read() && _reader.TokenType != JsonTokenType.EndArray)
            {
                if (_reader.TokenType != JsonTokenType.StartObject)
                {
                    RecordReader.Locate(ref _reader, _offset, out int s, out int l);
                    _model.ArchiveFault(_notObject, Clip(RawText(_json, s, l)));
                    continue;
                }
                start = _offset + (int)_reader.TokenStartIndex;
                r.Load(ref _reader, _json, _offset);
                length = _offset + (int)_reader.BytesConsumed - start;
                return true;
            }
            start = length = 0;
            return false;
        }
    }

    /// <summary>
    /// Makes the record laid out in <paramref name="r"/> (lying at <paramref name="start"/> in <paramref name="buf"/>)
    /// a saved state at the end of the list; unknown items as in
    /// <see cref="ParseItemArchiveData(JsonElement, List{ItemArchiveData}, string?)"/>.
    /// </summary>
    private void TakeRecord(RecordReader r, byte[] buf, int start, int length, List<ItemArchiveData> list, string? unknownKey)
    {
        ItemData? row;
        string? id = null;
        // A buffer kept for the load rather than a stackalloc, which would be cleared afresh for every record.
        var name = _idChars ??= new char[ID_CHARS];
        if (r.TryNameChars(Game.Const.AttributeName.ID, name, out int n)) row = GetItemData(name.AsSpan(0, n));
        else row = GetItemData(id = r.Name(Game.Const.AttributeName.ID));
        if (row == null)
        {
            id ??= r.Name(Game.Const.AttributeName.ID);
            LoadLog("ID：" + id + "的物件不存在！");
            // An id the table does not know is most likely a table cut short by a damaged install: the record
            // waits untouched and goes back into the file, so it is there again once the content is whole.
            if (unknownKey != null && !string.IsNullOrEmpty(id)) KeepUnknownRecord(unknownKey, r, RawText(buf, start, length), id);
            else _archiveFaults++;
            return;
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
        const string notArray = "\"" + KEY_MAPS_DATA + "\" is not a JSON array";
        if (!ObjectsOf(json, maps, notArray, "a map entry is not a JSON object", out var entries)) return;
        var r = new RecordReader();
        while (entries.Next(r, out int start, out int length))
        {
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
        const string notArray = "\"" + MAP_BASIC_DATA + "\" entries are not a JSON array";
        if (!ObjectsOf(json, new Raw(es, el, ek), notArray, "a camera entry is not a JSON object", out var entries)) return;
        var e = new RecordReader();
        while (entries.Next(e, out int start, out int length))
        {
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

    /// <summary>A file that cannot be read at all: the town starts empty and the file is kept aside as it was.</summary>
    private void Unreadable(string why)
    {
        ArchiveFault(why, null);
        ClearLoadedLists();
        KeepUnreadable();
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
        LoadLog(json == null ? "存档数据异常：" + what : "存档数据异常：" + what + "  ->  " + json);
    }

    /// <summary>An error line of the load; held back while the one-pass read may still give the file up.</summary>
    private void LoadLog(string line)
    {
        if (_holdLines) (_heldLines ??= new List<string>()).Add(line);
        else Debug.LogError(line);
    }

    private void KeepUnreadable() => StoreChore(static store => store.KeepUnreadableArchive());

    /// <summary>One of the store's own chores on its files: a failure is logged, and the town goes on without it.</summary>
    private void StoreChore(Action<IArchiveStore> chore)
    {
        try
        {
            if (archiveStore != null) chore(archiveStore);
        }
        catch (Exception e)
        {
            Debug.LogError("存档数据异常：" + e.Message);
        }
    }

    private static string Clip(string json) =>
        json.Length <= LOGGED_JSON_CHARS ? json : json[..LOGGED_JSON_CHARS] + "…";
}
