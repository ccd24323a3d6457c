namespace Game.Core;

/// <summary>
/// What the entry component asks of the screen-flow controller, which it creates once the configuration tables are
/// parsed.
/// </summary>
public interface ISceneController
{
    /// <summary>Per-frame work: the scene's touch polling and the distance volume of item sounds.</summary>
    void Update();

    /// <summary>After-frame work: storage drawer, drawer scroll, camera movement.</summary>
    void AfterFrameUpdate();

    /// <summary>Lets go of every finger the scene holds.</summary>
    void ReleaseAllTouch();

    /// <summary>Saves the current map into the archive.</summary>
    void SaveSceneArchive();
}
