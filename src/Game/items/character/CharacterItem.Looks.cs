using Engine;
using Game.Const;
using Game.Main;

namespace Game.Items;

// Looks: clothes, body and skin, head, hair and face by id, and the height they give.
public partial class CharacterItem
{
    public virtual void InitTops(int id)
    {
        body?.SetTops(id);
        leftHand?.SetClothing(id);
        rightHand?.SetClothing(id);
    }

    /// <summary>Body type and skin colour on the trunk, both arms and both legs.</summary>
    public virtual void InitBody(int id, Color32 color)
    {
        savedBodyId = id;
        body?.SetBody(Row(BodyData.PARM_BODY, id), color);
        leftHand?.SetBody(Row(BodyData.PARM_BODY_LEFT_UPPER_ARM, id), Row(BodyData.PARM_BODY_LEFT_LOWER_ARM, id), color);
        rightHand?.SetBody(Row(BodyData.PARM_BODY_RIGHT_UPPER_ARM, id), Row(BodyData.PARM_BODY_RIGHT_LOWER_ARM, id), color);
        leftLeg?.SetBody(Row(BodyData.PARM_BODY_LEFT_UPPER_LEG, id), Row(BodyData.PARM_BODY_LEFT_LOWER_LEG, id), color);
        rightLeg?.SetBody(Row(BodyData.PARM_BODY_RIGHT_UPPER_LEG, id), Row(BodyData.PARM_BODY_RIGHT_LOWER_LEG, id), color);
    }

    private static BodyData? Row(string part, int id) => CharacterComponent.BodyRow(part, id);

    /// <summary>Pants on the trunk and both legs; one-legged pants hide the right lower leg with its shoe and attach point.</summary>
    public void InitPants(int id)
    {
        body?.SetPants(id);
        if (rightLeg != null && HidesRightLeg(rightLeg.clothingId) && !HidesRightLeg(id)) SetRightLowerLegVisible(true);
        leftLeg?.SetClothing(id);
        rightLeg?.SetClothing(id);
        if (rightLeg != null && HidesRightLeg(rightLeg.clothingId)) SetRightLowerLegVisible(false);
    }

    private static bool HidesRightLeg(int pantsId)
    {
        foreach (int p in GameConst.HIDE_RIGHT_LEG_PANTS)
            if (p == pantsId) return true;
        return false;
    }

    /// <summary>True while one-legged pants hide the right lower leg: nothing can be put on it then.</summary>
    public bool IsRightLegHidden => rightLeg != null && HidesRightLeg(rightLeg.clothingId);

    private void SetRightLowerLegVisible(bool val)
    {
        if (rightLeg == null) return;
        var skin = CharacterComponent.Find(rightLeg.lowerLeg, CharacterComponent.SPRITE);
        Game.Core.KwemTransform.SetObjectActive(skin, val);
        Game.Core.KwemTransform.SetObjectActive(rightLeg.attachPoint, val);
        Game.Core.KwemTransform.SetObjectActive(rightLeg.shoes, val);
    }

    public void InitShoes(int id)
    {
        leftLeg?.SetShoes(id);
        rightLeg?.SetShoes(id);
    }

    public void InitHead(int id)
    {
        head?.SetHead(id);
        InitHeadColor();
    }

    /// <summary>The head takes its own tint, or the body's colour when its tint is black.</summary>
    public void InitHeadColor()
    {
        if (head == null) return;
        bool none = headColor.r == 0 && headColor.g == 0 && headColor.b == 0;
        head.SetColor(none ? GetBodyColor() : headColor);
    }

    public void SetHair(int id)
    {
        if (frontHair == null) return;
        frontHair.SetHair(id);
        backHair?.SetHair(id);
        CalculateHeight();
    }

    public void SetHairColor(Color32 color)
    {
        frontHair?.SetHairColor(color);
        backHair?.SetHairColor(color);
    }

    public void SetHairVisible(bool val)
    {
        frontHair?.SetHairVisible(val);
        backHair?.SetHairVisible(val);
    }

    public void InitFace(int browId, int eyeId, int noseId, int mouthId, int featureId)
    {
        if (face == null) return;
        face.SetBrow(browId);
        face.SetEye(eyeId);
        face.SetNose(noseId);
        face.SetMouth(mouthId);
        face.SetFeature(featureId);
    }

    /// <summary>The front hair's id; 0 without a front hair part.</summary>
    public int GetHairId() => frontHair?.hairId ?? 0;

    public override Color32 GetBodyColor() => body?.bodyColor ?? base.GetBodyColor();

    /// <summary>Height over the origin: hair or at least 2.9, raised by hats and glasses on the head.</summary>
    public virtual void CalculateHeight()
    {
        float h = CHARACTER_HEIGHT;
        if (frontHair != null && frontHair.IsVisibled())
            h = MathF.Max(CHARACTER_HEIGHT, hairStartY + MathF.Max(frontHair.hairHeight, backHair?.hairHeight ?? 0));
        foreach (var child in childItems)
        {
            if (!child || child.itemData is not { } row) continue;
            if (child.attachType == AttachType.PutHead) h = MathF.Max(h, headStartY + row.putHeadY + child.GetHeight());
            else if (child.attachType == AttachType.PutFace) h = MathF.Max(h, headStartY + row.putFaceY + child.GetHeight());
        }
        characterHeight = h;
    }
}
