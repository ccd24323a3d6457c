/*
 * Reads CSV text in one pass, building a cell, then a row, then the list of rows; the quoted flag
 * decides whether a comma or line break is data or a separator.
 */
using System.Text;

namespace ContentBuilder.Tables;

/// <summary>Splits CSV text into rows of cells; quoted cells may hold commas, quotes ("") and line breaks.</summary>
public static class Csv
{
    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        // The any flag notes that a line held something, so a blank line gives no row, while one
        // holding only "" gives a row with one empty cell.
        bool quoted = false, any = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                // Tested before the closing quote, or the first of a doubled pair would end the
                // quoting.
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; }
                else if (c == '"') quoted = false;
                else cell.Append(c);
                continue;
            }
            switch (c)
            {
                case '"': quoted = true; any = true; break;
                // Trimming takes the whole cell, including spaces that stood inside quotes.
                case ',': row.Add(cell.ToString().Trim()); cell.Clear(); any = true; break;
                case '\r': break;
                case '\n':
                    if (any || cell.Length > 0) { row.Add(cell.ToString().Trim()); rows.Add(row); }
                    row = new List<string>();
                    cell.Clear();
                    any = false;
                    break;
                default: cell.Append(c); any = true; break;
            }
        }
        // Adds the last row when the text does not end in a line break.
        if (any || cell.Length > 0) { row.Add(cell.ToString().Trim()); rows.Add(row); }
        return rows;
    }
}
