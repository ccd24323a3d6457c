namespace Game.Core;

/// <summary>A sprite loader shared by several users, with their count.</summary>
public sealed class SpriteLoaderData
{
    public SpriteLoader? loader;
    public int quoteNum;

    public SpriteLoaderData(SpriteLoader loader, int quoteNum = 1)
    {
        this.loader = loader;
        this.quoteNum = quoteNum;
    }

    /// <summary>Destroys the loader together with its bundle and forgets it.</summary>
    public void Dispose()
    {
        loader?.Destroy(true);
        loader = null;
    }
}
