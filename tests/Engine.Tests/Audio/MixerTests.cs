/*
 * Checks how the mixer turns playing sources into device output, source state and device events.
 * Tests build constant-level clips, so the expected output is plain arithmetic on level and
 * volume, and a clip's length in seconds maps to frames at 60 per second. Play, Stop and Pause
 * change a source's state at once, while positions and heard samples move on as the world runs
 * frames. Clearing the device drops earlier samples and events, which lets a test judge just what
 * follows.
 */
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class MixerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Muting silences the output without stopping the clock: six muted frames still move the
    /// position by 0.1 s. The last two samples heard are the two channels of one stereo frame, so
    /// both must carry 0.8 * 0.5 = 0.4.
    /// </summary>
    [Fact]
    public void Heard_level_is_clip_times_volume_and_mute_keeps_time_running()
    {
        var (world, device, _) = NewWorld();
        var s = Source(world, Constant("hum", 0.8f, 2f));
        s.volume = 0.5f;
        s.Play();
        world.RunFrames(6);
        Assert.Equal(0.4f, device.Peak, 3);
        Assert.Equal(0.4f, device.Heard[^1], 3);
        Assert.Equal(0.4f, device.Heard[^2], 3);

        s.mute = true;
        float before = s.time;
        device.Clear();
        world.RunFrames(6);
        Assert.Equal(0f, device.Peak);
        Assert.True(s.isPlaying);
        Assert.Equal(before + 0.1f, s.time, 2);
    }

    /// <summary>
    /// Both clips last 0.25 s. At 0.3 s the plain one has ended and its time is back at 0, while
    /// the looping one has wrapped to 0.3 - 0.25 = 0.05. Wrapping must not log an End event.
    /// </summary>
    [Fact]
    public void A_clip_plays_to_its_end_once_or_wraps_when_looping()
    {
        var (world, device, _) = NewWorld();
        var once = Source(world, Constant("once", 0.5f, 0.25f), "Once");
        var looped = Source(world, Constant("loop", 0.25f, 0.25f), "Loop");
        looped.loop = true;
        once.Play();
        looped.Play();
        world.RunFrames(12); // 0.2 s
        Assert.True(once.isPlaying);
        world.RunFrames(6); // 0.3 s
        Assert.False(once.isPlaying);
        Assert.Equal(0f, once.time);
        Assert.True(looped.isPlaying);
        Assert.Equal(0.05f, looped.time, 2);
        Assert.Single(device.EventsOf(AudioEventKind.End, "once"));
        Assert.Empty(device.EventsOf(AudioEventKind.End, "loop"));
        // Only the looping one is heard now.
        Assert.Equal(0.25f, device.PeakBetween((int)device.FramesSubmitted - 800, (int)device.FramesSubmitted), 3);
    }

    /// <summary>
    /// The expected time is 0.5 s divided by the pitch; the clip's sample rate must not alter it.
    /// At pitch 0.9 that is 0.556 s, or 33 frames after rounding, so the source must still play at
    /// frame 31 and be done by frame 34. The margin absorbs the rounding to whole frames.
    /// </summary>
    [Theory]
    [InlineData(48000, 1f, 0.5f)]
    [InlineData(24000, 1f, 0.5f)]
    [InlineData(24000, 2f, 0.25f)]
    [InlineData(44100, 0.9f, 0.5f / 0.9f)]
    public void Playback_lasts_the_clip_length_over_the_pitch_at_any_clip_rate(int rate, float pitch, float seconds)
    {
        var (world, _, _) = NewWorld();
        var s = Source(world, Constant("c", 0.5f, 0.5f, rate));
        s.pitch = pitch;
        s.Play();
        int frames = (int)MathF.Round(seconds * 60);
        world.RunFrames(frames - 2);
        Assert.True(s.isPlaying);
        world.RunFrames(3);
        Assert.False(s.isPlaying);
    }

    /// <summary>
    /// Pause keeps the position, so Play resumes from 0.5 and reaches 0.6 after six frames. Stop
    /// rewinds to 0, but a time set while stopped is where the next Play begins, hence 1.5 to 1.6.
    /// </summary>
    [Fact]
    public void Stop_pause_and_play_move_the_position_as_expected()
    {
        var (world, device, _) = NewWorld();
        var s = Source(world, Constant("c", 0.5f, 2f));
        s.Play();
        world.RunFrames(30);
        s.Pause();
        Assert.False(s.isPlaying);
        float paused = s.time;
        Assert.Equal(0.5f, paused, 2);
        world.RunFrames(30);
        Assert.Equal(paused, s.time);
        s.Play();
        world.RunFrames(6);
        Assert.Equal(0.6f, s.time, 2);
        s.Stop();
        Assert.Equal(0f, s.time);
        s.time = 1.5f;
        s.Play();
        world.RunFrames(6);
        Assert.Equal(1.6f, s.time, 2);
        // Clearing before Stop leaves Stop as the single event in the record, and makes the peak
        // cover just the frames after it.
        device.Clear();
        s.Stop();
        world.RunFrames(3);
        Assert.Equal(0f, device.Peak);
        Assert.Equal(new[] { AudioEventKind.Stop }, device.Events.Select(e => e.Kind));
    }

    /// <summary>
    /// A one-shot gets its own voice next to the source's clip. While both sound, the level is 0.2
    /// + 0.3 * 0.5 = 0.35; the 0.1 s one-shot is over after six frames, so at frame nine the
    /// looping clip is alone at 0.2.
    /// </summary>
    [Fact]
    public void One_shots_overlap_the_clip_and_end_by_themselves()
    {
        var (world, device, mixer) = NewWorld();
        var s = Source(world, Constant("bed", 0.2f, 1f));
        s.loop = true;
        s.Play();
        s.PlayOneShot(Constant("ding", 0.3f, 0.1f), 0.5f);
        world.RunFrames(3);
        Assert.Equal(2, mixer.ActiveVoiceCount);
        Assert.Equal(0.35f, device.Heard[^1], 3);
        world.RunFrames(6);
        Assert.Equal(1, mixer.ActiveVoiceCount);
        Assert.Equal(0.2f, device.Heard[^1], 3);
        Assert.Single(device.EventsOf(AudioEventKind.End, "ding"));
    }

    /// <summary>
    /// The log holds changes, not a level per frame: running two frames at each volume adds one
    /// Volume event in all. Event times follow the world's clock, so a Stop after four frames is
    /// stamped 4 / 60 s.
    /// </summary>
    [Fact]
    public void The_device_record_shows_plays_volumes_and_stops_in_order()
    {
        var (world, device, _) = NewWorld();
        var s = Source(world, Constant("sound_fire", 0.1f, 5f), "Lamp");
        s.loop = true;
        s.volume = 0.75f;
        s.Play();
        world.RunFrames(2);
        s.volume = 0.25f;
        world.RunFrames(2);
        s.Stop();
        var e = device.Events;
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Volume, AudioEventKind.Stop }, e.Select(x => x.Kind));
        Assert.All(e, x => Assert.Equal("sound_fire", x.Clip));
        Assert.All(e, x => Assert.Equal("Lamp", x.Source));
        Assert.Equal(0.75f, e[0].Volume);
        Assert.True(e[0].Loop);
        Assert.Equal(0.25f, e[1].Volume);
        Assert.Equal(4 / 60.0, e[2].Time, 4);
    }

    /// <summary>
    /// Destroying the object and merely deactivating it must both free the voice, though neither
    /// path calls Stop on the source.
    /// </summary>
    [Fact]
    public void Destroying_or_deactivating_the_object_silences_its_source()
    {
        var (world, device, mixer) = NewWorld();
        var a = Source(world, Constant("a", 0.5f, 5f), "A");
        var b = Source(world, Constant("b", 0.5f, 5f), "B");
        a.Play();
        b.Play();
        world.RunFrames(2);
        EngineObject.Destroy(a.gameObject);
        b.gameObject.SetActive(false);
        world.RunFrames(2);
        Assert.Equal(0, mixer.ActiveVoiceCount);
        Assert.False(b.isPlaying);
        Assert.Equal(0f, device.Heard[^1]);
    }

    /// <summary>
    /// A lower priority number means a more important sound. Source 7, at 200, is the least
    /// important of the busy ones, so a newcomer at 250 is dropped while one at 0 takes over its
    /// channel. The choice is made inside Play, as no frame runs in this test.
    /// </summary>
    [Fact]
    public void With_every_channel_busy_a_sound_takes_the_least_important_or_is_dropped()
    {
        var (world, device, mixer) = NewWorld();
        var busy = new List<AudioSource>();
        for (int i = 0; i < AudioMixer.Channels; i++)
        {
            var s = Source(world, Constant("bed", 0.01f, 5f), $"S{i}");
            s.priority = i == 7 ? 200 : 128;
            s.loop = true;
            s.Play();
            busy.Add(s);
        }
        var minor = Source(world, Constant("minor", 0.01f, 1f), "Minor");
        minor.priority = 250;
        minor.Play();
        Assert.False(minor.isPlaying);
        Assert.Single(device.EventsOf(AudioEventKind.Dropped, "minor"));

        var major = Source(world, Constant("major", 0.01f, 1f), "Major");
        major.priority = 0;
        major.Play();
        Assert.True(major.isPlaying);
        Assert.False(busy[7].isPlaying);
        Assert.Equal(AudioMixer.Channels, mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// Pausing the mixer differs from muting a source: the output is silent too, but the source's
    /// position stands still.
    /// </summary>
    [Fact]
    public void Master_volume_and_pause_apply_to_everything()
    {
        var (world, device, mixer) = NewWorld();
        var s = Source(world, Constant("c", 1f, 2f));
        s.Play();
        mixer.masterVolume = 0.5f;
        world.RunFrames(2);
        Assert.Equal(0.5f, device.Heard[^1], 3);
        mixer.paused = true;
        float t = s.time;
        world.RunFrames(5);
        Assert.Equal(0f, device.Heard[^1]);
        Assert.Equal(t, s.time);
    }

    /// <summary>
    /// Play must work without any audio setup. The mixer it adds has a silent device but still
    /// keeps time, so the 0.1 s clip, six frames long, has ended after eight.
    /// </summary>
    [Fact]
    public void A_world_without_a_mixer_gets_a_silent_one_on_first_play()
    {
        var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var s = Source(world, Constant("c", 1f, 0.1f));
        s.Play();
        Assert.True(s.isPlaying);
        Assert.IsType<NullAudioDevice>(world.GetSystem<AudioMixer>()!.Device);
        world.RunFrames(8);
        Assert.False(s.isPlaying);
    }
}
