using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A water bottle that pours ("DragEfc" shown) while a finger holds it. A bottle of a colour other than white pours
/// drops of that colour and a shade darker.
/// </summary>
[ItemKind(ItemScriptTypeConst.WATER_BOTTLE)]
public class WaterBottleItem : BaseItem
{
    /// <summary>How dark the darker drops are against the bottle's colour.</summary>
    public const float DIM = 0.8f;

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        ShowPour(this, true);
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        ShowPour(this, false);
    }

    public override void PlayDragEffect(float z, int sortType)
    {
        base.PlayDragEffect(z, sortType);
        var row = itemData;
        if (dragEfc == null || row is null) return;
        var c = row.color;
        if (c.r == 255 && c.g == 255 && c.b == 255) return;
        var range = new MinMaxGradient(Dim(c), new Color32(c.r, c.g, c.b, 255));
        foreach (var ps in dragEfc.gameObject.GetComponentsInChildren<ParticleSystem>(true)) ps.startColor = range;
    }

    /// <summary>The colour a shade darker: each of red, green and blue times 0.8, cut to a whole byte.</summary>
    public static Color32 Dim(Color32 c) => new((byte)(c.r * DIM), (byte)(c.g * DIM), (byte)(c.b * DIM), 255);

    /// <summary>Shows or hides the model's pouring look.</summary>
    internal static void ShowPour(BaseItem item, bool val)
    {
        var pour = item.model != null ? item.model.Find(DRAG_EFC) : null;
        KwemTransform.SetObjectActive(pour, val);
    }
}
