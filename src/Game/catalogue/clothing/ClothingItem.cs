using System.Globalization;
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A garment, tops or trousers: it lies folded as a small icon and unfolds into the whole garment while it is carried
/// or hangs on a hanger. Dropped on a character's body (tops) or a leg (trousers) it dresses the character. The badge
/// printed on tops is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLOTHING, RecordKey.TopsIconId)]
public class ClothingItem : BaseItem, IGarment
{
    public enum State
    {
        Fold = 0,
        Unfold = 1,
    }

    public const string BODY = "Body";
    public const string ICON = "Icon";

    public static readonly Vector2 UNFOLD_SIZE = new(0.5f, 0.6f);
    public static readonly Vector2 TOPS_UNFOLD_OFFSET = new(0, 0.38f);
    public static readonly Vector2 PANTS_UNFOLD_OFFSET = new(0, 0.24f);
    public static readonly Vector2 TOPS_FOLD_OFFSET = new(0, 0.21f), TOPS_FOLD_SIZE = new(0.57f, 0.426f);
    public static readonly Vector2 PANTS_FOLD_OFFSET = new(0, 0.19f), PANTS_FOLD_SIZE = new(0.58f, 0.38f);

    public State state = State.Fold;
    public Transform? body;
    public int topsIconId;
    public bool isInitBody;
    public SpriteAssets? spriteAssets;
    public Transform? icon;

