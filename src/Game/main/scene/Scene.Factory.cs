using Engine;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Main;

// The item factory, the joins and arrivals after a load, and clearing the scene.
public sealed partial class Scene
{
    /// <summary>The loaded template of a model; null when the load did not bring it.</summary>
    public GameObject? ModelTemplate(string modelName) =>
        modelLoaderDic.TryGetValue(modelName, out var loader) ? loader.resource as GameObject : null;

    /// <summary>
    /// Builds the live item of a record: the model's template with the behaviour of the record's script type,
    /// under its layer, at its saved place. A live item with the same index is replaced. Null (logged) when the
    /// model was not loaded; the record stays untouched then.
    /// </summary>
    public BaseItem? InitItem(ItemArchiveData record, bool isChange)
    {
        var row = record.itemData;
        var template = ModelTemplate(row.model);
        if (template == null)
        {
            Trace.LogError("不存在该模型 " + row.id + " " + row.model);
            return null;
        }
        GameObject? go = null;
        try
        {
            if (record.index == 0) record.index = GenerateItemIndex();
            go = EngineObject.Instantiate(template);
            go.name = record.index + "." + row.id + "." + row.model;
            go.SetActive(true);
            FitBody(go, row.canDrag);
            var item = ItemScriptTable.AddBehaviour(go, row.scriptType, row.id);
            item.Init(record);
            SetItemParent(item);
            item.SetLocalScale(row.scale, row.scale, 1);
            item.SetPosition(record.x, record.y);

            var old = GetItem(record.index);
            if (old != null)
            {
                if (!isChange) Debug.LogError("场景出现了重复的物件" + record.index + " " + row.id + " " + old.ItemId);
                RemoveItem(old, !isChange);
            }
            AddItem(item);
            return item;
        }
        catch (Exception e)
        {
            Debug.LogError("物件创建异常：" + row.id + " " + e.Message);
            if (go != null) EngineObject.Destroy(go);
            return null;
        }
    }

    /// <summary>
    /// A draggable item needs a kinematic body to hear its trigger contacts; a body the template brings on an item
    /// that never moves is taken off.
    /// </summary>
    private static void FitBody(GameObject go, bool canDrag)
    {
        var body = go.GetComponent<Rigidbody2D>();
        if (canDrag)
        {
            if (body == null) go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        }
        else if (body != null)
        {
            EngineObject.DestroyImmediate(body);
        }
    }

    /// <summary>Every record becomes an item; then joins, arrivals, restore, drawer and depth.</summary>
    public void InitItems()
    {
        foreach (var record in model.itemArchiveData.ToArray()) InitItem(record, false);
        foreach (var record in model.storageboxData.ToArray()) InitItem(record, false);
        foreach (var c in model.archiveContainerData)
            if (c.isSceneExist)
                foreach (var record in c.archiveData.ToArray()) InitItem(record, false);

        foreach (var item in items.ToArray())
        {
            if (!item || item.archiveData is null) continue;
            var d = item.archiveData;
            AttachChildNode(item, d.frontNodes, DepthType.Front);
            AttachChildNode(item, d.aheadNodes, DepthType.Ahead);
            AttachChildNode(item, d.behindNodes, DepthType.Behind);
            AttachChildNode(item, d.backNodes, DepthType.Back);
        }

        ChangeSunLight(1);
        PlaceArrivals();

        foreach (var item in items.ToArray())
        {
            try
            {
                if (item) item.ResetState();
            }
            catch (Exception e)
            {
                Debug.LogError("物件恢复异常：" + item.ItemId + " " + e.Message);
            }
        }
        storageBox?.InitStorageBoxItems();
        (DepthManager.Instance.sceneLayer as DepthSystem)?.RestoreSavedOrder();
        (DepthManager.Instance.distLayer as DepthSystem)?.RestoreSavedOrder();
        DepthManager.Instance.SortSceneLayer(true);
        DepthManager.Instance.SortDistLayer(true);
        DepthManager.Instance.SortStorageBoxLayer(true);
    }

