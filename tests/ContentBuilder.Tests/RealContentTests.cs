/*
 * Builds the repository's content once and reads the bundles back through the engine. xUnit
 * creates one Built for the whole class and hands it to the constructor of each test, so the tests
 * share its output folder and should only read from it. Each test first asserts Ok, so that a
 * failed build shows its Problems instead of a missing bundle, and then makes a world whose
 * streaming path is that folder before opening anything.
 */
using System.Buffers.Binary;
using ContentBuilder.Fonts;
using ContentBuilder.Tables;
using Engine;
using SkiaSharp;

namespace ContentBuilder.Tests;

/// <summary>The repository's own content builds and loads the way the game will load it.</summary>
public sealed class RealContentTests : IClassFixture<RealContentTests.Built>
{
    public sealed class Built : IDisposable
    {
        public Built()
        {
            // Climbs from the test binaries' folder to the first ancestor that holds
            // content/Content.targets, so the tests do not depend on the working directory.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "content", "Content.targets"))) dir = dir.Parent;
            Content = Path.Combine(dir!.FullName, "content");
            var report = new Report();
            Ok = new ContentBuild(Content, Output.Path, report) { Videos = false }.Run();
            // Kept as one string because the tests use it as the message of their first assertion.
            Problems = string.Join("\n", report.Problems);
        }

        public string Content { get; }
        /// <summary>
        /// Set by an initializer, so the folder exists before the constructor body builds into it.
        /// Dispose removes it after the last test of the class.
        /// </summary>
        public Fixtures.TempDir Output { get; } = new();
        public bool Ok { get; }
        public string Problems { get; }
        public void Dispose() => Output.Dispose();
    }

    private readonly Built _built;

    public RealContentTests(Built built) => _built = built;

    private string Out(string bundle) => Path.Combine(_built.Output.Path, bundle);

    [Fact]
    public void Map1_loads_with_its_dependencies_and_the_parts_the_scene_looks_up()
    {
        Assert.True(_built.Ok, _built.Problems);
        var (_, log) = Fixtures.NewWorld(_built.Output.Path);
        var manifest = AssetBundle.LoadFromFile(Out(BundleFormat.ManifestBundle))!.LoadAsset<AssetBundleManifest>(BundleFormat.ManifestAsset)!;
        Assert.Contains("assets/font/myfont", manifest.GetAllAssetBundles());
        var deps = manifest.GetAllDependencies("prefabs/map/map1");
        Assert.Contains("assets/sprite/town", deps);
        // The dependencies are opened before the map, so that its references into other bundles,
        // such as the wall's sprite, can resolve when the prefab loads.
        foreach (var d in deps) AssetBundle.LoadFromFile(Out(d));
        var map = AssetBundle.LoadFromFile(Out("prefabs/map/map1"))!.LoadAsset<GameObject>("map1.prefab")!;
        foreach (var part in new[] { "SceneLayer/Item", "SceneLayer/Border", "SceneLayer/Audio", "SceneLayer/Texture", "DistLayer/Item", "Ground" })
            Assert.NotNull(map.transform.Find(part));
        Assert.NotNull(map.transform.Find("SceneLayer/Texture/Wall")!.gameObject.GetComponent<SpriteRenderer>()!.sprite);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("no sprite"));
    }

    [Fact]
    public void The_character_sprite_lists_hold_every_sprite_the_tables_name()
    {
        Assert.True(_built.Ok, _built.Problems);
        var (_, _) = Fixtures.NewWorld(_built.Output.Path);
        var sprites = AssetBundle.LoadFromFile(Out("assets/sprite/character"))!;
        // The lists are merged into one set, so a body sprite may come from any of the four.
        var names = new[] { "Clothing", "Body", "Face", "Hair" }
            .SelectMany(l => sprites.LoadAsset<AtlasData>(l)!.sprites).Select(s => s!.name).ToHashSet();
        var tables = AssetBundle.LoadFromFile(Out(ContentBuild.ConfigBundle))!.LoadAllTextAssets();
        Assert.Equal(new[] { "item", "compose", "tops", "pants", "shoes", "body" }, tables.Select(t => t.name));
        var body = tables.Single(t => t.name == "body").bytes.ToArray();
        // The writer XORs the third byte of the count with this constant, and a second XOR
        // restores it. ToArray made a copy, so the loaded asset keeps its scrambled bytes.
        body[2] ^= TableEncoder.CountScramble;
        int count = BinaryPrimitives.ReadInt32BigEndian(body);
        Assert.True(count >= 30);
        int p = 4;
        // A row is read as a string, 4 bytes, the sprite name and 8 bytes. The skipped widths must
        // match the encoder, or every later row is read from the wrong place.
        for (int i = 0; i < count; i++)
        {
            string id = Str(body, ref p);
            p += 4;
            string sprite = Str(body, ref p);
            p += 8;
            Assert.True(names.Contains(sprite), $"{id}: {sprite}");
        }
        // Ending exactly on the last byte shows that the count and the row layout both agree with
        // the encoder.
        Assert.Equal(body.Length, p);
    }

    /// <summary>
    /// Reads a big-endian 16-bit length and that many UTF-8 bytes, then moves p past both: "ball"
    /// moves it by 6. The length counts bytes, not characters.
    /// </summary>
    private static string Str(byte[] b, ref int p)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(p));
        string s = System.Text.Encoding.UTF8.GetString(b, p + 2, n);
        p += 2 + n;
        return s;
    }

    [Fact]
    public void The_font_keeps_every_noto_face_and_adds_dejavu_for_the_missing_latin_letters()
    {
        Assert.True(_built.Ok, _built.Problems);
        if (!File.Exists(Out("assets/font/myfont"))) return; // no system fonts on this machine; the build warned
        var (_, _) = Fixtures.NewWorld(_built.Output.Path);
        var font = AssetBundle.LoadFromFile(Out("assets/font/myfont"))!.LoadAsset<FontData>("myfont.ttf")!.bytes;
        int faces = FontCollection.FaceCount(font);
        Assert.True(faces >= 2);
        using var data = SKData.CreateCopy(font);
        using var cjk = SKTypeface.FromData(data, 0);
        // The added DejaVu face is expected last in the collection, behind the Noto faces.
        using var last = SKTypeface.FromData(data, faces - 1);
        Assert.NotNull(cjk);
        Assert.NotNull(last);
        using var cjkFont = new SKFont(cjk);
        using var lastFont = new SKFont(last);
        // Glyph 0 is the font's "missing character" glyph, so any other number means the letter
        // can be drawn.
        Assert.NotEqual(0, cjkFont.GetGlyph('再'));
        Assert.Equal("DejaVu Sans", last.FamilyName);
        foreach (char c in "ğşıæøåäöüéç") Assert.True(lastFont.GetGlyph(c) != 0, c.ToString());
    }
}
