using Game.Core;

namespace Game.Main;

/// <summary>
/// The services the screens use that live elsewhere, bound by the program before the controller is made. The scene
/// must be bound (without it every scene is an empty map); the others default to the game's own services: the camera
/// service, the view templates of the content bundles and the audio service. Tests bind their own.
/// </summary>
public static class ScreenBindings
{
    /// <summary>Gives the scene of the run; none leaves every scene an empty map.</summary>
    public static Func<IScenePort?>? scene;

    /// <summary>Gives what fires "game.camera_pos_change"; the camera service when not bound.</summary>
    public static Func<IEventObject?>? cameraManager;

    /// <summary>Loads the views' object templates; the content bundles when not bound.</summary>
    public static IViewTemplateSource? templates;

    /// <summary>Plays the views' sounds and music; the audio service when not bound.</summary>
    public static IViewAudio? audio;

    private static readonly IViewTemplateSource BundleTemplates = new BundleViewTemplateSource();

    internal static IViewTemplateSource Templates => templates ?? BundleTemplates;

    /// <summary>Forgets every binding, for a fresh start in the same process.</summary>
    public static void Reset()
    {
        scene = null;
        cameraManager = null;
        templates = null;
        audio = null;
        PromoSettings.Reset();
    }
}
