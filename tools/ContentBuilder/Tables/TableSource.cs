/*
 * Turns a table file into rows of typed values, one dictionary per row keyed by field name.
 * ReadFile picks the format by extension, starts each row from the schema's defaults and
 * overwrites them with the values that convert. JSON values go through TryJson, which passes
 * numeric and colour text on to TryCell, the converter CSV cells use, so ranges and number formats
 * agree in both. A value that fails to convert is reported and leaves the default in place, so a
 * returned list does not mean the file was free of errors; the report tells.
 */
using System.Globalization;
using System.Text.Json;

namespace ContentBuilder.Tables;

/// <summary>
/// Reads table rows from JSON (<c>{"rows": [{field: value}]}</c> or a bare list; absent fields take their default) or
/// CSV (a header of field names; "|" separates array elements; an empty cell takes the default).
/// </summary>
public static class TableSource
{
    public static List<TableRow> ReadFile(TableSchema schema, string file, string shownAs, Palette palette, Report report)
    {
        var rows = new List<TableRow>();
        // The extension test ignores case, and a file with another extension is read as JSON.
        if (file.EndsWith(".csv", StringComparison.OrdinalIgnoreCase))
        {
            var lines = Csv.Parse(File.ReadAllText(file));
            if (lines.Count == 0) return rows;
            var header = lines[0];
            // Checking the header once gives one error per unknown column instead of one per row;
            // the loop below then passes over that column's cells silently.
            for (int c = 0; c < header.Count; c++)
                if (!schema.ByName.ContainsKey(header[c])) report.Error(shownAs, header[c], $"no field \"{header[c]}\" in table {schema.Name}");
            for (int r = 1; r < lines.Count; r++)
            {
                // A blank line takes no index, so the index in messages counts kept rows from 0
                // and not lines of the file.
                if (lines[r].All(string.IsNullOrWhiteSpace)) continue;
                var values = Defaults(schema);
                int index = rows.Count;
                // A line shorter than the header keeps the defaults for the missing cells, and
                // cells beyond the header are ignored.
                for (int c = 0; c < header.Count && c < lines[r].Count; c++)
                {
                    // Only a cell of length zero means "default". A cell of spaces still goes to
                    // TryCell, where a string field keeps the spaces and a number field refuses
                    // them.
                    if (!schema.ByName.TryGetValue(header[c], out var f) || lines[r][c].Length == 0) continue;
                    string where = $"rows[{index}].{f.Name}";
                    if (TryCell(f, lines[r][c], palette, out var v, out var err)) values[f.Name] = v;
                    else report.Error(shownAs, where, err!);
                }
                rows.Add(new TableRow(shownAs, index, values));
            }
            return rows;
        }

        using var doc = Json.Read(file, shownAs, report);
        if (doc is null) return rows;
        var list = doc.RootElement;
        // An object without "rows" stays an object here and so falls into the error below.
        if (list.ValueKind == JsonValueKind.Object && list.TryGetProperty("rows", out var rp)) list = rp;
        if (list.ValueKind != JsonValueKind.Array)
        {
            report.Error(shownAs, "rows", "not a list of rows");
            return rows;
        }
        foreach (var row in list.EnumerateArray())
        {
            int index = rows.Count;
            var values = Defaults(schema);
            if (row.ValueKind != JsonValueKind.Object) { report.Error(shownAs, $"rows[{index}]", "not an object"); continue; }
            foreach (var p in row.EnumerateObject())
            {
                if (p.Name.StartsWith("//", StringComparison.Ordinal)) continue;
                string where = $"rows[{index}].{p.Name}";
                if (!schema.ByName.TryGetValue(p.Name, out var f)) { report.Error(shownAs, where, $"no field \"{p.Name}\" in table {schema.Name}"); continue; }
                if (TryJson(f, p.Value, palette, out var v, out var err)) values[f.Name] = v;
                else report.Error(shownAs, where, err!);
            }
            rows.Add(new TableRow(shownAs, index, values));
        }
        return rows;
    }

    /// <summary>
    /// Each row gets its own dictionary holding all the schema's fields, so later code can look up
    /// any field without testing for its presence.
    /// </summary>
    private static Dictionary<string, object?> Defaults(TableSchema schema) =>
        schema.Fields.ToDictionary(f => f.Name, f => f.Default, StringComparer.Ordinal);

