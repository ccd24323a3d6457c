namespace ContentBuilder.Tables;

/// <summary>How one field is stored: the encodings of the game's table reader.</summary>
public enum FieldType
{
    /// <summary>One unsigned byte.</summary>
    Byte,
    /// <summary>One byte, 1 for true.</summary>
    Bool,
    Int32,
    Float32,
    /// <summary>16-bit length and UTF-8 bytes, at most 2048.</summary>
    String,
    /// <summary>16-bit count and int32 elements; absent or empty is written as count 0.</summary>
    Int32Array,
    /// <summary>16-bit count and strings; absent or empty is written as count 0.</summary>
    StringArray,
    /// <summary>Three bytes red, green, blue.</summary>
    Color,
}

public sealed record TableField(string Name, FieldType Type, object? Default);

/// <summary>A table: its source name, the asset it becomes, its key field and its fields in file order.</summary>
public sealed class TableSchema
{
    public TableSchema(string name, string keyField, IReadOnlyList<TableField> fields)
    {
        Name = name;
        KeyField = keyField;
        Fields = fields;
        ByName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    /// <summary>"item", "compose", …; the source is tables/&lt;name&gt;.json or .csv and the asset &lt;name&gt;.bytes.</summary>
    public string Name { get; }
    public string AssetName => Name + ".bytes";
    /// <summary>The field whose values must be unique; empty when repeats are allowed.</summary>
    public string KeyField { get; }
    public IReadOnlyList<TableField> Fields { get; }
    public IReadOnlyDictionary<string, TableField> ByName { get; }

    /// <summary>The smallest record this schema can write, in bytes.</summary>
    public int MinRecordBytes => Fields.Sum(f => f.Type switch
    {
        FieldType.Byte or FieldType.Bool => 1,
        FieldType.Int32 or FieldType.Float32 => 4,
        FieldType.Color => 3,
        _ => 2,
    });

    /// <summary>Reads "name:T" entries, T one of B b I F S IA SA C, with a default of 0, false, "", none or white.</summary>
    public static TableSchema Parse(string name, string keyField, IEnumerable<string> fieldTypes, IReadOnlyDictionary<string, object?>? defaults = null)
    {
        var fields = new List<TableField>();
        foreach (var entry in fieldTypes)
        {
            int colon = entry.IndexOf(':');
            string fieldName = entry[..colon];
            var type = entry[(colon + 1)..] switch
            {
                "B" => FieldType.Byte,
                "b" => FieldType.Bool,
                "I" => FieldType.Int32,
                "F" => FieldType.Float32,
                "S" => FieldType.String,
                "IA" => FieldType.Int32Array,
                "SA" => FieldType.StringArray,
                "C" => FieldType.Color,
                var t => throw new ArgumentException($"unknown field type {t}"),
            };
            object? def = defaults is not null && defaults.TryGetValue(fieldName, out var d) ? d : type switch
            {
                FieldType.Byte => (byte)0,
                FieldType.Bool => false,
                FieldType.Int32 => 0,
                FieldType.Float32 => 0f,
                FieldType.String => "",
                FieldType.Color => new Rgb(255, 255, 255),
                _ => null,
            };
            fields.Add(new TableField(fieldName, type, def));
        }
        return new TableSchema(name, keyField, fields);
    }
}

/// <summary>A table colour.</summary>
public readonly record struct Rgb(byte R, byte G, byte B);
