using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// An electric box on the wall: a tap opens or closes its door; while open, the lamps inside light one after the
/// other. The door is saved; the lamps start again from the first on every opening.
/// </summary>
[ItemKind(ItemScriptTypeConst.ELECTRIC_BOX)]
public class ElectricBoxItem : BaseItem
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    public const string OPEN = "Open";
    public const string CLOSE = "Close";
    public const string LAMP = "Lamp";
    /// <summary>How long each lamp stays lit before the next, in seconds.</summary>
    public const float LIGHT_STEP = 0.2f;

    private readonly ItemSwitch<State> _switch = new("电箱", "关闭");
    public State state => _switch.State;
    public Transform? open, close, lamp;
    public List<Transform> lightList = new();
    public int curLightIndex;
    public float animTimer;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        open = model != null ? model.Find(OPEN) : null;
        close = model != null ? model.Find(CLOSE) : null;
        lamp = model != null ? model.Find(LAMP) : null;
        lightList.Clear();
        if (lamp != null) lightList.AddRange(lamp.Children);
        SetState(data.state);
    }

    /// <summary>Opens (1) or closes (0) the box and shows it, also when it is already so.</summary>
    public void SetState(int value)
    {
        _switch.Set(this, value);
        var val = state;
        if (val == State.Open)
        {
            animTimer = 0;
            SetLightIndex(0);
        }
        KwemTransform.SetObjectActive(close, val == State.Close);
        KwemTransform.SetObjectActive(open, val == State.Open);
        KwemTransform.SetObjectActive(lamp, val == State.Open);
    }

    /// <summary>Lights exactly the lamp at the index; an index past the last lights the first.</summary>
    public void SetLightIndex(int val)
    {
        curLightIndex = val >= lightList.Count || val < 0 ? 0 : val;
        for (int i = 0; i < lightList.Count; i++) KwemTransform.SetObjectActive(lightList[i], i == curLightIndex);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (state != State.Open || archiveData is null) return;
        animTimer += World.Time.deltaTime;
        if (animTimer < LIGHT_STEP) return;
        animTimer = 0;
        SetLightIndex(curLightIndex + 1);
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        bool wasOpen = state == State.Open;
        SetState((int)(wasOpen ? State.Close : State.Open));
        PlayChangeAudio(wasOpen);
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    /// <summary>With two tap sounds configured: the first as the box closes, the second as it opens.</summary>
    public void PlayChangeAudio(bool first)
    {
        var sounds = itemData?.quicklyClickSound;
        if (sounds is not { Length: > 1 }) return;
        ItemServices.Current.PlaySound(first ? sounds[0] : sounds[1], 0);
    }

    /// <summary>Silent: the box plays its own door sounds.</summary>
    public override void PlayQuicklyClickSound()
    {
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
