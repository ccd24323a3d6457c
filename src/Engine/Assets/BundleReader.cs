using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Opens bundle files and reads their assets' bytes, refusing anything that does not fit the format: a file that is not
/// a zip archive, a missing or wrong index, an unknown version or kind, a length that does not match its entry. Every
/// refusal is one log line naming the bundle; nothing throws to the caller.
/// </summary>
public sealed class BundleReader : IDisposable
{
    // Every map entry opens the bundle of each item model it shows again, and a screen change its sprite bundles: the
    // same bytes each time. What was read out of a file once (its checked index, and the assets that are only parsed,
    // never kept) is remembered with the file's bytes, so opening identical bytes again skips the archive and the index.
    private sealed class Known
    {
        public required byte[] Data;
        public required string BundleName;
        public required List<BundleAssetInfo> Assets;
        public required byte[]?[] Bytes;
        public required AssetNameIndex Names;

        // False while only a read ahead has used it; the first real opening claims it (see Prefetch).
        public volatile bool Claimed;

        // Atlas pages unpacked ahead for the next opening to take, by asset index; under the lock of the table.
        public Task<PixelsFormat.Unpacked>?[]? Pages;

        // Template texts parsed ahead, taken by the one load that builds them; under the lock of the table.
        public JsonDocument?[]? Parsed;

        public void LetGoOfAhead()
        {
            Pages = null;
            if (Parsed is null) return;
            foreach (var doc in Parsed) doc?.Dispose();
            Parsed = null;
        }
    }

    private static readonly Dictionary<string, Known> KnownByLabel = new(StringComparer.Ordinal);
    private const int MaxKnown = 1024;
    private const int MaxKnownBytes = 8 * 1024 * 1024;

    private readonly byte[] _data;
    private readonly Known? _known;
    private ZipArchive? _zip;
    private readonly object _lock = new();
    private bool _disposed;
    private readonly Action<string> _log;

    private BundleReader(byte[] data, ZipArchive? zip, Known? known, string bundleName, IReadOnlyList<BundleAssetInfo> assets, Action<string> log)
    {
        _data = data;
        _zip = zip;
        _known = known;
        BundleName = bundleName;
        Assets = assets;
        _log = log;
        Names = known?.Names ?? new AssetNameIndex(assets);
    }

    /// <summary>The assets by name and by name without extension.</summary>
    public AssetNameIndex Names { get; }

    /// <summary>The bundle path written in the index.</summary>
    public string BundleName { get; }

    /// <summary>Every asset of the bundle in index order.</summary>
    public IReadOnlyList<BundleAssetInfo> Assets { get; }

    /// <summary>
    /// Reads a bundle from its file bytes. Returns null and logs one line when the bytes are not a valid bundle.
    /// </summary>
    /// <param name="data">The whole file.</param>
    /// <param name="label">Used in log lines, usually the file path.</param>
    /// <param name="log">Receives the refusal line.</param>
    public static BundleReader? Open(byte[] data, string label, Action<string> log) => Open(data, label, log, claim: true);

