using Engine;

namespace Game.Core;

/// <summary>Looks up sprites of an authored sprite list by asset name or by index.</summary>
public class SpriteAssets : Behaviour
{
    public List<Sprite?>? data;

    /// <summary>The first sprite in list order whose name is exactly the given one; none when nothing matches.</summary>
    public Sprite? GetSprite(string? name)
    {
        if (data is null || name is null) return null;
        foreach (var s in data)
            if (s != null && string.Equals(s.name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>The sprite at an index; none outside the list.</summary>
    public Sprite? GetSprite(int index)
    {
        if (data is null || index < 0 || index >= data.Count) return null;
        var s = data[index];
        return s == null ? null : s;
    }

    public int GetSpriteCount() => data?.Count ?? 0;
}
