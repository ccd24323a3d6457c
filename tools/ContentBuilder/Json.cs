/*
 * Parses source files as lenient JSON, turning a syntax error into a report entry and a null
 * result.
 */
using System.Text.Json;

namespace ContentBuilder;

internal static class Json
{
    /// <summary>Sources may carry comments and trailing commas; they are for people.</summary>
    public static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The caller disposes the document. Only syntax errors are caught; a missing file still
    /// throws.
    /// </summary>
    public static JsonDocument? Read(string file, string shownAs, Report report)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(file), Options);
        }
        catch (JsonException ex)
        {
            report.Error(shownAs, "", "not readable JSON: " + ex.Message);
            return null;
        }
    }
}
