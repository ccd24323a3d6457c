using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>A recorder that starts on a quick tap, so it can be picked up and carried without recording.</summary>
[ItemKind(ItemScriptTypeConst.RECORDER_B)]
public class RecorderBItem : RecorderItem
{
    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        Record();
    }

    public override void TouchDownEvent()
    {
    }
}
