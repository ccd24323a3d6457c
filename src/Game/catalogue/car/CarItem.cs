using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A car to drag about: it hums and its tyres turn while it is dragged. Its two tyres are exchangeable (a loose tyre
/// dropped on a wheel fits there and the old one pops off) and its two colour zones are tinted as wholes; both are
/// saved with it.
/// </summary>
[ItemKind(ItemScriptTypeConst.CAR, RecordKey.IntParam1, RecordKey.IntParam2, RecordKey.BodyColor, RecordKey.ItemColor)]
public class CarItem : BaseItem
{
    public const string COLOR_1 = "Color1";
    public const string COLOR_2 = "Color2";
    public const string COLOR_3 = "Color3";
    public const string BODY = "Body";
    public const string LEFT_TYRE = "LeftTyre";
    public const string RIGHT_TYRE = "RightTyre";
    public const string TYRE_SPRITE = "tyre_";
    /// <summary>How far the parts of a zone or the body sit in front of one another, against their authored depth.</summary>
    public const float PART_DEPTH = 0.00001f;
    /// <summary>Where an old tyre that pops off looks for the ground, below the car's origin.</summary>
    public const float TYRE_DROP_Y = 0.39f;
    /// <summary>How far out from its wheel an old tyre that pops off lands.</summary>
    public const float TYRE_POP_X = 0.6f;
    /// <summary>Where the pop shows, above the car's origin.</summary>
    public const float TYRE_EFFECT_Y = 0.1f;

    /// <summary>Degrees a second the tyres turn while the car is dragged.</summary>
    public readonly float SPEED = 360;

    public Transform? color1, color2;
    public SpriteRenderer[] color1s = [], color2s = [];
    public int leftTyreId, rightTyreId;
    public Transform? leftTyre, rightTyre;
    public SpriteAssets? tyreAssets;
    public float angle;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        color1 = frontMask != null ? frontMask.Find(COLOR_1) : null;
        if (color1 != null)
        {
            color1s = ZoneRenderers(color1);
            InitComponentTrigger(color1, ItemComponentTrigger.Type.CarColor);
            SetColor1(data.bodyColor);
        }
        color2 = frontMask != null ? frontMask.Find(COLOR_2) : null;
        if (color2 != null)
        {
            color2s = ZoneRenderers(color2);
            InitComponentTrigger(color2, ItemComponentTrigger.Type.CarColor);
            SetColor2(data.color);
            InitComponentTrigger(color2.Find(COLOR_3), ItemComponentTrigger.Type.CarColor);
            KwemTransform.SetLocalZ(color2, -PART_DEPTH);
        }
        var body = frontMask != null ? frontMask.Find(BODY) : null;
        if (body != null)
            foreach (var child in body.Children) KwemTransform.SetLocalZ(child, child.localPosition.Z * PART_DEPTH);
        tyreAssets = model != null ? model.GetComponent<SpriteAssets>() : null;
        leftTyre = body != null ? body.Find(LEFT_TYRE) : null;
        rightTyre = body != null ? body.Find(RIGHT_TYRE) : null;
        KwemTransform.SetLocalZ(leftTyre, -PART_DEPTH);
        KwemTransform.SetLocalZ(rightTyre, -PART_DEPTH);
        InitComponentTrigger(leftTyre, ItemComponentTrigger.Type.LeftTyre);
        InitComponentTrigger(rightTyre, ItemComponentTrigger.Type.RightTyre);
        SetLeftTyre(data.intParam1);
        SetRightTyre(data.intParam2);
    }

    private static SpriteRenderer[] ZoneRenderers(Transform zone)
    {
        var list = new List<SpriteRenderer>();
        foreach (var child in zone.Children)
        {
            KwemTransform.SetLocalZ(child, child.localPosition.Z * PART_DEPTH);
            var r = child.GetComponent<SpriteRenderer>();
            if (r != null) list.Add(r);
        }
        return list.ToArray();
    }

    public void SetColor1(Color32 c)
    {
        foreach (var r in color1s) KwemTransform.SetSpriteColor(r, c);
    }

    public void SetColor2(Color32 c)
    {
        foreach (var r in color2s) KwemTransform.SetSpriteColor(r, c);
    }

    public void SetLeftTyre(int id)
    {
        leftTyreId = id;
        ShowTyre(leftTyre, id);
    }

    public void SetRightTyre(int id)
    {
        rightTyreId = id;
        ShowTyre(rightTyre, id);
    }

    private void ShowTyre(Transform? tyre, int id)
    {
        var r = tyre != null ? tyre.GetComponent<SpriteRenderer>() : null;
        if (r != null) r.sprite = GetSprite(id);
    }

    /// <summary>The tyre sprite of an id; none when the car has no such sprite, which shows an empty wheel.</summary>
    public Sprite? GetSprite(int id) =>
        tyreAssets != null ? tyreAssets.GetSprite(TYRE_SPRITE + id.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;

    /// <summary>
    /// Fits a tyre on one side: the one there pops off as a loose tyre that drops to the ground (unless no tyre row
    /// has its id), and the new one clicks into place.
    /// </summary>
    public void ChangeTyre(bool isLeft, int id)
    {
        var wheel = isLeft ? leftTyre : rightTyre;
        var oldRow = SceneModel.Instance.GetItemDataByTyreId(isLeft ? leftTyreId : rightTyreId);
        if (oldRow != null && Scene.HasInstance)
        {
            var services = ItemServices.Current;
            services.PlaySound(AudioConst.EXPLODE, 0);
            var carAt = GetPosition();
            var at = wheel != null ? wheel.position : carAt;
            var loose = Scene.Instance.CreateItem(oldRow.id, new Vector2(at.X, at.Y), ArchiveLayer.SCENE);
            // It lands a tyre's width out from its wheel, on the wheel's side: right under the wheel it would hide
            // behind the new one, as if nothing had come off.
            float outward = (isLeft ? -1 : 1) * ((archiveData?.dirX ?? 0) < 0 ? -1 : 1) * TYRE_POP_X;
            if (loose != null) loose.DropDown(new Vector3(at.X + outward, carAt.Y - TYRE_DROP_Y, carAt.Z), false);
            float z = carAt.Z - ZAxisConst.ITEM_INSIDE_EFC;
            services.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, at.X, carAt.Y + TYRE_EFFECT_Y, z, 1f);
            services.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, at.X, carAt.Y + TYRE_EFFECT_Y, z, 3f);
        }
        if (isLeft) SetLeftTyre(id);
        else SetRightTyre(id);
        ItemServices.Current.PlaySound(AudioConst.EMBED, 0);
    }

    /// <summary>Paints a zone: "Color1" the first, any other (so "Color3" too) the second.</summary>
    public void ChangeColor(Transform? zone, Color32 c)
    {
        if (zone == null) return;
        if (zone == color1) SetColor1(c);
        else if (color2 != null) SetColor2(c);
    }

    /// <summary>A zone's colour packed as red, green, blue, alpha bytes, high to low; −1 for anything that is no zone.</summary>
    public long GetColor(Transform? zone)
    {
        var list = zone != null && zone == color1 ? color1s : zone != null && zone == color2 ? color2s : null;
        if (list is not { Length: > 0 }) return -1;
        var c = list[0].color;
        return ((long)ToByte(c.r) << 24) | ((long)ToByte(c.g) << 16) | ((long)ToByte(c.b) << 8) | (long)ToByte(c.a);
    }

    public override void TouchMove(TouchEventData data)
    {
        base.TouchMove(data);
        angle -= SPEED * World.Time.deltaTime;
        SetTyreRotate(angle);
    }

    /// <summary>Turns both tyres; a car facing left turns them the other way, so they roll the way it faces.</summary>
    public void SetTyreRotate(float val)
    {
        if ((archiveData?.dirX ?? 0) < 0) val = -val;
        if (leftTyre != null) leftTyre.rotationZ = val;
        if (rightTyre != null) rightTyre.rotationZ = val;
    }

    public override void PlayDragSound()
    {
        string sound = (itemData?.model ?? "").Contains('1') ? AudioConst.CAR_1 : AudioConst.CAR_2;
        PlayAudio(sound, true);
    }

    public override void StopDragSound() => RemoveAudioPlayer();

    /// <summary>A colour channel as a saved byte: clamped to 0..1, times 255, rounded half to even.</summary>
    public static int ToByte(float v) => (int)MathF.Round(Mathf.Clamp01(v) * 255, MidpointRounding.ToEven);

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        obj[AttributeName.INT_PARAM_1] = RecordForms.Int(leftTyreId);
        obj[AttributeName.INT_PARAM_2] = RecordForms.Int(rightTyreId);
        if (color1 != null && color1s.Length > 0)
        {
            var c = color1s[0].color;
            obj[AttributeName.BODY_COLOR_R] = RecordForms.Int(ToByte(c.r));
            obj[AttributeName.BODY_COLOR_G] = RecordForms.Int(ToByte(c.g));
            obj[AttributeName.BODY_COLOR_B] = RecordForms.Int(ToByte(c.b));
        }
        if (color2 != null && color2s.Length > 0)
        {
            var c = color2s[0].color;
            obj[AttributeName.COLOR_R] = RecordForms.Int(ToByte(c.r));
            obj[AttributeName.COLOR_G] = RecordForms.Int(ToByte(c.g));
            obj[AttributeName.COLOR_B] = RecordForms.Int(ToByte(c.b));
        }
    }
}
