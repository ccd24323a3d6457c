using System.Globalization;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A lamp: a tap switches its "Light" child on or off and tells the scene, whose light is the sum of the lit lamps'
/// amounts (the row's first script parameter). A lamp that starts on announces itself at set-up, so a map lights up
/// as it loads; a lit lamp that leaves the scene or is packed away takes its light back with it.
/// </summary>
[ItemKind(ItemScriptTypeConst.LAMP)]
public class LampItem : BaseItem
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    public const string LIGHT = "Light";
    /// <summary>How long the switch-off effect shows, in seconds.</summary>
    public const float CLOSE_EFFECT_TIME = 2f;

    private readonly ItemSwitch<State> _switch = new("灯", "关");
    public State state => _switch.State;
    /// <summary>The model's "Light" child: the light's look and glow. A lamp without one never lights.</summary>
    public Transform? lightTrans;
    /// <summary>What this lamp adds to the scene light while on.</summary>
    public float lightValue;

    // Whether the scene was last told that this lamp shines, so leaving takes back exactly what was given.
    private bool _shining;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        lightTrans = model != null ? model.Find(LIGHT) : null;
        lightValue = ReadLightValue(data.itemData);
        SetState(data.state);
    }

    private static float ReadLightValue(ItemData row)
    {
        string text = row.scriptParams ?? "";
        // A row may carry further parameters after the light amount.
        int comma = text.IndexOf(',');
        string first = (comma < 0 ? text : text[..comma]).Trim();
        if (float.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        Trace.LogError("物件" + row.id + " 灯光亮度无法读取：\"" + text + "\"，按0处理");
        return 0;
    }

    /// <summary>Switches the lamp (0 off, 1 on) and tells the scene; also at set-up, so the scene learns of every lit lamp.</summary>
    public void SetState(int val)
    {
        // Shown even when unchanged: at set-up the scene has not heard of this lamp yet.
        _switch.Set(this, val);
        if (lightTrans == null) return;
        bool on = state == State.Open;
        KwemTransform.SetObjectActive(lightTrans, on);
        Report(Shines());
    }

    /// <summary>
    /// Whether the lamp lights the scene: switched on, with a light, not carried in the storage drawer and not packed
    /// away (itself or anything it rides on), which keeps its switch but hides its light from the scene until it is
    /// let out.
    /// </summary>
    public bool Shines()
    {
        if (state != State.Open || lightTrans == null) return false;
        if (archiveData?.layer == ArchiveLayer.STORAGE_BOX) return false;
        for (BaseItem? i = this; i != null; i = i.parentItem)
            if (i.attachType == AttachType.Pack) return false;
        return true;
    }

    private void Report(bool on)
    {
        object?[] payload = on ? [Index, true, lightValue] : [Index, false];
        _shining = on;
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.OPEN_CLOSE_LAMP, payload));
    }

    /// <summary>A tap switches the lamp over with its own click: entry 0 for on, entry 1 for off.</summary>
    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        var row = itemData;
        if (state == State.Open)
        {
            PlayNamedSound(row?.clickSound is { Length: > 1 } clicks ? clicks[1] : null);
            if (row is not null && !string.IsNullOrEmpty(row.effect) && lightTrans != null)
            {
                var p = lightTrans.position;
                ItemServices.Current.ShowEffect(PathConst.EFFECT + row.effect, p.X, p.Y, p.Z - ZAxisConst.ITEM_INSIDE_GAP,
                    CLOSE_EFFECT_TIME);
            }
            SetState((int)State.Close);
        }
        else
        {
            PlayNamedSound(row?.clickSound is { Length: > 0 } clicks ? clicks[0] : null);
            SetState((int)State.Open);
        }
    }

    private static void PlayNamedSound(string? name) =>
        ItemServices.Current.PlaySound(string.IsNullOrEmpty(name) ? AudioConst.LAMP_OPEN_CLOSE : name!, 0);

    /// <summary>Silent: the lamp clicks when it switches, not when a finger lands on it.</summary>
    public override void PlayClickSound()
    {
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }

    /// <summary>
    /// Going into the storage drawer (itself or on whatever carries it) takes the light back, and coming out gives it
    /// again; the drawer may hide the lamp, so this cannot wait for the lamp's own frame step.
    /// </summary>
    public override void SetLayer(int layer, int mapId)
    {
        base.SetLayer(layer, mapId);
        if (_shining != Shines()) Report(!_shining);
    }

    public override void OnAttachItemComplete(bool updatePosition)
    {
        base.OnAttachItemComplete(updatePosition);
        if (_shining && !Shines()) Report(false);
    }

    public override void OnReleaseAttachItem(BaseItem oldParent)
    {
        base.OnReleaseAttachItem(oldParent);
        if (!_shining && Shines()) Report(true);
    }

    /// <summary>
    /// Keeps the scene's light in step with the lamp while it is the scene's live item of its index: the scene may
    /// drop the light of an index on its own (an item replaced by another of the same index, a holder packed away
    /// with the lamp on it, a holder let out again), and the lamp gives it again or takes it back here.
    /// </summary>
    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null || lightTrans == null || !Scene.HasInstance) return;
        var scene = Scene.Instance;
        bool want = Shines();
        if (want == scene.openLamps.ContainsKey(Index) || scene.GetItem(Index) != this) return;
        Report(want);
    }

    protected override void OnLeaveScene()
    {
        base.OnLeaveScene();
        if (_shining) Report(false);
    }
}
