using System.Numerics;
using Engine;
using Game.Core;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>An eraser: dragged over a board it wipes a rectangle of its own size back to the board's background.</summary>
[ItemKind(ItemScriptTypeConst.BOARD_ERASER)]
public class BoardEraserItem : BaseItem
{
    public float width;
    public float height;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        if (coll is BoxCollider2D box)
        {
            width = box.size.X;
            height = box.size.Y;
        }
    }

    public override void TouchMove(TouchEventData data)
    {
        base.TouchMove(data);
        var board = PaintBoardItem.BoardAt(data.curPos);
        if (board == null) return;
        var p = GetPosition();
        board.Eraser(new Vector2(p.X - width / 2, p.Y), new Vector2(p.X + width / 2, p.Y + height));
    }
}
