using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A loose tyre: its look is the sprite "tyre_" + its id (its row's state). Let go on one of a car's wheels it is
/// fitted there and goes; anywhere else it comes down like anything else.
/// </summary>
[ItemKind(ItemScriptTypeConst.TYRE)]
public class TyreItem : BaseItem
{
    // Set when the drop fitted this tyre on a wheel: it goes once its own release is over.
    private bool _fitted;

    public int TyreId => itemData?.state ?? 0;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        var assets = model != null ? model.GetComponent<SpriteAssets>() : null;
        var look = assets != null ? assets.GetSprite(CarItem.TYRE_SPRITE + data.itemData.state.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;
        if (look == null || model == null) return;
        var r = model.GetComponent<SpriteRenderer>() ?? model.Find("Sprite")?.GetComponent<SpriteRenderer>();
        if (r != null) r.sprite = look;
    }

    public override void CheckColls()
    {
        foreach (var entry in itemCompColls.ToArray())
        {
            var t = entry?.trigger;
            if (t == null || t.type is not (ItemComponentTrigger.Type.LeftTyre or ItemComponentTrigger.Type.RightTyre)) continue;
            if (t.owner is not CarItem car || !car || car.itemData?.scriptType != ItemScriptTypeConst.CAR) continue;
            car.ChangeTyre(t.type == ItemComponentTrigger.Type.LeftTyre, TyreId);
            _fitted = true;
            return;
        }
        base.CheckColls();
    }

    /// <summary>A tyre fitted by this release leaves the scene only after the release has run to its end.</summary>
    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        if (!_fitted) return;
        _fitted = false;
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.REMOVE_ITEM, Index));
    }
}
