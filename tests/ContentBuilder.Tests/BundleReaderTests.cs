/*
 * Builds bundles in memory, sound or deliberately broken, and checks what comes out of them and
 * which log lines appear on the way. Bytes come from BundleWriter, or from the raw helpers in
 * Fixtures when the writer could not produce the damage, and go in through AssetBundle,
 * BundleReader or PixelsFormat. A test calls Fixtures.NewWorld before it opens a bundle, because
 * that call also yields the log it inspects. Open bundles and files read ahead are remembered
 * outside any one test, so tests on real files use a fresh GUID in the path and delete the file in
 * a finally block.
 */
using System.Numerics;
using ContentBuilder;
using ContentBuilder.Sprites;
using Engine;

namespace ContentBuilder.Tests;

public class BundleReaderTests
{
    /// <summary>
    /// Encodes the same pixels as RedTopLeft as a PNG, so a texture decoded from a picture can be
    /// compared byte for byte with one stored as ready pixels.
    /// </summary>
    private static byte[] RedTopLeftPng()
    {
        var px = RedTopLeft();
        return Engine.PngWriter.Encode(px.Rgba, px.Width, px.Height);
    }

    private static Pixels RedTopLeft()
    {
        // 2x2: top-left red, the rest blue; the engine must see red on its top row (row 1, counted from the bottom).
        var px = new Pixels(2, 2);
        // Four bytes per pixel, top row first: offset 0 is top left, 4 top right, 8 bottom left
        // and 12 bottom right.
        byte[] red = { 255, 0, 0, 255 }, blue = { 0, 0, 255, 255 };
        red.CopyTo(px.Rgba, 0);
        blue.CopyTo(px.Rgba, 4);
        blue.CopyTo(px.Rgba, 8);
        blue.CopyTo(px.Rgba, 12);
        return px;
    }

    /// <summary>
    /// The assets refer to each other by name: both sprites cut from sample_atlas0.png, the list
    /// names the sprites, and the prefab's child uses "dot". The list also names "missing", which
    /// is absent on purpose. Sprite rectangles count y from the bottom, so "dot" at (0, 1) covers
    /// the red pixel and "dot2" at (1, 0) the blue one at bottom right.
    /// </summary>
    private static byte[] SampleBundle() => BundleWriter.Write("assets/sprite/sample", new List<PackedAsset>
    {
        new("notes.bytes", AssetKind.Text, new byte[] { 1, 2, 3 }),
        new("sample_atlas0.png", AssetKind.Texture, RedTopLeftPng()),
        new("sample_atlas1.png", AssetKind.Pixels, PixelsFormat.EncodeTopDown(RedTopLeft().Rgba, 2, 2)),
        new("dot", AssetKind.Sprite, SpriteBundle.SpriteRecord("sample_atlas0.png", 0, 1, 1, 1, 0.5f, 0f)),
        new("dot2", AssetKind.Sprite, SpriteBundle.SpriteRecord("sample_atlas0.png", 1, 0, 1, 1, 0.5f, 0.5f)),
        new("Frames.asset", AssetKind.SpriteList, SpriteBundle.ListRecord(new[] { "dot2", "dot", "missing" })),
        new("Thing.prefab", AssetKind.Template, Fixtures.Utf8("""
            {"name":"Thing","children":[{"name":"Pic","components":[{"type":"SpriteRenderer","sprite":{"sprite":"dot"},"sortingOrder":4}]}]}
            """)),
        new("Audio/beep.wav", AssetKind.Audio, new byte[] { 9, 9 }),
        new("myfont.ttf", AssetKind.Font, new byte[] { 7 }),
    });