    public bool IsTops => itemData?.type == ItemTypeConst.TOPS;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        body = model != null ? model.Find(BODY) : null;
        icon = model != null ? model.Find(ICON) : null;
        topsIconId = data.topsIconId;
        spriteAssets = GetComponent<SpriteAssets>();
        // A new garment lies folded, whatever the template left showing.
        if (body != null) body.gameObject.SetActive(false);
        if (icon != null) icon.gameObject.SetActive(true);
        SetFoldSprite(IsTops ? data.itemData.topsId : data.itemData.pantsId);
    }

    /// <summary>The folded look: the icon of the garment's id, standing on the item's origin.</summary>
    public void SetFoldSprite(int id)
    {
        if (icon == null) return;
        var renderer = icon.GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        var sprite = spriteAssets != null ? spriteAssets.GetSprite(id.ToString(CultureInfo.InvariantCulture)) : null;
        renderer.sprite = sprite;
        float h = sprite != null ? sprite.bounds.height : 0;
        icon.localPosition = new Vector3(0, h / 2, 0);
    }

    public void SetState(State val)
    {
        if (val == state) return;
        state = val;
        bool tops = IsTops;
        if (val == State.Unfold)
        {
            if (icon != null) icon.gameObject.SetActive(false);
            InitBody();
            if (body != null) body.gameObject.SetActive(true);
            SetBox(tops ? TOPS_UNFOLD_OFFSET : PantsUnfoldOffset(), UNFOLD_SIZE);
            SetPlatformColliderEnable(false);
        }
        else
        {
            if (icon != null) icon.gameObject.SetActive(true);
            if (body != null) body.gameObject.SetActive(false);
            if (tops) SetBox(TOPS_FOLD_OFFSET, TOPS_FOLD_SIZE);
            else SetBox(PANTS_FOLD_OFFSET, PANTS_FOLD_SIZE);
            SetPlatformColliderEnable(true);
        }
    }

    /// <summary>
    /// Where the unfolded trousers take a finger: the middle of what they draw. Shorts draw only the top of the length
    /// long trousers take, so a box placed for long trousers sits under shorts and a finger on them finds nothing.
    /// Without a drawing (no looks row) the box stays where long trousers would be.
    /// </summary>
    private Vector2 PantsUnfoldOffset()
    {
        float lo = float.MaxValue, hi = float.MinValue;
        if (body != null && model != null)
            foreach (var r in body.GetComponentsInChildren<SpriteRenderer>(true))
            {
                if (r.sprite == null || !r.enabled) continue;
                float y = 0;
                bool shown = true;
                for (var t = r.transform; t != null && t != model; t = t.parent)
                {
                    shown &= t.gameObject.activeSelf;
                    y += t.localPosition.Y;
                }
                if (!shown) continue;
                var b = r.sprite.bounds;
                lo = MathF.Min(lo, y + b.yMin);
                hi = MathF.Max(hi, y + b.yMax);
            }
        return lo <= hi ? new Vector2(0, (lo + hi) / 2) : PANTS_UNFOLD_OFFSET;
    }

    private void SetBox(Vector2 offset, Vector2 size)
    {
        if (coll == null) return;
        coll.offset = offset;
        coll.size = size;
    }

    /// <summary>
    /// Which parts the garment parameters show: left lower, right upper and right lower sleeve or trouser leg. Empty
    /// parameters, or parameters that are not five fields (logged), show every part; trousers always show the right
    /// upper leg.
    /// </summary>
    public (bool leftLower, bool rightUpper, bool rightLower) ShownParts()
    {
        string p = itemData?.scriptParams ?? "";
        if (p.Length == 0) return (true, true, true);
        var f = p.Split(',');
        if (f.Length != 5)
        {
            Trace.LogError(ItemId + " 衣服配置错误！");
            return (true, true, true);
        }
        return (f[2] == "1", !IsTops || f[3] == "1", f[4] == "1");
    }

    /// <summary>Builds the unfolded garment from its looks row, once.</summary>
    public void InitBody()
    {
        if (isInitBody) return;
        isInitBody = true;
        var row = itemData;
        if (row is null || body == null) return;
        if (row.type == ItemTypeConst.TOPS) InitTopsBody(row);
        else if (row.type == ItemTypeConst.PANTS) InitPantsBody(row);
    }

    private void InitTopsBody(ItemData row)
    {
        var shown = ShownParts();
        SetLocal(Part("LeftHand/UpperArm"), Vector3.Zero with { Z = 0.00002f });
        SetLocal(Part("RightHand/UpperArm"), Vector3.Zero with { Z = 0.00002f });
        KwemTransform.SetLocalZ(Part("LeftHand/UpperArm/LowerArm"), -0.00001f);
        KwemTransform.SetLocalZ(Part("RightHand/UpperArm/LowerArm"), -0.00001f);
        KwemTransform.SetLocalZ(Part("Tops/Icon"), -0.00001f);
        KwemTransform.SetLocalZ(Part("Tops/Back"), 0.00001f);
        var d = Game.Main.SceneModel.Instance.GetTopsData(row.topsId);
        if (d is null) return;
        ChangeSprite(Renderer("Tops/Sprite"), d.topsSprite, d.topsX, d.topsY);
        ChangeSprite(Renderer("Tops/Back/Sprite"), d.topsBackSprite, d.topsBackX, d.topsBackY);
        ChangeSprite(Renderer("LeftHand/UpperArm/Clothing/Sprite"), d.leftUpperSprite, d.leftUpperX, d.leftUpperY);
        if (shown.leftLower)
            ChangeSprite(Renderer("LeftHand/UpperArm/LowerArm/Clothing/Sprite"), d.leftLowerSprite, d.leftLowerX, d.leftLowerY);
        if (shown.rightUpper)
            ChangeSprite(Renderer("RightHand/UpperArm/Clothing/Sprite"), d.rightUpperSprite, d.rightUpperX, d.rightUpperY);
        if (shown.rightLower)
            ChangeSprite(Renderer("RightHand/UpperArm/LowerArm/Clothing/Sprite"), d.rightLowerSprite, d.rightLowerX, d.rightLowerY);
    }

    private void InitPantsBody(ItemData row)
    {
        var shown = ShownParts();
        SetLocal(Part("LeftLeg/UpperLeg"), Vector3.Zero with { Z = 0.00001f });
        SetLocal(Part("RightLeg/UpperLeg"), Vector3.Zero with { Z = 0.00001f });
        KwemTransform.SetLocalZ(Part("LeftLeg/UpperLeg/LowerLeg"), 0.00001f);
        KwemTransform.SetLocalZ(Part("RightLeg/UpperLeg/LowerLeg"), 0.00001f);
        KwemTransform.SetLocalZ(Part("Pants/Back"), 0.00003f);
        var d = Game.Main.SceneModel.Instance.GetPantsData(row.pantsId);
        if (d is null) return;
        ChangeSprite(Renderer("Pants/Sprite"), d.pantsSprite, d.pantsX, d.pantsY);
        ChangeSprite(Renderer("Pants/Back/Sprite"), d.pantsBackSprite, d.pantsBackX, d.pantsBackY);
        ChangeSprite(Renderer("LeftLeg/UpperLeg/Clothing/Sprite"), d.leftUpperSprite, d.leftUpperX, d.leftUpperY);
        if (shown.leftLower)
            ChangeSprite(Renderer("LeftLeg/UpperLeg/LowerLeg/Clothing/Sprite"), d.leftLowerSprite, d.leftLowerX, d.leftLowerY);
        ChangeSprite(Renderer("RightLeg/UpperLeg/Clothing/Sprite"), d.rightUpperSprite, d.rightUpperX, d.rightUpperY);
        if (shown.rightLower)
            ChangeSprite(Renderer("RightLeg/UpperLeg/LowerLeg/Clothing/Sprite"), d.rightLowerSprite, d.rightLowerX, d.rightLowerY);
    }

    private Transform? Part(string path) => body != null ? body.Find(path) : null;

    private SpriteRenderer? Renderer(string path)
    {
        var t = Part(path);
        return t != null ? t.GetComponent<SpriteRenderer>() : null;
    }

    private static void SetLocal(Transform? t, Vector3 p)
    {
        if (t != null) t.localPosition = p;
    }

    /// <summary>Shows a clothing sprite at its offset; an empty name clears the renderer.</summary>
    public static void ChangeSprite(SpriteRenderer? renderer, string? name, float x, float y)
    {
        if (renderer == null) return;
        if (string.IsNullOrEmpty(name))
        {
            renderer.sprite = null;
            return;
        }
        renderer.sprite = AssetBundleManager.Instance.GetClothingSprite(name);
        var t = renderer.transform;
        t.localPosition = new Vector3(x, y, t.localPosition.Z);
    }

    /// <summary>The badge the tops carry; there are no badge sprites, so only the id is kept (and saved).</summary>
    public void SetIcon(int id)
    {
        if (id == topsIconId) return;
        topsIconId = id;
        if (archiveData is not null) archiveData.topsIconId = id;
        var r = Renderer("Tops/Icon/Sprite");
        if (r != null) r.sprite = id > 0 ? AssetBundleManager.Instance.GetTopsIcon(id.ToString(CultureInfo.InvariantCulture)) : null;
    }

    /// <summary>Worn or packed: hidden. Otherwise shown, unfolded on a hanger or in a clothing machine, folded elsewhere.</summary>
    public void CheckState()
    {
        if (attachType is AttachType.Wear or AttachType.Pack)
        {
            SetVisible(false);
            return;
        }
        SetVisible(true);
        var p = parentItem;
        bool hung = p != null && (p.itemData?.type == ItemTypeConst.HANGER
            || p.itemData?.scriptType == ItemScriptTypeConst.CLOTHING_MACHINE);
        SetState(hung ? State.Unfold : State.Fold);
    }

    public override void OnContactEnter(Collider2D other)
    {
        // An unfolded garment is never taken into a hand.
        if (isDrag && state == State.Unfold && other.gameObject.layer == LayerConst.ITEM_COMPONENT)
        {
            var t = other.GetComponent<ItemComponentTrigger>();
            if (t != null && t.type is ItemComponentTrigger.Type.LeftHand or ItemComponentTrigger.Type.RightHand) return;
        }
        base.OnContactEnter(other);
    }

    public override void TouchDown(TouchEventData data)
    {
        if (childItems.Count == 0) SetState(State.Unfold);
        base.TouchDown(data);
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        CheckState();
    }

    public override void ResetState()
    {
        base.ResetState();
        CheckState();
    }

    public override void CheckColls()
    {
        if (childItems.Count == 0 && TryDress()) return;
        base.CheckColls();
    }

    private bool TryDress()
    {
        bool tops = IsTops;
        foreach (var entry in itemCompColls.ToArray())
        {
            var t = entry?.trigger;
            if (t == null || t.owner is not CharacterItem character
                || character.itemData?.scriptType != ItemScriptTypeConst.CHARACTER) continue;
            if (tops)
            {
                if (t.type != ItemComponentTrigger.Type.Body || !character.ChangeTops(this)) continue;
                CheckState();
                return true;
            }
            if (t.type is not (ItemComponentTrigger.Type.LeftLeg or ItemComponentTrigger.Type.RightLeg)) continue;
            if (!character.ChangePants(itemData!.pantsId)) continue;
            GlobalEventSystem.Fire(new BaseEvent(GameEvent.REMOVE_ITEM, Index));
            return true;
        }
        return false;
    }

    public override bool CanAttatchItem() => childItems.Count == 0 && base.CanAttatchItem();

    public override bool CanPlaceItem(BaseItem item) =>
        state != State.Unfold && childItems.Count == 0 && base.CanPlaceItem(item);

    public override bool CanPlaceOnItem(BaseItem receiver)
    {
        if (childItems.Count > 0 && receiver.itemData?.type == ItemTypeConst.HANGER) return false;
        return base.CanPlaceOnItem(receiver);
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        obj[AttributeName.TOPS_ICON_ID] = RecordForms.Int(topsIconId);
    }
}
