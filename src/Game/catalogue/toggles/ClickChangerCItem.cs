using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something a tap sets going or pauses (a music box, a toy train): the flip-book of its "Anim" child runs on from
/// where it stopped, with the item's running sound. With script parameter "1" it rests on its first frame when
/// paused. Whether it runs is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLICK_CHANGER_C)]
public class ClickChangerCItem : BaseItem
{
    public const string ANIM = "Anim";

    public FrameAnimation? anim;
    public bool isPlayAnim;
    public bool isStopInFirstFrame;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        anim = ToggleParts.Frames(ToggleParts.Part(model, ANIM));
        isStopInFirstFrame = (data.itemData.scriptParams ?? "").Trim() == "1";
        IsPlayAnim(data.state == 1);
    }

    public void IsPlayAnim(bool val)
    {
        isPlayAnim = val;
        if (archiveData is not null) archiveData.state = val ? 1 : 0;
        if (val)
        {
            anim?.Continue();
            base.PlayDragSound();
            return;
        }
        if (anim != null)
        {
            anim.Stop();
            if (isStopInFirstFrame) anim.GotoFirstFrame();
        }
        base.StopDragSound();
    }

    /// <summary>A tap only clicks its switch and flips it; the row's quick-click sound is not played.</summary>
    public override void QuicklyTouch(TouchEventData data)
    {
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
        IsPlayAnim(!isPlayAnim);
    }

    public override void PlayDragSound()
    {
    }

    public override void StopDragSound()
    {
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        obj[AttributeName.STATE] = RecordForms.Int(isPlayAnim ? 1 : 0);
    }
}
