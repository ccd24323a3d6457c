using System.Text;

namespace ContentBuilder.Tables;

/// <summary>Writes rows as a table file: a big-endian int32 count, the records, and the count's third byte scrambled.</summary>
public static class TableEncoder
{
    /// <summary>
    /// The byte at offset 2 of every table file is stored XORed with this constant; the game's reader XORs it back
    /// before parsing.
    /// </summary>
    public const byte CountScramble = 0xA7;

    /// <summary>
    /// Checks the limits the reader sets (strings of at most 2048 bytes, at most 65535 array entries) and reports each
    /// breach with its file and field. Returns false when any row breaks them.
    /// </summary>
    public static bool Check(TableSchema schema, IReadOnlyList<TableRow> rows, Report report)
    {
        bool ok = true;
        foreach (var row in rows)
            foreach (var f in schema.Fields)
            {
                switch (row.Values[f.Name])
                {
                    case string s when Encoding.UTF8.GetByteCount(s) > BigEndianWriter.MaxStringBytes:
                        report.Error(row.File, row.Where(f.Name), $"a string of {Encoding.UTF8.GetByteCount(s)} bytes is over the limit of {BigEndianWriter.MaxStringBytes}");
                        ok = false;
                        break;
                    case string[] sa:
                        if (sa.Length > BigEndianWriter.MaxCount)
                        {
                            report.Error(row.File, row.Where(f.Name), $"{sa.Length} entries are over the limit of {BigEndianWriter.MaxCount}");
                            ok = false;
                        }
                        for (int i = 0; i < sa.Length; i++)
                            if (Encoding.UTF8.GetByteCount(sa[i]) > BigEndianWriter.MaxStringBytes)
                            {
                                report.Error(row.File, $"{row.Where(f.Name)}[{i}]", $"a string of {Encoding.UTF8.GetByteCount(sa[i])} bytes is over the limit of {BigEndianWriter.MaxStringBytes}");
                                ok = false;
                            }
                        break;
                    case int[] ia when ia.Length > BigEndianWriter.MaxCount:
                        report.Error(row.File, row.Where(f.Name), $"{ia.Length} entries are over the limit of {BigEndianWriter.MaxCount}");
                        ok = false;
                        break;
                }
            }
        return ok;
    }

    /// <summary>The table file's bytes, ready to pack; call <see cref="Check"/> first.</summary>
    public static byte[] Encode(TableSchema schema, IReadOnlyList<TableRow> rows)
    {
        var w = new BigEndianWriter();
        w.WriteInt32(rows.Count);
        foreach (var row in rows)
            foreach (var f in schema.Fields)
                WriteField(w, f, row.Values[f.Name]);
        var bytes = w.ToArray();
        bytes[2] ^= CountScramble;
        return bytes;
    }

    private static void WriteField(BigEndianWriter w, TableField f, object? v)
    {
        switch (f.Type)
        {
            case FieldType.Byte: w.WriteByte((byte)v!); break;
            case FieldType.Bool: w.WriteBool((bool)v!); break;
            case FieldType.Int32: w.WriteInt32((int)v!); break;
            case FieldType.Float32: w.WriteFloat32((float)v!); break;
            case FieldType.String: w.WriteString((string?)v); break;
            case FieldType.Int32Array: w.WriteArray((int[]?)v); break;
            case FieldType.StringArray: w.WriteArray((string[]?)v); break;
            case FieldType.Color:
                var c = (Rgb)v!;
                w.WriteByte(c.R);
                w.WriteByte(c.G);
                w.WriteByte(c.B);
                break;
        }
    }
}
