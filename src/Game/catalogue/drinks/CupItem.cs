using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A cup with a visible liquid level and colour: held under a liquid outlet it fills and its colour moves toward the
/// outlet's, held to a mouth it is drunk (tilted, unless its row's script parameter is "1"); a kettle pouring into it
/// fills it as well. Both take 2 seconds from one end to the other. Level and colour are saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.CUP, RecordKey.FloatParam1, RecordKey.BodyColor)]
public class CupItem : BaseItem
{
    public enum State
    {
        Static = 0,
        AddFill = 1,
        MinusFill = 2,
    }

    /// <summary>Level change per second while filling or being drunk.</summary>
    public const float FILL_SPEED = 0.5f;
    public const float DRINK_ANGLE = 30f;

    public float fillAmount;
    public State state = State.Static;
    public SpriteRenderer? waterSprite;
    public ItemComponentTrigger? targetItem;
    public Color32 mixColor = new(255, 255, 255, 255);
    public bool needMixColor;
    public bool pour = true;
    public float minusVal;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        if (data.itemData.scriptParams == "1") pour = false;
        InitWater(data);
    }

    public virtual void InitWater(ItemArchiveData data)
    {
        var fill = model != null ? model.Find(LiquidLevel.WATER_FILL) : null;
        if (fill == null && frontMask != null) fill = frontMask.Find(LiquidLevel.WATER_FILL);
        waterSprite = fill != null ? fill.GetComponent<SpriteRenderer>() : null;
        if (waterSprite == null)
        {
            Trace.LogError("物件" + ItemId + " 没有WaterFill");
            return;
        }
        LiquidLevel.SetBand(waterSprite);
        var c = data.bodyColor;
        waterSprite.color = new Color32(c.r, c.g, c.b, 255);
        SetFillAmount(LiquidLevel.Clamp(data.floatParam1));
        needMixColor = true;
    }

    public void SetFillAmount(float v)
    {
        fillAmount = v;
        LiquidLevel.SetFill(waterSprite, v);
    }

    public bool isFull() => fillAmount >= 1;

    public virtual bool CanAdd() => fillAmount < 1;

    public void MinusFill(float v)
    {
        if (fillAmount > 0) SetFillAmount(MathF.Max(0, fillAmount - v));
    }

    public virtual void AddFill(float v)
    {
        if (fillAmount < 1) SetFillAmount(MathF.Min(1, fillAmount + v));
    }

    /// <summary>The liquid's colour as bytes (white for a cup without a liquid sprite).</summary>
    public Color32 LiquidColor => waterSprite != null ? LiquidLevel.ToBytes(waterSprite.color) : new Color32(255, 255, 255, 255);

    public virtual void UpdateMixColor(Color32 c)
    {
        if (!needMixColor || waterSprite == null) return;
        waterSprite.color = MixColor(LiquidColor, c, fillAmount, World.Time.deltaTime);
    }

    /// <summary>
    /// The colour of w1 of the old liquid and w2 of the new: the new one's share is at least 3 in 100, so a filling
    /// cup keeps moving toward it. Weights that sum to nothing (an empty cup in a still frame) keep the old colour.
    /// </summary>
    public static Color32 MixColor(Color32 c1, Color32 c2, float w1, float w2)
    {
        float s = w1 + w2;
        if (!(s > 0) || !float.IsFinite(s)) return new Color32(c1.r, c1.g, c1.b, 255);
        float a = Math.Clamp(w1 / s, 0f, 0.97f);
        float b = Math.Clamp(w2 / s, 0.03f, 1f);
        return new Color32(Mix(c1.r, c2.r), Mix(c1.g, c2.g), Mix(c1.b, c2.b), 255);

        byte Mix(byte x, byte y) => (byte)Math.Clamp((int)MathF.Round(a * x + b * y, MidpointRounding.ToEven), 0, 255);
    }

    public static bool IsWaterDispenser(BaseItem? item) => item is IWaterDispenser;

    public override void OnItemCompTriggerEnter(ColliderData collData)
    {
        base.OnItemCompTriggerEnter(collData);
        var trigger = collData.trigger;
        if (trigger == null) return;
        switch (trigger.type)
        {
            case ItemComponentTrigger.Type.Mouth:
                if (fillAmount <= 0) return;
                state = State.MinusFill;
                RemoveOldTarget();
                targetItem = trigger;
                Drinkers.SetMouthOpen(trigger.owner, true);
                if (pour) RotateToAngle(DRINK_ANGLE);
                PlayAudio(AudioConst.DRINKING, true);
                break;
            case ItemComponentTrigger.Type.WaterOutlet:
                if (!CanAdd()) return;
                mixColor = ToBytes(trigger.owner.GetBodyColor());
                state = State.AddFill;
                RemoveOldTarget();
                targetItem = trigger;
                if (trigger.owner is IWaterDispenser d) d.AddTargetItem(this);
                PlayAudio(AudioConst.FRUIT_MACHINE, true);
                break;
        }
    }

    private static Color32 ToBytes(Color32 c) => new(c.r, c.g, c.b, 255);

    public override void OnItemCompTriggerExit(ColliderData collData)
    {
        base.OnItemCompTriggerExit(collData);
        if (collData.trigger != null && collData.trigger == targetItem) RecoverNormal();
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        RecoverNormal();
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null) return;
        LatedUpdateFill();
    }

    public virtual void LatedUpdateFill()
    {
        float dt = World.Time.deltaTime;
        switch (state)
        {
            case State.MinusFill:
                minusVal = dt * FILL_SPEED;
                if (fillAmount > 0) SetFillAmount(MathF.Max(0, fillAmount - minusVal));
                if (targetItem != null && targetItem.type == ItemComponentTrigger.Type.Mouth) Drinkers.Feed(targetItem.owner, minusVal);
                if (fillAmount <= 0)
                {
                    RecoverNormal();
                    RemoveAudioPlayer();
                }
                break;
            case State.AddFill:
                AddFill(dt * FILL_SPEED);
                if (needMixColor) UpdateMixColor(mixColor);
                if (fillAmount >= 1)
                {
                    RemoveOldTarget();
                    RecoverNormal();
                    state = State.Static;
                }
                break;
        }
    }

    /// <summary>Lets go of the current feeder or drinker without tilting back or stopping the sound.</summary>
    public void RemoveOldTarget()
    {
        var t = targetItem;
        if (t == null) return;
        if (t.type != ItemComponentTrigger.Type.WaterOutlet) Drinkers.SetMouthOpen(t.owner, false);
        else if (t.owner is IWaterDispenser d) d.RemoveTargetItem(this);
        targetItem = null;
    }

    /// <summary>Back to standing still: the feeder is told, a drinker closes its mouth and the cup tilts back; silent.</summary>
    public void RecoverNormal()
    {
        state = State.Static;
        var t = targetItem;
        if (t != null)
        {
            if (t.owner is IWaterDispenser d) d.RemoveTargetItem(this);
            else if (Drinkers.CanDrink(t.owner))
            {
                Drinkers.SetMouthOpen(t.owner, false);
                if (pour) RotateToAngle(0);
            }
            targetItem = null;
        }
        RemoveAudioPlayer();
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        PackDetailData(obj);
    }

    public virtual void PackDetailData(PackedRecord obj)
    {
        obj[AttributeName.FLOAT_PARAM_1] = RecordForms.Number(fillAmount);
        var c = LiquidColor;
        obj[AttributeName.BODY_COLOR_R] = RecordForms.Int(c.r);
        obj[AttributeName.BODY_COLOR_G] = RecordForms.Int(c.g);
        obj[AttributeName.BODY_COLOR_B] = RecordForms.Int(c.b);
    }
}
