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

        public bool Holds(List<ItemArchiveData> list, IReadOnlyList<UnknownRecord> unknown)
        {
            if (!ReferenceEquals(list, List) || list.Count != Records.Length || unknown.Count != Unknown.Length) return false;
            for (int i = 0; i < Unknown.Length; i++)
                if (!ReferenceEquals(unknown[i], Unknown[i])) return false;
            for (int i = 0; i < Records.Length; i++)
                if (!ReferenceEquals(list[i], Records[i]) || !list[i].WritesAs(Snapshots[i])) return false;
            return true;
        }
    }

    private readonly Dictionary<int, StoredText> _storedTexts = new();

    /// <summary>The record array of stored map <paramref name="id"/>, kept from the last save while it is unchanged.</summary>
    private byte[] StoredMapText(int id, List<ItemArchiveData> list)
    {
        string key = MapRecordsKey(id);
        var unknown = UnknownRecordsOf(key);
        if (_storedTexts.TryGetValue(id, out var kept) && kept.Holds(list, unknown)) return kept.Json;

        using var bytes = new PooledBytes(64 * 1024);
        using (var w = new Utf8JsonWriter(bytes, WriterOptions))
        {
            w.WriteStartArray();
            foreach (var d in list) WriteStored(w, d);
            WriteUnknownRecords(w, key);
            w.WriteEndArray();
        }
        var records = list.ToArray();
        var snapshots = new ItemArchiveData[records.Length];
        for (int i = 0; i < records.Length; i++) snapshots[i] = records[i].Snapshot();
        kept = new StoredText
        {
            List = list, Records = records, Snapshots = snapshots, Unknown = unknown.ToArray(), Json = bytes.Written.ToArray(),
        };
        _storedTexts[id] = kept;
        return kept.Json;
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
