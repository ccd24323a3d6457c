namespace Game.Items;

public partial class BaseItem
{
    /// <summary>How a child item hangs on its holder; saved with each child link.</summary>
    public enum AttachType
    {
        None = 0,
        Place = 1,
        PlacePoint = 2,
        LeftHandTake = 3,
        RightHandTake = 4,
        Sit = 5,
        LieLeft = 6,
        LieRight = 7,
        PutHead = 8,
        PutFace = 9,
        PutBody = 10,
        Wear = 11,
        StackUp = 12,
        Pack = 13,
        LieCenter = 14,
        PutLeftHand = 15,
        PutRightHand = 16,
        PutLeftLeg = 17,
        PutRightLeg = 18,
        LieLeftPlace = 19,
        LieCenterB = 20,
    }

    /// <summary>The motion an item runs by itself; only Static, MoveToLocalPoint and FreeFall are ever started.</summary>
    public enum MoveAnimType
    {
        Static = 0,
        MoveToLocalPoint = 1,
        MoveToTransform = 2,
        FreeFall = 3,
        Bounce = 4,
        Slide = 5,
    }

    public enum ZoomAnimType
    {
        Static = 0,
        ZoomIn = 1,
        ZoomOut = 2,
    }

    public enum DragMoveAnimType
    {
        Static = 0,
        MoveUp = 1,
    }

    public enum RotateAnimType
    {
        Static = 0,
        Rotation = 1,
    }

    public enum MoveToTransType
    {
        None = 0,
        Hand = 1,
    }

    public enum ShaderType
    {
        Default = 0,
        Water = 1,
    }

    public enum ChildDoThingType
    {
        Eat = 0,
    }
}
