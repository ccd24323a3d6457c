namespace Engine;

/// <summary>
/// A named, ordered list of sprites authored with the content (flip-book frames, sprites looked up by name or index).
/// An entry whose sprite could not be loaded stays in the list as null, so indices keep their meaning.
/// </summary>
public sealed class AtlasData : EngineObject
{
    public AtlasData() { }

    public AtlasData(string name, IEnumerable<Sprite?> sprites)
    {
        this.name = name;
        this.sprites.AddRange(sprites);
    }

    /// <summary>The sprites in authored order; empty on construction.</summary>
    public List<Sprite?> sprites { get; } = new();
}
