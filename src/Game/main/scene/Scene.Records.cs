using System.Globalization;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Main;

// The records of a load: the saved ones, or for a map never saved the ones the template's objects stand for; the
// models and effects they need; and the save of the map being played.
public sealed partial class Scene
{
    public const string CHARACTER_ID_PREFIX = "character";
    public const string CHARACTER_REF_PREFIX = "C";

    /// <summary>Map, drawer and carrier records, and the models they need, in the order of the load.</summary>
    private void BuildLoadLists()
    {
        var m = map!;
        int mapId = m.mapId;
        if (model.itemArchiveData.Count > 0)
        {
            DestroyChildrenNow(m.sceneLayerItem);
            DestroyChildrenNow(m.distLayerItem);
            foreach (var record in model.itemArchiveData.ToArray()) AddModelLoader(record.itemData, record);
        }
        else
        {
            AddItemModelLoader(m.sceneLayerItem, ArchiveLayer.SCENE);
            AddItemModelLoader(m.distLayerItem, ArchiveLayer.DIST);
        }

        if (model.storageboxData.Count > 0)
        {
            DestroyChildrenNow(storageBox?.itemTrans);
            foreach (var record in model.storageboxData.ToArray()) AddModelLoader(record.itemData, record);
        }
        else
        {
            AddItemModelLoader(storageBox?.itemTrans, ArchiveLayer.STORAGE_BOX);
        }

        foreach (var c in model.archiveContainerData) c.isSceneExist = false;
        foreach (var record in model.itemArchiveData)
        {
            foreach (var c in model.archiveContainerData)
            {
                if (c.isSceneExist || c.itemType != record.itemData.type) continue;
                c.isSceneExist = true;
                break;
            }
        }

        // Characters and what they hold travel in the drawer's list; those whose home is here, or that ride a
        // carrier standing here, come out into the scene. They come out in the drawer's order: the scene stacks
        // things at the same height in the order they are made, so any other order would swap which of two
        // overlapping characters stands in front at every start.
        int kept = 0;
        for (int i = 0; i < model.storageboxData.Count; i++)
        {
            var record = model.storageboxData[i];
            if (record.mapId == mapId || IsPresentCarrierMapId(record.mapId))
            {
                record.layer = ArchiveLayer.SCENE;
                model.itemArchiveData.Add(record);
            }
            else
            {
                record.layer = ArchiveLayer.STORAGE_BOX;
                model.storageboxData[kept++] = record;
            }
        }
        model.storageboxData.RemoveRange(kept, model.storageboxData.Count - kept);

        foreach (var c in model.archiveContainerData)
            if (c.isSceneExist && !c.hadOriginalData)
                foreach (var record in c.archiveData.ToArray()) AddModelLoader(record.itemData, record);
        archiveContainerLoadList.Clear();
        for (int i = 0; i < model.archiveContainerData.Count; i++)
        {
            var c = model.archiveContainerData[i];
            if (!c.isSceneExist || !c.hadOriginalData) continue;
            if (c.archiveData.Count == 0) archiveContainerLoadList.Add(i);
            else foreach (var record in c.archiveData.ToArray()) AddModelLoader(record.itemData, record);
        }
    }

    private bool IsPresentCarrierMapId(int mapId)
    {
        foreach (var c in model.archiveContainerData)
            if (c.isSceneExist && c.mapId == mapId) return true;
        return false;
    }

    private ArchiveContainerData? CarrierOfLayer(int layer)
    {
        foreach (var c in model.archiveContainerData)
            if (c.hadOriginalData && c.layer == layer) return c;
        return null;
    }

    private static void DestroyChildrenNow(Transform? parent)
    {
        if (parent == null) return;
        foreach (var child in parent.Children.ToArray()) EngineObject.DestroyImmediate(child.gameObject);
    }

    private static void NoSuchItem(string name) => Debug.LogError("ID为" + name + "的物件不存在");

    /// <summary>
    /// Records from the first-level objects of a template's item holder, last to first; each object is destroyed
    /// once handled. Drawer objects are named "id,home map,x,y"; the others by their item id.
    /// </summary>
    public void AddItemModelLoader(Transform? parent, int layer)
    {
        if (parent == null) return;
        var children = parent.Children.ToArray();
        for (int i = children.Length - 1; i >= 0; i--)
        {
            var child = children[i];
            try
            {
                AddTemplateRecord(child, layer);
            }
            catch (Exception e)
            {
                Debug.LogError("ID为" + child.gameObject.name + "的物件异常：" + e.Message);
            }
            EngineObject.Destroy(child.gameObject);
        }
    }

