/*
 * Renders a group's SVGs, packs them into atlas pages and returns the assets of its bundle. Build
 * first draws the sprites in parallel, each into the slot of its own index, and gives up if a slot
 * stayed empty. It then adds the pages, the sprite records that refer to them by name, and the
 * lists. SpriteRecord and ListRecord turn their arguments into JSON bytes and keep no state.
 */
using System.Text;
using System.Text.Json;
using Engine;

namespace ContentBuilder.Sprites;

/// <summary>Turns a sprite group into bundle assets: atlas pages, one sprite record per SVG and the sprite lists.</summary>
public static class SpriteBundle
{
    public const float PixelsPerUnit = 100f;

    /// <summary>
    /// Returns null when a sprite could not be drawn, so there is no partial bundle; the reasons
    /// are in the report.
    /// </summary>
    public static List<PackedAsset>? Build(SpriteGroup g, Report report)
    {
        var pixels = new Pixels?[g.Sprites.Count];
        // Each iteration writes only its own slot, so the array needs no lock, but report.Error
        // can be called from several threads at once.
        Parallel.For(0, g.Sprites.Count, i =>
        {
            var s = g.Sprites[i];
            var size = SvgRaster.Measure(s.Svg);
            if (size is null || size.Value.Width < 1 || size.Value.Height < 1)
            {
                report.Error(s.ShownAs, "", "not an SVG picture with a width and a height");
                return;
            }
            // Fractions round up: 10.2 units give 11 pixels, and Render scales the picture to fill
            // them.
            int w = (int)MathF.Ceiling(size.Value.Width), h = (int)MathF.Ceiling(size.Value.Height);
            // Leaves room for the packer's border and gap: the largest side allowed is 4092, whose
            // cell of 4095 fits a 4096 page.
            if (w > AtlasPacker.MaxPage - 4 || h > AtlasPacker.MaxPage - 4)
            {
                report.Error(s.ShownAs, "width", $"{w}x{h} pixels is larger than an atlas page; split the picture");
                return;
            }
            pixels[i] = SvgRaster.Render(s.Svg, w, h);
            if (pixels[i] is null) report.Error(s.ShownAs, "", "could not be drawn");
        });
        // Checked only after the loop, so one run reports the failures of the whole group.
        if (pixels.Any(p => p is null)) return null;

        var assets = new List<PackedAsset>();
        if (g.Sprites.Count > 0)
        {
            var (pages, places) = AtlasPacker.Pack(pixels!);
            var pageNames = new string[pages.Count];
            for (int p = 0; p < pages.Count; p++)
            {
                pageNames[p] = $"{g.Name}_atlas{p}.png";
                // Stored ready for upload: a first scene entry unpacks its pages instead of decoding pictures.
                assets.Add(new PackedAsset(pageNames[p], AssetKind.Pixels, PixelsFormat.EncodeTopDown(pages[p].Rgba, pages[p].Width, pages[p].Height)));
            }
            for (int i = 0; i < g.Sprites.Count; i++)
            {
                var s = g.Sprites[i];
                var at = places[i];
                // Needed to flip the origin: on a page 128 high, a sprite at Y 10 with height 50
                // gets a bottom edge of 128 - 10 - 50 = 68.
                int pageHeight = pages[at.Page].Height;
                // The engine's texture rows run bottom up.
                float yBottom = pageHeight - at.Y - at.Height;
                assets.Add(new PackedAsset(s.Name, AssetKind.Sprite, SpriteRecord(pageNames[at.Page], at.X, yBottom, at.Width, at.Height, s.PivotX, s.PivotY)));
            }
        }
        // Runs even for a group without sprites, which then yields lists and no pages.
        foreach (var (name, entries) in g.Lists)
            assets.Add(new PackedAsset(name + ".asset", AssetKind.SpriteList, ListRecord(entries)));
        return assets;
    }

    public static byte[] SpriteRecord(string texture, float x, float y, float w, float h, float px, float py)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before ms is read.
        using (var j = new Utf8JsonWriter(ms))
        {
            j.WriteStartObject();
            j.WriteString("texture", texture);
            j.WriteStartArray("rect");
            j.WriteNumberValue(x); j.WriteNumberValue(y); j.WriteNumberValue(w); j.WriteNumberValue(h);
            j.WriteEndArray();
            j.WriteStartArray("pivot");
            j.WriteNumberValue(px); j.WriteNumberValue(py);
            j.WriteEndArray();
            j.WriteNumber("ppu", PixelsPerUnit);
            j.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Entries keep their order and repeats: a and b give {"sprites":["a","b"]}.
    /// </summary>
    public static byte[] ListRecord(IEnumerable<string> entries) =>
        Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Dictionary<string, string[]> { ["sprites"] = entries.ToArray() }));
}
