/*
 * Keeps string, int and float settings in one dictionary, either in memory only or mirrored to a
 * JSON file. The setters and deletes change the dictionary and then call Changed, which does
 * nothing in the memory version and rewrites the whole file in the file version. The file version
 * reads its file once, in the constructor, so getters work from memory alone.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>Key-value settings that survive a restart. Absent keys read as "" or 0.</summary>
public interface IPreferences
{
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to storage; also done on every set.</summary>
    void Save();
}

/// <summary>Preferences kept in memory only.</summary>
public class MemoryPreferences : IPreferences
{
    /// <summary>
    /// Holds boxed values whose runtime type matters: the getters test it, and saving picks the
    /// type letter from it.
    /// </summary>
    protected readonly Dictionary<string, object> values = new();

    /// <summary>
    /// No conversion takes place: after SetInt("a", 3), GetString("a") returns the default although
    /// HasKey("a") is true.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <summary>
    /// Null is stored as an empty string, so the key still exists afterwards.
    /// </summary>
    public void SetString(string key, string value) { values[key] = value ?? ""; Changed(); }
    public void SetInt(string key, int value) { values[key] = value; Changed(); }
    public void SetFloat(string key, float value) { values[key] = value; Changed(); }
    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// Deleting an absent key skips Changed and so causes no file write.
    /// </summary>
    public void DeleteKey(string key) { if (values.Remove(key)) Changed(); }
    public void DeleteAll() { values.Clear(); Changed(); }
    public virtual void Save() { }
    protected virtual void Changed() { }
}

/// <summary>
/// Preferences in a small JSON file, written safely (temporary file, flush, rename) on every change, so a crash never
/// leaves a half-written file. An unreadable file is moved aside with a log line and the game starts with defaults.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    private readonly string _path;
    private readonly Logger? _log;

    public FilePreferences(string path, Logger? log = null)
    {
        _path = path;
        _log = log;
        // Load fills the dictionary directly instead of through the setters, so reading does not
        // trigger a save.
        Load();
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            // Valid JSON that is not an object, such as an array, is thrown into the same recovery
            // path as malformed text.
            var node = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                       ?? throw new JsonException("not an object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonObject e) continue;
                string t = e["t"]?.GetValue<string>() ?? "";
                var val = e["v"];
                if (val is null) continue;
                switch (t)
                {
                    case "s": values[k] = val.GetValue<string>(); break;
                    case "i": values[k] = val.GetValue<int>(); break;
                    case "f": values[k] = val.GetValue<float>(); break;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException)
        {
            _log?.Warning($"preferences file unreadable, starting with defaults: {ex.Message}");
            try { File.Move(_path, _path + ".bad", true); } catch (IOException) { }
            // Drops entries read before the failing one, so a bad file never leaves a partial set
            // of settings.
            values.Clear();
        }
    }

    protected override void Changed() => Save();

    public override void Save()
    {
        var root = new JsonObject();
        foreach (var (k, v) in values)
        {
            // The type letter is needed because a JSON number alone cannot tell 1 from 1f; Load
            // uses it to restore the type the getters expect.
            root[k] = v switch
            {
                string s => new JsonObject { ["t"] = "s", ["v"] = s },
                int i => new JsonObject { ["t"] = "i", ["v"] = i },
                float f => new JsonObject { ["t"] = "f", ["v"] = f },
                _ => null,
            };
        }
        try
        {
            SafeFile.WriteAllBytes(_path, System.Text.Encoding.UTF8.GetBytes(root.ToJsonString()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged; the new value stays in memory and the next change
            // writes everything again.
            _log?.Error($"preferences not saved: {ex.Message}");
        }
    }
}
