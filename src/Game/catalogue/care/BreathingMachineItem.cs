using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A breathing mask on a tube from its machine: put on a character it breathes once with its sound and runs the
/// linked heart monitor until it comes off; let go anywhere else it slides back to the machine.
/// </summary>
[ItemKind(ItemScriptTypeConst.BREATHING_MACHINE)]
public class BreathingMachineItem : HadRopeItem
{
    public OperationECGItem? ecg;

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        if (IsOnCharacter)
        {
            PlayAudio(AudioConst.BREATHING_MACHINE, false);
            needBack = false;
        }
        else
        {
            PutBackPlaceItem();
        }
    }

    public override void OnAttachItemComplete(bool updatePosition)
    {
        base.OnAttachItemComplete(updatePosition);
        if (IsOnCharacter) SetECGRunning(true);
    }

    public override void OnReleaseAttachItem(BaseItem oldParent)
    {
        base.OnReleaseAttachItem(oldParent);
        RemoveAudioPlayer();
        SetECGRunning(false);
    }

    public void SetECGRunning(bool val)
    {
        ecg ??= TetheredCare.FindMonitor(this);
        if (ecg != null) ecg.IsRunning(val);
    }
}
