/*
 * Keeps a crack stage in _switch and derives from it both the sprite and what can be touched.
 * ResetState rebuilds the list of items behind the glass and restores the saved stage, and a tap
 * moves the stage on through SetState. Both end in Show, which enables either the window's
 * collider or those of the items behind, never both.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Glass that breaks in three taps, cracking more each time; the things behind it (named by item id in its
/// script parameters) can be touched only once it is broken through. How broken it is is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.CAN_BREAK_WINDOW)]
public class CanBreakWindowItem : BaseItem
{
    public enum State
    {
        State1 = 0,
        State2 = 1,
        State3 = 2,
        State4 = 3,
    }

    public List<string> itemIds = new();
    public List<BaseItem> itemList = new();
    public SpriteRenderer? spriteRenderer;
    public SpriteAssets? spritesAssets;
    private readonly ItemSwitch<State> _switch = new("玻璃窗", "完好");
    public State state => _switch.State;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        spriteRenderer = model != null ? model.GetComponent<SpriteRenderer>() : null;
        spritesAssets = model != null ? model.GetComponent<SpriteAssets>() : null;
    }

    public override void ResetState()
    {
        base.ResetState();
        // Cleared first because this method fills the lists again on each run, and old entries
        // would otherwise be doubled.
        itemIds.Clear();
        itemList.Clear();
        var text = itemData?.scriptParams;
        if (!string.IsNullOrWhiteSpace(text))
        {
            foreach (var part in text!.Split(','))
            {
                // Blank pieces are dropped, so "a, ,b" gives the ids a and b.
                var id = part.Trim();
                if (id.Length == 0) continue;
                itemIds.Add(id);
                var found = Scene.Instance.GetItemById(id);
                // An id with no item in the scene stays in itemIds only, so that item is not
                // locked until ResetState runs again. The window is kept out of its own list.
                if (found != null && found != this) itemList.Add(found);
            }
        }
        int saved = archiveData?.state ?? 0;
        _switch.Set(this, saved);
        Show();
    }

    public void SetState(State val)
    {
        _switch.Set(this, (int)val);
        Show();
    }

    private void Show()
    {
        bool open = state == State.State4;
        SetItemsEnabled(open);
        SetColliderEnabled(!open);
        // The stage number is tried as a sprite name, then as an index: State3 asks for "2", then
        // 2. If neither finds one, the previous sprite stays.
        var sprite = spritesAssets?.GetSprite(((int)state).ToString(System.Globalization.CultureInfo.InvariantCulture))
                     ?? spritesAssets?.GetSprite((int)state);
        if (spriteRenderer != null && sprite != null) spriteRenderer.sprite = sprite;
    }

    public void SetItemsEnabled(bool val)
    {
        foreach (var item in itemList)
            if (item) item.SetAllCollidersEnabled(val);
    }

    /// <summary>Whether the window keeps this item out of reach.</summary>
    public bool Locks(BaseItem item) => state != State.State4 && itemList.Contains(item);

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        // State4 has no case, so a broken window neither changes nor plays a breaking sound.
        switch (state)
        {
            case State.State1:
            case State.State2:
                SetState(state + 1);
                ItemServices.Current.PlaySound(AudioConst.WINDOW_BREAK_1, 0);
                break;
            case State.State3:
                SetState(State.State4);
                ItemServices.Current.PlaySound(AudioConst.WINDOW_BREAK_2, 0);
                break;
        }
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
