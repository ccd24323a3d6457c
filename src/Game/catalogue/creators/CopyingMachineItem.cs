/*
 * A tap on the confirm button makes at most one copy and registers it through AddCreateItem, which
 * lengthens the record's createIndexs list. That list is the only count of copies: the quota test
 * reads it, and both overrides that change it refresh the display afterwards. Init has to find the
 * button and set its layer before any tap can hit it.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A copier: its confirm button copies the topmost copyable item lying on it, while fewer of its copies than its
/// quota are in the town; its display shows "Error" once the quota is used up and "Normal" again when a copy goes.
/// </summary>
[ItemKind(ItemScriptTypeConst.COPYING_MACHINE)]
public class CopyingMachineItem : BaseItem
{
    public const string BTN_CONFIRM = "BtnConfirm";
    public const string ERROR = "Error";
    public const string NORMAL = "Normal";
    public const float EFFECT_GAP = 0.0004f;

    public Transform? btnConfrim;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        btnConfrim = model != null ? model.Find(BTN_CONFIRM) : null;
        // The tap query in QuicklyTouch looks only at this layer, so a button left on another one
        // would never be hit.
        if (btnConfrim != null) btnConfrim.gameObject.layer = LayerConst.ITEM_CHECK_AREA;
        else Game.Core.Trace.LogError("物件" + ItemId + " 未配置BtnConfirm");
    }

    /// <summary>
    /// A missing row counts as a quota of 0, so the machine is then used up from the start. Callers
    /// need archiveData to be set, which CheckState tests first.
    /// </summary>
    private bool QuotaUsedUp => archiveData!.createIndexs.Count >= (itemData?.createAmount ?? 0);

    public void CheckState()
    {
        if (archiveData is null || model == null) return;
        bool full = QuotaUsedUp;
        var error = model.Find(ERROR);
        var normal = model.Find(NORMAL);
        if (error != null) error.gameObject.SetActive(full);
        if (normal != null) normal.gameObject.SetActive(!full);
    }

    public override void ResetState()
    {
        base.ResetState();
        CheckState();
    }

    public override void AddCreateItem(BaseItem? item)
    {
        base.AddCreateItem(item);
        CheckState();
    }

    public override void RemoveCreateItem(BaseItem? item)
    {
        base.RemoveCreateItem(item);
        CheckState();
    }

    public bool CanCopy(BaseItem? item) =>
        item != null && itemData?.createIds is { } ids && Array.IndexOf(ids, item.ItemId) >= 0;

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (!QuotaUsedUp && childItems.Count > 0)
        {
            // With quota left and something on the machine, a tap beside the button ends silently.
            // Used up or empty, it skips this test and gives the error sound wherever it lands.
            bool onButton = false;
            foreach (var hit in Physics2D.RaycastAll(data.curPos, Vector2.Zero, POINT_QUERY_DISTANCE, 1 << LayerConst.ITEM_CHECK_AREA))
                if (btnConfrim != null && hit.collider != null && hit.collider.transform == btnConfrim) onButton = true;
            if (!onButton) return;
            // Runs from the last child down and stops at the first copyable one: with a copyable
            // child 0 and an uncopyable child 1, child 0 is copied. Finding none falls through to
            // the error sound.
            for (int i = childItems.Count - 1; i >= 0; i--)
            {
                var child = childItems[i];
                if (!child || !CanCopy(child)) continue;
                var point = ItemCreatorItem.CreatePoint(this);
                var made = Scene.Instance.CreateItem(child.ItemId, new Vector2(point.X, point.Y), ArchiveLayer.SCENE);
                if (made == null) return;
                // Registering right after creation makes the copy count at once, so the one that
                // fills the quota already switches the display to the error look.
                AddCreateItem(made);
                var mp = made.GetPosition();
                made.DropDown(new Vector3(mp.X, GetPosition().Y - 0.00001f, 0), true);
                ItemServices.Current.PlaySound(AudioConst.TAKE_PHOTO, 0);
                var p = made.GetPosition();
                ItemServices.Current.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, p.X, p.Y + 0.5f, p.Z - EFFECT_GAP, 2f);
                return;
            }
        }
        ItemServices.Current.PlaySound(AudioConst.ERROR, 0);
    }
}