    /// <summary>Joins the saved children on one depth side; a child on another layer or map stays unattached.</summary>
    private void AttachChildNode(BaseItem holder, List<ChildNodeData>? nodes, DepthType depthType)
    {
        if (nodes is null) return;
        foreach (var node in nodes.ToArray())
        {
            var child = GetItem(node.index);
            if (child == null)
            {
                Debug.LogWarning(holder.ItemId + "物件的子节点丢失：" + node.index);
                continue;
            }
            var a = holder.archiveData!;
            var b = child.archiveData!;
            if (a.layer != b.layer || a.mapId != b.mapId) continue;
            holder.AttachItem(child, depthType, (BaseItem.AttachType)node.attachType, true);
        }
    }

    /// <summary>Items that travelled on a carrier are put back onto it; the camera meets the carrier that arrived.</summary>
    private void PlaceArrivals()
    {
        var transfer = GetItemByScriptType(ItemScriptTypeConst.SCENE_TRANSFER_A);
        var cargo = GetItemByScriptType(ItemScriptTypeConst.FIRE_ENGINE_CONTAINER_A);
        var basket = GetItemByScriptType(ItemScriptTypeConst.FIRE_ENGINE_CONTAINER_B);
        if (transfer == null && cargo == null && basket == null) return;

        foreach (var item in items.ToArray())
        {
            if (!item || item.parentItem != null || item.archiveData is null) continue;
            var d = item.archiveData;
            BaseItem? carrier = d.mapId switch
            {
                ArchiveLayer.SCENE_TRANSFER_MAP_ID => transfer,
                ArchiveLayer.FIRE_ENGINE_CONTAINER_A_MAP_ID => cargo,
                ArchiveLayer.FIRE_ENGINE_CONTAINER_B_MAP_ID => basket,
                _ => null,
            };
            if (carrier == null) continue;
            carrier!.AttachItem(item, DepthType.Behind, BaseItem.AttachType.Place, d.mapId == ArchiveLayer.SCENE_TRANSFER_MAP_ID);
            item.SetLocalPosition(d.localX, d.localY);
        }
        storageBox?.UpdateStorageBoxItemPosition(true);

        var camera = CameraManager.Instance;
        if (model.isSceneTransferTransfer)
        {
            if (transfer != null) camera.SetPositionX(transfer.GetPosition().X);
            model.isSceneTransferTransfer = false;
        }
        transfer?.ResetAllArchiveDataPosition();
        if (model.isFireEngine1Transfer)
        {
            var engine = GetItemByScriptType(ItemScriptTypeConst.FIRE_ENGINE);
            if (engine != null)
            {
                camera.SetPositionX(engine.GetPosition().X - 9);
                (engine as IArrivingVehicle)?.PlayMoveAnimB();
            }
            model.isFireEngine1Transfer = false;
        }
        cargo?.ResetAllArchiveDataPosition();
        if (model.isFireEngine2Transfer)
        {
            if (basket != null) camera.SetPositionX(basket.GetPosition().X);
            model.isFireEngine2Transfer = false;
        }
        basket?.ResetAllArchiveDataPosition();
    }

    /// <summary>Removes everything of the map: sounds, items, the map and drawer objects, the effect pools.</summary>
    public void ClearScene()
    {
        AudioManager.Instance.Clear();
        foreach (var item in items.ToArray())
        {
            if (!item) continue;
            item.KillTweens();
            item.HandBackEffects();
            EngineObject.Destroy(item.gameObject);
        }
        items.Clear();
        _itemByIndex.Clear();
        map?.ClearMap();
        map = null;
        storageBox?.Clear();
        storageBox?.Destroy();
        storageBox = null;
        ClearHiddenDrawer();
        InitData();
        GamePoolManager.Instance.ClearTemplatePool();
    }
}

/// <summary>A vehicle that drives into the scene when it has just carried items here.</summary>
public interface IArrivingVehicle
{
    void PlayMoveAnimB();
}
