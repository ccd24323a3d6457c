using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A weight bench: the finger pushes its bar "Pole" up and down, and let go it falls back to the nearest notch below.
/// A plate dropped on one end of the bar takes that end's place, and the old plate drops off as an item of its own.
/// The bar's height and both plates are saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.WEIGHTLIFTING_MACHINE, RecordKey.IntParam1, RecordKey.FloatParam1)]
public class WeightLiftingMachineItem : BaseItem
{
    /// <summary>Heights of the notches, as the bar's local y.</summary>
    public static readonly float[] POLE_POINTS = [0.028f, 0.51f, 1.01f, 1.532f, 2.009f, 2.561f];
    /// <summary>How fast the bar falls to its notch, units per second.</summary>
    public const float FALL_SPEED = 1f;
    public const string WHEEL_SUFFIX = "_wheel";

    public float originalDifY;
    public float originalPoleY;
    public float curPoleY;
    public BoxCollider2D? modelColl;
    public Transform? pole;
    public float lastTouchY;
    public float[] polePoints = POLE_POINTS;
    public bool isPlayAnim;
    public float curY;
    public float targetY;
    public Transform? leftWheel;
    public Transform? rightWheel;
    public SpriteRenderer? leftWheelSprite;
    public SpriteRenderer? rightWheelSprite;
    public int leftWheelId;
    public int rightWheelId;
    public SpriteAssets? spriteAssets;
    public float tempVal;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        modelColl = coll as BoxCollider2D;
        pole = model?.Find("Pole");
        originalPoleY = pole != null ? pole.localPosition.Y : 0;
        originalDifY = originalPoleY - (modelColl?.offset.Y ?? 0);
        SetPoleY(data.floatParam1);
        leftWheel = pole?.Find("LeftWheel");
        rightWheel = pole?.Find("RightWheel");
        InitComponentTrigger(leftWheel, ItemComponentTrigger.Type.WeightliftingMachineLeftWheel);
        InitComponentTrigger(rightWheel, ItemComponentTrigger.Type.WeightliftingMachineRightWheel);
        leftWheelSprite = leftWheel?.gameObject.GetComponent<SpriteRenderer>();
        rightWheelSprite = rightWheel?.gameObject.GetComponent<SpriteRenderer>();
        spriteAssets = model?.gameObject.GetComponent<SpriteAssets>();
        SetLeftWheel(data.state == 0 ? 1 : data.state);
        SetRightWheel(data.intParam1 == 0 ? 1 : data.intParam1);
    }

    /// <summary>A bar end becomes a trigger area of the bench that a dropped plate finds.</summary>
    public void InitComponentTrigger(Transform? t, ItemComponentTrigger.Type type)
    {
        if (t == null) return;
        t.gameObject.layer = LayerConst.ITEM_COMPONENT;
        var trigger = t.gameObject.GetComponent<ItemComponentTrigger>() ?? t.gameObject.AddComponent<ItemComponentTrigger>();
        trigger.Init(this, type, null, null, null);
        var box = t.gameObject.GetComponent<BoxCollider2D>();
        if (box != null) box.isTrigger = true;
    }

    /// <summary>
    /// Moves the bar to its start height plus <paramref name="v"/>, kept between the lowest and the highest notch; the
    /// touch area moves with it. The offset itself is kept as given, so a finger dragged past an end is followed again
    /// only once it comes back.
    /// </summary>
    public void SetPoleY(float v)
    {
        if (!float.IsFinite(v)) v = 0;
        curPoleY = v;
        float y = Math.Clamp(originalPoleY + v, polePoints[0], polePoints[^1]);
        KwemTransform.SetLocalY(pole, y);
        if (modelColl != null) modelColl.offset = new Vector2(modelColl.offset.X, y - originalDifY);
        if (archiveData is not null) archiveData.floatParam1 = curPoleY;
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        isPlayAnim = false;
        lastTouchY = data.curPos.Y;
    }

    public override void TouchMove(TouchEventData data)
    {
        base.TouchMove(data);
        SetPoleY(curPoleY + (data.curPos.Y - lastTouchY));
        lastTouchY = data.curPos.Y;
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        if (isPlayAnim) return;
        curY = pole != null ? pole.localPosition.Y : originalPoleY + curPoleY;
        targetY = NotchBelow(curY);
        isPlayAnim = true;
    }

    /// <summary>The highest notch at or below a height (the lowest when below them all).</summary>
    public float NotchBelow(float y)
    {
        for (int i = 0; i < polePoints.Length - 1; i++)
            if (y < polePoints[i + 1]) return polePoints[i];
        return polePoints[^1];
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isPlayAnim || archiveData is null) return;
        curY -= World.Time.deltaTime * FALL_SPEED;
        if (curY <= targetY)
        {
            curY = targetY;
            isPlayAnim = false;
        }
        SetPoleY(curY - originalPoleY);
    }

    /// <summary>
    /// A plate of kind <paramref name="id"/> goes on one end: the plate there comes off as an item of its own kind
    /// and drops to the floor, and the end shows the new one.
    /// </summary>
    public void ChangeWheel(bool isLeft, int id)
    {
        int current = isLeft ? leftWheelId : rightWheelId;
        ItemData? old = null;
        foreach (var row in SceneModel.Instance.itemConfig)
            if (row.scriptType == ItemScriptTypeConst.WEIGHTLIFTING_MACHINE_COMPONENT && row.state == current) old = row;
        var wheel = isLeft ? leftWheel : rightWheel;
        var services = ItemServices.Current;
        if (old != null && wheel != null)
        {
            services.PlaySound(AudioConst.EXPLODE, 0);
            var at = wheel.position;
            var made = Scene.Instance.CreateItem(old.id, new Vector2(at.X, at.Y), ArchiveLayer.SCENE);
            var me = GetPosition();
            made?.DropDown(new Vector3(at.X, me.Y - 0.4f + 0.01f, me.Z), false);
            services.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, at.X, at.Y, at.Z - 0.0004f, 1f);
            services.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, at.X, at.Y, at.Z - 0.0004f, 3f);
        }
        if (isLeft) SetLeftWheel(id);
        else SetRightWheel(id);
        services.PlaySound(AudioConst.EMBED, 0);
    }

    public void SetLeftWheel(int id)
    {
        leftWheelId = id;
        if (archiveData is not null) archiveData.state = id;
        ShowWheel(leftWheelSprite, id);
    }

    public void SetRightWheel(int id)
    {
        rightWheelId = id;
        if (archiveData is not null) archiveData.intParam1 = id;
        ShowWheel(rightWheelSprite, id);
    }

    private void ShowWheel(SpriteRenderer? r, int id)
    {
        var sprite = spriteAssets?.GetSprite(id + WHEEL_SUFFIX);
        if (r != null && sprite != null) r.sprite = sprite;
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        obj[AttributeName.FLOAT_PARAM_1] = RecordForms.Number(curPoleY);
        obj[AttributeName.STATE] = RecordForms.Int(leftWheelId);
        obj[AttributeName.INT_PARAM_1] = RecordForms.Int(rightWheelId);
    }
}
