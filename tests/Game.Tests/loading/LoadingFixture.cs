using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Loading;

/// <summary>
/// A game world whose content folder is a temporary folder of small bundles written by the test, with every bundle
/// open counted and the game's switchable log turned on. Opens can be held back (<see cref="HoldOpens"/>) so loads
/// wait over frames as on a slow device.
/// </summary>
public sealed class LoadingFixture : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<BundleOpenRequest> _held = new();
    private bool _holding;

    public LoadingFixture()
    {
        W = new GameTestWorld();
        W.Platform.StreamingAssetsPath = _folder.Path;
        Directory.CreateDirectory(_folder.Path);
        ClientConfig.showLog = true;
        Manager.openBundle = url =>
        {
            Opens.Add(Rel(url));
            if (!_holding) return BundleOpenRequest.FromFile(url);
            var r = BundleOpenRequest.Pending(url);
            _held.Add(r);
            return r;
        };
    }

    public GameTestWorld W { get; }
    public MemoryLogSink Log => W.Log;
    public AssetBundleManager Manager => AssetBundleManager.Instance;

    /// <summary>Every bundle opened, by its path under the content folder, in order.</summary>
    public List<string> Opens { get; } = new();

    public Client? Client { get; private set; }

    public string Url(string bundle) => ClientConfig.GetPath(bundle);

    private string Rel(string url) => Path.GetRelativePath(_folder.Path, url).Replace('\\', '/');

    /// <summary>Creates the entry component and runs its first frame, which starts the bundle manager.</summary>
    public Client Start(Action<Client>? bind = null)
    {
        Client = W.AddClient(bind);
        W.Tick();
        return Client;
    }

    /// <summary>From now on opens wait until <see cref="FinishOpens"/>.</summary>
    public void HoldOpens() => _holding = true;

    /// <summary>Completes every held open (or only those of one bundle) from its file, in the order they were asked for.</summary>
    public void FinishOpens(string? bundle = null)
    {
        var held = _held.Where(r => bundle is null || Rel(r.url) == bundle).ToArray();
        foreach (var r in held)
        {
            _held.Remove(r);
            r.Finish(AssetBundle.LoadFromFile(r.url));
        }
    }

    public int HeldOpens => _held.Count;

    public void WriteBundle(string bundle, params (string Name, AssetKind Kind, byte[] Data)[] assets) =>
        WriteFile(bundle, BundleBytes(bundle, assets));

    public void WriteFile(string bundle, byte[] bytes)
    {
        string file = Path.Combine(_folder.Path, bundle);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>The manifest bundle naming each bundle's dependencies.</summary>
    public void WriteManifest(params (string Bundle, string[] Dependencies)[] bundles)
    {
        var m = new AssetBundleManifest();
        foreach (var (b, d) in bundles) m.Add(b, d);
        WriteBundle(AssetBundleManager.MANIFEST_BUNDLE, (AssetBundleManager.MANIFEST_ASSET, AssetKind.Manifest, m.ToJson()));
    }

    public void WriteFont() =>
        WriteBundle(AssetBundleManager.FONT_BUNDLE, (AssetBundleManager.FONT_ASSET, AssetKind.Font, new byte[] { 0, 1, 0, 0 }));

    /// <summary>A bundle holding one template per asset name, each a bare object named by the asset's stem.</summary>
    public void WriteTemplates(string bundle, params string[] assetNames) =>
        WriteBundle(bundle, assetNames.Select(n => (n, AssetKind.Template, Json($"{{\"name\":\"{AssetNames.Stem(n)}\"}}"))).ToArray());

    /// <summary>
    /// A sprite bundle: one 2x2 page, a sprite per name, and optionally sprite lists naming sprites of the bundle.
    /// </summary>
    public void WriteSprites(string bundle, string[] sprites, params (string List, string[] Sprites)[] lists)
    {
        var assets = new List<(string, AssetKind, byte[])> { ("page0.png", AssetKind.Texture, PngWriter.Encode(new byte[16], 2, 2)) };
        foreach (var s in sprites)
            assets.Add((s, AssetKind.Sprite, Json("{\"texture\":\"page0.png\",\"rect\":[0,0,1,1],\"pivot\":[0.5,0.5]}")));
        foreach (var (list, names) in lists)
            assets.Add((list + ".asset", AssetKind.SpriteList, Json("{\"sprites\":[" + string.Join(",", names.Select(n => $"\"{n}\"")) + "]}")));
        WriteBundle(bundle, assets.ToArray());
    }

    public static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A bundle file in the engine's layout: a zip archive with the index entry and one entry per asset.</summary>
    public static byte[] BundleBytes(string bundle, (string Name, AssetKind Kind, byte[] Data)[] assets)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            Entry(zip, BundleFormat.IndexEntry, Index(bundle, assets));
            foreach (var a in assets) Entry(zip, BundleFormat.EntryName(a.Name), a.Data);
        }
        return ms.ToArray();
    }

    private static byte[] Index(string bundle, (string Name, AssetKind Kind, byte[] Data)[] assets)
    {
        using var ms = new MemoryStream();
        ms.Write(BundleFormat.Magic);
        U16(ms, BundleFormat.Version);
        Name(ms, bundle);
        I32(ms, assets.Length);
        foreach (var a in assets)
        {
            Name(ms, a.Name);
            ms.WriteByte((byte)a.Kind);
            I32(ms, a.Data.Length);
        }
        return ms.ToArray();
    }

    private static void Entry(ZipArchive zip, string name, byte[] data)
    {
        using var s = zip.CreateEntry(name).Open();
        s.Write(data);
    }

    private static void U16(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)v);
        s.Write(b);
    }

    private static void I32(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        s.Write(b);
    }

    private static void Name(Stream s, string name)
    {
        var n = Encoding.UTF8.GetBytes(name);
        U16(s, n.Length);
        s.Write(n);
    }

    /// <summary>Binds both outcomes of a loader into a journal as "label complete" or "label error".</summary>
    public static void Track(EventObject loader, string label, List<string> journal)
    {
        loader.Bind(LoadEvent.LOAD_COMPLETE, _ => journal.Add(label + " complete"));
        loader.Bind(LoadEvent.LOAD_ERROR, _ => journal.Add(label + " error"));
    }

    public void Dispose()
    {
        W.Dispose();
        _folder.Dispose();
    }
}
