namespace Engine;

/// <summary>
/// Reads the few OpenType header fields the engine needs straight from the file bytes: the faces of a collection and
/// the metrics tables. Every read is bounds-checked, so a damaged file fails with a message instead of a crash.
/// </summary>
internal static class FontTables
{
    /// <summary>Number of faces in the data: the count of a collection (.ttc), 1 for a single font, 0 when neither.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return 0;
        if (IsCollection(data)) return (int)Math.Min(U32(data, 8), 10_000);
        uint tag = U32(data, 0);
        // TrueType outlines (1.0 or "true") or CFF outlines ("OTTO").
        return tag is 0x00010000 or 0x74727565 or 0x4F54544F ? 1 : 0;
    }

    /// <summary>Byte offset of a face's table directory, or -1 when the face does not exist.</summary>
    public static int FaceOffset(ReadOnlySpan<byte> data, int faceIndex)
    {
        int count = FaceCount(data);
        if (faceIndex < 0 || faceIndex >= count) return -1;
        if (!IsCollection(data)) return 0;
        int at = 12 + 4 * faceIndex;
        if (at + 4 > data.Length) return -1;
        uint off = U32(data, at);
        return off + 12 <= (uint)data.Length ? (int)off : -1;
    }

    /// <summary>Offset of a table of the face, or -1 when missing or outside the data.</summary>
    public static int FindTable(ReadOnlySpan<byte> data, int faceOffset, string tag)
    {
        if (faceOffset + 12 > data.Length) return -1;
        int numTables = U16(data, faceOffset + 4);
        for (int i = 0; i < numTables; i++)
        {
            int rec = faceOffset + 12 + 16 * i;
            if (rec + 16 > data.Length) return -1;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
            {
                uint off = U32(data, rec + 8), len = U32(data, rec + 12);
                return off + (ulong)len <= (ulong)data.Length ? (int)off : -1;
            }
        }
        return -1;
    }

    private static bool IsCollection(ReadOnlySpan<byte> d) => d[0] == 't' && d[1] == 't' && d[2] == 'c' && d[3] == 'f';

    public static ushort U16(ReadOnlySpan<byte> d, int at) => at + 2 <= d.Length && at >= 0 ? (ushort)(d[at] << 8 | d[at + 1]) : (ushort)0;
    public static short S16(ReadOnlySpan<byte> d, int at) => (short)U16(d, at);

    public static uint U32(ReadOnlySpan<byte> d, int at) =>
        at + 4 <= d.Length && at >= 0 ? (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]) : 0;
}
