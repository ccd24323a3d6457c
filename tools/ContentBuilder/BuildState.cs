using System.Text.Json;

namespace ContentBuilder;

/// <summary>The hashes of what the last build wrote, kept in the output folder as ".content-state.json".</summary>
public sealed class BuildState
{
    public const string FileName = ".content-state.json";

    public Dictionary<string, string> Outputs { get; set; } = new(StringComparer.Ordinal);

    public static BuildState Load(string outDir)
    {
        string file = Path.Combine(outDir, FileName);
        try
        {
            if (File.Exists(file))
                return JsonSerializer.Deserialize<BuildState>(File.ReadAllText(file)) ?? new BuildState();
        }
        catch (JsonException)
        {
            // A damaged state only costs a full rebuild.
        }
        return new BuildState();
    }

    public void Save(string outDir) =>
        Engine.SafeFile.WriteAllBytes(Path.Combine(outDir, FileName), JsonSerializer.SerializeToUtf8Bytes(this, new JsonSerializerOptions { WriteIndented = true }));
}
