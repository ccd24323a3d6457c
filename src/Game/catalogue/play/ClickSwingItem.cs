using System.Globalization;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something hanging that swings like a pendulum when tapped (a chime, a hanging toy): a full swing to one side or the
/// other, then half swings each a fifth smaller until it hangs still. Taps while it swings only click.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLICK_SWING)]
public class ClickSwingItem : BaseItem
{
    public const float DEFAULT_SHAKE_ANGLE = 24f;
    public const float SPEED = 4.0f;
    /// <summary>An amplitude at or below this ends the swing.</summary>
    public const float MIN_ANGLE = 0.8f;
    private const float ARRIVED = 0.00001f;

    public float SHAKE_ANGLE = DEFAULT_SHAKE_ANGLE;
    public bool isShake;
    public float curVal;
    public float curSinVal;
    public int nextIndex;
    public float shakeAngle;
    /// <summary>0 the full swing, 1 dying down.</summary>
    public int shakeStage;
    public Transform? swing;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        SHAKE_ANGLE = ReadAngle(data.itemData);
        swing = model != null ? model.Find("Swing") : null;
    }

    /// <summary>
    /// The amplitude from the row's parameters; anything that is not a positive number keeps the default, since the
    /// phase speed divides by it.
    /// </summary>
    private static float ReadAngle(ItemData row)
    {
        string text = (row.scriptParams ?? "").Trim();
        if (text.Length == 0) return DEFAULT_SHAKE_ANGLE;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v > 0) return v;
        Trace.LogWarning("物件" + row.id + " 摆动角度无效：\"" + text + "\"，按" + DEFAULT_SHAKE_ANGLE + "处理");
        return DEFAULT_SHAKE_ANGLE;
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (isShake) return;
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
        isShake = true;
        shakeStage = 0;
        shakeAngle = SHAKE_ANGLE;
        nextIndex = 0;
        curVal = Rand.Range(0, 2) == 0 ? 0 : MathF.PI;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isShake || archiveData is null) return;
        float step = World.Time.deltaTime * SPEED * (SHAKE_ANGLE / shakeAngle);
        if (shakeStage == 0)
        {
            curVal += step;
            if (curVal >= MathF.Tau)
            {
                curVal = 0;
                shakeAngle = SHAKE_ANGLE;
                shakeStage = 1;
            }
            curSinVal = MathF.Sin(curVal);
            KwemTransform.SetLocalRotationZ(swing, curSinVal * shakeAngle);
            return;
        }
        float end = nextIndex * MathF.PI;
        curVal = MathF.Min(end, curVal + step);
        curSinVal = MathF.Sin(curVal);
        KwemTransform.SetLocalRotationZ(swing, shakeAngle * curSinVal);
        if (MathF.Abs(curVal - end) >= ARRIVED) return;
        nextIndex++;
        if (shakeAngle > MIN_ANGLE) shakeAngle *= 0.8f;
        if (shakeAngle <= MIN_ANGLE)
        {
            shakeAngle = 0;
            isShake = false;
            KwemTransform.SetLocalRotationZ(swing, 0);
        }
    }
}