    private void AddTemplateRecord(Transform child, int layer)
    {
        string name = child.gameObject.name;
        ItemArchiveData record;
        int childMapId;
        if (layer == ArchiveLayer.STORAGE_BOX)
        {
            var parts = name.Split(',');
            var row = parts.Length >= 4 ? model.GetItemData(parts[0]) : null;
            if (row is null || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int home)
                || !TryFloat(parts[2], out float x) || !TryFloat(parts[3], out float y))
            {
                NoSuchItem(name);
                return;
            }
            record = ItemRecord.CreateBasicData(row, ArchiveLayer.STORAGE_BOX, x, y, false);
            record.index = CharacterIndex(row.id);
            record.mapId = home;
            model.storageboxData.Add(record);
            childMapId = home;
        }
        else
        {
            var row = model.GetItemData(name);
            if (row is null)
            {
                NoSuchItem(name);
                return;
            }
            var p = child.position;
            var carrier = CarrierOfLayer(layer);
            if (carrier is not null)
            {
                record = ItemRecord.CreateBasicData(row, ArchiveLayer.SCENE, p.X, p.Y, false);
                record.index = GenerateItemIndex();
                record.localX = child.localPosition.X;
                record.localY = child.localPosition.Y;
                record.mapId = carrier.mapId;
                carrier.archiveData.Add(record);
            }
            else
            {
                record = ItemRecord.CreateBasicData(row, layer, p.X, p.Y, false);
                record.index = GenerateItemIndex();
                record.mapId = GetMapId();
                model.itemArchiveData.Add(record);
            }
            childMapId = GetMapId();
        }
        AddModelLoader(record.itemData, record);
        AddChildItemModelLoader(record, child, layer, childMapId);
    }

    /// <summary>
    /// Records of the objects attached to a template object, in child order, named "id,slot,attach type"; an id
    /// with a leading "C" refers to a character that has a record of its own elsewhere.
    /// </summary>
    public void AddChildItemModelLoader(ItemArchiveData parent, Transform transform, int layer, int mapId)
    {
        foreach (var child in transform.Children.ToArray())
        {
            string name = child.gameObject.name;
            var parts = name.Split(',');
            string id = parts[0];
            bool isCharacterRef = id.StartsWith(CHARACTER_REF_PREFIX, StringComparison.Ordinal);
            if (isCharacterRef) id = id[CHARACTER_REF_PREFIX.Length..];
            var row = parts.Length == 3 ? model.GetItemData(id) : null;
            if (row is null || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int attach))
            {
                NoSuchItem(name);
                continue;
            }

            var carrier = CarrierOfLayer(layer);
            var p = child.position;
            uint childIndex;
            ItemArchiveData? record = null;
            if (isCharacterRef)
            {
                childIndex = CharacterIndex(row.id);
                if (carrier is not null)
                {
                    var existing = model.GetItemArchiveData(row.id);
                    if (existing is not null)
                    {
                        if (existing.mapId == ArchiveLayer.STORAGE_BOX_MAP_ID)
                        {
                            existing.localX = child.localPosition.X;
                            existing.localY = child.localPosition.Y;
                            existing.layer = ArchiveLayer.SCENE;
                            existing.mapId = carrier.mapId;
                        }
                        existing.index = childIndex;
                    }
                }
            }
            else
            {
                if (carrier is not null)
                {
                    record = ItemRecord.CreateBasicData(row, ArchiveLayer.SCENE, p.X, p.Y, false);
                    record.localX = child.localPosition.X;
                    record.localY = child.localPosition.Y;
                    record.mapId = carrier.mapId;
                    carrier.archiveData.Add(record);
                }
                else
                {
                    record = ItemRecord.CreateBasicData(row, layer, p.X, p.Y, false);
                    record.mapId = mapId;
                    (layer == ArchiveLayer.STORAGE_BOX ? model.storageboxData : model.itemArchiveData).Add(record);
                }
                record.index = GenerateItemIndex();
                childIndex = record.index;
            }

            var slot = parts[1] switch
            {
                "front" => parent.frontNodes ??= new List<ChildNodeData>(),
                "ahead" => parent.aheadNodes ??= new List<ChildNodeData>(),
                "behind" => parent.behindNodes ??= new List<ChildNodeData>(),
                "back" => parent.backNodes ??= new List<ChildNodeData>(),
                _ => null,
            };
            slot?.Add(new ChildNodeData(childIndex, attach));

            if (record is null) continue;
            AddChildItemModelLoader(record, child, layer, mapId);
            AddModelLoader(record.itemData, record);
        }
    }

    /// <summary>A character's index is the number in its item id ("character12" is 12).</summary>
    public static uint CharacterIndex(string itemId)
    {
        string digits = itemId.StartsWith(CHARACTER_ID_PREFIX, StringComparison.Ordinal) ? itemId[CHARACTER_ID_PREFIX.Length..] : itemId;
        if (uint.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out uint index)) return index;
        Debug.LogError("角色ID无法识别：" + itemId);
        return 0;
    }

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Queues the models of an item id; an id already queued in this load returns at once.</summary>
    public void AddModelLoader(string id)
    {
        if (_queuedIds.Contains(id)) return;
        var row = model.GetItemData(id);
        if (row is null)
        {
            Trace.LogError("物件ID为" + id + "的物件不存在");
            return;
        }
        AddModelLoader(row, null);
    }

    /// <summary>
    /// Queues the model of a row (one loader per model name, not started yet) and, once per id, everything the item
    /// may make, turn into, pack or combine into, with its effects.
    /// </summary>
    public void AddModelLoader(ItemData row, ItemArchiveData? record)
    {
        if (record is not null && row.scriptType == ItemScriptTypeConst.ITEM_CREATOR_C && !string.IsNullOrEmpty(record.stringParam))
            AddModelLoader(record.stringParam);
        if (row.scriptType == ItemScriptTypeConst.CHARACTER) QueueGarments(record ?? ItemRecord.CreateBasicData(row, 0, 0, 0, false));
        if (!_queuedIds.Add(row.id)) return;
        needLoadItemIds.Add(row.id);
        if (!modelLoaderDic.ContainsKey(row.model) && services.assets is not null)
            modelLoaderDic[row.model] = services.assets.CreateLoader(PathConst.MODEL + row.model, row.model + ".prefab", true);
        QueueIds(row.createIds);
        QueueIds(row.changeIds);
        QueueIds(row.packIds);
        if (!string.IsNullOrEmpty(row.effect)) AddPreloadEffect(row.effect);
        if (!string.IsNullOrEmpty(row.dragEfc)) AddPreloadEffect(row.dragEfc);
        row.composeData = model.GetComposeData(row.id);
        if (row.composeData is null) return;
        foreach (var c in row.composeData) AddModelLoader(c.id3);
    }

    /// <summary>A character's tops, pants and shoes fall off as items when changed, so their models come with it.</summary>
    private void QueueGarments(ItemArchiveData looks)
    {
        var tops = model.GetClothingDataByTopsId(looks.topsId);
        var pants = model.GetItemDataByPantsId(looks.pantsId);
        var shoes = looks.shoesId != 0 ? model.GetItemDataByShoesId(looks.shoesId) : null;
        foreach (var garment in new[] { tops, pants, shoes })
            if (garment is not null) AddModelLoader(garment, null);
    }

    private void QueueIds(string[]? ids)
    {
        if (ids is null) return;
        foreach (var id in ids)
            if (!string.IsNullOrEmpty(id)) AddModelLoader(id);
    }

    private void AddPreloadEffect(string effectName)
    {
        string path = PathConst.EFFECT + effectName;
        if (!preLoadRess.Contains(path)) preLoadRess.Add(path);
    }

    /// <summary>
    /// Saves the map being played: its live items, where the camera stands and the last index handed out. On the
    /// title and map screens (no map started) there is nothing to save; false when nothing was written.
    /// </summary>
    public bool SaveMapArchive()
    {
        if (!isGameStart) return false;
        int mapId = GetMapId();
        if (items.Count == 0)
        {
            // A started map always holds something; saving nothing over it would lose the map.
            Debug.LogError("地图" + mapId + "没有物件，不保存");
            return false;
        }
        return model.SaveArchiveData(mapId, items, CameraManager.Instance.GetPosition().X, HighestIndexInUse());
    }

    /// <summary>
    /// The last index handed out, never below an index a live item holds: an archive read again behind the running
    /// map (a reload after a failed save) must not hand out indices that are already taken.
    /// </summary>
    private uint HighestIndexInUse()
    {
        uint max = model.maxItemIndex;
        foreach (var item in items)
            if (item && item.archiveData is { } d && d.index > max) max = d.index;
        model.maxItemIndex = max;
        return max;
    }
}
