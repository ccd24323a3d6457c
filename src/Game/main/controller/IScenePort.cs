namespace Game.Main;

/// <summary>
/// What the screen-flow controller and the views ask of the scene that plays a map. The program binds it to the
/// scene singleton (<see cref="ScreenBindings.scene"/>); without one the screens still change and a scene shows an
/// empty map.
/// </summary>
public interface IScenePort
{
    /// <summary>Whether the scene takes touches.</summary>
    bool canTouch { get; set; }

    /// <summary>Tells the scene whom to report a finished map load to (<see cref="SceneController.OnSceneInitComplete"/>).</summary>
    void SetController(SceneController controller);

    /// <summary>Lets go of every finger the scene holds.</summary>
    void ReleaseAllTouch();

    /// <summary>Saves the map being played into the archive and writes it; nothing on the title and map screens.</summary>
    void SaveMapArchive();

    /// <summary>Stops the scene's per-frame work.</summary>
    void StopGame();

    /// <summary>Destroys the items, the map, the drawer and the effect pools.</summary>
    void ClearScene();

    /// <summary>Starts loading a map; the scene reports back through <see cref="SceneController.OnSceneInitComplete"/>.</summary>
    void InitMap(MapData data);

    /// <summary>Gets a map's pictures ready while the cover of the change to it fades in; may do nothing.</summary>
    void PrepareMap(MapData data) { }

    /// <summary>Lets go of what was got ready for a map the change no longer opens; may do nothing.</summary>
    void ForgetPreparedMap() { }

    void OpenLamp(uint index, float light);
    void CloseLamp(uint index);
    void ChangeSunLight(float percent);
    void ChangeSunState(bool on);

    /// <summary>Removes one item, with its links to other items when asked.</summary>
    bool RemoveItemByIndex(uint index, bool removeRelationship);

    /// <summary>The camera moved: its scroll share between its left and right limits.</summary>
    void OnCameraChange(float share);

    /// <summary>Per-frame work: touch polling and item sound volumes.</summary>
    void Update();

    /// <summary>After-frame work: the drawer and the camera.</summary>
    void AfterFrameUpdate();
}
