namespace ContentBuilder.Tables;

/// <summary>One row read from a source: where it came from and its typed values (every field of the schema).</summary>
public sealed class TableRow
{
    public TableRow(string file, int index, Dictionary<string, object?> values)
    {
        File = file;
        Index = index;
        Values = values;
    }

    public string File { get; }
    public int Index { get; }
    public Dictionary<string, object?> Values { get; }

    /// <summary>How problems name a field of this row.</summary>
    public string Where(string field) => $"rows[{Index}].{field}";

    public string Str(string field) => Values[field] as string ?? "";
    public int Int(string field) => Values[field] is int i ? i : 0;
    public string[] Strings(string field) => Values[field] as string[] ?? Array.Empty<string>();
}
