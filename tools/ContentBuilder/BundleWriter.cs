/*
 * Packs assets into a zip archive built in memory: an index entry first, then one entry per asset
 * in the caller's order. Write checks the list, gets the index bytes from Index and adds
 * everything through AddEntry, while two small helpers write 16-bit numbers and length-prefixed
 * names, little-endian. Calls share only a constant time stamp, so several bundles can be built at
 * once on different threads.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine;

namespace ContentBuilder;

/// <summary>One asset to pack: its name inside the bundle, its kind and its bytes.</summary>
public sealed record PackedAsset(string Name, AssetKind Kind, byte[] Data);

/// <summary>Writes bundle files in the layout <see cref="BundleFormat"/> describes. The same assets give the same bytes.</summary>
public static class BundleWriter
{
    /// <summary>
    /// Stamped on each entry in place of the current time, which would make two builds of equal
    /// assets differ.
    /// </summary>
    private static readonly DateTimeOffset FixedTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(string bundleName, IReadOnlyList<PackedAsset> assets)
    {
        // Case is ignored, so "Icon" and "icon" clash and throw before any entry is written.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in assets)
            if (!names.Add(a.Name)) throw new ArgumentException($"asset \"{a.Name}\" appears twice in bundle \"{bundleName}\"");
        if (assets.Count > BundleFormat.MaxAssets) throw new ArgumentException($"bundle \"{bundleName}\" has too many assets");

        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            AddEntry(zip, BundleFormat.IndexEntry, Index(bundleName, assets), CompressionLevel.Optimal);
            foreach (var a in assets)
            {
                // Pictures, sounds and fonts are already dense; squeezing them again costs time for nothing.
                var level = a.Kind is AssetKind.Texture or AssetKind.Pixels or AssetKind.Font or AssetKind.Audio ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                AddEntry(zip, BundleFormat.EntryName(a.Name), a.Data, level);
            }
        }
        // The archive writes its directory when disposed, so its block must end before the bytes
        // are taken; leaveOpen keeps the stream usable until then.
        return ms.ToArray();
    }

    /// <summary>The index entry's bytes.</summary>
    public static byte[] Index(string bundleName, IReadOnlyList<PackedAsset> assets)
    {
        using var ms = new MemoryStream();
        ms.Write(BundleFormat.Magic);
        WriteU16(ms, BundleFormat.Version);
        WriteName(ms, bundleName);
        Span<byte> b4 = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b4, assets.Count);
        ms.Write(b4);
        foreach (var a in assets)
        {
            WriteName(ms, a.Name);
            ms.WriteByte((byte)a.Kind);
            // An asset named "ab" takes 9 index bytes: 2 for the name length, 2 for the name, 1
            // for the kind and 4 for this size.
            BinaryPrimitives.WriteInt32LittleEndian(b4, a.Data.Length);
            ms.Write(b4);
        }
        return ms.ToArray();
    }

    private static void WriteU16(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)v);
        s.Write(b);
    }

    private static void WriteName(Stream s, string name)
    {
        byte[] n = Encoding.UTF8.GetBytes(name);
        // The limit counts UTF-8 bytes, not characters: "é" counts as two.
        if (n.Length > BundleFormat.MaxNameBytes) throw new ArgumentException($"name \"{name}\" is too long");
        WriteU16(s, n.Length);
        s.Write(n);
    }

    private static void AddEntry(ZipArchive zip, string name, byte[] data, CompressionLevel level)
    {
        var e = zip.CreateEntry(name, level);
        e.LastWriteTime = FixedTime;
        using var s = e.Open();
        s.Write(data);
    }
}
