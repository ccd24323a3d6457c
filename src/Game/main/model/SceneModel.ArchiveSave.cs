using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

// Writing the save archive: the live items of the current map are packed and routed to the map, the drawer or a
// carrier; every other stored list is written again from memory; then the stored lists are rebuilt from what was
// written, so they are copies apart from the live items' own records.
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
        var doc = BuildDocument(mapId, mapArr, sbArr, maxItemIndex);
        string text = doc.ToJsonString(WriteOptions);

        bool written = Write(text);
        // Written or not, memory now holds what the live items are: after a failed write the old file is still
        // the one on disk, and the next save tries again with everything the child has made since.
        RebuildStoredLists(mapId, text);
        if (!written)
        {
            saveDataFailed?.Invoke();
            GlobalEventSystem.Fire(new BaseEvent(GameEvent.SAVE_DATA_FAILED));
        }
        return written;
    }

    private bool Write(string text)
    {
        if (archiveStore == null)
        {
            Debug.LogError("保存数据时发生异常：no archive store");
            return false;
        }
        try
        {
            return archiveStore.SaveArchive(text);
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

    private JsonObject BuildDocument(int mapId, JsonArray mapArr, JsonArray sbArr, uint maxItemIndex)
    {
        var maps = new JsonArray { GenerateMapJson(mapId.ToString(System.Globalization.CultureInfo.InvariantCulture), mapArr) };
        foreach (var (id, list) in mapsData)
        {
            if (id == mapId) continue;
            var arr = PackList(list);
            AddUnknownRecords(MapRecordsKey(id), arr);
            maps.Add(GenerateMapJson(id.ToString(System.Globalization.CultureInfo.InvariantCulture), arr));
        }
        foreach (var c in archiveContainerData)
        {
            if (c.isExist) continue;
            c.jsonArr = PackList(c.archiveData);
            AddUnknownRecords(c.key, c.jsonArr);
        }

        var cameras = new JsonArray();
        foreach (var (id, x) in mapBasicData)
            cameras.Add(new JsonObject { [MAP_ID] = id, [CAMERA_X] = Game.Items.RecordForms.Number(x) });

        var doc = new JsonObject
        {
            [KEY_MAPS_DATA] = maps,
            [KEY_SB_DATA] = sbArr,
        };
        foreach (var c in archiveContainerData) doc[c.key] = c.jsonArr;
        doc[KEY_MAP_BASIC_DATA] = new JsonObject
        {
            [MAX_ITEM_INDEX] = maxItemIndex,
            [MAP_BASIC_DATA] = cameras,
        };
        return doc;
    }

    private static JsonArray PackList(List<ItemArchiveData> list)
    {
        var arr = new JsonArray();
        foreach (var d in list) arr.Add(d.PackData());
        return arr;
    }

    private void RebuildStoredLists(int mapId, string text)
    {
        using var doc = JsonDocument.Parse(text, DocumentOptions);
        var root = doc.RootElement;

        // The unknown records of the lists rebuilt here come back from what was written, with the rest.
        unknownRecords.Remove(MapRecordsKey(mapId));
        unknownRecords.Remove(KEY_SB_DATA);
        foreach (var c in archiveContainerData) unknownRecords.Remove(c.key);

        var mapList = new List<ItemArchiveData>();
        ParseItemArchiveData(root.GetProperty(KEY_MAPS_DATA)[0].GetProperty("data"), mapList, MapRecordsKey(mapId));
        if (mapsData.TryGetValue(mapId, out var old)) old.Clear();
        mapsData[mapId] = mapList;

        storageboxData.Clear();
        ParseItemArchiveData(root.GetProperty(KEY_SB_DATA), storageboxData, KEY_SB_DATA);
        foreach (var c in archiveContainerData)
        {
            c.archiveData.Clear();
            ParseItemArchiveData(root.GetProperty(c.key), c.archiveData, c.key);
            c.jsonArr = null;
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
