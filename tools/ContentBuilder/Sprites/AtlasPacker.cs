/*
 * Lays sprites out in left-to-right shelves and copies them into page images. Pack sorts the
 * sprite indexes, then makes one page per pass: it picks a width, places what fits, trims the
 * height to the content and lets Blit copy the pixels. Sprites that did not fit stay in the order
 * list for the next pass. Placements are indexed like the input, whatever the packing order, and
 * leave out the border.
 */
namespace ContentBuilder.Sprites;

/// <summary>Where one sprite went: the page and its rectangle in page pixels, top-left origin.</summary>
public readonly record struct Placement(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs sprites onto pages by shelves, tallest first. Each sprite's edge pixels are repeated one pixel outward and a
/// further pixel is left empty, so smooth sampling never pulls in a neighbour.
/// </summary>
public static class AtlasPacker
{
    public const int MaxPage = 4096;
    /// <summary>
    /// A cell is 3 pixels larger than its sprite each way: a border pixel on both sides and one
    /// empty pixel at the right or bottom.
    /// </summary>
    private const int Border = 1, Gap = 1, Cell = 2 * Border + Gap;

    public static (List<Pixels> Pages, Placement[] Placements) Pack(IReadOnlyList<Pixels> sprites)
    {
        var placements = new Placement[sprites.Count];
        var pages = new List<Pixels>();
        // Ties end at the index, so the same input gives the same layout.
        var order = Enumerable.Range(0, sprites.Count)
            .OrderByDescending(i => sprites[i].Height).ThenByDescending(i => sprites[i].Width).ThenBy(i => i).ToList();
        while (order.Count > 0)
        {
            long area = order.Sum(i => (long)(sprites[i].Width + Cell) * (sprites[i].Height + Cell));
            int widest = order.Max(i => sprites[i].Width + Cell);
            // Doubles until the widest cell fits and the square covers the total area: an area of
            // 10000 needs 128, as 64 * 64 is only 4096.
            int width = 64;
            while (width < MaxPage && (width < widest || (long)width * width < area)) width *= 2;
            var placed = new List<int>();
            int x = 0, y = 0, shelf = 0;
            foreach (int i in order)
            {
                int w = sprites[i].Width + Cell, h = sprites[i].Height + Cell;
                if (x + w > width) { y += shelf; x = 0; shelf = 0; }
                // Moves on instead of stopping, because a later, shorter sprite may still fit on
                // this page.
                if (y + h > MaxPage) continue;
                placements[i] = new Placement(pages.Count, x + Border, y + Border, sprites[i].Width, sprites[i].Height);
                placed.Add(i);
                x += w;
                shelf = Math.Max(shelf, h);
            }
            // A pass that places nothing removes nothing from the order list, so without this the
            // loop would not end.
            if (placed.Count == 0) throw new InvalidOperationException("a sprite is larger than an atlas page");
            int height = placed.Max(i => placements[i].Y + placements[i].Height + Border + Gap);
            // Rounds up to a multiple of 4: 61 becomes 64.
            height = (height + 3) & ~3;
            var page = new Pixels(width, height);
            foreach (int i in placed) Blit(sprites[i], page, placements[i]);
            pages.Add(page);
            order.RemoveAll(placed.Contains);
        }
        return (pages, placements);
    }

    private static void Blit(Pixels src, Pixels dst, Placement at)
    {
        // Runs one pixel past each edge and clamps the source position, so x = -1 reads column 0
        // and the corners are repeated too.
        for (int y = -Border; y < src.Height + Border; y++)
        {
            int sy = Math.Clamp(y, 0, src.Height - 1);
            for (int x = -Border; x < src.Width + Border; x++)
            {
                int sx = Math.Clamp(x, 0, src.Width - 1);
                int si = (sy * src.Width + sx) * 4;
                int di = ((at.Y + y) * dst.Width + at.X + x) * 4;
                Buffer.BlockCopy(src.Rgba, si, dst.Rgba, di, 4);
            }
        }
    }
}
