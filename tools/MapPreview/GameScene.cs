using Engine;
using Engine.Sdl3;
using Game.Const;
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
        // The start-up ends on the title once its cover has gone; the scene is then opened as a player opens it.
        static SceneController? Controller() => Client.Instance.sceneClr as SceneController;
        int frame = 0;
        for (; frame < maxFrames && !(Controller() is { mainView: { } m, loadingView: null } && m.IsOpen()); frame++) Step(world, window);
        var clr = Controller();
        if (clr?.mainView is null)
        {
            Console.Error.WriteLine($"the game did not reach its title in {maxFrames} frames");
            return false;
        }
        var scene = Scene.Instance;
        clr.ChangeScene((SceneType)mapId);
        for (; frame < maxFrames && !(scene.isGameStart && clr.loadingView is null); frame++) Step(world, window);
        if (!scene.isGameStart)
        {
            Console.Error.WriteLine($"map {mapId} did not finish loading in {maxFrames} frames");
            return false;
        }
        // The screens the start-up opened (title, map screen, the scene's buttons) would cover the pictures.
        UIManager.Instance.uiLayer?.gameObject.SetActive(false);
        Console.WriteLine($"map {mapId} loaded by the game in {frame} frames: {scene.items.Count} items, " +
                          $"scene light {LightManager.Instance.sceneLightVal:F2}");
        return true;
    }

    /// <summary>
    /// Switches on the lamps whose rows start them on, as the lamps will at set-up once they have their behaviour:
    /// their glow shows and the scene hears of their light. Returns the scene light that gives.
    /// </summary>
    public static float LightLamps()
    {
        var scene = Scene.Instance;
        foreach (var item in scene.items.ToList())
        {
            if (item.itemData is not { scriptType: ItemScriptTypeConst.LAMP } row || item.archiveData?.state != 1) continue;
            if (!float.TryParse(row.scriptParams, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v)) continue;
            item.transform.Find("Model/Light")?.gameObject.SetActive(true);
            scene.OpenLamp(item.Index, v);
        }
        return LightManager.Instance.sceneLightVal;
    }

    public static void Step(World world, SdlWindow window)
    {
        window.PumpEvents(world.Input.Queue);
        world.Tick(1 / 60f, window.Renderer);
    }
}
