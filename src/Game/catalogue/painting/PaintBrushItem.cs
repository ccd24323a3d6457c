using Game.Core;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A brush in its row's colour: dragged over a board it paints there, where the finger is; it keeps to the board it
/// first found until it is let go.
/// </summary>
[ItemKind(ItemScriptTypeConst.PAINT_BRUSH)]
public class PaintBrushItem : BaseItem
{
    public PaintBoardItem? targetBoard;

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        CheckPaintBoard(data);
    }

    public override void TouchMove(TouchEventData data)
    {
        base.TouchMove(data);
        CheckPaintBoard(data);
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        if (targetBoard != null) targetBoard.PaintUp(data, Colour);
        targetBoard = null;
    }

    private Engine.Color32 Colour => itemData?.color ?? new Engine.Color32(0, 0, 0, 255);

    /// <summary>Paints on the board in hand, or takes the first board under the finger; boards behind it are left alone.</summary>
    public void CheckPaintBoard(TouchEventData data)
    {
        if (targetBoard != null)
        {
            targetBoard.PaintMove(data, Colour);
            return;
        }
        targetBoard = PaintBoardItem.BoardAt(data.curPos);
        targetBoard?.PaintDown(data, Colour);
    }
}
