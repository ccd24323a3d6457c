using System.Globalization;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Scissors that snip while carried. Held on a character's head for a little while they give the character another
/// hairstyle from their list, once for each time they come onto the head.
/// </summary>
[ItemKind(ItemScriptTypeConst.SCISSOR)]
public class ScissorItem : BaseItem
{
    public const string LEFT = "Left";
    public const string RIGHT = "Right";
    /// <summary>How long the scissors must stay on a head before they cut, in seconds.</summary>
    public const float CUT_TIME = 0.6f;
    /// <summary>Length of one half of a snip (opening, then closing), in seconds.</summary>
    public const float SNIP_HALF = 0.2f;
    /// <summary>Where the cut's effects show above the character's origin.</summary>
    public const float EFFECT_Y = 2.8f;
    public const float EFFECT_Z = 0.0004f;

    public Transform? targetObject;
    public CharacterItem? targetItem;
    public float stayTime;
    public bool playAnim;
    public float animTimer;
    public float animlAngle = 10f;
    public Transform? leftScissor, rightScissor;
    public int[]? hairIds;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        leftScissor = model != null ? model.Find(LEFT) : null;
        rightScissor = model != null ? model.Find(RIGHT) : null;
        hairIds = ParseIds(data.itemData.scriptParams, data.itemData.id);
    }

    private static int[]? ParseIds(string? text, string itemId)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var ids = new List<int>();
        foreach (var part in text.Split(','))
        {
            if (int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            else Trace.LogWarning("物件" + itemId + " 发型编号无效：" + part);
        }
        return ids.Count > 0 ? ids.ToArray() : null;
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        if (!isDrag) return;
        playAnim = true;
        animTimer = 0;
    }

    public override void TouchUp(TouchEventData data)
    {
        ClearTarget();
        playAnim = false;
        SetScissorAngle(0);
        base.TouchUp(data);
    }

    private void ClearTarget()
    {
        targetObject = null;
        targetItem = null;
        stayTime = 0;
    }

    public override void OnItemCompTriggerEnter(ColliderData collData)
    {
        base.OnItemCompTriggerEnter(collData);
        var t = collData.trigger;
        if (targetItem != null || t == null || t.type != ItemComponentTrigger.Type.Head) return;
        if (collData.item is not CharacterItem c || c.itemData?.scriptType != ItemScriptTypeConst.CHARACTER) return;
        targetObject = collData.coll != null ? collData.coll.transform : t.transform;
        targetItem = c;
        stayTime = 0;
    }

    public override void OnItemCompTriggerExit(ColliderData collData)
    {
        base.OnItemCompTriggerExit(collData);
        if (targetObject != null && collData.coll != null && collData.coll.transform == targetObject) ClearTarget();
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null) return;
        float dt = World.Time.deltaTime;
        UpdateCut(dt);
        if (!playAnim) return;
        animTimer += dt;
        if (animTimer <= SNIP_HALF) SetScissorAngle(animTimer / SNIP_HALF * animlAngle);
        else if (animTimer <= 2 * SNIP_HALF) SetScissorAngle((2 * SNIP_HALF - animTimer) / SNIP_HALF * animlAngle);
        else animTimer = 0;
    }

    private void UpdateCut(float dt)
    {
        if (hairIds is null || targetItem == null) return;
        stayTime += dt;
        if (stayTime <= CUT_TIME) return;
        var c = targetItem;
        c.SetHair(GetRandomId(c.GetHairId()));
        var s = ItemServices.Current;
        s.PlaySound(AudioConst.EXPLODE, 0);
        var p = c.GetPosition();
        s.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, p.X, p.Y + EFFECT_Y, p.Z - EFFECT_Z, 1);
        s.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, p.X, p.Y + EFFECT_Y, p.Z - EFFECT_Z, 3);
        ClearTarget();
    }

    /// <summary>Opens the blades by the angle, in degrees, each to its own side.</summary>
    public void SetScissorAngle(float a)
    {
        if (leftScissor != null) leftScissor.rotationZ = -a;
        if (rightScissor != null) rightScissor.rotationZ = a;
    }

    /// <summary>A hairstyle of the list, another than the current one whenever the list offers another.</summary>
    public int GetRandomId(int current)
    {
        var ids = hairIds;
        if (ids is null || ids.Length == 0) return current;
        int n = ids.Length;
        int i = Rand.Range(0, n);
        if (n > 1 && ids[i] == current) return i == n - 1 ? ids[i - 1] : ids[i + 1];
        return ids[i];
    }
}
