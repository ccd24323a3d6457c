/*
 * Parses font files into faces and writes them back as a single collection, reading and writing
 * numbers big-endian. Join first has ReadFace turn each table directory into a Face,
 * bounds-checking its tables against the whole source file. It then plans a position for
 * everything, and only after that allocates the output and fills it, so the planning and writing
 * passes must agree on the layout. Table bytes stay in the input arrays until the final copy, and
 * a Face holds only offsets into them.
 */
using System.Buffers.Binary;

namespace ContentBuilder.Fonts;

/// <summary>
/// Joins font files (TTF, OTF or whole TTC collections) into one TTC collection: every face of the first file in its
/// own order, then the faces of the next files. Tables are copied unchanged, shared tables of a collection once.
/// </summary>
public static class FontCollection
{
    /// <summary>
    /// Source is the index into the list given to Join. Offsets count from the start of that file,
    /// even for a face inside a collection, so they mean nothing without Source.
    /// </summary>
    private sealed record Face(int Source, uint Version, List<(uint Tag, uint Checksum, uint Offset, uint Length)> Tables);

    /// <summary>The number of faces in a font file; 0 when it is not a font.</summary>
    public static int FaceCount(byte[] data)
    {
        if (data.Length < 12) return 0;
        if (BinaryPrimitives.ReadUInt32BigEndian(data) == Tag("ttcf")) return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        return IsSfnt(BinaryPrimitives.ReadUInt32BigEndian(data)) ? 1 : 0;
    }

