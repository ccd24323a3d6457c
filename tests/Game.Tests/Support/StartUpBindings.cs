using Engine;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Tests.Support;

/// <summary>
/// The real start-up binds the asset decoders, the effect source and the item and scene services for the whole
/// process. A test that runs it holds one of these: made, it starts the services from their defaults; disposed, it
/// gives everything back as it was, because other tests expect the bindings they found.
/// </summary>
public sealed class StartUpBindings : IDisposable
{
    private readonly Func<string, byte[], object?>? _audio = AssetDecoders.Audio, _font = AssetDecoders.Font;
    private readonly IPrefabSource? _prefabs = GamePoolManager.prefabSource;

    public StartUpBindings()
    {
        ItemServices.Reset();
        SceneServices.Reset();
    }

    public void Dispose()
    {
        AssetDecoders.Audio = _audio;
        AssetDecoders.Font = _font;
        GamePoolManager.prefabSource = _prefabs;
        ItemServices.Reset();
        SceneServices.Reset();
    }
}
