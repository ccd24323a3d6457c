using System.Numerics;
using Engine;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// An item creator, a fruit bowl that never empties: a tap drops a random item of its create list at its
/// "CreatePoint", while fewer of its items than its quota are in the town; a trashed or eaten one frees its place.
/// </summary>
[ItemKind(ItemScriptTypeConst.ITEM_CREATOR)]
public class ItemCreatorItem : BaseItem
{
    public const string CREATE_POINT = "CreatePoint";
    public const float EFFECT_GAP = 0.0004f;

    /// <summary>Silent: the creator sounds when it makes something, or refuses.</summary>
    public override void PlayQuicklyClickSound()
    {
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        var row = itemData;
        var ids = row?.createIds;
        if (row is null || ids is not { Length: > 0 } || archiveData!.createIndexs.Count >= row.createAmount)
        {
            ItemServices.Current.PlaySound(AudioConst.ATM_ERROR, 0);
            return;
        }
        var point = CreatePoint(this);
        var made = Scene.Instance.CreateItem(ids[Rand.Range(0, ids.Length)], new Vector2(point.X, point.Y), ArchiveLayer.SCENE);
        if (made != null)
        {
            AddCreateItem(made);
            made.DropDown(new Vector3(point.X, point.Y - 0.2f, point.Z), true);
        }
        var clicks = row.quicklyClickSound;
        ItemServices.Current.PlaySound(clicks is { Length: > 0 } ? clicks[Rand.Range(0, clicks.Length)] : AudioConst.EXPLODE, 0);
        if (made == null || string.IsNullOrEmpty(row.effect)) return;
        var p = made.GetPosition();
        ItemServices.Current.ShowEffect(PathConst.EFFECT + row.effect, p.X, p.Y + 0.4f, p.Z - EFFECT_GAP, 1f);
        ItemServices.Current.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, p.X, p.Y + 0.4f, p.Z - EFFECT_GAP, 3f);
    }

    /// <summary>The world position of a creator's "CreatePoint", or of its model (logged) when it has none.</summary>
    public static Vector3 CreatePoint(BaseItem creator)
    {
        var t = creator.model != null ? creator.model.Find(CREATE_POINT) : null;
        if (t != null) return t.position;
        Game.Core.Trace.LogError("物件" + creator.ItemId + " 未配置CreatePoint");
        return (creator.model ?? creator.transform).position;
    }
}
