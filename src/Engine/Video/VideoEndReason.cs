namespace Engine;

/// <summary>Why a full-screen video stopped showing.</summary>
public enum VideoEndReason
{
    /// <summary>The last frame was shown.</summary>
    Completed,

    /// <summary>A touch or a click ended it early.</summary>
    Cancelled,

    /// <summary>Code called <see cref="IVideoPlayer.Stop"/>, or another video replaced it.</summary>
    Stopped,

    /// <summary>The file, the decoder or the data was missing or bad; the log says which.</summary>
    Failed,
}
