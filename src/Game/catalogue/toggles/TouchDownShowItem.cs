using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something that shows a part only while a finger rests on it (a doorbell that lights, a jack-in-the-box): the
/// model child named by the script parameter, or the whole look without one. Nothing is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.TOUCH_DOWN_SHOW)]
public class TouchDownShowItem : BaseItem
{
    /// <summary>What shows while touched.</summary>
    public Transform? targetObject;

    // Without a named child the whole look hides; its sprites go dark rather than the model itself, whose collider
    // must stay to be touched at all.
    private SpriteRenderer[]? _looks;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        string name = (data.itemData.scriptParams ?? "").Trim();
        if (name.Length == 0)
        {
            targetObject = model;
            _looks = model != null ? model.gameObject.GetComponentsInChildren<SpriteRenderer>(true) : null;
        }
        else
        {
            targetObject = ToggleParts.Part(model, name);
            if (targetObject == null) Trace.LogError("物件" + data.itemData.id + " 找不到显示的子物体：\"" + name + "\"");
        }
        Show(false);
    }

    private void Show(bool val)
    {
        if (_looks is null)
        {
            KwemTransform.SetObjectActive(targetObject, val);
            return;
        }
        foreach (var look in _looks)
            if (look) look.enabled = val;
    }

    /// <summary>Whether the part shows now.</summary>
    public bool IsShown => _looks is null
        ? targetObject != null && targetObject.gameObject.activeSelf
        : _looks.Length > 0 && _looks[0].enabled;

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        Show(true);
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        Show(false);
    }
}
