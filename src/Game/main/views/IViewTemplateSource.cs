using Engine;

namespace Game.Main;

/// <summary>Where views get their object templates: "prefabs/ui/" and the lower-case view name, from the content bundles.</summary>
public interface IViewTemplateSource
{
    /// <summary>
    /// Starts loading a template and calls <paramref name="done"/> exactly once on the main thread, normally in a
    /// later frame, with the template or with null when it could not be loaded.
    /// </summary>
    void LoadTemplate(string templatePath, string viewName, Action<GameObject?> done);

    /// <summary>Lets go of assets nothing uses any more; not forced, so it may wait for its next chance.</summary>
    void ReleaseUnusedAssets();
}
