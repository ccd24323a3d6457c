using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A holder that re-creates the item last put on it: what is put on it becomes its made item and goes on to where
/// the holder itself is attached; whenever none of its made items is left (eaten, trashed), it makes a new one of the
/// same id after the next load.
/// </summary>
[ItemKind(ItemScriptTypeConst.ITEM_CREATOR_C, RecordKey.StringParam)]
public class ItemCreatorCItem : BaseItem
{
    public string createId = "";

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        if (!string.IsNullOrEmpty(data.stringParam)) createId = data.stringParam!;
    }

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        if (item != null && item.archiveData is not null)
        {
            Relink(item);
            createId = item.ItemId;
            if (archiveData is not null) archiveData.stringParam = createId;
        }
        if (parentItem != null) return parentItem.AttachItem(item, depthType, attachType, true);
        if (archiveData?.layer == ArchiveLayer.SCENE)
        {
            if (item != null) Scene.Instance.AttachItemToLayer(item, ArchiveLayer.SCENE);
            return true;
        }
        Trace.LogError("物件层级不对");
        return base.AttachItem(item, depthType, attachType, updatePosition);
    }

    // An item made by another creator leaves that creator's list first, so its place there is not lost for good.
    private void Relink(BaseItem item)
    {
        uint previous = item.archiveData!.createParentIndex;
        if (previous != 0 && previous != Index)
        {
            var scene = Scene.Instance;
            var maker = scene.GetItem(previous);
            if (maker != null) maker.RemoveCreateItem(item);
            else
            {
                SceneModel.Instance.CheckRedundantData(scene.GetMapId(), previous, RedundantDataKind.CreateIndex, item.Index);
                item.archiveData.createParentIndex = 0;
            }
        }
        AddCreateItem(item);
    }

    public void CheckState()
    {
        if (string.IsNullOrEmpty(createId) || archiveData is null || archiveData.createIndexs.Count > 0) return;
        var p = (model ?? transform).position;
        var made = Scene.Instance.CreateItem(createId, new Vector2(p.X, p.Y), ArchiveLayer.SCENE);
        if (made == null) return;
        AttachItem(made, depthSystem?.depthType ?? DepthType.Front, attachType, false);
    }

    public override void ResetState()
    {
        base.ResetState();
        CheckState();
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        obj[AttributeName.STRING_PARAM] = createId;
    }
}
