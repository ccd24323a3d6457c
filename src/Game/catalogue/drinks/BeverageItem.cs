/*
 * Drinking runs from a mouth trigger's enter event until the carton is empty, the mouth is left or
 * the touch ends, and each of these goes through RecoverNormal. In between, AfterFrameUpdate moves
 * a time-based amount from fillAmount to the drinker. The flag isDrinking gates that frame work,
 * while targetItem remembers whose mouth has to be closed again.
 */
using Engine;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A ready drink, a bottle or a carton: it starts full, also after loading, and held to a mouth it is drunk empty in
/// 2 seconds, tilted. Nothing of it is saved beyond the base record.
/// </summary>
[ItemKind(ItemScriptTypeConst.BEVERAGE)]
public class BeverageItem : BaseItem
{
    public const float DRINK_SPEED = 0.5f;
    public const float DRINK_ANGLE = 30f;

    public SpriteRenderer? waterSprite;
    public float fillAmount;
    /// <summary>The person or pet drinking; none when idle.</summary>
    public BaseItem? targetItem;
    public bool isDrinking;
    public float minusVal;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        var fill = model != null ? model.Find(LiquidLevel.WATER_FILL) : null;
        waterSprite = fill != null ? fill.GetComponent<SpriteRenderer>() : null;
        if (waterSprite != null) LiquidLevel.SetBand(waterSprite);
        SetFillAmount(1);
    }

    public void SetFillAmount(float v)
    {
        fillAmount = v;
        LiquidLevel.SetFill(waterSprite, v);
    }

    public void MinusFill(float v)
    {
        if (fillAmount > 0) SetFillAmount(MathF.Max(0, fillAmount - v));
    }

    /// <summary>
    /// Asked only when a mouth is entered, so an override that turns false in mid-drink does not
    /// stop the drinking.
    /// </summary>
    public virtual bool CanDrink() => true;

    public override void OnItemCompTriggerEnter(ColliderData collData)
    {
        base.OnItemCompTriggerEnter(collData);
        var trigger = collData.trigger;
        if (fillAmount <= 0 || !CanDrink() || trigger == null || trigger.type != ItemComponentTrigger.Type.Mouth
            || trigger.owner == null) return;
        isDrinking = true;
        // Going straight from one mouth to another closes the first here, since targetItem holds a
        // single drinker and the first would otherwise stay open.
        if (targetItem != null)
        {
            Drinkers.SetMouthOpen(targetItem, false);
            targetItem = null;
        }
        targetItem = trigger.owner;
        Drinkers.SetMouthOpen(targetItem, true);
        RotateToAngle(DRINK_ANGLE);
        PlayAudio(AudioConst.DRINKING, true);
    }

    public override void OnItemCompTriggerExit(ColliderData collData)
    {
        base.OnItemCompTriggerExit(collData);
        var trigger = collData.trigger;
        // Leaving the mouth of an earlier drinker is ignored once another has taken over.
        if (trigger != null && trigger.type == ItemComponentTrigger.Type.Mouth && trigger.owner == targetItem) RecoverNormal();
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        RecoverNormal();
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null || !isDrinking) return;
        // At 0.5 per second a frame of 0.02 s takes 0.01 of the full level 1.
        minusVal = World.Time.deltaTime * DRINK_SPEED;
        MinusFill(minusVal);
        Drinkers.Feed(targetItem, minusVal);
        if (fillAmount <= 0)
        {
            RecoverNormal();
            // RecoverNormal returns before stopping the sound when there is no target, so the
            // drinking loop is ended here as well.
            RemoveAudioPlayer();
        }
    }

    public void RecoverNormal()
    {
        // Cleared ahead of the target test, so the frame work stops even without a drinker.
        isDrinking = false;
        if (targetItem == null) return;
        Drinkers.SetMouthOpen(targetItem, false);
        RotateToAngle(0);
        targetItem = null;
        RemoveAudioPlayer();
    }
}
