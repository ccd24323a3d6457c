using Engine;

namespace Game.Core;

/// <summary>Looks up sprites of an authored sprite list by asset name or by index.</summary>
public class SpriteAssets : Behaviour, ISpriteListSource
{
    public AtlasData? data;

    AtlasData? ISpriteListSource.SpriteList => data;

    private List<Sprite?>? Sprites => data == null ? null : data.sprites;

    /// <summary>The first sprite in list order whose name is exactly the given one; none when nothing matches.</summary>
    public Sprite? GetSprite(string? name)
    {
        var list = Sprites;
        if (list is null || name is null) return null;
        foreach (var s in list)
            if (s != null && string.Equals(s.name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>The sprite at an index; none outside the list.</summary>
    public Sprite? GetSprite(int index)
    {
        var list = Sprites;
        if (list is null || index < 0 || index >= list.Count) return null;
        var s = list[index];
        return s == null ? null : s;
    }

    public int GetSpriteCount() => Sprites?.Count ?? 0;
}
