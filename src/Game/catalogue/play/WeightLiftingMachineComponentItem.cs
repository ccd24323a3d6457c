using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Catalogue;

/// <summary>
/// A weight plate (its kind's plate id is its row's state): dropped on an end of a weight bench's bar, it takes that
/// end's place and is gone; anywhere else it is an ordinary thing.
/// </summary>
[ItemKind(ItemScriptTypeConst.WEIGHTLIFTING_MACHINE_COMPONENT)]
public class WeightLiftingMachineComponentItem : BaseItem
{
    public override void CheckColls()
    {
        foreach (var entry in itemCompColls.ToArray())
        {
            var trigger = entry?.trigger;
            if (trigger == null || trigger.owner == null) continue;
            bool left = trigger.type == ItemComponentTrigger.Type.WeightliftingMachineLeftWheel;
            if (!left && trigger.type != ItemComponentTrigger.Type.WeightliftingMachineRightWheel) continue;
            if (trigger.owner is not WeightLiftingMachineItem bench
                || bench.itemData?.scriptType != ItemScriptTypeConst.WEIGHTLIFTING_MACHINE) continue;
            bench.ChangeWheel(left, itemData?.state ?? 0);
            GlobalEventSystem.Fire(new BaseEvent(GameEvent.REMOVE_ITEM, Index));
            return;
        }
        base.CheckColls();
    }
}
