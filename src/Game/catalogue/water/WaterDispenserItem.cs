using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A water dispenser: cups held under its "WaterOutlet" fill there (the filling is theirs), and its stream ("Water")
/// runs exactly while at least one of them fills. The stream takes the colour of what the dispenser gives (the row's
/// body colour), which is also what the cups fill with.
/// </summary>
[ItemKind(ItemScriptTypeConst.WATER_DISPENSER)]
public class WaterDispenserItem : BaseItem, IWaterDispenser
{
    public const string WATER_OUTLET = "WaterOutlet";
    public const string WATER = "Water";

    public Transform? waterOutlet;
    public Transform? water;
    public SpriteRenderer? waterSprite;
    /// <summary>Whether the stream follows the cups at the outlet; a tap's follows its lever instead.</summary>
    public bool needUpdateWater = true;
    public List<BaseItem> targetItems = new();

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        waterOutlet = model != null ? model.Find(WATER_OUTLET) : null;
        InitComponentTrigger(waterOutlet, ItemComponentTrigger.Type.WaterOutlet);
        water = model != null ? model.Find(WATER) : null;
        waterSprite = water != null ? water.GetComponent<SpriteRenderer>() : null;
        if (waterSprite != null) KwemTransform.SetSpriteColor(waterSprite, data.itemData.bodyColor);
        UpdateWaterState();
    }

    /// <summary>A cup starts filling at the outlet.</summary>
    public void AddTargetItem(BaseItem? item)
    {
        if (item != null && !targetItems.Contains(item)) targetItems.Add(item);
        UpdateWaterState();
    }

    /// <summary>A cup stops filling at the outlet: it is full, has left or was let go.</summary>
    public void RemoveTargetItem(BaseItem? item)
    {
        if (item != null) targetItems.Remove(item);
        UpdateWaterState();
    }

    public void UpdateWaterState()
    {
        if (!needUpdateWater) return;
        // A cup that went away without saying so fills no more.
        targetItems.RemoveAll(i => !i);
        KwemTransform.SetObjectActive(water, targetItems.Count > 0);
    }
}
