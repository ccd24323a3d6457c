using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something that bobs once when tapped (a balloon, a rubber duck): the model dips half a unit and comes back along half a
/// sine wave, in a little over a second and a half; a tap while it bobs does not start it again.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLICK_FLOAT)]
public class ClickFloatItem : BaseItem
{
    public const float DEPTH = 0.5f;
    /// <summary>Radians of the dip's sine per second.</summary>
    public const float SPEED = 2f;

    public bool isPlayAnim;
    public float animTimer;
    /// <summary>The model's local y at set-up, where it rests.</summary>
    public float originalY;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        originalY = model != null ? model.localPosition.Y : 0;
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (isPlayAnim) return;
        animTimer = 0;
        isPlayAnim = true;
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isPlayAnim || archiveData is null) return;
        animTimer += SPEED * World.Time.deltaTime;
        if (animTimer < MathF.PI)
        {
            KwemTransform.SetLocalY(model, originalY - DEPTH * MathF.Sin(animTimer));
            return;
        }
        KwemTransform.SetLocalY(model, originalY);
        isPlayAnim = false;
    }
}
