using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>View templates from the content bundles, through a resource loader in the entry component's loader queue.</summary>
public sealed class BundleViewTemplateSource : IViewTemplateSource
{
    public void LoadTemplate(string templatePath, string viewName, Action<GameObject?> done)
    {
        // Every view draws with the one UI sprite bundle and some view is always up: kept open, the next view joins it
        // instead of reading and unpacking it again (a change of screen opens the cover's view and then the next one).
        var loader = new ResourceLoader(templatePath, viewName + ".prefab", dontDestroySprite: true);
        bool answered = false;
        void Finish(BaseEvent evt)
        {
            if (answered) return;
            answered = true;
            var template = loader.resource as GameObject;
            loader.Destroy();
            done(template);
        }
        loader.Bind(LoadEvent.LOAD_COMPLETE, Finish);
        loader.Bind(LoadEvent.LOAD_ERROR, Finish);
        loader.Load();
    }

    public void ReleaseUnusedAssets()
    {
        if (AssetBundleManager.HasInstance) AssetBundleManager.Instance.UnloadUnusedAssets(false);
    }
}
