/*
 * Makes the inputs the tests share: engine worlds that log to memory, bundle bytes, and content
 * folders on disk. Index goes through the real BundleWriter and then patches the result, while
 * RawBundle and ZipWithoutIndex write the zip themselves, so they can hold what the writer would
 * not produce. A build test takes a folder from MinimalContent, may overwrite one file in it with
 * Write, and passes its path to BuildContent, which returns the outcome with the report. The
 * caller owns the TempDir and must dispose it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using ContentBuilder;
using Engine;

namespace ContentBuilder.Tests;

/// <summary>Small hand-made bundles and content folders for the tests.</summary>
public static class Fixtures
{
    /// <summary>
    /// The returned log is the sink the world itself writes to, so a test can assert on the
    /// engine's messages. With null the platform keeps its own streaming path.
    /// </summary>
    public static (World World, MemoryLogSink Log) NewWorld(string? streamingAssets = null)
    {
        var log = new MemoryLogSink();
        var platform = new BasicPlatform();
        if (streamingAssets is not null) platform.StreamingAssetsPath = streamingAssets;
        return (new World(new WorldOptions { LogSink = log, Platform = platform }), log);
    }

    public static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A zip with a raw index and raw entries, for bundles the writer would never make.</summary>
    public static byte[] RawBundle(byte[] index, params (string Name, byte[] Data)[] entries)
    {
        using var ms = new MemoryStream();
        // The archive writes its central directory when it is disposed, so this block must close
        // before ToArray; leaveOpen keeps the memory stream usable afterwards.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            using (var s = zip.CreateEntry(BundleFormat.IndexEntry).Open()) s.Write(index);
            // In Create mode a zip can have just one entry open at a time, so each stream is
            // closed before the next entry is created.
            foreach (var (n, d) in entries)
                using (var s = zip.CreateEntry(BundleFormat.EntryName(n)).Open()) s.Write(d);
        }
        return ms.ToArray();
    }

    public static byte[] ZipWithoutIndex()
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            using (var s = zip.CreateEntry("assets/a.bytes").Open()) s.WriteByte(1);
        return ms.ToArray();
    }

    /// <summary>An index like the writer's, with the version and one asset's length open to tampering.</summary>
    public static byte[] Index(ushort version, string bundle, params (string Name, AssetKind Kind, int Length)[] assets)
    {
        var packed = assets.Select(a => new PackedAsset(a.Name, a.Kind, new byte[a.Length])).ToList();
        var idx = BundleWriter.Index(bundle, packed);
        // Overwrites two bytes at offset 4 and leaves the rest as the writer made it: version 2
        // becomes 02 00.
        BinaryPrimitives.WriteUInt16LittleEndian(idx.AsSpan(4), version);
        return idx;
    }

    /// <summary>A fresh temporary folder, removed when the test's fixture is disposed.</summary>
    public sealed class TempDir : IDisposable
    {
        /// <summary>
        /// The Path initializer runs before this constructor body, so the name is already set here.
        /// </summary>
        public TempDir() => Directory.CreateDirectory(Path);
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "town-tests-" + Guid.NewGuid().ToString("N"));

        public string Write(string rel, string text)
        {
            string f = System.IO.Path.Combine(Path, rel);
            // Makes the folders in between, so rel can be "sprites/things/ball.svg". An existing
            // file is replaced, which lets a test spoil one file of a good folder.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(f)!);
            File.WriteAllText(f, text);
            return f;
        }

        public void Dispose()
        {
            // A file still held open must not turn a passing test into a failing one, so a failed
            // delete is ignored.
            try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The smallest content folder that builds: a palette, one sprite, one model, one sound and the six tables with
    /// one item using them. Tests break one thing at a time.
    /// </summary>
    public static TempDir MinimalContent()
    {
        var d = new TempDir();
        d.Write("palette.json", """{ "red": "#e8412f", "outline": "#3b2e2a" }""");
        d.Write("sprites/things/ball.svg",
            """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="30" viewBox="0 0 40 30" data-pivot="0.5 0"><circle cx="20" cy="15" r="12" fill="@red" stroke="@outline" stroke-width="4"/></svg>""");
        d.Write("sprites/things/lists.json", """{ "Balls": ["ball"] }""");
        d.Write("models/ball.json", """
            { "name": "ball", "children": [ { "name": "Model", "layer": 9,
              "components": [ { "type": "SpriteRenderer", "sprite": "ball", "color": "@red" } ] } ] }
            """);
        d.Write("sounds/sound_btn_1.json", """{ "layers": [ { "wave": "sine", "freq": 660, "duration": 0.05 } ] }""");
        d.Write("tables/item.json", """{ "rows": [ { "id": "ball1", "model": "ball", "scriptType": 0, "clickSound": ["sound_btn_1"] } ] }""");
        // A header with no rows, so the table is present but empty.
        d.Write("tables/compose.csv", "id1,id2,id3\n");
        d.Write("tables/tops.csv", "id,topsSprite\n1,ball\n");
        d.Write("tables/pants.csv", "id,pantsSprite\n1,ball\n");
        d.Write("tables/shoes.csv", "id,leftSprite,rightSprite\n1,ball,ball\n");
        d.Write("tables/body.csv", "id,typeId,sprite\nbody1,1,ball\n");
        return d;
    }

    public static (bool Ok, Report Report, ContentBuild Build) BuildContent(string content, string output)
    {
        var report = new Report();
        var build = new ContentBuild(content, output, report) { Videos = false, LoadGameComponents = false };
        return (build.Run(), report, build);
    }
}
