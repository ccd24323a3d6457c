using System.Numerics;
using Game.Items;

namespace Game.Main;

/// <summary>The state of one finger (ids 0 to 11) as the scene routes it and as items receive it.</summary>
public sealed class TouchEventData
{
    public BaseItem? selectItem;
    public int fingerId;
    public bool isClickUI;
    public bool inSBArea;
    public bool isClickSBBtn;
    public bool canClrCameraMove;
    /// <summary>World position, updated on every down, move and up.</summary>
    public Vector2 curPos;
    /// <summary>Screen position in pixels of the last drag step.</summary>
    public Vector2 lastTouchPos;

    public TouchEventData(int fingerId) => this.fingerId = fingerId;

    public void Init(bool isClickUI)
    {
        selectItem = null;
        this.isClickUI = isClickUI;
        inSBArea = false;
        isClickSBBtn = false;
        canClrCameraMove = false;
    }
}