    /// <summary>
    /// Accepts the JSON kinds that suit the field type. A case that breaks out of the switch gets
    /// the general message at the end; the others set their own error before returning false.
    /// </summary>
    private static bool TryJson(TableField f, JsonElement v, Palette palette, out object? value, out string? error)
    {
        value = null;
        error = null;
        switch (f.Type)
        {
            case FieldType.String:
                if (v.ValueKind == JsonValueKind.String) { value = v.GetString(); return true; }
                // The raw text is kept, so an id written as the number 1001 becomes "1001" and
                // 1.50 stays "1.50".
                if (v.ValueKind == JsonValueKind.Number) { value = v.GetRawText(); return true; }
                break;
            case FieldType.Bool:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
                // Flags may be written as 0 and 1; another number, such as 2, is refused instead
                // of counting as true.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int b) && b is 0 or 1) { value = b == 1; return true; }
                break;
            case FieldType.Byte:
            case FieldType.Int32:
            case FieldType.Float32:
                // 12 and "12" are treated alike because both reach TryCell as text. For a
                // whole-number field 2.0 is refused, since its raw text contains a decimal point.
                if (v.ValueKind is JsonValueKind.Number or JsonValueKind.String) return TryCell(f, v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText(), palette, out value, out error);
                break;
            case FieldType.Color:
                if (v.ValueKind == JsonValueKind.String) return TryCell(f, v.GetString()!, palette, out value, out error);
                if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && v.EnumerateArray().All(x => x.TryGetInt32(out int c) && c is >= 0 and <= 255))
                {
                    var c = v.EnumerateArray().Select(x => (byte)x.GetInt32()).ToArray();
                    value = new Rgb(c[0], c[1], c[2]);
                    return true;
                }
                error = "not a colour (\"#rrggbb\", \"@palette\" or [r, g, b] from 0 to 255)";
                return false;
            case FieldType.Int32Array:
            case FieldType.StringArray:
                // An explicit null stores null, which differs from leaving the field out (the
                // default) and from [] (an empty array).
                if (v.ValueKind == JsonValueKind.Null) { value = null; return true; }
                if (v.ValueKind != JsonValueKind.Array) break;
                if (f.Type == FieldType.StringArray)
                {
                    var s = new List<string>();
                    foreach (var e in v.EnumerateArray())
                    {
                        if (e.ValueKind == JsonValueKind.String) s.Add(e.GetString()!);
                        else if (e.ValueKind == JsonValueKind.Number) s.Add(e.GetRawText());
                        else { error = "every entry must be a string"; return false; }
                    }
                    value = s.ToArray();
                    return true;
                }
                var ints = new List<int>();
                foreach (var e in v.EnumerateArray())
                {
                    if (!e.TryGetInt32(out int x)) { error = "every entry must be a whole number"; return false; }
                    ints.Add(x);
                }
                value = ints.ToArray();
                return true;
        }
        error = $"{v.GetRawText()} is not a {Describe(f.Type)}";
        return false;
    }

    /// <summary>Reads one CSV cell (or a JSON number or string given as text).</summary>
    public static bool TryCell(TableField f, string text, Palette palette, out object? value, out string? error)
    {
        value = null;
        error = null;
        // The invariant culture makes files read the same on every machine: "1.5" is a number, and
        // "1,5" is refused even where a comma is the local decimal sign.
        var inv = CultureInfo.InvariantCulture;
        switch (f.Type)
        {
            // Text is stored untrimmed, and this case cannot fail.
            case FieldType.String: value = text; return true;
            case FieldType.Bool:
                if (text is "1" or "true" or "TRUE" or "True") { value = true; return true; }
                if (text is "0" or "false" or "FALSE" or "False") { value = false; return true; }
                break;
            case FieldType.Byte:
                // Parsing as int first lets 256 and -1 reach the range test, and the message then
                // states the range. NumberStyles.Integer also allows surrounding spaces and a
                // sign.
                if (int.TryParse(text, NumberStyles.Integer, inv, out int by) && by is >= 0 and <= 255) { value = (byte)by; return true; }
                error = $"\"{text}\" is not a whole number from 0 to 255";
                return false;
            case FieldType.Int32:
                if (int.TryParse(text, NumberStyles.Integer, inv, out int i)) { value = i; return true; }
                break;
            case FieldType.Float32:
                // float.TryParse accepts "NaN" and "Infinity", so the finite test is what keeps
                // them out of the table.
                if (float.TryParse(text, NumberStyles.Float, inv, out float fl) && float.IsFinite(fl)) { value = fl; return true; }
                break;
            case FieldType.Color:
                {
                    // A null result means that a named palette colour does not exist, which gets a
                    // different message from text that is not a colour at all.
                    string? hex = palette.Resolve(text);
                    if (hex is null) { error = $"no palette colour \"{text}\""; return false; }
                    if (Engine.TemplateLoader.TryParseHexColor(hex, out var c))
                    {
                        value = new Rgb(B(c.r), B(c.g), B(c.b));
                        return true;
                    }
                    error = $"\"{text}\" is not a colour (\"#rrggbb\" or \"@palette\")";
                    return false;
                }
            case FieldType.StringArray:
                // There is no escape for "|", so an entry cannot contain one. "a||b" gives three
                // entries, the middle one empty.
                value = text.Split('|');
                return true;
            case FieldType.Int32Array:
                {
                    var parts = text.Split('|');
                    var ints = new int[parts.Length];
                    // One bad part refuses the whole cell: "1|x|3" reports "x" and stores none of
                    // the numbers.
                    for (int k = 0; k < parts.Length; k++)
                        if (!int.TryParse(parts[k], NumberStyles.Integer, inv, out ints[k])) { error = $"\"{parts[k]}\" is not a whole number"; return false; }
                    value = ints;
                    return true;
                }
        }
        error = $"\"{text}\" is not a {Describe(f.Type)}";
        return false;
    }

    /// <summary>
    /// Converts a colour channel from 0..1 to a byte. Rounding matters because a byte divided by
    /// 255 and multiplied back can land just under the whole number, and truncation would lose one;
    /// the clamp keeps channels outside 0..1 from wrapping round in the cast.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static string Describe(FieldType t) => t switch
    {
        FieldType.Byte => "whole number from 0 to 255",
        FieldType.Bool => "true or false",
        FieldType.Int32 => "whole number",
        FieldType.Float32 => "number",
        FieldType.String => "string",
        FieldType.Int32Array => "list of whole numbers",
        FieldType.StringArray => "list of strings",
        _ => "colour",
    };
}
