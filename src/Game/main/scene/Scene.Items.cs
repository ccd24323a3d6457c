using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Main;

// The live items: creating, changing and removing them, finding them, and moving them between layers.
public sealed partial class Scene
{
    public const uint MIN_ITEM_INDEX = 1000;

    /// <summary>The next item index: 1000 upward, back to 1000 after the largest value; stored in the model.</summary>
    public uint GenerateItemIndex()
    {
        uint last = model.maxItemIndex;
        uint next = last >= MIN_ITEM_INDEX && last < uint.MaxValue ? last + 1 : MIN_ITEM_INDEX;
        model.maxItemIndex = next;
        return next;
    }

    /// <summary>
    /// A new item of that id at a point of a layer; null for an id without a row, and (logged) for a model that the
    /// map load did not bring.
    /// </summary>
    public BaseItem? CreateItem(string id, Vector2 position, int layer)
    {
        var row = model.GetItemData(id);
        if (row is null) return null;
        if (!modelLoaderDic.ContainsKey(row.model))
        {
            Trace.LogError("模型" + row.model + "未预加载");
            return null;
        }
        var data = ItemRecord.CreateBasicData(row, layer, position.X, position.Y, false);
        data.mapId = layer == ArchiveLayer.STORAGE_BOX ? ArchiveLayer.STORAGE_BOX_MAP_ID : GetMapId();
        return InitItem(data, false);
    }

    /// <summary>
    /// Turns an item into another kind in place: the new item keeps the record (index, creator links, state) and the
    /// old one goes without its relationships. Refused (null, nothing changed) for an item that holds children, an
    /// id without a row, or a kind whose model the map load did not bring.
    /// </summary>
    public BaseItem? ChangeItem(BaseItem? item, string id)
    {
        if (item == null || item!.archiveData is null) return null;
        if (item.childItems.Count > 0)
        {
            Trace.LogError(item.Index + "含有子节点数据，无法改变物件");
            return null;
        }
        var row = model.GetItemData(id);
        if (row is null) return null;
        // A loader that failed is still in the table: only a template in hand lets the change go ahead, so a kind
        // whose model never arrived leaves the record (and the next save) as it was.
        if (ModelTemplate(row.model) == null)
        {
            Trace.LogError("不存在该模型 " + row.id + " " + row.model);
            return null;
        }
        var record = item.archiveData;
        var before = RecordSnapshot.Take(record);
        var p = item.GetPosition();
        item.SetArchiveDataPosition(new Vector2(p.X, p.Y));
        record.itemData = row;
        var changed = InitItem(record, true);
        if (changed == null) before.Restore(record);
        return changed;
    }

    /// <summary>
    /// Every field of a record as it was, to put back when a change does not stand: the new kind's set-up may have
    /// written into the record before it failed, and the old item still owns that record.
    /// </summary>
    private readonly struct RecordSnapshot
    {
        private static readonly System.Reflection.FieldInfo[] Fields = typeof(ItemArchiveData).GetFields(
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);

        private readonly object?[] _values;

        private RecordSnapshot(object?[] values) => _values = values;

        public static RecordSnapshot Take(ItemArchiveData record)
        {
            var values = new object?[Fields.Length];
            for (int i = 0; i < Fields.Length; i++) values[i] = Copy(Fields[i].GetValue(record));
            return new RecordSnapshot(values);
        }

        public void Restore(ItemArchiveData record)
        {
            for (int i = 0; i < Fields.Length; i++) Fields[i].SetValue(record, Copy(_values[i]));
        }

        // Lists and the looks are the only mutable values a record holds; each gets its own copy so neither side sees
        // the other's edits.
        private static object? Copy(object? value) => value switch
        {
            ItemArchiveData.Looks looks => looks.Copy(),
            List<uint> l => new List<uint>(l),
            List<int> l => new List<int>(l),
            List<string> l => new List<string>(l),
            List<ChildNodeData> l => l.ConvertAll(static n => new ChildNodeData(n.index, n.attachType)),
            _ => value,
        };
    }

    public void AddItem(BaseItem item)
    {
        items.Add(item);
        _itemByIndex[item.Index] = item;
    }

