/*
 * Lets a saved item record pass for a live item, so that it can be packed without a scene. The
 * constructor copies the record into the state that the basic writer reads. Packing writes those
 * basic fields first, then lays the listed kind keys from the record's own writer over them.
 */
using System.Text.Json.Nodes;
using Game.Items;
using Game.Main;

namespace Game.Tests.Archive;

/// <summary>A live item of <see cref="SavedTown"/>: packed by the live writer plus its saved kind keys.</summary>
internal sealed class SavedTownItem : IArchiveItem
{
    private static readonly string[] KindKeys = ["13", "14", "15", "16", "17", "18", "19", "20", "21", "22", "23", "24",
        "25", "26", "27", "28", "29", "30", "31", "32", "33", "48", "55", "59", "60", "61", "62", "64", "65"];

    private readonly LiveItemState _live;
    /// <summary>
    /// One scratch record shared by all instances, so items must be packed one at a time.
    /// </summary>
    private static readonly PackedRecord Kind = new();

    public SavedTownItem(ItemArchiveData data, bool heldByCharacter, int currentMap)
    {
        ArchiveData = data;
        IsHeldByCharacter = heldByCharacter;
        _live = new LiveItemState
        {
            archiveData = data,
            currentMapId = currentMap,
            worldX = data.x,
            worldY = data.y,
            localX = data.placeX,
            localY = data.placeY,
            attachType = data.resetPlace ? 1 : 0,
            depthNode = RecordNodes.WithLinks(data),
            floatValue = data.floatValue,
            parentScriptType = data.mapId == 102 ? 322 : -1,
        };
    }

    public bool Exists => true;
    public bool HasTransform => true;
    public ItemArchiveData ArchiveData { get; }
    public bool IsHeldByCharacter { get; }

    public void CheckCanPutOtherScene() { }

    public void PackData(JsonObject obj) => PackData(new PackedRecord(obj));

    public void PackData(PackedRecord record)
    {
        ItemRecord.PackBasicData(record, _live);
        // What the behaviour classes add; the saved-state writer covers the same keys.
        Kind.Clear();
        ArchiveData.PackData(Kind);
        // A listed key that the record did not write is skipped, so whatever the basic writer
        // stored there stays; a key that is present replaces it.
        foreach (var key in KindKeys)
            if (Kind.TryGetValue(key, out var v)) record[key] = v;
    }

    public void AfterArchivePacked() { }
}
