using System.Text.Json;

namespace Game.Main;

// A stored map's records change only while the child plays in that map or moves something to or from it, yet every
// save writes all six maps. So the text of a stored map's list is kept once written, with a snapshot of every
// record it was written from: while the map holds the same list with the same records, in the same order, each
// still equal to its snapshot, and the same unknown records, the kept text is exactly what writing it would give.
public sealed partial class SceneModel
{
    private sealed class StoredText
    {
        public required List<ItemArchiveData> List;
        public required ItemArchiveData[] Records;
        public required ItemArchiveData[] Snapshots;
        public required UnknownRecord[] Unknown;
        public required byte[] Json;
        public required int Length;

        public bool Holds(List<ItemArchiveData> list, IReadOnlyList<UnknownRecord> unknown)
        {
            if (!ReferenceEquals(list, List) || list.Count != Records.Length || unknown.Count != Unknown.Length) return false;
            for (int i = 0; i < Unknown.Length; i++)
                if (!ReferenceEquals(unknown[i], Unknown[i])) return false;
            for (int i = 0; i < Records.Length; i++)
                if (!StillWrites(list[i], i)) return false;
            return true;
        }

        /// <summary>Whether the record at <paramref name="i"/> is the one written there, unchanged since.</summary>
        public bool StillWrites(ItemArchiveData d, int i) =>
            i < Records.Length && ReferenceEquals(d, Records[i]) && d.WritesAs(Snapshots[i]);
    }

    private readonly Dictionary<int, StoredText> _storedTexts = new();

    /// <summary>The record array of stored map <paramref name="id"/>, kept from the last save while it is unchanged.</summary>
    private ReadOnlySpan<byte> StoredMapText(int id, List<ItemArchiveData> list)
    {
        string key = MapRecordsKey(id);
        var unknown = UnknownRecordsOf(key);
        _storedTexts.TryGetValue(id, out var kept);
        if (kept != null && kept.Holds(list, unknown)) return kept.Json.AsSpan(0, kept.Length);

        using var bytes = new PooledBytes(Math.Max(kept?.Length ?? 0, 16 * 1024));
        using (var w = new Utf8JsonWriter(bytes, WriterOptions))
        {
            w.WriteStartArray();
            foreach (var d in list) WriteStored(w, d);
            WriteUnknownRecords(w, key);
            w.WriteEndArray();
        }
        var records = list.ToArray();
        var snapshots = new ItemArchiveData[records.Length];
        // Most of a changed map is as it was: only the records that changed are copied again.
        for (int i = 0; i < records.Length; i++)
            snapshots[i] = kept != null && kept.StillWrites(records[i], i) ? kept.Snapshots[i] : records[i].Snapshot();
        byte[] json = kept != null && kept.Json.Length >= bytes.Count ? kept.Json : new byte[bytes.Count + bytes.Count / 8];
        bytes.Written.CopyTo(json);
        _storedTexts[id] = new StoredText
        {
            List = list, Records = records, Snapshots = snapshots, Unknown = unknown.ToArray(), Json = json, Length = bytes.Count,
        };
        return json.AsSpan(0, bytes.Count);
    }

    /// <summary>Lets go of the texts of maps that are no longer stored: the one being played and any removed.</summary>
    private void DropStoredTexts(int currentMapId)
    {
        _storedTexts.Remove(currentMapId);
        if (_storedTexts.Count == 0) return;
        List<int>? gone = null;
        foreach (int id in _storedTexts.Keys)
            if (!mapsData.ContainsKey(id)) (gone ??= new()).Add(id);
        if (gone != null) foreach (int id in gone) _storedTexts.Remove(id);
    }
}
