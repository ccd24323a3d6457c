using Engine;
using Game.Const;

namespace Game.Items;

/// <summary>
/// A trigger area of an owner item on one of its child objects (a hand, a leg, the mouth, the head): dropped items
/// are offered to it, and the owner hears what enters and leaves it. Leg areas report every item that touches them,
/// dragged or not; the other kinds hear of items through the dragged item's own contact recording.
/// </summary>
public class ItemComponentTrigger : Behaviour
{
    public enum Type
    {
        Default = 0,
        LeftHand = 1,
        RightHand = 2,
        LeftLeg = 3,
        RightLeg = 4,
        Mouth = 5,
        Head = 6,
        Face = 7,
        Body = 8,
        LeftTyre = 9,
        RightTyre = 10,
        CarColor = 11,
        WaterOutlet = 12,
        ElectricMachineBox = 13,
        InfusionBagBox = 14,
        WeightliftingMachineLeftWheel = 15,
        WeightliftingMachineRightWheel = 16,
    }

    public Type type;

    /// <summary>The item that made this area; set by <see cref="Init"/>.</summary>
    public BaseItem owner = null!;

    public Action<BaseItem, ItemComponentTrigger>? OnEnterCollision;
    public Action<BaseItem, ItemComponentTrigger>? OnExitCollision;

    /// <summary>Attaches a dropped item; gives the transform it now hangs under, or null when the owner refused.</summary>
    public Func<BaseItem, ItemComponentTrigger, Transform?>? OnAttachItem;

    public void Init(BaseItem owner, Type type, Action<BaseItem, ItemComponentTrigger>? onEnter,
        Action<BaseItem, ItemComponentTrigger>? onExit, Func<BaseItem, ItemComponentTrigger, Transform?>? onAttachItem)
    {
        this.owner = owner;
        this.type = type;
        OnEnterCollision = onEnter;
        OnExitCollision = onExit;
        OnAttachItem = onAttachItem;
    }

    public bool IsLeg => type is Type.LeftLeg or Type.RightLeg;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var item = LegContact(other);
        if (item != null) OnEnterCollision?.Invoke(item!, this);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var item = LegContact(other);
        if (item != null) OnExitCollision?.Invoke(item!, this);
    }

    // An item's collider sits on its model, one level under the item itself.
    private BaseItem? LegContact(Collider2D other)
    {
        if (!IsLeg || other == null || other.gameObject.layer != LayerConst.ITEM) return null;
        var parent = other.transform.parent;
        return parent != null ? parent.GetComponent<BaseItem>() : null;
    }
}