    /// <summary>
    /// Throws InvalidDataException on malformed input instead of skipping the file. An empty list
    /// gives a bare 12-byte header with zero faces.
    /// </summary>
    public static byte[] Join(IReadOnlyList<byte[]> files)
    {
        var faces = new List<Face>();
        for (int s = 0; s < files.Count; s++)
        {
            var d = files[s];
            if (d.Length < 12) throw new InvalidDataException($"font {s} is too short");
            if (BinaryPrimitives.ReadUInt32BigEndian(d) == Tag("ttcf"))
            {
                uint n = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(8));
                // The limit of 1000 is tested before the multiplication, so n * 4 cannot wrap
                // around and slip past the length test.
                if (n == 0 || n > 1000 || 12 + n * 4 > d.Length) throw new InvalidDataException($"font {s} has a bad face count");
                for (int i = 0; i < n; i++)
                    faces.Add(ReadFace(d, s, BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(12 + i * 4))));
            }
            else faces.Add(ReadFace(d, s, 0));
        }

        // Layout: header, every face's table directory, then the table data, each table 4-byte aligned.
        long pos = 12 + 4L * faces.Count;
        var dirOffsets = new long[faces.Count];
        for (int i = 0; i < faces.Count; i++)
        {
            // Directories follow the offset list back to back. With two faces of 10 tables each,
            // the list ends at 12 + 8 = 20, the first directory starts at 20 and the second at 20
            // + 12 + 160 = 192.
            dirOffsets[i] = pos;
            pos += 12 + 16L * faces[i].Tables.Count;
        }
        // Maps a source range to its new position. Source is part of the key, so faces share a
        // table only within one input file; equal tables from different files are each stored.
        var placed = new Dictionary<(int Source, uint Offset, uint Length), long>();
        var order = new List<(int Source, uint Offset, uint Length)>();
        foreach (var f in faces)
            foreach (var t in f.Tables)
            {
                var key = (f.Source, t.Offset, t.Length);
                if (placed.ContainsKey(key)) continue;
                // Rounds up to a multiple of 4, so 45 becomes 48 and 48 stays. The skipped bytes
                // remain zero.
                pos = (pos + 3) & ~3L;
                placed[key] = pos;
                order.Add(key);
                pos += t.Length;
            }
        // Positions are kept as long up to here because they are narrowed to int and uint below.
        if (pos > int.MaxValue) throw new InvalidDataException("the joined fonts are too large");

        var o = new byte[(pos + 3) & ~3L];
        BinaryPrimitives.WriteUInt32BigEndian(o, Tag("ttcf"));
        BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(8), (uint)faces.Count);
        for (int i = 0; i < faces.Count; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(12 + i * 4), (uint)dirOffsets[i]);
            var f = faces[i];
            var span = o.AsSpan((int)dirOffsets[i]);
            int n = f.Tables.Count;
            // Ends as the base-2 logarithm of n, rounded down. For 10 tables it is 3, which makes
            // searchRange 128 and the last header field 160 - 128 = 32.
            int entrySelector = 0;
            while ((2 << entrySelector) <= n) entrySelector++;
            int searchRange = 16 << entrySelector;
            BinaryPrimitives.WriteUInt32BigEndian(span, f.Version);
            BinaryPrimitives.WriteUInt16BigEndian(span[4..], (ushort)n);
            BinaryPrimitives.WriteUInt16BigEndian(span[6..], (ushort)searchRange);
            BinaryPrimitives.WriteUInt16BigEndian(span[8..], (ushort)entrySelector);
            BinaryPrimitives.WriteUInt16BigEndian(span[10..], (ushort)(n * 16 - searchRange));
            for (int k = 0; k < n; k++)
            {
                var t = f.Tables[k];
                var e = span[(12 + k * 16)..];
                BinaryPrimitives.WriteUInt32BigEndian(e, t.Tag);
                // The old checksum still holds because the table's bytes are copied unchanged;
                // only its offset is new.
                BinaryPrimitives.WriteUInt32BigEndian(e[4..], t.Checksum);
                BinaryPrimitives.WriteUInt32BigEndian(e[8..], (uint)placed[(f.Source, t.Offset, t.Length)]);
                BinaryPrimitives.WriteUInt32BigEndian(e[12..], t.Length);
            }
        }
        // Walks the distinct ranges, so a table used by several faces is copied once.
        foreach (var key in order)
            files[key.Source].AsSpan((int)key.Offset, (int)key.Length).CopyTo(o.AsSpan((int)placed[key]));
        return o;
    }

    /// <summary>
    /// Reads the directory at a byte offset: 0 for a plain font, or an entry of the collection's
    /// offset list. Table contents are not looked at, only their ranges.
    /// </summary>
    private static Face ReadFace(byte[] d, int source, uint at)
    {
        if (at + 12 > d.Length) throw new InvalidDataException($"font {source}: a face directory is outside the file");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan((int)at));
        if (!IsSfnt(version)) throw new InvalidDataException($"font {source}: not a TrueType or OpenType face");
        int n = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan((int)at + 4));
        if (at + 12 + 16L * n > d.Length) throw new InvalidDataException($"font {source}: the table directory is outside the file");
        var tables = new List<(uint, uint, uint, uint)>(n);
        for (int k = 0; k < n; k++)
        {
            var e = d.AsSpan((int)at + 12 + k * 16);
            uint off = BinaryPrimitives.ReadUInt32BigEndian(e[8..]), len = BinaryPrimitives.ReadUInt32BigEndian(e[12..]);
            // Widened to long, since the sum of two uint values could wrap and appear to fit.
            if ((long)off + len > d.Length) throw new InvalidDataException($"font {source}: a table is outside the file");
            tables.Add((BinaryPrimitives.ReadUInt32BigEndian(e), BinaryPrimitives.ReadUInt32BigEndian(e[4..]), off, len));
        }
        return new Face(source, version, tables);
    }

    /// <summary>
    /// The version words accepted as a single face; "ttcf" is absent because callers test for a
    /// collection first.
    /// </summary>
    private static bool IsSfnt(uint v) => v == 0x00010000 || v == Tag("OTTO") || v == Tag("true");

    /// <summary>
    /// Packs four characters into the big-endian number that a file read yields, so tags compare as
    /// integers. The string must have at least four characters.
    /// </summary>
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
}
