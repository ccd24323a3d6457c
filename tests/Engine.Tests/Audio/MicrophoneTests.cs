/*
 * Checks recording with a scripted microphone, whose samples come first from a queue and then from
 * a signal function. Running world frames advances the recording by clock time, so 60 frames at
 * 44100 Hz yield about 44100 samples. Some tests call the scripted device directly, while others
 * go through the static Microphone class, which answers for the world created last. The final test
 * adds a mixer and plays a recording back.
 */
namespace Engine.Tests.Audio;

public class MicrophoneTests
{
    /// <summary>
    /// The device names given here are all the microphones that the world has; passing none models
    /// a machine without one.
    /// </summary>
    private static (World, ScriptedMicrophone) NewWorld(params string[] devices)
    {
        var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var mic = new ScriptedMicrophone(devices);
        world.AddSystem(new MicrophoneSystem(world, mic));
        return (world, mic);
    }

    [Fact]
    public void Records_at_the_clock_pace_into_a_clip_that_can_be_read_back()
    {
        var (world, mic) = NewWorld("Built-in");
        Assert.Equal(new[] { "Built-in" }, Microphone.devices);
        mic.Enqueue(0.1f, 0.2f, 0.3f);
        mic.Signal = _ => 0.5f;
        var clip = Microphone.Start(Microphone.devices[0], false, 10, 44100);
        Assert.Equal(10 * 44100, clip.samples);
        Assert.Equal(44100, clip.frequency);
        Assert.True(Microphone.IsRecording("Built-in"));
        // One second of frames may land a sample short through rounding, hence the range of 44099
        // to 44100.
        world.RunFrames(60);
        int pos = Microphone.GetPosition("Built-in");
        Assert.InRange(pos, 44099, 44100);
        var head = new float[5];
        clip.GetData(head, 0);
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.5f, 0.5f }, head);
        // The position is the next sample to be written, so the clip still holds silence there.
        var last = new float[1];
        clip.GetData(last, pos);
        Assert.Equal(0f, last[0]);

        Microphone.End("Built-in");
        Assert.False(Microphone.IsRecording("Built-in"));
        Assert.Equal(0, Microphone.GetPosition("Built-in"));
        // Ten more frames would write about 7350 samples if End had not detached the clip, so a
        // zero at pos + 100 shows that recording really stopped.
        world.RunFrames(10);
        clip.GetData(last, pos + 100);
        Assert.Equal(0f, last[0]);
    }

    /// <summary>
    /// Ninety frames are 1.5 s, or 1500 samples at 1000 Hz, against a clip of 1000. The plain
    /// recording therefore stops by itself, while the looping one wraps to about 1500 - 1000 = 500.
    /// A null name picks the device of a world that has just one.
    /// </summary>
    [Fact]
    public void A_full_clip_ends_the_recording_unless_it_loops()
    {
        var (world, mic) = NewWorld("A", "B");
        mic.Signal = i => i;
        var once = mic.Start("A", false, 1, 1000);
        world.RunFrames(90);
        Assert.False(mic.IsRecording("A"));

        var (world2, mic2) = NewWorld("A");
        mic2.Signal = _ => 1f;
        mic2.Start(null, true, 1, 1000);
        world2.RunFrames(90);
        Assert.True(mic2.IsRecording("A"));
        Assert.InRange(mic2.GetPosition("A"), 490, 510);
        Assert.Equal(1000, once.samples);
    }

    [Fact]
    public void Bad_requests_fail_with_a_message_and_no_device_means_an_empty_list()
    {
        var (_, mic) = NewWorld("A");
        Assert.Throws<InvalidOperationException>(() => mic.Start("Nope", false, 10, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => mic.Start("A", false, 0, 44100));
        // The device exists and the arguments are valid here, so only the scripted failure can
        // cause the exception. The message must quote the device name, and the failed start must
        // not leave the device marked as recording.
        mic.FailOnStart("A");
        var ex = Assert.Throws<InvalidOperationException>(() => mic.Start("A", false, 10, 44100));
        Assert.Contains("\"A\"", ex.Message);
        Assert.False(mic.IsRecording("A"));

        var (_, none) = NewWorld();
        Assert.Empty(Microphone.devices);
        Assert.Throws<InvalidOperationException>(() => none.Start(null, false, 10, 44100));

        // A world without a microphone system must make the static class report no devices rather
        // than throw, even for a null name.
        new World(new WorldOptions { LogSink = new MemoryLogSink() });
        Assert.Empty(Microphone.devices);
        Assert.False(Microphone.IsRecording(null));
    }

    [Fact]
    public void A_recording_can_be_played_back_through_a_lowered_echoing_source()
    {
        var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var device = new NullAudioDevice();
        world.AddSystem(new AudioMixer(world, device));
        var mic = new ScriptedMicrophone("Mic");
        world.AddSystem(new MicrophoneSystem(world, mic));
        mic.Signal = _ => 0.5f;
        var go = new GameObject(world, "Recorder");
        var src = go.AddComponent<AudioSource>();
        src.pitch = 0.9f;
        go.AddComponent<AudioEchoFilter>().delay = 250;
        src.clip = Microphone.Start("Mic", false, 10, 44100);
        world.RunFrames(30);
        Microphone.End("Mic");
        // Five frames at pitch 0.9 use 0.075 s of the half second recorded, so playback stays
        // inside the constant signal. The first echo is due only after 0.25 s, which leaves the
        // dry 0.5 as the expected level.
        src.Play();
        world.RunFrames(5);
        Assert.True(src.isPlaying);
        Assert.Equal(0.5f, device.Heard[^1], 3);
    }
}
