using Engine;
using Game.Core;
using Game.Items;

namespace Game.Main;

/// <summary>
/// One asset load as the scene uses it: fires "load.load_complete" or "load.load_error" on itself (the event's
/// sender is this loader), after which <see cref="resource"/> holds the loaded template. The scene destroys it once it has taken the asset.
/// </summary>
public interface ISceneLoader : IEventObject
{
    /// <summary>The loaded asset, an object template for everything the scene loads.</summary>
    object? resource { get; }

    /// <summary>Any value the caller wants back in its handler.</summary>
    object? parameters { get; set; }

    /// <summary>Queues or starts the load; may complete inside the call.</summary>
    void Load();

    void Destroy();
}

/// <summary>Bundles and loaders, as the map load uses them.</summary>
public interface ISceneAssets
{
    /// <summary>A loader of one asset of one bundle; nothing starts until <see cref="ISceneLoader.Load"/>.</summary>
    ISceneLoader CreateLoader(string path, string resourceName, bool dontDestroySprite);

    /// <summary>Loads the character sprite model and calls back once it is ready (also when it failed).</summary>
    void LoadCharacterResources(Action done);

    /// <summary>Releases the assets nobody uses any more.</summary>
    void ClearAssets(bool force);

    /// <summary>Gets the sprites a bundle needs ready ahead of its load (their pages unpack beside the frames); may do nothing.</summary>
    void PrepareSprites(string bundlePath) { }

    /// <summary>Gets the character sprite model's sprites ready ahead of its load, when it is still to be loaded; may do nothing.</summary>
    void PrepareCharacterSprites() { }

    /// <summary>Until <see cref="CloseHeldSprites"/>, sprite bundles let go by their loads stay open for a later load to join; may do nothing.</summary>
    void HoldReleasedSprites() { }

    /// <summary>Closes the sprite bundles held since <see cref="HoldReleasedSprites"/> that nobody joined again.</summary>
    void CloseHeldSprites() { }

    /// <summary>Starts reading the bundles a load is about to open on a worker thread, stopping any read ahead before; may do nothing.</summary>
    void ReadAhead(MapReadAhead plan) { }

    /// <summary>Stops reading ahead and lets go of what it read, and of the sprites got ready, that no load took; may do nothing.</summary>
    void ForgetReadAhead() { }
}

/// <summary>The storage drawer at the screen's edge, as the map load and the item lists use it.</summary>
/// <remarks><see cref="IObject.Init"/> loads and builds the drawer and fires "load.load_complete" on itself when it is ready.</remarks>
public interface IStorageBox : IEventObject, IObject
{
    /// <summary>The drawer's root: the transform of its depth layer.</summary>
    Transform? storageBox { get; }

    /// <summary>The parent of every item in the drawer; its first children come from the template.</summary>
    Transform? itemTrans { get; }

    void SetScreenWidth(float screenHalfWidth);

    /// <summary>Stores a character; anything else is ignored.</summary>
    void AddItem(BaseItem item);

    void RemoveItem(BaseItem item, bool needUpdateBox);

    /// <summary>Restacks the characters, at once or eased.</summary>
    void UpdateStorageBoxItemPosition(bool needUpdatePosition);

    /// <summary>Collects the characters under the item holder and restacks them.</summary>
    void InitStorageBoxItems();

    /// <summary>Follows the camera.</summary>
    void SetPositionX(float cameraX);

    /// <summary>Destroys the drawer's objects.</summary>
    void Clear();

    /// <summary>Slide offset, 0 closed to 2 open.</summary>
    float difValX { get; set; }

    /// <summary>Scroll ranges of the column: at rest, and while a finger drags it.</summary>
    float boxStaticMinY { get; }
    float boxStaticMaxY { get; }
    float boxMoveMinY { get; }
    float boxMoveMaxY { get; }

    /// <summary>The column's scroll position.</summary>
    float GetBoxY();
    void SetBoxY(float y);

    void SetFloorVisible(bool val);
    void SetFloorColliderEnabled(bool val);

    /// <summary>The button's state: its name tells the touch routing which way it works.</summary>
    void IsOpen(bool val);

    /// <summary>After-frame work of the drawer itself: the closed button's wiggle.</summary>
    void LatedUpdate(float dt);
}

/// <summary>Who hears that a map has finished loading: the screen-flow controller.</summary>
public interface ISceneLoadHandler
{
    void OnSceneInitComplete();
}
