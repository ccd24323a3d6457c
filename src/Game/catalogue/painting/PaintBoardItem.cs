using System.Globalization;
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A drawing board: a finger on it paints in the board's own colour, brushes paint theirs and the eraser wipes back to
/// the background. The drawing is a raw RGB buffer of the board sprite's size (100 pixels a unit at scale 1) on a
/// texture of the board's own, uploaded once at the end of a frame that changed it, and saved with the board as
/// gzip text. The board never moves: a finger on it only paints.
/// </summary>
[ItemKind(ItemScriptTypeConst.PAINT_BOARD, RecordKey.Pixels, RecordKey.ItemColor)]
public class PaintBoardItem : BaseItem
{
    public const int DEFAULT_BRUSH_SIZE = 4;

    public Texture2D? texture;
    public int texWidth;
    public int texHeight;
    public int boardWidth;
    public int boardHeight;
    public int brushSize = DEFAULT_BRUSH_SIZE;
    public float boardX;
    public float boardY;
    public float scaleX = 1;
    public float scaleY = 1;
    public byte[] pixels = [];
    public bool textureNeedsUpdate;
    public int clrFingerId = -1;
    public Color32 paintColor;
    public Vector2 oldUV;
    public Vector2 curUV;

    /// <summary>The renderer that shows the drawing; its sprite is replaced by one over the board's own texture.</summary>
    public SpriteRenderer? boardSprite;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        var row = data.itemData;
        boardSprite = model?.gameObject.GetComponent<SpriteRenderer>() ?? model?.gameObject.GetComponentInChildren<SpriteRenderer>(true);
        var template = boardSprite?.sprite;
        if (boardSprite == null || template == null)
        {
            Trace.LogError("物件" + row.id + " 画板没有图片");
            return;
        }
        texWidth = Math.Max(1, (int)template.rect.width);
        texHeight = Math.Max(1, (int)template.rect.height);
        var scale = boardSprite.transform.localScale;
        scaleX = scale.X == 0 ? 1 : MathF.Abs(scale.X);
        scaleY = scale.Y == 0 ? 1 : MathF.Abs(scale.Y);
        boardWidth = (int)(scaleX * texWidth);
        boardHeight = (int)(scaleY * texHeight);
        boardX = boardWidth / 100f;
        boardY = boardHeight / 100f;
        if (row.parmsVal is { Length: > 0 } vals
            && int.TryParse(vals[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int size) && size > 0)
            brushSize = size;

        // Every board draws on a texture of its own: the template's picture sits on an atlas page shared with others.
        byte[] picture = CopyTemplate(template);
        texture = new Texture2D(texWidth, texHeight, row.id + ".paint") { PointFilter = true };
        texture.LoadRawRgb24(picture);
        texture.Apply();
        boardSprite.sprite = Sprite.Create(texture, new Rect(0, 0, texWidth, texHeight), template.pivot, template.pixelsPerUnit);

        int length = texWidth * texHeight * 3;
        var saved = string.IsNullOrEmpty(data.pixels) ? null : Compressor.UncompressToBytes(data.pixels);
        if (saved is { } bytes && bytes.Length == length)
        {
            pixels = bytes;
            textureNeedsUpdate = true;
            UpdateTexture();
        }
        else
        {
            if (saved is not null || !string.IsNullOrEmpty(data.pixels))
                Trace.LogWarning("物件" + row.id + " 画板数据大小不符，重新开始");
            if ((row.scriptParams ?? "").Contains("fill", StringComparison.Ordinal)) pixels = picture;
            else
            {
                pixels = new byte[length];
                var bg = row.bodyColor;
                for (int i = 0; i < length; i += 3)
                {
                    pixels[i] = bg.r;
                    pixels[i + 1] = bg.g;
                    pixels[i + 2] = bg.b;
                }
            }
            // The template's picture shows until the first stroke.
        }
        paintColor = data.color;
    }

    /// <summary>The template's picture as RGB, bottom row first, composed over white where it is see-through.</summary>
    private byte[] CopyTemplate(Sprite s)
    {
        var src = s.texture;
        var rgb = new byte[texWidth * texHeight * 3];
        int x0 = (int)s.rect.x, y0 = (int)s.rect.y;
        var raw = src.RawPixels;
        for (int y = 0; y < texHeight; y++)
        {
            int sy = Math.Clamp(y0 + y, 0, src.height - 1);
            for (int x = 0; x < texWidth; x++)
            {
                int sx = Math.Clamp(x0 + x, 0, src.width - 1);
                int i = (sy * src.width + sx) * 4, o = (y * texWidth + x) * 3;
                int a = raw[i + 3];
                for (int c = 0; c < 3; c++) rgb[o + c] = (byte)((raw[i + c] * a + 255 * (255 - a) + 127) / 255);
            }
        }
        return rgb;
    }

    public override void AfterFrameUpdate() => UpdateTexture();

    public void UpdateTexture()
    {
        if (!textureNeedsUpdate || texture == null) return;
        textureNeedsUpdate = false;
        texture.LoadRawRgb24(pixels);
        texture.Apply();
    }

    // The board takes the finger for painting only: no drag, no click, no lift.
    public override void TouchDown(TouchEventData data) => PaintDown(data, paintColor);

