using Engine;
using Game.Core;

namespace Game.Tests.Loading;

/// <summary>A template component that carries a sprite list, standing in for the game's own.</summary>
public sealed class TestSpriteList : Behaviour, ISpriteListSource
{
    public AtlasData? data;

    public AtlasData? SpriteList => data;
}
