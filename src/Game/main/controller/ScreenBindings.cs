using Game.Core;

namespace Game.Main;

/// <summary>
/// The services the screens use that live elsewhere, bound by the program before the controller is made: the scene,
/// the camera service's events, the view templates and the sounds. Anything left unbound is logged once where it is
/// missed and the screens go on without it.
/// </summary>
public static class ScreenBindings
{
    /// <summary>Gives the scene of the run; none leaves every scene an empty map.</summary>
    public static Func<IScenePort?>? scene;

    /// <summary>Gives the camera service, which fires "game.camera_pos_change" on itself.</summary>
    public static Func<IEventObject?>? cameraManager;

    /// <summary>Loads the views' object templates.</summary>
    public static IViewTemplateSource? templates;

    /// <summary>Plays the views' sounds and music.</summary>
    public static IViewAudio? audio;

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
