namespace Engine;

/// <summary>
/// The engine's full-screen video player. Frames come from an <see cref="IVideoDecoder"/> and go into a texture that a
/// screen-covering renderer draws with its own camera above every other, so the picture reaches whatever render backend
/// the world uses. The clock starts with the first decoded frame, so a slow decoder start never skips the opening;
/// when drawing falls behind, frames are dropped to keep the video's own pace.
/// </summary>
public sealed class VideoPlayer : IVideoPlayer
{
    /// <summary>The layer the video's object and camera use; nothing else should draw on it.</summary>
    public const int Layer = 31;

    private readonly World _world;
    private readonly IVideoDecoderFactory _decoders;
    private IVideoDecoder? _decoder;
    private GameObject? _object;
    private VideoScreen? _screen;
    private Texture2D? _texture;
    private byte[]? _frame;
    private Action<VideoEndReason>? _finished;
    private string _path = "";
    private double _clockStart;
    private long _framesTaken;
    private bool _started;

    /// <summary>A player for <paramref name="world"/>; add it with <c>world.AddSystem</c> so it runs each frame.</summary>
    public VideoPlayer(World world, IVideoDecoderFactory decoders)
    {
        _world = world;
        _decoders = decoders;
    }

    /// <summary>Colour around and behind the picture.</summary>
    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>When set (the default), a touch or mouse press ends the video.</summary>
    public bool CancelOnInput { get; set; } = true;

    public bool IsPlaying => _decoder is not null;

    /// <summary>Frames shown so far of the current video.</summary>
    public long FramesShown { get; private set; }

    public event Action<VideoEndReason>? Finished;

    public void Play(string path, Action<VideoEndReason>? finished = null)
    {
        if (IsPlaying) End(VideoEndReason.Stopped);
        _path = path ?? "";
        _finished = finished;
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path))
        {
            _world.Log.Warning($"video not found, skipped: {path}");
            Report(VideoEndReason.Failed);
            return;
        }
        IVideoDecoder? decoder;
        string? error;
        try
        {
            decoder = _decoders.Open(path, out error);
        }
        catch (Exception ex)
        {
            decoder = null;
            error = ex.Message;
        }
        if (decoder is null)
        {
            _world.Log.Warning($"video not played ({error ?? "no decoder"}): {path}");
            Report(VideoEndReason.Failed);
            return;
        }
        _decoder = decoder;
        _started = false;
        _framesTaken = 0;
        FramesShown = 0;
        _frame = null;
        _texture = null;

        _object = new GameObject(_world, "VideoPlayer") { layer = Layer };
        var cam = _object.AddComponent<Camera>();
        cam.depth = 1_000_000f;
        cam.cullingMask = 1 << Layer;
        cam.clearFlags = CameraClearFlags.Nothing;
        _screen = _object.AddComponent<VideoScreen>();
        _screen.Background = BackgroundColor;
    }

    public void Stop()
    {
        if (IsPlaying) End(VideoEndReason.Stopped);
    }

    void IWorldSystem.BeforeUpdate()
    {
        if (!IsPlaying || !CancelOnInput) return;
        var input = _world.Input;
        bool pressed = input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2);
        foreach (var t in input.touches)
            if (t.phase == TouchPhase.Began) pressed = true;
        if (pressed) End(VideoEndReason.Cancelled);
    }

    void IWorldSystem.AfterLateUpdate()
    {
        if (_decoder is null) return;
        if (_object is null || _object.IsDestroyed || _object.IsDestroyPending)
        {
            // Someone removed the picture (a scene clean-up); the video cannot go on without it.
            End(VideoEndReason.Stopped);
            return;
        }
        try
        {
            Advance(_decoder);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"video failed ({ex.Message}): {_path}");
            End(VideoEndReason.Failed);
        }
    }

    private void Advance(IVideoDecoder decoder)
    {
        if (_frame is null)
        {
            if (decoder.Width <= 0 || decoder.Height <= 0)
            {
                // The size is not known yet; this still notices a decoder that gave up early.
                Poll(decoder, Span<byte>.Empty);
                return;
            }
            _frame = new byte[decoder.Width * decoder.Height * 4];
        }

        double now = _world.Time.realtimeSinceStartupAsDouble;
        double fps = decoder.FrameRate > 0 ? decoder.FrameRate : 25;
        // The first frame shows as soon as it exists; each later one when its time on the video's clock has come.
        long due = _started ? (long)Math.Floor((now - _clockStart) * fps) + 1 : 1;
        bool fresh = false;
        while (_framesTaken < due)
        {
            var status = Poll(decoder, _frame);
            if (status == VideoFrameStatus.Pending) break;
            if (status != VideoFrameStatus.Ready) return;
            if (!_started) { _started = true; _clockStart = now; }
            _framesTaken++;
            fresh = true;
        }
        if (!fresh) return;

        if (_texture is null)
        {
            _texture = new Texture2D(decoder.Width, decoder.Height, "video");
            _screen!.Frame = _texture;
        }
        _texture.SetPixelsTopDown(_frame);
        FramesShown++;
    }

    /// <summary>Asks for a frame; ends the video when the decoder is done or broken.</summary>
    private VideoFrameStatus Poll(IVideoDecoder decoder, Span<byte> into)
    {
        var status = decoder.ReadFrame(into);
        if (status == VideoFrameStatus.Ended) End(VideoEndReason.Completed);
        else if (status == VideoFrameStatus.Failed)
        {
            _world.Log.Error($"video failed ({decoder.Error ?? "decoder error"}): {_path}");
            End(VideoEndReason.Failed);
        }
        return status;
    }

    private void End(VideoEndReason reason)
    {
        var decoder = _decoder;
        _decoder = null;
        try { decoder?.Dispose(); }
        catch (Exception ex) { _world.Log.Warning($"video decoder did not close cleanly: {ex.Message}"); }
        if (_screen is not null) _screen.enabled = false;
        if (_object is not null) EngineObject.Destroy(_object);
        if (_texture is not null) EngineObject.Destroy(_texture);
        _object = null;
        _screen = null;
        _texture = null;
        _frame = null;
        Report(reason);
    }

    private void Report(VideoEndReason reason)
    {
        var callback = _finished;
        _finished = null;
        try
        {
            callback?.Invoke(reason);
            Finished?.Invoke(reason);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"video end handler failed: {ex}");
        }
    }
}
