using Engine;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>An infusion bag with a visible level; dropped on a stand's socket it hangs there. Every bag starts full.</summary>
[ItemKind(ItemScriptTypeConst.INFUSION_BAG, RecordKey.FloatParam1)]
public class InfusionBagItem : BaseItem
{
    public float fillAmount;
    public SpriteRenderer? waterSprite;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        var fill = model != null ? model.Find(LiquidLevel.WATER_FILL) : null;
        waterSprite = fill != null ? fill.GetComponent<SpriteRenderer>() : null;
        if (waterSprite != null) LiquidLevel.SetBand(waterSprite);
        if (waterSprite != null)
        {
            var c = data.itemData.bodyColor;
            waterSprite.color = new Color(c.r / 255f, c.g / 255f, c.b / 255f, 1);
        }
        SetFillAmount(1);
    }

    public void SetFillAmount(float val)
    {
        fillAmount = val;
        LiquidLevel.SetFill(waterSprite, val);
    }

    /// <summary>Half of the share runs out of the bag; it never goes below empty.</summary>
    public void MinusFillAmount(float val) => SetFillAmount(Math.Max(0, fillAmount - val / 2));

    public override void CheckColls()
    {
        foreach (var entry in itemCompColls.ToArray())
        {
            var t = entry?.trigger;
            if (t == null || t.type != ItemComponentTrigger.Type.InfusionBagBox) continue;
            if (t.owner is InfusionSupportItem stand && stand.itemData?.scriptType == ItemScriptTypeConst.INFUSION_SUPPORT
                && stand.ChangeInfusionBag(this)) return;
        }
        base.CheckColls();
    }
}
