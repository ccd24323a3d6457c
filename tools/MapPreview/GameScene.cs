using Engine;
using Engine.Sdl3;
using Game.Core;
using Game.Main;

namespace MapPreview;

/// <summary>
/// The map as the game itself loads it: the game's start-up (bundles, tables, services), then the scene's own load
/// chain, so the pictures show the real items in their depth order under the scene light.
/// </summary>
public static class GameScene
{
    /// <summary>Boots the game into the world and loads the map; false (with the reason on the console) when it never finishes.</summary>
    public static bool Load(World world, SdlWindow window, int mapId, int maxFrames = 1200)
    {
        GameBoot.Install(world);
        int frame = 0;
        for (; frame < maxFrames && SceneModel.Instance.itemConfig.Length == 0; frame++) Step(world, window);
        if (SceneModel.Instance.itemConfig.Length == 0)
        {
            Console.Error.WriteLine($"the game's tables were not read in {maxFrames} frames");
            return false;
        }
        var scene = Scene.Instance;
        scene.InitMap(SceneModel.Instance.mapConfig[mapId - 1]);
        for (; frame < maxFrames && !scene.isGameStart; frame++) Step(world, window);
        if (!scene.isGameStart)
        {
            Console.Error.WriteLine($"map {mapId} did not finish loading in {maxFrames} frames");
            return false;
        }
        Console.WriteLine($"map {mapId} loaded by the game in {frame} frames: {scene.items.Count} items, " +
                          $"scene light {LightManager.Instance.sceneLightVal:F2}");
        return true;
    }

    public static void Step(World world, SdlWindow window)
    {
        window.PumpEvents(world.Input.Queue);
        world.Tick(1 / 60f, window.Renderer);
    }
}