    [Fact]
    public void Every_kind_round_trips_through_the_writer_and_the_reader()
    {
        var (world, log) = Fixtures.NewWorld();
        // The second argument is only a label for messages; the bundle's own name is the path
        // given to the writer, as the assertion on b.name shows.
        var b = AssetBundle.LoadFromMemory(SampleBundle(), "sample")!;
        Assert.NotNull(b);
        Assert.Equal("assets/sprite/sample", b.name);

        var text = Assert.Single(b.LoadAllTextAssets());
        // An asset's name drops the extension, so "notes.bytes" becomes "notes".
        Assert.Equal("notes", text.name);
        Assert.Equal(new byte[] { 1, 2, 3 }, text.bytes);

        var tex = b.LoadAsset<Texture2D>("sample_atlas0.png")!;
        // Two rows counted from the bottom make y = 1 the top row, so red here proves the picture
        // was flipped on loading.
        Assert.Equal(Color.Red, tex.GetPixel(0, 1));
        Assert.Equal(Color.Blue, tex.GetPixel(0, 0));
        // Pixels stored ready for upload come out as the same texture the picture gives.
        var ready = b.LoadAsset<Texture2D>("sample_atlas1.png")!;
        Assert.Equal("sample_atlas1", ready.name);
        Assert.Equal(tex.RawPixels, ready.RawPixels);

        var dot = b.LoadAsset<Sprite>("dot")!;
        // Identity matters, not equality: the sprite must use the texture object already loaded,
        // or each sprite would carry its own copy of the page.
        Assert.Same(tex, dot.texture);
        Assert.Equal(new Rect(0, 1, 1, 1), dot.rect);
        Assert.Equal(new Vector2(0.5f, 0f), dot.pivot);
        Assert.Equal(100f, dot.pixelsPerUnit);
        // Lookup ignores case, and a second load hands back the object made by the first.
        Assert.Same(dot, b.LoadAsset("DOT"));
        Assert.Equal(new[] { "dot", "dot2" }, b.LoadAllSprites().Select(s => s.name));

        var frames = b.LoadAsset<AtlasData>("Frames")!;
        // The list keeps its own order, "dot2" before "dot", and an unresolved name leaves a null
        // in its slot, so later indexes do not shift.
        Assert.Equal(new[] { "dot2", "dot" }, frames.sprites.Take(2).Select(s => s!.name));
        Assert.Null(frames.sprites[2]);
        Assert.True(log.Contains("names a missing sprite \"missing\""));

        // "thing" finds "Thing.prefab" without its extension and in another case. The loaded
        // template is inactive in the hierarchy: it is there to be copied, not to run.
        var thing = b.LoadAsset<GameObject>("thing")!;
        Assert.False(thing.activeInHierarchy);
        var pic = thing.transform.Find("Pic")!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(dot, pic.sprite);
        Assert.Equal(4, pic.sortingOrder);

        Assert.Equal(new byte[] { 9, 9 }, b.LoadAsset<AudioData>("Audio/beep")!.bytes);
        Assert.Equal(new byte[] { 7 }, b.LoadAsset<FontData>("myfont.ttf")!.bytes);
        // A local stops counting as a reference after its last use, so this call keeps the world
        // reachable until all the loads above are done.
        GC.KeepAlive(world);
    }

    [Fact]
    public void Unloading_keeps_what_was_loaded_and_forgets_the_bundle()
    {
        var (_, log) = Fixtures.NewWorld();
        var b = AssetBundle.LoadFromMemory(SampleBundle(), "sample")!;
        var dot = b.LoadAsset<Sprite>("dot")!;
        Assert.Same(b, AssetBundle.FindLoaded("assets/sprite/sample"));
        // False closes the bundle but leaves the objects loaded from it alive.
        b.Unload(false);
        // This goes through the object's conversion to bool rather than a null check. The texture
        // gets the same test because it was loaded only indirectly, through the sprite.
        Assert.True(dot);
        Assert.True(dot.texture);
        Assert.Null(AssetBundle.FindLoaded("assets/sprite/sample"));
        // "dot2" was not loaded before the unload, so it cannot come from an earlier result; a
        // closed bundle answers null and logs the reason.
        Assert.Null(b.LoadAsset("dot2"));
        Assert.True(log.Contains("is unloaded"));
    }

