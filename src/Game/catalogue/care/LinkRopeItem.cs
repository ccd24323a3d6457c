using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>A tool on a cord that stays on a character it is dropped on and otherwise slides back home.</summary>
[ItemKind(ItemScriptTypeConst.LINK_ROPE)]
public class LinkRopeItem : HadRopeItem
{
    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        needBack = true;
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        if (IsOnCharacter) needBack = false;
        else PutBackPlaceItem();
    }
}
