/*
 * Drives VideoPlayer with scripted decoders and hand-made ticks, so frame timing does not depend
 * on the real clock or on ffmpeg. xUnit builds a new instance for each test, which gives each its
 * own file, log, world and list of endings. A test calls Install, then Play, then ticks the world;
 * endings arrive through the callback, and pictures are read from the render backend handed to
 * Tick.
 */
using System.Numerics;

namespace Engine.Sdl3.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 255);

    private readonly string _file = Path.Combine(Path.GetTempPath(), $"video-test-{Guid.NewGuid():N}.mp4");
    private readonly MemoryLogSink _log = new(null);
    private readonly World _world;
    private readonly List<VideoEndReason> _ends = new();

    public VideoPlayerTests()
    {
        // The scripted decoders do not read the file, so a single byte is enough to make the path
        // exist.
        File.WriteAllBytes(_file, new byte[] { 0 });
        _world = new World(new WorldOptions { LogSink = _log });
    }

    public void Dispose() => File.Delete(_file);

    /// <summary>
    /// The out parameter lets a test reach, through Opened, the decoders the player asked for.
    /// </summary>
    private VideoPlayer Install(Func<ScriptedDecoder?> make, out ScriptedDecoders decoders)
    {
        decoders = new ScriptedDecoders(make);
        return _world.AddSystem(new VideoPlayer(_world, decoders));
    }

    [Fact]
    public void ShowsFramesAtTheVideosRateAndCompletesAfterTheLast()
    {
        var player = Install(() => new ScriptedDecoder(4, 2, 10, Red, Green, Blue), out _);
        player.Play(_file, _ends.Add);
        var shownAt = new List<int>();
        long before = 0;
        // Three frames of six ticks end well within 40; the limit only stops a play that does not
        // finish from looping forever.
        for (int tick = 1; tick <= 40 && _ends.Count == 0; tick++)
        {
            _world.Tick(1 / 60f);
            if (player.FramesShown != before) shownAt.Add(tick);
            before = player.FramesShown;
        }
        // 10 frames a second at 60 ticks a second: one new frame every 6 ticks, the first at once.
        Assert.Equal(new[] { 1, 7, 13 }, shownAt);
        Assert.Equal(new[] { VideoEndReason.Completed }, _ends);
        Assert.False(player.IsPlaying);
        // The player's root object is looked for after one more tick, not at the moment the
        // callback fires.
        _world.Tick(1 / 60f);
        Assert.Null(_world.FindRoot("VideoPlayer"));
    }

    [Fact]
    public void WaitsForASlowStartWithoutSkippingTheOpeningAndDropsFramesWhenBehind()
    {
        // Each tick uses up one Pending answer, so the first frame comes on tick 21. Those 20
        // ticks last a third of a second; had they counted as playing time, the opening frames
        // would already be overdue.
        var player = Install(() => new ScriptedDecoder(4, 2, 10, Red, Green, Blue, Red, Green) { PendingPolls = 20 }, out var d);
        player.Play(_file, _ends.Add);
        _world.RunFrames(20);
        Assert.Equal(0, player.FramesShown);
        _world.Tick(1 / 60f);
        Assert.Equal(1, player.FramesShown);

        // A long stall: the frames whose time has passed are taken but only the newest is shown.
        _world.Tick(0.35f);
        // Frames are due at 0, 0.1, 0.2 and 0.3 seconds, so a 0.35 second stall brings the total
        // taken to four. Only the first and the fourth were shown.
        Assert.Equal(4, d.Opened[0].FramesTaken);
        Assert.Equal(2, player.FramesShown);
    }

    [Fact]
    public void FitsThePictureInsideTheScreenOnTheBackgroundAboveTheGame()
    {
        var cam = new GameObject(_world, "Main Camera").AddComponent<Camera>();
        var tex = new Texture2D(1, 1, "scenery");
        var go = new GameObject(_world, "scenery");
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        var player = Install(() => new ScriptedDecoder(200, 100, 10, Red, Red), out _);
        player.Play(_file, _ends.Add);
        var backend = new RecordingRenderBackend();
        _world.Tick(1 / 60f, backend);

        var calls = backend.LastFrame;
        Assert.Equal("scenery", calls[0].Texture);
        // Calls are recorded in drawing order, so the last two lie on top: the white background,
        // then the picture over it.
        var background = calls[^2];
        var picture = calls[^1];
        Assert.Equal(("", new Rect(0, 0, 1280, 720), Color.White), (background.Texture, background.Bounds, background.Color));
        // 200 x 100 scaled by 6.4 is 1280 x 640, centred between two 40-pixel white bands.
        Assert.Equal(("video", new Rect(0, 40, 1280, 640)), (picture.Texture, picture.Bounds));
    }

    [Theory]
    [InlineData(1280, 720, 100, 100, 280, 0, 720, 720)]   // square picture on a wide screen: bands left and right
    [InlineData(800, 600, 1920, 1080, 0, 75, 800, 450)]   // wide picture on a squarer screen: bands above and below
    [InlineData(1280, 720, 1280, 720, 0, 0, 1280, 720)]   // same shape: fills the screen
    public void AspectFitKeepsTheShape(int sw, int sh, int vw, int vh, float x, float y, float w, float h)
    {
        // The helper takes the video size before the screen size, the reverse of the data rows.
        // For 100 x 100 on 1280 x 720 the smaller scale, 7.2, wins: 720 x 720, with (1280 - 720) /
        // 2 = 280 on the left.
        Assert.Equal(new Rect(x, y, w, h), VideoScreenFit(vw, vh, sw, sh));
    }

    [Fact]
    public void ThePictureGoesIntoTheTextureTheRightWayUp()
    {
        var player = Install(() => new ScriptedDecoder(4, 3, 10, Green, Green), out _);
        player.Play(_file);
        var backend = new TextureCatcher();
        _world.Tick(1 / 60f, backend);
        // The catcher notes only draws that have a texture, so the single entry is the picture and
        // not the plain background.
        var tex = Assert.Single(backend.Drawn);
        // The decoder's top row is black; textures keep their top row last.
        Assert.Equal(Color.Black, tex.GetPixel(0, tex.height - 1));
        Assert.Equal(Color.Green, tex.GetPixel(0, 0));
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("finger")]
    public void ATouchOrAClickCancels(string how)
    {
        // Four frames last 24 ticks, so after three ticks the play is still running and only the
        // input can end it.
        var player = Install(() => new ScriptedDecoder(4, 2, 10, Red, Red, Red, Red), out var d);
        player.Play(_file, _ends.Add);
        _world.RunFrames(3);
        _world.Input.Queue.Push(how == "mouse" ? InputEvent.MouseDown(10, 10) : InputEvent.FingerDown(3, 10, 10));
        _world.Tick(1 / 60f);
        Assert.Equal(new[] { VideoEndReason.Cancelled }, _ends);
        Assert.True(d.Opened[0].Disposed);
        // A further tick is drawn to show that the picture has left the screen as well.
        var backend = new RecordingRenderBackend();
        _world.Tick(1 / 60f, backend);
        Assert.DoesNotContain(backend.LastFrame, c => c.Texture == "video");
    }

    [Fact]
    public void AMissingFileOrDecoderFinishesAtOnceWithOneLogLine()
    {
        var player = Install(() => null, out _);
        // No tick is run in this test: a play that cannot start must report its failure before
        // Play returns.
        player.Play(Path.Combine(Path.GetTempPath(), "no-such-video.mp4"), _ends.Add);
        Assert.Equal(new[] { VideoEndReason.Failed }, _ends);
        Assert.Single(_log.Lines);
        Assert.Contains("no-such-video.mp4", _log.Lines[0].Message);

        // Cleared so that the count below covers the second play alone.
        _log.Clear();
        player.Play(_file, _ends.Add);
        Assert.Equal(new[] { VideoEndReason.Failed, VideoEndReason.Failed }, _ends);
        Assert.Contains("decoder missing", Assert.Single(_log.Lines).Message);
        Assert.False(player.IsPlaying);
        Assert.Null(_world.FindRoot("VideoPlayer"));
    }

    [Fact]
    public void ADecoderErrorEndsThePlayWithTheReasonLogged()
    {
        // The one frame lasts six ticks, so ten ticks carry the player past it to the failing
        // read.
        var player = Install(() => new ScriptedDecoder(4, 2, 10, Red) { FailAtEnd = true }, out _);
        player.Play(_file, _ends.Add);
        _world.RunFrames(10);
        Assert.Equal(new[] { VideoEndReason.Failed }, _ends);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken stream"));
    }

    [Fact]
    public void PlayingAgainStopsTheFirstAndEachPlayReportsOnce()
    {
        var player = Install(() => new ScriptedDecoder(4, 2, 10, Red, Red), out var d);
        var events = new List<VideoEndReason>();
        // Finished hears the end of both plays, while each callback passed to Play hears only its
        // own.
        player.Finished += events.Add;
        var first = new List<VideoEndReason>();
        player.Play(_file, first.Add);
        _world.Tick(1 / 60f);
        player.Play(_file, _ends.Add);
        // Checked before the next tick, so the first play must be stopped and its decoder disposed
        // inside the second Play call.
        Assert.Equal(new[] { VideoEndReason.Stopped }, first);
        Assert.True(d.Opened[0].Disposed);
        _world.Tick(1 / 60f);
        Assert.Single(_world.Roots, r => r.name == "VideoPlayer");
        // Two frames need 12 ticks, so 30 are ample to finish and would also expose a second
        // report from the first play.
        _world.RunFrames(30);
        Assert.Equal(new[] { VideoEndReason.Stopped }, first);
        Assert.Equal(new[] { VideoEndReason.Completed }, _ends);
        Assert.Equal(new[] { VideoEndReason.Stopped, VideoEndReason.Completed }, events);
    }

    [Fact]
    public void WithoutAPlayerTheStaticCallFinishesAtOnce()
    {
        // No VideoPlayer was added to this world, so the static call has nothing to play on and
        // must still invoke the callback.
        FullScreenVideo.Play(_file, _ends.Add);
        Assert.Equal(new[] { VideoEndReason.Failed }, _ends);
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// Plays one frame in a world of its own and returns the bounds of the "video" draw. The screen
    /// size goes to both the platform and the backend, which must agree.
    /// </summary>
    private static Rect VideoScreenFit(int vw, int vh, int sw, int sh)
    {
        var world = new World(new WorldOptions { Platform = new BasicPlatform { ScreenWidth = sw, ScreenHeight = sh }, LogSink = new MemoryLogSink() });
        var file = Path.Combine(Path.GetTempPath(), $"fit-{Guid.NewGuid():N}.mp4");
        File.WriteAllBytes(file, new byte[] { 0 });
        try
        {
            world.AddSystem(new VideoPlayer(world, new ScriptedDecoders(() => new ScriptedDecoder(vw, vh, 10, new Color32(1, 2, 3, 255)))))
                .Play(file);
            var backend = new RecordingRenderBackend(sw, sh);
            world.Tick(1 / 60f, backend);
            return backend.LastFrame.Single(c => c.Texture == "video").Bounds;
        }
        finally
        {
            // Runs even when Single throws because no picture, or more than one, was drawn.
            File.Delete(file);
        }
    }
}
