using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>A recorder that starts on a quick tap, so it can be picked up and carried without recording.</summary>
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
