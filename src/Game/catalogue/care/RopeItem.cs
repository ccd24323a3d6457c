using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A rope of hinged segments that hangs from a named child of a target item (the script parameters: the target's
/// id, then the child's path under its model), drawn as a line up to that child and kept just behind it.
/// </summary>
[ItemKind(ItemScriptTypeConst.ROPE)]
public class RopeItem : BaseItem
{
    public const string NOT_FOUND = "无法找到目标物件";
    /// <summary>How far behind its target the rope draws.</summary>
    public const float BEHIND_TARGET = 0.00001f;

    public string targetId = "";
    public string targetName = "";
    public Transform? target;
    public HingeJoint2D? joint;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        var fields = (data.itemData.scriptParams ?? "").Split(',');
        targetId = fields[0].Trim();
        targetName = fields.Length > 1 ? fields[1].Trim() : "";
    }

    public override void ResetState()
    {
        base.ResetState();
        InitJoint();
    }

    /// <summary>Joins the chain's free top segment to the target child and points the line at it.</summary>
    public void InitJoint()
    {
        var item = targetId.Length > 0 && targetName.Length > 0 && Scene.HasInstance ? Scene.Instance.GetItemById(targetId) : null;
        if (item == null)
        {
            // Parameters without a child's path name no target either: the rope hangs unjoined.
            Trace.LogWarning(ItemId + NOT_FOUND);
            return;
        }
        target = item.model != null ? item.model.Find(targetName) : null;
        if (target == null || model == null || model.childCount == 0) return;
        var chain = model.GetChild(model.childCount - 1);
        joint = FirstFreeHinge(chain);
        if (joint != null) joint.connectedBody = target.GetComponent<Rigidbody2D>();
        var line = chain.GetComponent<Line>();
        if (line != null) line.point2 = target;
    }

    private static HingeJoint2D? FirstFreeHinge(Transform t)
    {
        var own = t.GetComponent<HingeJoint2D>();
        if (own != null && own.connectedBody == null) return own;
        foreach (var child in t.Children)
        {
            var found = FirstFreeHinge(child);
            if (found != null) return found;
        }
        return null;
    }

    public override void AfterFrameUpdate()
    {
        if (target == null) return;
        var p = transform.position;
        transform.position = new System.Numerics.Vector3(p.X, p.Y, target.position.Z + BEHIND_TARGET);
    }
}
