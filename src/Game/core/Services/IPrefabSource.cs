using Engine;

namespace Game.Core;

/// <summary>
/// Where the pool service gets effect templates: the content bundles. The program binds it to the asset-bundle
/// manager; tests bind a fake.
/// </summary>
public interface IPrefabSource
{
    /// <summary>The template at a content path such as "assets/effect/efc_blink_1"; null when there is none.</summary>
    GameObject? LoadPrefab(string path);
}
