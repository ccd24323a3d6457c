using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A tissue box: a quick tap pulls out one of its configured things, up to its quota; the top tissue shows while
/// there is still one to pull, and comes back when one of them is thrown away.
/// </summary>
[ItemKind(ItemScriptTypeConst.TISSUE_BOX_B)]
public class TissueBoxBItem : BaseItem
{
    public const string TISSUE = "Tissue";
    public const string CREATE_POINT = "CreatePoint";
    public const float EFFECT_Y = 0.4f;
    public const float EFFECT_Z = 0.001f;

    public Transform? tissue;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        tissue = model != null ? model.Find(TISSUE) : null;
        CheckState();
    }

    /// <summary>The top tissue shows exactly while the box has made fewer things than its quota.</summary>
    public void CheckState()
    {
        if (tissue == null || archiveData is null) return;
        tissue.gameObject.SetActive(archiveData.createIndexs.Count < (itemData?.createAmount ?? 0));
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        var row = itemData;
        if (row?.createIds is not { Length: > 0 } ids || archiveData is null) return;
        if (archiveData.createIndexs.Count >= row.createAmount) return;
        var point = model != null ? model.Find(CREATE_POINT) : null;
        var at = (point ?? transform).position;
        var made = Scene.Instance.CreateItem(ids[Rand.Range(0, ids.Length)], new Vector2(at.X, at.Y), ArchiveLayer.SCENE);
        if (made == null) return;
        AddCreateItem(made);
        made.DropDown(at, true);
        CheckState();
        var s = ItemServices.Current;
        s.PlaySound(AudioConst.EXPLODE, 0);
        var p = made.GetPosition();
        s.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, p.X, p.Y + EFFECT_Y, p.Z - EFFECT_Z, 2);
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        // The finger lifts the box, and its drop puts it back in front of whatever lies on the same place, the
        // tissues it gave included, which land right under it: they go back in front, else a child sees none.
        var holder = depthSystem?.parentNode;
        if (holder == null || archiveData is null) return;
        foreach (uint index in archiveData.createIndexs.ToArray())
        {
            var node = Scene.Instance.GetItem(index)?.depthSystem;
            if (node == null || node.parentNode != holder) continue;
            var type = node.depthType;
            bool forceFront = node.isForceFront;
            holder.RemoveChildNode(node);
            holder.AddChildNode(node, type, forceFront);
        }
        depthSystem!.SortBaseNode();
    }

    public override void RemoveCreateItem(BaseItem? item)
    {
        base.RemoveCreateItem(item);
        CheckState();
    }
}
