using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// An infusion stand: a bag dropped on its socket ("Pipe") hangs there (an old bag falls to the floor), and its
/// line drains the hanging bag while it is on a character. Put away in the drawer, its line cannot be used.
/// </summary>
[ItemKind(ItemScriptTypeConst.INFUSION_SUPPORT)]
public class InfusionSupportItem : BaseItem
{
    public const string PIPE = "Pipe";
    public const float EFFECT_Y = 0.4f;
    public const float EFFECT_Z = 0.0004f;

    public InfusionBraceletItem? braceletItem;
    public InfusionBagItem? bagItem;
    private bool _braceletLooked;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        var pipe = model != null ? model.Find(PIPE) : null;
        if (pipe != null) InitComponentTrigger(pipe, ItemComponentTrigger.Type.InfusionBagBox);
    }

    /// <summary>Makes the object a trigger area of this stand that dropped items are offered to.</summary>
    public void InitComponentTrigger(Transform target, ItemComponentTrigger.Type type)
    {
        target.gameObject.layer = LayerConst.ITEM_COMPONENT;
        var trigger = target.GetComponent<ItemComponentTrigger>() ?? target.gameObject.AddComponent<ItemComponentTrigger>();
        trigger.Init(this, type, null, null, null);
    }

    /// <summary>The bag hanging in the socket: the first child that is a bag.</summary>
    public InfusionBagItem? GetInfusionBag()
    {
        foreach (var child in childItems)
            if (child && child.itemData?.scriptType == ItemScriptTypeConst.INFUSION_BAG && child is InfusionBagItem bag) return bag;
        return null;
    }

    /// <summary>Hangs the bag in the socket; a bag hanging there already drops to the floor below it.</summary>
    public bool ChangeInfusionBag(InfusionBagItem bag)
    {
        var old = GetInfusionBag();
        if (old != null && old != bag)
        {
            ReleaseAttachItem(old);
            var p = old.GetPosition();
            old.DropDown(new System.Numerics.Vector3(p.X, GetPosition().Y, p.Z), false);
        }
        if (!AttachItem(bag, DepthType.Front, AttachType.PlacePoint, true)) return false;
        var s = ItemServices.Current;
        s.PlaySound(AudioConst.EXPLODE, 0);
        var at = bag.GetPosition();
        s.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, at.X, at.Y + EFFECT_Y, at.Z - EFFECT_Z, 2);
        s.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, at.X, at.Y + EFFECT_Y, at.Z - EFFECT_Z, 3);
        return true;
    }

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        if (!base.AttachItem(item, depthType, attachType, updatePosition)) return false;
        // A hanging bag lets touches through to the stand and its line.
        if (item is InfusionBagItem bag && bag.itemData?.scriptType == ItemScriptTypeConst.INFUSION_BAG)
        {
            bag.SetAllCollidersEnabled(false);
            bagItem = bag;
        }
        return true;
    }

    public override void ReleaseAttachItem(BaseItem? item)
    {
        base.ReleaseAttachItem(item);
        if (item is not InfusionBagItem bag) return;
        bag.SetAllCollidersEnabled(true);
        if (bag == bagItem) bagItem = null;
    }

    public override void SetChildsColliderEnabled(bool val)
    {
        foreach (var child in childItems)
            if (child && child is not InfusionBagItem) child.SetAllCollidersEnabled(val);
    }

    public override void SetLayer(int layer, int mapId)
    {
        base.SetLayer(layer, mapId);
        if (!_braceletLooked)
        {
            _braceletLooked = true;
            string id = itemData?.scriptParams ?? "";
            braceletItem = id.Length > 0 && Scene.HasInstance ? Scene.Instance.GetItemById(id) as InfusionBraceletItem : null;
        }
        if (braceletItem != null) braceletItem.SetCanAttach(layer != ArchiveLayer.STORAGE_BOX);
    }

    /// <summary>The line takes from the hanging bag: its level drops by half the share, never below empty.</summary>
    public void MinusBagFill(float val)
    {
        var bag = GetInfusionBag();
        if (bag != null && bag.fillAmount > 0) bag.MinusFillAmount(val);
    }
}
