/*
 * Forwards each call unchanged to one Scene, so that SceneController depends only on IScenePort;
 * the adapter holds no state beyond that reference.
 */
using Game.Core;

namespace Game.Main;

/// <summary>
/// The screens' view of the real scene.
/// </summary>
public sealed class ScenePort : IScenePort
{
    private readonly Scene _scene;

    public ScenePort(Scene scene) => _scene = scene;

    /// <summary>
    /// Nothing is cached here, so a read gives the scene's current value even after the scene
    /// itself changed it.
    /// </summary>
    public bool canTouch
    {
        get => _scene.canTouch;
        set => _scene.canTouch = value;
    }

    public void SetController(SceneController controller) => _scene.SetController(controller);

    public void ReleaseAllTouch() => _scene.ReleaseAllTouch();

    /// <summary>
    /// On a screen change the controller calls this before StopGame and ClearScene, while the map's
    /// contents still stand.
    /// </summary>
    public void SaveMapArchive() => _scene.SaveMapArchive();

    public void StopGame() => _scene.StopGame();

    public void ClearScene() => _scene.ClearScene();

    public void InitMap(MapData data) => _scene.InitMap(data);

    /// <summary>
    /// Called when a change to a configured scene begins, before the old map is cleared on the
    /// normal path; InitMap later gets the same mapConfig entry.
    /// </summary>
    public void PrepareMap(MapData data) => _scene.PrepareMap(data);

    /// <summary>
    /// Takes PrepareMap's place for other targets, such as MAP_VIEW (20).
    /// </summary>
    public void ForgetPreparedMap() => _scene.ForgetPreparedMap();

    public void OpenLamp(uint index, float light) => _scene.OpenLamp(index, light);

    public void CloseLamp(uint index) => _scene.CloseLamp(index);

    public void ChangeSunLight(float percent) => _scene.ChangeSunLight(percent);

    public void ChangeSunState(bool on) => _scene.ChangeSunState(on);

    public bool RemoveItemByIndex(uint index, bool removeRelationship) => _scene.RemoveItemByIndex(index, removeRelationship);

    public void OnCameraChange(float share) => _scene.OnCameraChange(share);

    public void Update() => _scene.Update();

    public void AfterFrameUpdate() => _scene.AfterFrameUpdate();
}
