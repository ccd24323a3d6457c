/*
 * Keeps a liquid level between 0 and 1 and draws it through the sprite's material. Init restores
 * the level, QuicklyTouch starts a jiggle, and AfterFrameUpdate moves the level up and down in
 * short legs until the time is up. Each level change goes through SetFillAmount, and PackData
 * writes out wherever the level came to rest.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A liquid thermometer: a quick tap makes its level jiggle up and down for two seconds. The level is saved, as its
/// distance from half full.
/// </summary>
[ItemKind(ItemScriptTypeConst.THERMOOMETER_B, RecordKey.FloatParam1)]
public class ThermometerBItem : BaseItem
{
    public enum Anim
    {
        Static = 0,
        Change = 1,
    }

    public const float ANIM_TIME = 2f;
    /// <summary>How fast the level moves while it jiggles, per second.</summary>
    public const float SPEED = 0.5f;
    /// <summary>At or below this level a jiggle always turns upward.</summary>
    public const float LOW = 0.2f;
    public const float MIN_CHANGE = 0.3f, MAX_CHANGE = 0.6f;

    public float fillAmount;
    public SpriteRenderer? waterSprite;
    public Anim anim = Anim.Static;
    public float changeTimer, animTimer;
    public bool isAdd;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        var fill = model != null ? model.Find(LiquidLevel.WATER_FILL) : null;
        waterSprite = fill != null ? fill.GetComponent<SpriteRenderer>() : null;
        if (waterSprite != null) LiquidLevel.SetBand(waterSprite);
        float saved = data.floatParam1 + 0.5f;
        // Math.Clamp lets NaN through, so a saved value that is not finite is replaced by half
        // full here.
        SetFillAmount(float.IsFinite(saved) ? saved : 0.5f);
    }

    public void SetFillAmount(float val)
    {
        fillAmount = Math.Clamp(val, 0f, 1f);
        LiquidLevel.SetFill(waterSprite, fillAmount);
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
        // A tap during a jiggle still clicks but neither restarts nor lengthens it.
        if (anim != Anim.Static) return;
        anim = Anim.Change;
        animTimer = 0;
        changeTimer = Rand.Range(MIN_CHANGE, MAX_CHANGE);
        isAdd = Rand.value < 0.5f;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null || anim != Anim.Change) return;
        float dt = World.Time.deltaTime;
        if (animTimer < ANIM_TIME)
        {
            animTimer += dt;
            if (changeTimer > 0)
            {
                changeTimer -= dt;
                SetFillAmount(fillAmount + (isAdd ? 1 : -1) * dt * SPEED);
            }
            if (changeTimer <= 0 || fillAmount >= 1 || fillAmount <= 0)
            {
                changeTimer = Rand.Range(MIN_CHANGE, MAX_CHANGE);
                // A leg ends when its time runs out or the level reaches an end. At 0.5 the
                // direction flips; at 0.15 it turns upward even if it was already rising.
                isAdd = fillAmount <= LOW || !isAdd;
            }
        }
        if (animTimer >= ANIM_TIME)
        {
            anim = Anim.Static;
            animTimer = 0;
        }
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        // Mirrors Init: a level of 0.7 is stored as 0.2 and read back as 0.7. Change both offsets
        // together.
        obj[AttributeName.FLOAT_PARAM_1] = RecordForms.Number(fillAmount - 0.5f);
    }
}
