using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>The alarm bell: a tap sets its striker swinging with the bell ringing, another tap stops it.</summary>
[ItemKind(ItemScriptTypeConst.ALARM_BELL)]
public class AlarmBellItem : BaseItem
{
    public const string POLE = "Pole";
    /// <summary>Swing phase per second, in radians: about nine and a half strikes a second.</summary>
    public const float SWING_RATE = 60f;

    public float MIN_ANGLE = -60, MAX_ANGLE = -40;
    public bool isPlayAnim;
    public float animTimer;
    public Transform? pole;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        pole = model != null ? model.Find(POLE) : null;
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (isPlayAnim) StopAlarmBell();
        else PlayAlarmBell();
    }

    public void PlayAlarmBell()
    {
        isPlayAnim = true;
        PlayDragSound();
        KwemTransform.SetLocalRotationZ(pole, MIN_ANGLE);
    }

    public void StopAlarmBell()
    {
        isPlayAnim = false;
        StopDragSound();
        KwemTransform.SetLocalRotationZ(pole, MIN_ANGLE);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isPlayAnim || archiveData is null) return;
        animTimer += SWING_RATE * World.Time.deltaTime;
        float t = Mathf.Clamp01((MathF.Sin(animTimer) + 1) / 2);
        KwemTransform.SetLocalRotationZ(pole, MIN_ANGLE + (MAX_ANGLE - MIN_ANGLE) * t);
    }
}
