using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Items;

namespace Game.Main;

// What an archive that parses must still satisfy before its records are played with: one record per index, child
// links that lead somewhere, and a next index above every index already held. Records of items the table does not
// know are held here untouched and written back with their list.
public sealed partial class SceneModel
{
    private const int FIRST_MAP_ID = 1;
    private const int LAST_MAP_ID = 6;

    /// <summary>A record whose item id has no row, kept as it was read.</summary>
    public sealed class UnknownRecord
    {
        public UnknownRecord(uint index, string id, string json)
        {
            this.index = index;
            this.id = id;
            this.json = json;
        }

        public readonly uint index;
        public readonly string id;
        /// <summary>The record's JSON text, exactly as read.</summary>
        public readonly string json;
    }

    /// <summary>
    /// Records of items the item table does not know, by the list they came from: "sbData", a carrier's key, or
    /// <see cref="MapRecordsKey"/> of a map. They are never made into items, and every save writes them back.
    /// </summary>
    public readonly Dictionary<string, List<UnknownRecord>> unknownRecords = new();

    /// <summary>The key of a map's list among <see cref="unknownRecords"/>.</summary>
    public static string MapRecordsKey(int mapId) => KEY_MAPS_DATA + "/" + mapId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The kept unknown records of a list, empty when it has none.</summary>
    public IReadOnlyList<UnknownRecord> UnknownRecordsOf(string key) =>
        unknownRecords.TryGetValue(key, out var l) ? l : Array.Empty<UnknownRecord>();

    private void KeepUnknownRecord(string key, RecordReader record, string json, string id)
    {
        uint index = record.Index(Game.Const.AttributeName.INDEX);
        if (!unknownRecords.TryGetValue(key, out var list)) unknownRecords[key] = list = new List<UnknownRecord>();
        list.Add(new UnknownRecord(index, id, json));
    }

    /// <summary>Appends the kept unknown records of a list to the array being written.</summary>
    private void AddUnknownRecords(string key, JsonArray arr)
    {
        foreach (var u in UnknownRecordsOf(key)) arr.Add(JsonNode.Parse(u.json));
    }

    /// <summary>
    /// Drops a second record of an index already read (maps in file order, then the drawer, then the carriers),
    /// drops child links to indices no record holds, and raises the next index above every index read: a new item
    /// numbered like a stored one would be written over it.
    /// </summary>
    private void CheckRecordsFit()
    {
        int records = storageboxData.Count;
        foreach (var list in mapsData.Values) records += list.Count;
        foreach (var c in archiveContainerData) records += c.archiveData.Count;
        foreach (var list in unknownRecords.Values) records += list.Count;
        var held = new HashSet<uint>(records);
        foreach (var (id, list) in mapsData) DropRepeatedIndices(list, MapRecordsKey(id), "map " + id, held);
        DropRepeatedIndices(storageboxData, KEY_SB_DATA, "the drawer", held);
        foreach (var c in archiveContainerData) DropRepeatedIndices(c.archiveData, c.key, "\"" + c.key + "\"", held);

        foreach (var list in AllStoredLists())
            foreach (var d in list)
            {
                DropMissingChildren(d, d.frontNodes, held);
                DropMissingChildren(d, d.aheadNodes, held);
                DropMissingChildren(d, d.behindNodes, held);
                DropMissingChildren(d, d.backNodes, held);
            }

        uint highest = 0;
        foreach (uint i in held) if (i > highest) highest = i;
        if (highest >= MIN_INDEX && highest > maxItemIndex)
        {
            Debug.LogWarning("存档数据异常：\"" + MAX_ITEM_INDEX + "\" " + maxItemIndex + " is below index " + highest +
                             " held in the archive; new items are numbered above it");
            maxItemIndex = highest;
        }
    }

    private IEnumerable<List<ItemArchiveData>> AllStoredLists()
    {
        foreach (var list in mapsData.Values) yield return list;
        yield return storageboxData;
        foreach (var c in archiveContainerData) yield return c.archiveData;
    }

    private void DropRepeatedIndices(List<ItemArchiveData> list, string unknownKey, string where, HashSet<uint> held)
    {
        // Index 0 is a record that lost its index: the factory numbers it, so it repeats nothing.
        list.RemoveAll(d =>
        {
            if (d.index == 0 || held.Add(d.index)) return false;
            ArchiveFault("index " + d.index + " is held twice; the later record (" + d.itemData.id + " in " + where + ") was dropped", null);
            return true;
        });
        if (!unknownRecords.TryGetValue(unknownKey, out var unknown)) return;
        unknown.RemoveAll(u =>
        {
            if (u.index == 0 || held.Add(u.index)) return false;
            ArchiveFault("index " + u.index + " is held twice; the later record (" + u.id + " in " + where + ") was dropped", null);
            return true;
        });
    }

    private void DropMissingChildren(ItemArchiveData d, List<ChildNodeData>? nodes, HashSet<uint> held)
    {
        // A plain loop: a predicate for RemoveAll would capture, and cost an object, for each of thousands of lists.
        if (nodes == null) return;
        int kept = 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (held.Contains(n.index))
            {
                nodes[kept++] = n;
                continue;
            }
            ArchiveFault("record " + d.index + " (" + d.itemData.id + ") names a child " + n.index +
                         " that no record holds; the link was dropped", null);
        }
        if (kept < nodes.Count) nodes.RemoveRange(kept, nodes.Count - kept);
    }

    /// <summary>The highest index of any stored record, kept unknown record or live item of the save.</summary>
    private uint HighestIndexHeld(IReadOnlyList<IArchiveItem> items)
    {
        uint highest = 0;
        foreach (var list in AllStoredLists())
            foreach (var d in list) if (d.index > highest) highest = d.index;
        foreach (var list in unknownRecords.Values)
            foreach (var u in list) if (u.index > highest) highest = u.index;
        foreach (var item in items)
            if (item?.ArchiveData is { } d && d.index > highest) highest = d.index;
        return highest;
    }
}
