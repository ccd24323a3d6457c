namespace Engine;

/// <summary>What asking a decoder for its next frame gave.</summary>
public enum VideoFrameStatus
{
    /// <summary>Nothing new yet; ask again next frame.</summary>
    Pending,

    /// <summary>A frame was copied out.</summary>
    Ready,

    /// <summary>Every frame has been taken.</summary>
    Ended,

    /// <summary>Decoding stopped on an error; see <see cref="IVideoDecoder.Error"/>.</summary>
    Failed,
}