    /// <summary>
    /// Takes an item out of the scene. With its relationships, everything attached to it goes too, and it is
    /// unlinked from its maker and the items it made, also in the stored records of other maps and absent carriers.
    /// </summary>
    public bool RemoveItem(BaseItem? item, bool removeRelationship)
    {
        if (item == null) return false;
        var d = item!.archiveData;
        if (removeRelationship && d is not null)
        {
            for (int i = item.childItems.Count - 1; i >= 0; i--)
            {
                if (i >= item.childItems.Count) continue;
                RemoveItem(item.childItems[i], true);
            }
            int mapId = GetMapId();
            if (d.createParentIndex != 0)
            {
                var creator = GetItem(d.createParentIndex);
                if (creator != null) creator.RemoveCreateItem(item);
                else model.CheckRedundantData(mapId, d.createParentIndex, RedundantDataKind.CreateIndex, d.index);
            }
            var made = d.createIndexs.ToArray();
            for (int i = made.Length - 1; i >= 0; i--)
            {
                var createdItem = GetItem(made[i]);
                if (createdItem != null) item.RemoveCreateItem(createdItem);
                else model.CheckRedundantData(mapId, made[i], RedundantDataKind.CreateParentIndex, d.index);
            }
        }
        foreach (var touch in touchEvtDatas)
            if (touch.selectItem == item) touch.selectItem = null;

        items.Remove(item);
        if (_itemByIndex.TryGetValue(item.Index, out var indexed) && ReferenceEquals(indexed, item))
            _itemByIndex.Remove(item.Index);
        // A lit lamp that leaves takes its light with it.
        if (d is not null) CloseLamp(d.index);
        item.DestroySelf();
        return true;
    }

    public bool RemoveItemByIndex(uint index, bool removeRelationship) => RemoveItem(GetItem(index), removeRelationship);

    /// <summary>The live item with that index; null when none.</summary>
    public BaseItem? GetItem(uint index)
    {
        if (!_itemByIndex.TryGetValue(index, out var item)) return null;
        return item && item.Index == index ? item : null;
    }

    /// <summary>The first live item of that row id; null for a null or empty id.</summary>
    public BaseItem? GetItemById(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var item in items)
            if (item && item.itemData?.id == id) return item;
        return null;
    }

    public BaseItem? GetItemByScriptType(int scriptType)
    {
        foreach (var item in items)
            if (item && item.itemData?.scriptType == scriptType) return item;
        return null;
    }

    /// <summary>Puts the item's object under its layer and its depth node into that layer's depth tree.</summary>
    public void SetItemParent(BaseItem item)
    {
        var node = item.depthSystem;
        switch (item.archiveData?.layer ?? ArchiveLayer.SCENE)
        {
            case ArchiveLayer.DIST:
                item.SetParent(map?.distLayerItem);
                if (node is not null)
                    DepthManager.Instance.AddToDistLayer(node,
                        item.itemData?.scriptType == ItemScriptTypeConst.SUN ? DepthType.Front : DepthType.Ahead);
                break;
            case ArchiveLayer.STORAGE_BOX:
                item.SetParent(storageBox?.itemTrans ?? HiddenDrawerHolder());
                if (node is not null) DepthManager.Instance.AddToStorageBoxLayer(node, DepthType.Front);
                break;
            default:
                item.SetParent(map?.sceneLayerItem);
                if (node is not null) DepthManager.Instance.AddToSceneLayer(node, DepthType.Behind);
                break;
        }
    }

    private GameObject? _hiddenDrawer;

    /// <summary>
    /// Where drawer items wait when the game runs without a drawer: out of sight, still live, so the next save keeps
    /// them.
    /// </summary>
    private Transform HiddenDrawerHolder()
    {
        if (_hiddenDrawer == null)
        {
            _hiddenDrawer = new GameObject(World.Current, "StorageBox");
            _hiddenDrawer.SetActive(false);
        }
        return _hiddenDrawer!.transform;
    }

    private void ClearHiddenDrawer()
    {
        if (_hiddenDrawer != null) EngineObject.Destroy(_hiddenDrawer);
        _hiddenDrawer = null;
    }

    /// <summary>
    /// Moves an item (with everything on it) to a layer: into the drawer it carries map id 0, onto a scene layer
    /// this map's id.
    /// </summary>
    public void AttachItemToLayer(BaseItem item, int layer)
    {
        if (layer == ArchiveLayer.STORAGE_BOX)
        {
            item.SetLayer(ArchiveLayer.STORAGE_BOX, ArchiveLayer.STORAGE_BOX_MAP_ID);
            SetItemParent(item);
            storageBox?.AddItem(item);
            return;
        }
        item.SetLayer(layer, GetMapId());
        SetItemParent(item);
    }
}
