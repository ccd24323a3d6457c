/*
 * Paints on the shipped board with fingers, a brush and the eraser, and compares three places
 * where a drawing lives: the pixel buffer, the texture and the saved record. Strokes change the
 * buffer at once, and the texture follows on a later Tick. At turns a board pixel into the world
 * point a finger needs, which lets the tests aim at exact pixels. The buffer has three bytes per
 * pixel and the texture four, so Painted and Texel step differently.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Main;
using Game.Tests.Characters;
using Game.Tests.Support;

namespace Game.Tests.Catalogue;

/// <summary>The shipped paint board with its brushes and eraser: strokes in the pixel buffer, the texture, the record.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PaintBoardTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    private PaintBoardItem Board(float x = 30, float y = 1)
    {
        var board = Assert.IsType<PaintBoardItem>(_w.Spawn("paint_board", x, y));
        return board;
    }

    /// <summary>The world point over a board pixel.</summary>
    private static Vector2 At(PaintBoardItem b, float px, float py)
    {
        // Starts from the lower left corner, half the board's size away from its centre. The 0.5
        // aims at the middle of the pixel, and 100 pixels make one unit before scaling, so pixel
        // 100 lies 1.005 units times scaleX from the left edge.
        var c = b.boardSprite!.transform.position;
        return new Vector2(c.X - b.boardX / 2 + (px + 0.5f) / 100 * b.scaleX, c.Y - b.boardY / 2 + (py + 0.5f) / 100 * b.scaleY);
    }

    private static (byte, byte, byte) Texel(Texture2D t, int x, int y)
    {
        // Rows follow one another, four bytes a texel: on a board 260 wide, (100, 90) starts at
        // (90 * 260 + 100) * 4 = 94000.
        int i = (y * t.width + x) * 4;
        return (t.RawPixels[i], t.RawPixels[i + 1], t.RawPixels[i + 2]);
    }

    private static TouchEventData Finger(int id, Vector2 at) => new(id) { curPos = at };

    /// <summary>
    /// Counts exact matches of all three channels and ignores alpha. An ink must therefore be a
    /// colour the picture lacks, or the caller has to count before painting as well.
    /// </summary>
    private static int Painted(PaintBoardItem b, Color32 c)
    {
        int n = 0;
        for (int i = 0; i < b.pixels.Length; i += 3)
            if (b.pixels[i] == c.r && b.pixels[i + 1] == c.g && b.pixels[i + 2] == c.b) n++;
        return n;
    }

    [Fact]
    public void A_board_draws_on_a_texture_of_its_own_the_size_of_its_picture_and_shows_the_picture_until_a_stroke()
    {
        var a = Board();
        var b = Board(40);
        Assert.NotSame(a.texture, b.texture);
        Assert.Equal((260, 180), (a.texWidth, a.texHeight));
        Assert.Equal(260 * 180 * 3, a.pixels.Length);
        int version = a.texture!.Version;
        // Frames without a stroke must leave the version alone: the texture is refreshed only
        // after a change.
        _w.W.Tick(2);
        Assert.Equal(version, a.texture.Version);

        var finger = Finger(0, At(a, 100, 90));
        a.TouchDown(finger);
        a.TouchUp(finger);
        _w.W.Tick();
        // Touching down and lifting both happened before one Tick, and together they cost a single
        // refresh.
        Assert.Equal(version + 1, a.texture.Version);
        var ink = a.paintColor;
        Assert.Equal((ink.r, ink.g, ink.b), Texel(a.texture, 100, 90));
        // The other board is untouched.
        Assert.NotEqual((ink.r, ink.g, ink.b), Texel(b.texture!, 100, 90));
    }

    [Fact]
    public void A_tap_paints_one_disc_of_the_brush_radius_and_at_the_edge_half_of_one()
    {
        var board = Board();
        int r = board.brushSize;
        Assert.Equal(7, r);
        // Counts the pixels strictly inside the radius, 145 for a radius of 7, as the size a
        // single tap should have.
        int disc = 0;
        for (int y = -r; y < r; y++)
        for (int x = -r; x < r; x++)
            if (x * x + y * y < r * r) disc++;
        var ink = new Color32(1, 2, 3, 255);
        int before = Painted(board, ink);
        board.PaintDown(Finger(0, At(board, 50, 50)), ink);
        board.PaintUp(Finger(0, At(board, 50, 50)), ink);
        Assert.Equal(before + disc, Painted(board, ink));

        var edge = new Color32(4, 5, 6, 255);
        // With the half pixel from At this lands at 260.4, on the right border. The part beyond it
        // must be cut off and not run on into the next row, so between 65 and 79 of the 145 pixels
        // are expected.
        board.PaintDown(Finger(0, At(board, 259.9f, 100)), edge);
        board.PaintUp(Finger(0, At(board, 259.9f, 100)), edge);
        int half = Painted(board, edge);
        Assert.InRange(half, disc / 2 - r, disc / 2 + r);
    }

    [Fact]
    public void A_fast_stroke_leaves_an_unbroken_line_and_a_second_finger_waits_for_the_first()
    {
        var board = Board();
        var ink = new Color32(9, 9, 9, 255);
        var one = Finger(0, At(board, 20, 40));
        board.PaintDown(one, ink);
        one.curPos = At(board, 200, 40);
        // One move spans 180 pixels, far more than the brush covers, so the board has to fill in
        // the points between.
        board.PaintMove(one, ink);
        for (int x = 20; x <= 200; x++)
        {
            int i = (x + 40 * board.texWidth) * 3;
            Assert.True(board.pixels[i] == 9, $"gap at x {x}");
        }
        var other = new Color32(7, 7, 7, 255);
        board.PaintDown(Finger(1, At(board, 100, 150)), other);
        Assert.Equal(0, Painted(board, other));
        board.PaintUp(one, ink);
        // Means that no finger holds the board; 0 would not do, being a real finger id.
        Assert.Equal(-1, board.clrFingerId);
    }

    [Fact]
    public void A_brush_paints_its_colour_where_the_finger_is_on_the_first_board_only_and_the_eraser_wipes_to_the_background()
    {
        var below = Board(30, 1);
        var above = Board(30, 1);
        var brush = Assert.IsType<PaintBrushItem>(_w.Spawn("paint_brush_blue", 30, 1));
        var finger = Finger(0, At(below, 130, 90));
        brush.TouchDown(finger);
        finger.curPos = At(below, 160, 90);
        brush.TouchMove(finger);
        brush.TouchUp(finger);
        var blue = brush.itemData!.color;
        int a = Painted(below, blue), b = Painted(above, blue);
        // Both boards lie at the same spot and either may be the first, so the test asks for paint
        // on exactly one and goes on with that one.
        Assert.True(a > 0 ^ b > 0, $"painted on {a} and {b} pixels");
        var painted = a > 0 ? below : above;
        Assert.Null(brush.targetBoard);

        var eraser = Assert.IsType<BoardEraserItem>(_w.Spawn("board_eraser", 30, 1));
        var bg = painted.itemData!.bodyColor;
        var rub = Finger(0, At(painted, 145, 90));
        eraser.SetPosition(rub.curPos.X, rub.curPos.Y - 0.05f);
        eraser.TouchMove(rub);
        // The eraser stands where the drag put it; wherever that is, it wipes its own rectangle there.
        var corner = eraser.GetPosition();
        // Looks slightly above the eraser's position, to sample inside the wiped rectangle and not
        // on its border.
        var p = painted.PixelOf(new Vector2(corner.X, corner.Y + 0.01f));
        int k = ((int)p.X + (int)p.Y * painted.texWidth) * 3;
        Assert.Equal((bg.r, bg.g, bg.b), (painted.pixels[k], painted.pixels[k + 1], painted.pixels[k + 2]));
    }

    [Fact]
    public void A_drawing_comes_back_exactly_from_its_record_and_one_of_another_size_starts_afresh()
    {
        var board = Board();
        var ink = new Color32(200, 10, 30, 255);
        var f = Finger(0, At(board, 10, 10));
        board.PaintDown(f, ink);
        f.curPos = At(board, 240, 170);
        board.PaintUp(f, ink);
        var saved = new JsonObject();
        board.PackData(saved);
        var record = board.archiveData!;
        // PackData wrote to a separate object, so the pixels are carried into the record by hand
        // before a board is made from it.
        record.pixels = (string?)saved[AttributeName.PIXELS];
        var copy = Assert.IsType<PaintBoardItem>(_w.Scene.InitItem(record, true));
        Assert.Equal(board.pixels, copy.pixels);
        // No Tick has run since InitItem, so a restored drawing must reach the texture during
        // set-up.
        Assert.Equal(copy.pixels.AsSpan(0, 3 * 10).ToArray(), copy.texture!.GetRawRgb24().AsSpan(0, 3 * 10).ToArray());

        // This unpacks properly but holds 12 bytes, four pixels, where the board needs 140400; the
        // length alone makes it unusable.
        record.pixels = Compressor.CompressToString(new byte[12]);
        var fresh = Assert.IsType<PaintBoardItem>(_w.Scene.InitItem(record, true));
        Assert.Equal(260 * 180 * 3, fresh.pixels.Length);
        Assert.Equal(0, Painted(fresh, ink));
    }
}