    [Fact]
    public void A_template_finds_sprites_in_an_open_dependency()
    {
        var (_, _) = Fixtures.NewWorld();
        // The result is dropped but the bundle stays open, which the template needs: its sprites
        // are looked up among open bundles when it is loaded below.
        AssetBundle.LoadFromMemory(SampleBundle(), "sprites");
        // The two references cover both spellings: "assets/sprite/sample:dot2" names the bundle's
        // path and then the sprite, while the child's bare "dot" is not in this bundle and has to
        // be found in the other one.
        var model = BundleWriter.Write("prefabs/model/thing", new List<PackedAsset>
        {
            new("thing.prefab", AssetKind.Template, Fixtures.Utf8("""
                {"name":"thing","components":[{"type":"SpriteRenderer","sprite":{"sprite":"assets/sprite/sample:dot2"}}],
                 "children":[{"name":"Bare","components":[{"type":"SpriteRenderer","sprite":{"sprite":"dot"}}]}]}
                """)),
        });
        var go = AssetBundle.LoadFromMemory(model, "model")!.LoadAsset<GameObject>("thing.prefab")!;
        Assert.Equal("dot2", go.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal("dot", go.transform.Find("Bare")!.gameObject.GetComponent<SpriteRenderer>()!.sprite!.name);
    }

    [Fact]
    public void Opening_a_path_again_reads_the_bytes_it_holds_now_and_checks_them_again()
    {
        var (_, log) = Fixtures.NewWorld();
        // With the $$ prefix only doubled braces are filled in, so the single braces stay literal
        // JSON. Build(2) gives {"name":"lamp","layer":2}.
        static byte[] Build(int layer) => BundleWriter.Write("prefabs/model/lamp", new List<PackedAsset>
        {
            new("lamp.prefab", AssetKind.Template, Fixtures.Utf8($$"""{"name":"lamp","layer":{{layer}}}""")),
        });
        // One label is shared by all openings in this test, so a result remembered under it would
        // show up as a wrong layer; the GUID keeps other tests out of it.
        string label = "lamp-" + Guid.NewGuid();
        // Each call is a complete opening and closing, with the unload in a finally block, so the
        // next call cannot meet a bundle that is still open.
        int Layer(byte[] bytes)
        {
            var b = AssetBundle.LoadFromMemory(bytes, label)!;
            try { return b.LoadAsset<GameObject>("lamp.prefab")!.layer; }
            finally { b.Unload(false); }
        }

        Assert.Equal(1, Layer(Build(1)));
        Assert.Equal(1, Layer(Build(1)));
        Assert.Equal(2, Layer(Build(2)));
        // A zip archive keeps its closing directory record at the very end, so losing seven bytes
        // makes the whole archive unreadable although the asset data is still there.
        var cut = Build(1)[..^7];
        Assert.Null(AssetBundle.LoadFromMemory(cut, label));
        Assert.True(log.Contains($"bundle \"{label}\" refused"));
        // The refusal must not stick to the label: sound bytes under the same label load again.
        Assert.Equal(1, Layer(Build(1)));
    }

    [Fact]
    public void Opening_a_file_again_reads_what_it_holds_now_whether_rewritten_at_the_same_length_longer_shorter_or_gone()
    {
        var (_, log) = Fixtures.NewWorld();
        static byte[] Build(int layer) => BundleWriter.Write("prefabs/model/lamp", new List<PackedAsset>
        {
            new("lamp.prefab", AssetKind.Template, Fixtures.Utf8($$"""{"name":"lamp","layer":{{layer}}}""")),
        });
        string file = Path.Combine(Path.GetTempPath(), "lamp-" + Guid.NewGuid());
        // Null stands for a file that could not be opened, which lets the refused and the deleted
        // steps be compared like the others.
        int? Layer()
        {
            var b = AssetBundle.LoadFromFile(file);
            if (b is null) return null;
            try { return b.LoadAsset<GameObject>("lamp.prefab")!.layer; }
            finally { b.Unload(false); }
        }
        try
        {
            // Each step gives the file's new content and the layer expected from it; null bytes
            // mean the file is deleted. Order matters, since each step is judged against what the
            // previous one left behind: 1 to 2 swaps a digit, 2 to 10 adds one, 10 to 3 removes
            // one, and the last step recovers after the file was gone.
            var steps = new (byte[]? Bytes, int? Layer)[]
            {
                (Build(1), 1), (Build(1), 1), (Build(2), 2), (Build(10), 10), (Build(3), 3), (Build(3)[..^7], null), (null, null), (Build(3), 3),
            };
            // Guards the same-length case: if these lengths differed, the step from 1 to 2 would
            // no longer prove that a change is noticed when the size stays the same.
            Assert.Equal(Build(1).Length, Build(2).Length);
            foreach (var (bytes, layer) in steps)
            {
                if (bytes is null) File.Delete(file);
                else File.WriteAllBytes(file, bytes);
                Assert.Equal(layer, Layer());
            }
            // Exactly one of each message: the cut file is the only one refused and the deleted
            // file the only one that could not be read.
            Assert.Single(log.Lines, l => l.Message.Contains($"bundle \"{file}\" refused"));
            Assert.Single(log.Lines, l => l.Message.Contains($"bundle \"{file}\" could not be read"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Each row holds a label, a function that builds the bytes when the test runs, and text the
    /// log line must contain. The rows pin exact rules: only version 3 is read, so 2 and 4 both
    /// fail, and for an entry of 3 bytes an indexed length of 4 or 2 is refused alike. An index
    /// without assets ends with its count, so writing 0xFF near the tail claims more assets than
    /// the index can hold.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Refusals() => new()
    {
        { "truncated file", () => SampleBundle()[..(SampleBundle().Length / 2)], "not a bundle archive" },
        { "not a zip", () => Fixtures.Utf8("hello"), "not a bundle archive" },
        { "no index", Fixtures.ZipWithoutIndex, "no index" },
        { "wrong magic", () => Fixtures.RawBundle(Fixtures.Utf8("XXXX\u0001\0\0\0\0\0\0\0"), Array.Empty<(string, byte[])>()), "wrong magic" },
        { "a bundle of the last format", () => Fixtures.RawBundle(Fixtures.Index(2, "b", ("a.bytes", AssetKind.Text, 3)), ("a.bytes", new byte[3])), "version 2 is not supported (this build reads 3)" },
        { "a later format", () => Fixtures.RawBundle(Fixtures.Index(4, "b", ("a.bytes", AssetKind.Text, 3)), ("a.bytes", new byte[3])), "version 4 is not supported" },
        { "length longer than the entry", () => Fixtures.RawBundle(Fixtures.Index(BundleFormat.Version, "b", ("a.bytes", AssetKind.Text, 4)), ("a.bytes", new byte[3])), "length 4 does not fit" },
        { "length shorter than the entry", () => Fixtures.RawBundle(Fixtures.Index(BundleFormat.Version, "b", ("a.bytes", AssetKind.Text, 2)), ("a.bytes", new byte[3])), "length 2 does not fit" },
        { "asset without an entry", () => Fixtures.RawBundle(Fixtures.Index(BundleFormat.Version, "b", ("a.bytes", AssetKind.Text, 3))), "has no entry" },
        { "index cut short", () => Fixtures.RawBundle(Fixtures.Index(BundleFormat.Version, "b", ("a.bytes", AssetKind.Text, 3))[..^3], ("a.bytes", new byte[3])), "does not fit in the index" },
        { "count larger than the index", () => { var i = Fixtures.Index(BundleFormat.Version, "b"); i[^4] = 0xFF; i[^3] = 0xFF; return Fixtures.RawBundle(i); }, "asset count" },
        { "stray bytes after the index", () => Fixtures.RawBundle(Fixtures.Index(BundleFormat.Version, "b").Concat(new byte[] { 0 }).ToArray()), "stray bytes" },
        { "unknown kind", () => Fixtures.RawBundle(Fixtures.Index(BundleFormat.Version, "b", ("a.bytes", (AssetKind)99, 3)), ("a.bytes", new byte[3])), "unknown kind 99" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_does_not_fit_is_refused_with_a_log_line(string what, Func<byte[]> make, string expected)
    {
        var (_, log) = Fixtures.NewWorld();
        var b = AssetBundle.LoadFromMemory(make(), what);
        Assert.Null(b);
        // Both parts must stand in the same line, so the reason is tied to the bundle it concerns.
        Assert.Contains(log.Lines, l => l.Message.Contains($"bundle \"{what}\" refused") && l.Message.Contains(expected));
    }

    [Fact]
    public void Opening_a_missing_file_gives_a_done_request_without_a_bundle()
    {
        var (_, log) = Fixtures.NewWorld();
        var req = AssetBundle.LoadFromFileAsync(Path.Combine(Path.GetTempPath(), "no-such-bundle-" + Guid.NewGuid()));
        // The request is already finished when it is returned, so code waiting on it does not hang
        // on a missing file; failure shows only as a null bundle.
        Assert.True(req.isDone);
        Assert.False(req.KeepWaiting);
        Assert.Null(req.assetBundle);
        Assert.True(log.Contains("could not be read"));
    }

    [Fact]
    public void A_large_page_unpacks_band_by_band_to_the_same_pixels_and_a_damaged_band_drops_it()
    {
        var (_, log) = Fixtures.NewWorld();
        const int w = 700, h = 1500; // 4.2 MB of pixels: several bands, and rows that do not split evenly
        var topDown = new byte[w * h * 4];
        // The pattern makes misplaced rows visible. A row is 2800 bytes, so the byte below any
        // other is larger by 2800 * 31 / 7 + 1 = 12401, which is 113 modulo 256; rows repeat only
        // every 256. The largest product, about 130 million, fits an int.
        for (int i = 0; i < topDown.Length; i++) topDown[i] = (byte)(i * 31 / 7 + i / (w * 4));
        var packed = PixelsFormat.EncodeTopDown(topDown, w, h);
        // The int at offset 8 is the number of bands. With a single band the checks below would
        // not exercise the joins between bands.
        Assert.True(BitConverter.ToInt32(packed, 8) > 1);

        var tex = PixelsFormat.Decode("page", packed)!;
        Assert.Equal((w, h), (tex.width, tex.height));
        // Texture rows run from the bottom and the source from the top, so y = 0 is compared with
        // source row 1499.
        for (int y = 0; y < h; y++)
            Assert.True(topDown.AsSpan((h - 1 - y) * w * 4, w * 4).SequenceEqual(tex.RawPixels.AsSpan(y * w * 4, w * 4)), $"row {y}");

        // The first band's block said one byte shorter and the second one longer: the total still fits, the blocks do not.
        var damaged = (byte[])packed.Clone();
        BitConverter.TryWriteBytes(damaged.AsSpan(12), BitConverter.ToInt32(packed, 12) - 1);
        BitConverter.TryWriteBytes(damaged.AsSpan(16), BitConverter.ToInt32(packed, 16) + 1);
        // The band lengths start at offset 12, four bytes each, so 14 bytes end in the middle of
        // the first one.
        var cutTable = packed[..14];
        var longer = packed.Concat(new byte[] { 0 }).ToArray();
        foreach (var bad in new[] { damaged, cutTable, longer })
            Assert.Null(PixelsFormat.Decode("page", bad));
        // One line for each of the three damaged inputs, so none of them fails silently.
        Assert.Equal(3, log.Lines.Count(l => l.Message.Contains("texture \"page\" is damaged")));
    }

    [Fact]
    public void Pages_unpacked_ahead_load_as_the_same_textures_and_a_damaged_one_is_logged_once()
    {
        var (_, log) = Fixtures.NewWorld();
        // The same encoding serves both pages; page1 lacks its last byte, so it is damaged only
        // inside and the bundle itself still opens.
        var good = PixelsFormat.EncodeTopDown(RedTopLeft().Rgba, 2, 2);
        var bytes = BundleWriter.Write("assets/sprite/ahead", new List<PackedAsset>
        {
            new("page0.png", AssetKind.Pixels, good),
            new("page1.png", AssetKind.Pixels, good[..^1]),
            new("dot", AssetKind.Sprite, SpriteBundle.SpriteRecord("page0.png", 0, 1, 1, 1, 0.5f, 0f)),
        });
        var b = AssetBundle.LoadFromMemory(bytes, "ahead")!;
        b.UnpackPixelsInBackground();
        b.UnpackPixelsInBackground(); // a second call starts nothing new
        // Loading follows at once, whether or not the background work has finished, and must give
        // the right pixels either way.
        var dot = b.LoadAsset<Sprite>("dot")!;
        Assert.Equal(Color.Red, dot.texture.GetPixel(0, 1));
        Assert.Equal(Color.Blue, dot.texture.GetPixel(0, 0));
        Assert.Same(dot.texture, b.LoadAsset<Texture2D>("page0.png"));
        Assert.Null(b.LoadAsset<Texture2D>("page1.png"));
        Assert.Null(b.LoadAsset<Texture2D>("page1.png"));
        // Two loads of the damaged page gave null, but the failure is reported only once.
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("texture \"page1\" is damaged")));

        // Closed before the pages are taken: they are dropped with the bundle.
        var c = AssetBundle.LoadFromMemory(bytes, "ahead")!;
        c.UnpackPixelsInBackground();
        c.Unload(true);
        Assert.Null(c.LoadAsset<Texture2D>("page0.png"));
    }

    /// <summary>
    /// Sound and broken assets side by side: the JSON of "broken.prefab" stops early and page1
    /// lacks its last byte. Neither stops the bundle from opening; they fail only when loaded. The
    /// layer number tells one version of the file from another.
    /// </summary>
    private static byte[] AheadBundle(int layer) => BundleWriter.Write("assets/sprite/ahead", new List<PackedAsset>
    {
        new("lamp.prefab", AssetKind.Template, Fixtures.Utf8($$"""{"name":"lamp","layer":{{layer}}}""")),
        new("broken.prefab", AssetKind.Template, Fixtures.Utf8("""{"name":"broken",""")),
        new("page0.png", AssetKind.Pixels, PixelsFormat.EncodeTopDown(RedTopLeft().Rgba, 2, 2)),
        new("page1.png", AssetKind.Pixels, PixelsFormat.EncodeTopDown(RedTopLeft().Rgba, 2, 2)[..^1]),
        new("dot", AssetKind.Sprite, SpriteBundle.SpriteRecord("page0.png", 0, 1, 1, 1, 0.5f, 0f)),
    });

    /// <summary>
    /// The caller has to delete the file.
    /// </summary>
    private static string TempBundle(byte[] bytes)
    {
        string file = Path.Combine(Path.GetTempPath(), "ahead-" + Guid.NewGuid());
        File.WriteAllBytes(file, bytes);
        return file;
    }

    [Fact]
    public void A_file_read_ahead_opens_from_what_was_read_its_pages_load_as_the_same_textures_and_a_rewrite_is_seen()
    {
        var (_, log) = Fixtures.NewWorld();
        string file = TempBundle(AheadBundle(1));
        try
        {
            // Returns the stored bytes of the named template, matched without case or extension.
            // The log stays empty although page1 and "broken.prefab" are damaged, because reading
            // ahead leaves reporting to the opening.
            var template = BundleReader.Prefetch(file, "LAMP", unpackPages: true);
            Assert.NotNull(template);
            Assert.Empty(log.Lines);

            var reader = BundleReader.OpenFile(file, _ => { })!;
            // The same array instance proves that the opening took over what was read ahead
            // instead of reading the entry again.
            Assert.Same(template, reader.ReadBytes(reader.IndexOf("lamp.prefab")));
            reader.Dispose();
            var b = AssetBundle.LoadFromFile(file)!;
            var dot = b.LoadAsset<Sprite>("dot")!;
            Assert.Equal(Color.Red, dot.texture.GetPixel(0, 1));
            Assert.Equal(Color.Blue, dot.texture.GetPixel(0, 0));
            Assert.Same(dot.texture, b.LoadAsset<Texture2D>("page0.png"));
            Assert.Equal(1, b.LoadAsset<GameObject>("lamp.prefab")!.layer);
            // The page damaged inside is reported by the opening that loads it, once, as without a read ahead.
            Assert.Null(b.LoadAsset<Texture2D>("page1.png"));
            Assert.Null(b.LoadAsset<Texture2D>("page1.png"));
            Assert.Single(log.Lines, l => l.Message.Contains("texture \"page1\" is damaged"));
            Assert.Null(b.LoadAsset<GameObject>("broken.prefab"));
            Assert.Single(log.Lines, l => l.Message.Contains("template \"assets/sprite/ahead/broken.prefab\" is not readable JSON"));
            b.Unload(false);

            // Rewritten after its read ahead (another build, or another load came first): the opening reads it again.
            BundleReader.Prefetch(file, unpackPages: true);
            File.WriteAllBytes(file, AheadBundle(2));
            var c = AssetBundle.LoadFromFile(file)!;
            Assert.Equal(2, c.LoadAsset<GameObject>("lamp.prefab")!.layer);
            Assert.Equal(Color.Red, c.LoadAsset<Sprite>("dot")!.texture.GetPixel(0, 1));
            c.Unload(false);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Null bytes mean that no file is written at all. The expected text follows the quoted path
    /// directly in the log line.
    /// </summary>
    public static TheoryData<string, byte[]?, string> UnreadableAhead() => new()
    {
        { "missing", null, "could not be read" },
        { "not a zip", Fixtures.Utf8("hello"), "refused: not a bundle archive" },
        { "a later format", Fixtures.RawBundle(Fixtures.Index(4, "b", ("a.bytes", AssetKind.Text, 3)), ("a.bytes", new byte[3])), "refused: version 4 is not supported" },
    };

    [Theory]
    [MemberData(nameof(UnreadableAhead))]
    public void Reading_ahead_a_file_that_cannot_be_opened_says_nothing_and_its_opening_reports_it_once(string what, byte[]? bytes, string expected)
    {
        var (_, log) = Fixtures.NewWorld();
        string file = Path.Combine(Path.GetTempPath(), "ahead-" + Guid.NewGuid());
        if (bytes is not null) File.WriteAllBytes(file, bytes);
        try
        {
            Assert.Null(BundleReader.Prefetch(file, "a.bytes", unpackPages: true));
            Assert.Empty(log.Lines);
            Assert.Null(AssetBundle.LoadFromFile(file));
            // Exactly one line in the whole log, which rules out a second report left over from
            // the read ahead.
            var line = Assert.Single(log.Lines);
            Assert.True(line.Message.Contains($"bundle \"{file}\" {expected}"), what + ": " + line.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void What_was_read_ahead_and_never_opened_is_let_go_and_what_an_opening_took_stays()
    {
        var (_, log) = Fixtures.NewWorld();
        string opened = TempBundle(AheadBundle(1)), unopened = TempBundle(AheadBundle(1));
        // Opens and disposes a reader each time, so an array that comes back twice must have been
        // kept outside the reader.
        byte[]? Template(string file)
        {
            using var r = BundleReader.OpenFile(file, _ => { })!;
            return r.ReadBytes(r.IndexOf("lamp.prefab"));
        }
        try
        {
            var openedAhead = BundleReader.Prefetch(opened, "lamp.prefab", unpackPages: true);
            var unopenedAhead = BundleReader.Prefetch(unopened, "lamp.prefab", unpackPages: true);
            // This opening has to come before ForgetPrefetched: it is what turns the bytes read
            // ahead into bytes that are kept. The second file is not opened until afterwards, so
            // its array is dropped and a new one is read.
            Assert.Same(openedAhead, Template(opened));
            BundleReader.ForgetPrefetched();
            Assert.Same(openedAhead, Template(opened));
            Assert.NotSame(unopenedAhead, Template(unopened));
            // Pages let go before any opening took them are unpacked by the opening itself.
            var b = AssetBundle.LoadFromFile(opened)!;
            Assert.Equal(Color.Red, b.LoadAsset<Sprite>("dot")!.texture.GetPixel(0, 1));
            b.Unload(false);
            // Empty because neither the damaged page nor the broken template is loaded here.
            Assert.Empty(log.Lines);
        }
        finally
        {
            File.Delete(opened);
            File.Delete(unopened);
        }
    }

    [Fact]
    public async Task Openings_beside_a_read_ahead_of_the_same_file_on_another_thread_load_the_whole_bundle()
    {
        var (_, log) = Fixtures.NewWorld();
        string file = TempBundle(AheadBundle(3));
        var aheads = new List<Task<byte[]?>>();
        try
        {
            // The two kinds of forgetting run at different intervals, so openings meet varied
            // states: opened files are forgotten in rounds 0, 10, 20 and 30, and read-ahead data
            // in every third round.
            for (int round = 0; round < 40; round++)
            {
                if (round % 10 == 0) BundleReader.ForgetOpened();
                // Not awaited here, so the read ahead can overlap this round's opening and later
                // ones.
                aheads.Add(Task.Run(() => BundleReader.Prefetch(file, "lamp.prefab", unpackPages: true)));
                var b = AssetBundle.LoadFromFile(file)!;
                Assert.Equal(3, b.LoadAsset<GameObject>("lamp.prefab")!.layer);
                Assert.Equal(Color.Red, b.LoadAsset<Sprite>("dot")!.texture.GetPixel(0, 1));
                Assert.Equal(Color.Blue, b.LoadAsset<Texture2D>("page0.png")!.GetPixel(0, 0));
                b.Unload(false);
                if (round % 3 == 0) BundleReader.ForgetPrefetched();
            }
            Assert.Empty(log.Lines);
            // Awaiting brings out any exception from the background reads and keeps the file in
            // place until they have finished; each must have returned the template's bytes.
            Assert.All(await Task.WhenAll(aheads), Assert.NotNull);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_damaged_asset_is_logged_and_loads_as_null()
    {
        var (_, log) = Fixtures.NewWorld();
        // Each asset fails at a different stage. "huge.png" keeps the encoded width of 2 and then
        // gives the height as bytes 0, 0, 0, 0x7f, which read low byte first are 2130706432; the
        // pixel size would overflow a 32-bit int. "cut.png" has a sound size but only 40 bytes of
        // its data.
        var b = AssetBundle.LoadFromMemory(BundleWriter.Write("b", new List<PackedAsset>
        {
            new("bad.png", AssetKind.Texture, new byte[] { 1, 2, 3 }),
            new("short.png", AssetKind.Pixels, new byte[] { 1, 2, 3 }),
            new("huge.png", AssetKind.Pixels, [.. PixelsFormat.EncodeTopDown(new byte[16], 2, 2)[..4], 0, 0, 0, 0x7f]),
            new("cut.png", AssetKind.Pixels, PixelsFormat.EncodeTopDown(Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray(), 32, 32)[..40]),
            new("bad", AssetKind.Sprite, Fixtures.Utf8("{\"texture\":\"bad.png\"}")),
            new("Bad.prefab", AssetKind.Template, Fixtures.Utf8("[1,2]")),
        }), "b")!;
        Assert.Null(b.LoadAsset("bad.png"));
        Assert.Null(b.LoadAsset("short.png"));
        Assert.Null(b.LoadAsset("huge.png"));
        Assert.Null(b.LoadAsset("cut.png"));
        Assert.Null(b.LoadAsset("bad"));
        Assert.Null(b.LoadAsset("Bad.prefab"));
        // A name the bundle does not hold gives null and a log line too, not an exception.
        Assert.Null(b.LoadAsset("absent"));
        Assert.True(log.Contains("not a readable image"));
        Assert.True(log.Contains("texture \"short\" is cut short: 3 bytes"));
        Assert.True(log.Contains("texture \"huge\" has a bad size 2x2130706432"));
        Assert.True(log.Contains("texture \"cut\" is damaged"));
        Assert.True(log.Contains("lacks texture, rect or pivot"));
        Assert.True(log.Contains("the root is not an object"));
        Assert.True(log.Contains("has no asset \"absent\""));
    }

    [Fact]
    public void The_manifest_lists_every_dependency_nearest_first_once()
    {
        var m = new AssetBundleManifest();
        m.Add("map", new[] { "sprites/a", "model" }, "h1");
        m.Add("model", new[] { "sprites/b", "sprites/a" });
        m.Add("sprites/a", Array.Empty<string>());
        // The queries run on the parsed copy, so they also check that order, dependencies and hash
        // survive the JSON.
        var back = AssetBundleManifest.Parse(m.ToJson(), out var error)!;
        Assert.Null(error);
        // Direct dependencies come first, then those of "model". "sprites/a" is reached twice but
        // keeps its first place, and "sprites/b" is listed although it has no entry of its own.
        Assert.Equal(new[] { "sprites/a", "model", "sprites/b" }, back.GetAllDependencies("map"));
        Assert.Equal(new[] { "sprites/a", "model" }, back.GetDirectDependencies("map"));
        Assert.Empty(back.GetAllDependencies("unknown"));
        Assert.Equal("h1", back.GetAssetBundleHash("map"));
        // Only added bundles are listed, so "sprites/b", known just as a dependency, is absent.
        Assert.Equal(new[] { "map", "model", "sprites/a" }, back.GetAllAssetBundles());
    }
}