    private static BundleReader? Open(byte[] data, string label, Action<string> log, bool claim)
    {
        lock (KnownByLabel)
        {
            if (KnownByLabel.TryGetValue(label, out var known) && data.AsSpan().SequenceEqual(known.Data))
            {
                if (claim) known.Claimed = true;
                return new BundleReader(data, null, known, known.BundleName, known.Assets, log);
            }
        }
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or ArgumentException)
        {
            log($"bundle \"{label}\" refused: not a bundle archive ({ex.Message})");
            return null;
        }
        try
        {
            var assets = ReadIndex(zip, label, log, out string bundleName);
            if (assets is null) { zip.Dispose(); return null; }
            return new BundleReader(data, zip, Remember(data, label, bundleName, assets, claim), bundleName, assets, log);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            zip.Dispose();
            log($"bundle \"{label}\" refused: unreadable index ({ex.Message})");
            return null;
        }
    }

    /// <summary>
    /// Forgets every bundle's bytes, index and parsed assets remembered by earlier openings in this process, so the next
    /// opening of each file reads and checks it from scratch, as the first opening after the game starts does.
    /// </summary>
    public static void ForgetOpened()
    {
        lock (KnownByLabel)
        {
            foreach (var known in KnownByLabel.Values) known.LetGoOfAhead();
            KnownByLabel.Clear();
        }
    }

    /// <summary>
    /// Reads a bundle file and opens it as <see cref="Open"/> opens its bytes. Returns null and logs one line when the
    /// file cannot be read or is refused.
    /// </summary>
    /// <param name="path">The file, also the label of its log lines.</param>
    /// <param name="log">Receives the refusal line.</param>
    public static BundleReader? OpenFile(string path, Action<string> log) => OpenFile(path, log, claim: true);

    private static BundleReader? OpenFile(string path, Action<string> log, bool claim)
    {
        Known? known;
        lock (KnownByLabel) KnownByLabel.TryGetValue(path, out known);
        byte[] data;
        try
        {
            if (known is not null && FileHolds(path, known.Data))
            {
                if (claim) known.Claimed = true;
                return new BundleReader(known.Data, null, known, known.BundleName, known.Assets, log);
            }
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"bundle \"{path}\" could not be read: {ex.Message}");
            return null;
        }
        return Open(data, path, log, claim);
    }

    // Read-ahead generation: pages unpacked for an earlier one that was let go are not stored any more.
    private static int _prefetchGeneration;

    /// <summary>
    /// Reads a bundle file ahead of its opening, on whatever thread calls it: its bytes, its checked index and the
    /// texts of its templates, sprites and sprite lists go into the table an opening consults, and with
    /// <paramref name="unpackPages"/> its atlas pages start unpacking on worker threads for the next opening of the
    /// file to take. Says nothing when the file cannot be read or is refused, and remembers nothing of it then: the
    /// opening that follows reads it again and reports it as it always does. What a read ahead leaves behind and no
    /// opening claims is let go by <see cref="ForgetPrefetched"/>.
    /// </summary>
    /// <param name="path">The file, as its opening will name it.</param>
    /// <param name="assetName">An asset whose bytes to hand back (read as its opening would find it); none when null.</param>
    /// <returns>The bytes of <paramref name="assetName"/>, or null when not asked, absent or unreadable.</returns>
    public static byte[]? Prefetch(string path, string? assetName = null, bool unpackPages = false)
    {
        int generation = Volatile.Read(ref _prefetchGeneration);
        var reader = OpenFile(path, static _ => { }, claim: false);
        if (reader is null) return null;
        using (reader)
        {
            var known = reader._known;
            for (int i = 0; i < reader.Assets.Count; i++)
            {
                var kind = reader.Assets[i].Kind;
                if (known is not null && Shareable(kind))
                {
                    if (reader.ReadBytes(i) is { } text && kind == AssetKind.Template) PrepareTemplate(known, i, text, generation);
                }
                else if (unpackPages && known is not null && kind == AssetKind.Pixels) PreparePage(reader, known, i, generation);
            }
            return assetName is null ? null : reader.ReadBytes(reader.IndexOf(assetName));
        }
    }

    private static void PreparePage(BundleReader reader, Known known, int index, int generation)
    {
        lock (KnownByLabel)
            if (known.Pages?[index] is not null) return;
        var bytes = reader.ReadBytes(index);
        if (bytes is null) return;
        var page = Task.Run(() => PixelsFormat.Unpack(bytes));
        lock (KnownByLabel)
        {
            if (generation != _prefetchGeneration) return;
            known.Pages ??= new Task<PixelsFormat.Unpacked>?[known.Assets.Count];
            known.Pages[index] ??= page;
        }
    }

    private static void PrepareTemplate(Known known, int index, byte[] text, int generation)
    {
        lock (KnownByLabel)
            if (known.Parsed?[index] is not null) return;
        var doc = TemplateLoader.TryParse(text);
        if (doc is null) return;
        lock (KnownByLabel)
        {
            if (generation == _prefetchGeneration && known.Parsed?[index] is null)
            {
                (known.Parsed ??= new JsonDocument?[known.Assets.Count])[index] = doc;
                return;
            }
        }
        doc.Dispose();
    }

    /// <summary>The template text parsed ahead for this asset, when these are the bytes it was parsed from; handed out once.</summary>
    internal JsonDocument? TakeParsedTemplate(int index, byte[] text)
    {
        var known = _known;
        if (known is null) return null;
        lock (KnownByLabel)
        {
            if (known.Parsed is not { } parsed || index < 0 || index >= parsed.Length || parsed[index] is not { } doc) return null;
            if (!ReferenceEquals(Volatile.Read(ref known.Bytes[index]), text)) return null;
            parsed[index] = null;
            return doc;
        }
    }

    /// <summary>
    /// Lets go of what read-aheads left that no opening took: the files only read ahead, and every atlas page
    /// unpacked and template parsed ahead and not taken. Read-aheads still under way store no more of them.
    /// </summary>
    public static void ForgetPrefetched()
    {
        lock (KnownByLabel)
        {
            _prefetchGeneration++;
            List<string>? unclaimed = null;
            foreach (var (label, known) in KnownByLabel)
            {
                known.LetGoOfAhead();
                if (!known.Claimed) (unclaimed ??= new()).Add(label);
            }
            if (unclaimed is not null)
                foreach (var label in unclaimed) KnownByLabel.Remove(label);
        }
    }

    /// <summary>The atlas pages unpacked ahead for this file, by asset index, each handed out once.</summary>
    internal List<(int Index, Task<PixelsFormat.Unpacked> Page)>? TakePreparedPages()
    {
        var known = _known;
        if (known is null) return null;
        lock (KnownByLabel)
        {
            var pages = known.Pages;
            if (pages is null) return null;
            known.Pages = null;
            List<(int, Task<PixelsFormat.Unpacked>)>? taken = null;
            for (int i = 0; i < pages.Length; i++)
                if (pages[i] is { } page) (taken ??= new()).Add((i, page));
            return taken;
        }
    }

    // An entry opens dozens of unchanged bundles, most under a kilobyte and one of a megabyte: reading them into a lent
    // buffer to compare spares a new array (and its fresh pages) for each of them.
    private static bool FileHolds(string path, byte[] expected)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(expected.Length + 1);
        try
        {
            // Asking one byte more than expected also checks the length. A read cut short only fails the comparison,
            // and the file is then read the usual way.
            int n = QuickFileRead.TryRead(path, buffer, expected.Length + 1);
            if (n < 0)
            {
                using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                n = RandomAccess.Read(file, buffer.AsSpan(0, expected.Length + 1), 0);
            }
            return n == expected.Length && buffer.AsSpan(0, n).SequenceEqual(expected);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static Known? Remember(byte[] data, string label, string bundleName, List<BundleAssetInfo> assets, bool claim)
    {
        if (data.Length > MaxKnownBytes) return null;
        var known = new Known
        {
            Data = data, BundleName = bundleName, Assets = assets, Bytes = new byte[]?[assets.Count], Names = new AssetNameIndex(assets),
            Claimed = claim,
        };
        lock (KnownByLabel)
        {
            if (KnownByLabel.Count >= MaxKnown)
            {
                foreach (var old in KnownByLabel.Values) old.LetGoOfAhead();
                KnownByLabel.Clear();
            }
            if (KnownByLabel.TryGetValue(label, out var replaced)) replaced.LetGoOfAhead();
            KnownByLabel[label] = known;
        }
        return known;
    }

    // Only kinds whose bytes are parsed and dropped are shared between openings; texts and sounds hand their bytes on.
    private static bool Shareable(AssetKind kind) => kind is AssetKind.Template or AssetKind.Sprite or AssetKind.SpriteList;

    private static List<BundleAssetInfo>? ReadIndex(ZipArchive zip, string label, Action<string> log, out string bundleName)
    {
        bundleName = "";
        var entry = zip.GetEntry(BundleFormat.IndexEntry);
        if (entry is null) { log($"bundle \"{label}\" refused: no index"); return null; }
        if (entry.Length < 4 + 2 + 2 + 4 || entry.Length > BundleFormat.MaxIndexBytes)
        {
            log($"bundle \"{label}\" refused: index length {entry.Length} does not fit");
            return null;
        }
        byte[] idx = ReadExactly(entry, (int)entry.Length);
        if (idx.Length != entry.Length) { log($"bundle \"{label}\" refused: index is shorter than its entry says"); return null; }

        int p = 0;
        if (!idx.AsSpan(0, 4).SequenceEqual(BundleFormat.Magic)) { log($"bundle \"{label}\" refused: wrong magic"); return null; }
        p = 4;
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(idx.AsSpan(p));
        p += 2;
        if (version != BundleFormat.Version)
        {
            log($"bundle \"{label}\" refused: version {version} is not supported (this build reads {BundleFormat.Version})");
            return null;
        }
        if (!TryReadName(idx, ref p, allowEmpty: true, out bundleName))
        {
            log($"bundle \"{label}\" refused: bundle name length does not fit");
            return null;
        }
        if (p + 4 > idx.Length) { log($"bundle \"{label}\" refused: index ends before the asset count"); return null; }
        int count = BinaryPrimitives.ReadInt32LittleEndian(idx.AsSpan(p));
        p += 4;
        // Every asset needs at least 2 + 1 + 1 + 4 bytes, so a count the index cannot hold is caught before allocating.
        if (count < 0 || count > BundleFormat.MaxAssets || (long)count * 8 > idx.Length - p)
        {
            log($"bundle \"{label}\" refused: asset count {count} does not fit");
            return null;
        }
        var assets = new List<BundleAssetInfo>(count);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < count; i++)
        {
            if (!TryReadName(idx, ref p, allowEmpty: false, out string name) || p + 5 > idx.Length)
            {
                log($"bundle \"{label}\" refused: asset {i} does not fit in the index");
                return null;
            }
            var kind = (AssetKind)idx[p];
            p += 1;
            int length = BinaryPrimitives.ReadInt32LittleEndian(idx.AsSpan(p));
            p += 4;
            if (!Enum.IsDefined(kind)) { log($"bundle \"{label}\" refused: asset \"{name}\" has unknown kind {(byte)kind}"); return null; }
            if (!seen.Add(name)) { log($"bundle \"{label}\" refused: asset \"{name}\" is listed twice"); return null; }
            var data = zip.GetEntry(BundleFormat.EntryName(name));
            if (data is null) { log($"bundle \"{label}\" refused: asset \"{name}\" has no entry"); return null; }
            if (length < 0 || length > BundleFormat.MaxAssetBytes || data.Length != length)
            {
                log($"bundle \"{label}\" refused: asset \"{name}\" length {length} does not fit its entry ({data.Length} bytes)");
                return null;
            }
            assets.Add(new BundleAssetInfo(name, kind, length));
        }
        if (p != idx.Length) { log($"bundle \"{label}\" refused: {idx.Length - p} stray bytes after the index"); return null; }
        return assets;
    }

    private static bool TryReadName(byte[] idx, ref int p, bool allowEmpty, out string name)
    {
        name = "";
        if (p + 2 > idx.Length) return false;
        int n = BinaryPrimitives.ReadUInt16LittleEndian(idx.AsSpan(p));
        p += 2;
        if ((!allowEmpty && n == 0) || n > BundleFormat.MaxNameBytes || p + n > idx.Length) return false;
        try
        {
            name = new UTF8Encoding(false, true).GetString(idx, p, n);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        p += n;
        return true;
    }

    private static byte[] ReadExactly(ZipArchiveEntry entry, int length)
    {
        var buf = new byte[length];
        using var s = entry.Open();
        int got = 0;
        while (got < length)
        {
            int n = s.Read(buf, got, length - got);
            if (n <= 0) break;
            got += n;
        }
        // One more byte would mean the entry is longer than the index says.
        if (got == length && s.ReadByte() >= 0) return Array.Empty<byte>();
        return got == length ? buf : buf[..got];
    }

    /// <summary>Index of an asset by its full name, else by its name without extension (both ignoring case); -1 if absent.</summary>
    public int IndexOf(string name) => Names.IndexOf(name);

    /// <summary>The bytes of one asset, or null (with a log line) when its entry is damaged or its length differs.</summary>
    public byte[]? ReadBytes(int index)
    {
        if (index < 0 || index >= Assets.Count) return null;
        var info = Assets[index];
        bool share = _known is not null && Shareable(info.Kind);
        if (share && Volatile.Read(ref _known!.Bytes[index]) is { } known) return known;
        try
        {
            lock (_lock)
            {
                ObjectDisposedException.ThrowIf(_disposed, this);
                _zip ??= new ZipArchive(new MemoryStream(_data, writable: false), ZipArchiveMode.Read);
                var entry = _zip.GetEntry(BundleFormat.EntryName(info.Name));
                if (entry is null) { _log($"bundle \"{BundleName}\": asset \"{info.Name}\" has no entry"); return null; }
                byte[] data = ReadExactly(entry, info.Length);
                if (data.Length != info.Length)
                {
                    _log($"bundle \"{BundleName}\": asset \"{info.Name}\" does not hold the {info.Length} bytes its index says");
                    return null;
                }
                if (share) Volatile.Write(ref _known!.Bytes[index], data);
                return data;
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            _log($"bundle \"{BundleName}\": asset \"{info.Name}\" is damaged ({ex.Message})");
            return null;
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            _zip?.Dispose();
        }
    }
}

/// <summary>
/// Finds a bundle's assets by name: the full name first, else the name without extension, both ignoring case, the
/// first in index order winning. Made once per bundle, so a template naming hundreds of sprites does not walk the
/// whole index for each of them.
/// </summary>
public sealed class AssetNameIndex
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, int> _byStem = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, int[]> _either = new(StringComparer.OrdinalIgnoreCase);

    public AssetNameIndex(IReadOnlyList<BundleAssetInfo> assets)
    {
        var either = new Dictionary<string, List<int>>(StringComparer.OrdinalIgnoreCase);
        void Add(string key, int i)
        {
            if (!either.TryGetValue(key, out var list)) either[key] = list = new List<int>(1);
            if (list.Count == 0 || list[^1] != i) list.Add(i);
        }
        for (int i = 0; i < assets.Count; i++)
        {
            string name = assets[i].Name, stem = assets[i].Stem;
            _byName.TryAdd(name, i);
            _byStem.TryAdd(stem, i);
            Add(name, i);
            Add(stem, i);
        }
        foreach (var (key, list) in either) _either[key] = list.ToArray();
    }

    /// <summary>Index of an asset by its full name, else by its name without extension; -1 if absent.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        if (_byName.TryGetValue(name, out int i)) return i;
        if (_byStem.TryGetValue(name, out i)) return i;
        return -1;
    }

    /// <summary>Every asset whose full name or name without extension is this one, in index order.</summary>
    public ReadOnlySpan<int> Matching(string name) =>
        !string.IsNullOrEmpty(name) && _either.TryGetValue(name, out var all) ? all : ReadOnlySpan<int>.Empty;
}
