using System.Reflection;
using Engine;
using Game.Catalogue;
using Game.Items;
using Game.Main;

namespace Game.Core;

/// <summary>
/// The composition root: puts the four layers together (core, items, main, catalogue) and the game into a world, the
/// entry component on its own root object with its seams bound.
/// </summary>
public static class GameBoot
{
    /// <summary>The game's layers from the bottom up, whose components templates may name.</summary>
    public static readonly IReadOnlyList<Assembly> Layers =
    [
        typeof(Client).Assembly, typeof(BaseItem).Assembly, typeof(SceneModel).Assembly, typeof(CatalogueKinds).Assembly,
    ];

    /// <summary>
    /// Binds what the layers hand upwards: the catalogue's kinds to the item factory, the scene and the model behind
    /// the items' port, the view service and the table reader to start-up. Again is harmless.
    /// </summary>
    public static void Compose()
    {
        CatalogueKinds.Register();
        ScenePorts.Bind();
        StartUpParts.createViewService = static () => _ = UIManager.Instance;
        StartUpParts.configTables = static () => new ConfigTables();
    }

    /// <summary>Simplified Chinese face of the bundled CJK collection; its Latin, kana and Hangul are complete too.</summary>
    public const int PrimaryFontFace = 2;

    public static Client Install(World world)
    {
        world.MakeCurrent();
        foreach (var layer in Layers) ComponentRegistry.RegisterAssembly(layer);
        Compose();
        AssetDecoders.Audio = DecodeSound;
        AssetDecoders.Font = DecodeFont;
        GamePoolManager.prefabSource ??= new BundlePrefabSource();

        // The start scene's camera: the camera service takes it over and sets its size and depth.
        if (world.FindRoot("Main Camera") is null)
        {
            var cam = new GameObject(world, "Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<AudioListener>();
        }

        // The start scene's interface objects, found by the view manager when the services are made.
        UIStartScene.Build(world);
        ScreenBindings.scene = () => new ScenePort(Scene.Instance);
        PromoSettings.host = Environment.GetEnvironmentVariable(PromoSettings.HOST_VARIABLE);

        var go = new GameObject(world, "Client");
        var client = go.AddComponent<Client>();
        client.splashPlayer = new VideoSplashPlayer();
        client.controllerFactory = () => new SceneController();
        client.checkContent = true;
        return client;
    }

    private static object? DecodeSound(string name, byte[] bytes)
    {
        if (AudioClip.TryFromWav(name, bytes, out var clip, out var error)) return clip;
        Debug.LogError($"sound {name} cannot be read: {error}");
        return null;
    }

    /// <summary>
    /// The font bundle holds one collection: the CJK faces first and a Latin-extended face last, which becomes the
    /// fallback for the few letters the CJK face lacks.
    /// </summary>
    private static object? DecodeFont(string name, byte[] bytes)
    {
        if (!Font.TryFromBytes(bytes, name, 0, out var first, out var error) || first is null)
        {
            Debug.LogError($"font {name} cannot be read: {error}");
            return null;
        }
        Font main = first;
        if (first.faceCount > PrimaryFontFace && Font.TryFromBytes(bytes, name, PrimaryFontFace, out var sc, out _) && sc is not null)
            main = sc;
        if (first.faceCount > 1 && Font.TryFromBytes(bytes, name, first.faceCount - 1, out var last, out _) && last is not null)
            main.fallback = last;
        return main;
    }
}