    public override void TouchMove(TouchEventData data) => PaintMove(data, paintColor);

    public override void TouchUp(TouchEventData data) => PaintUp(data, paintColor);

    public void PaintDown(TouchEventData touch, Color32 color)
    {
        if (clrFingerId >= 0 || pixels.Length == 0) return;
        clrFingerId = touch.fingerId;
        curUV = oldUV = PixelOf(touch.curPos);
        Paint(curUV, curUV, color);
    }

    public void PaintMove(TouchEventData touch, Color32 color)
    {
        if (touch.fingerId != clrFingerId || clrFingerId < 0) return;
        oldUV = curUV;
        curUV = PixelOf(touch.curPos);
        Paint(oldUV, curUV, color);
    }

    public void PaintUp(TouchEventData touch, Color32 color)
    {
        if (touch.fingerId != clrFingerId || clrFingerId < 0) return;
        clrFingerId = -1;
        oldUV = curUV;
        curUV = PixelOf(touch.curPos);
        Paint(oldUV, curUV, color);
    }

    /// <summary>Wipes the rectangle between two world corners back to the background colour.</summary>
    public void Eraser(Vector2 start, Vector2 end)
    {
        if (pixels.Length == 0) return;
        DrawRect(PixelOf(start), PixelOf(end), itemData?.bodyColor ?? new Color32(255, 255, 255, 255));
        textureNeedsUpdate = true;
    }

    /// <summary>
    /// The board pixel under a world point, from the board's centre (its sprite's place); the far edges themselves
    /// are reachable, and drawing skips what lies outside.
    /// </summary>
    public Vector2 PixelOf(Vector2 point)
    {
        var centre = boardSprite != null ? boardSprite.transform.position : transform.position;
        int x = (int)((point.X - centre.X + boardX / 2) * 100 / scaleX);
        int y = (int)((point.Y - centre.Y + boardY / 2) * 100 / scaleY);
        return new Vector2(Math.Clamp(x, 0, texWidth), Math.Clamp(y, 0, texHeight));
    }

    public void Paint(Vector2 start, Vector2 end, Color32 color)
    {
        if (Vector2.Distance(start, end) > brushSize) DrawLine(start, end, color);
        else DrawCircle((int)end.X, (int)end.Y, color);
        textureNeedsUpdate = true;
    }

    /// <summary>A line of discs along the pixels from start to end, one every half radius and one point.</summary>
    public void DrawLine(Vector2 start, Vector2 end, Color32 color)
    {
        int x0 = (int)start.X, y0 = (int)start.Y, x1 = (int)end.X, y1 = (int)end.Y;
        int dx = Math.Abs(x1 - x0), dy = Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int err = dx - dy;
        int minDistance = brushSize / 2;
        int pixelCount = 0;
        while (true)
        {
            pixelCount++;
            if (pixelCount > minDistance)
            {
                DrawCircle(x0, y0, color);
                pixelCount = 0;
            }
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 > -dy)
            {
                err -= dy;
                x0 += sx;
            }
            if (e2 < dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    public void DrawCircle(int x, int y, Color32 color)
    {
        int r = brushSize, r2 = r * r;
        for (int ty = -r; ty < r; ty++)
        {
            int py = y + ty;
            if (py < 0 || py >= texHeight) continue;
            for (int tx = -r; tx < r; tx++)
            {
                if (tx * tx + ty * ty >= r2) continue;
                int px = x + tx;
                if (px < 0 || px >= texWidth) continue;
                int i = (px + py * texWidth) * 3;
                pixels[i] = color.r;
                pixels[i + 1] = color.g;
                pixels[i + 2] = color.b;
            }
        }
    }

    public void DrawRect(Vector2 start, Vector2 end, Color32 color)
    {
        int xs = (int)start.X, ys = (int)start.Y, xe = Math.Min((int)end.X, texWidth), ye = Math.Min((int)end.Y, texHeight);
        for (int y = Math.Max(0, ys); y < ye; y++)
        for (int x = Math.Max(0, xs); x < xe; x++)
        {
            int i = (x + y * texWidth) * 3;
            pixels[i] = color.r;
            pixels[i + 1] = color.g;
            pixels[i + 2] = color.b;
        }
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        if (pixels.Length > 0) obj[AttributeName.PIXELS] = Compressor.CompressToString(pixels);
        obj[AttributeName.COLOR_R] = RecordForms.Int(paintColor.r);
        obj[AttributeName.COLOR_G] = RecordForms.Int(paintColor.g);
        obj[AttributeName.COLOR_B] = RecordForms.Int(paintColor.b);
    }

    /// <summary>The first board under a world point, found as the brush and eraser find it.</summary>
    public static PaintBoardItem? BoardAt(Vector2 point)
    {
        foreach (var hit in Physics2D.RaycastAll(point, Vector2.Zero, 15, 1 << LayerConst.ITEM))
        {
            var board = hit.collider?.transform.parent?.gameObject.GetComponent<PaintBoardItem>();
            if (board != null && board.itemData?.scriptType == ItemScriptTypeConst.PAINT_BOARD) return board;
        }
        return null;
    }
}
