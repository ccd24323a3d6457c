/*
 * Checks that sound output and microphone each log one line when their driver cannot be opened,
 * and that SDL's dummy driver consumes queued sound.
 */
using Engine.Sdl3;

namespace Engine.Sdl3.Tests;

[Collection(SdlCollection.Name)]
public class SdlAudioTests
{
    // One test, so SDL's audio start-up is not raced by itself.
    [Fact]
    public async Task Plays_through_a_driver_or_runs_silent_saying_so_once()
    {
        var sink = new MemoryLogSink();
        var log = new Logger(sink);
        using (var none = new SdlAudioDevice(log, "no_such_driver"))
        {
            Assert.True(none.IsSilent);
            Assert.Single(sink.Lines);
            Assert.Contains("sound is off", sink.Lines[0].Message);
            // 0.01 seconds at 48000 frames a second is 480, so a silent device still asks for
            // sound; the 960 floats below are those frames in stereo.
            Assert.Equal(480, none.FramesWanted(0.01));
            none.Submit(new float[960]);
        }
        using (var mic = new SdlMicrophone(log, "no_such_driver"))
        {
            Assert.Empty(mic.devices);
            Assert.Empty(mic.devices);
            // One line from the output and one from the microphone: listing the devices twice adds
            // no second line.
            Assert.Equal(2, sink.Lines.Count);
            Assert.Throws<InvalidOperationException>(() => mic.Start(null, false, 10, 44100));
        }

        sink.Clear();
        using var dev = new SdlAudioDevice(log, "dummy");
        Assert.False(dev.IsSilent);
        Assert.Empty(sink.Lines);
        int want = dev.FramesWanted(1 / 60.0);
        Assert.Equal(48000 * SdlAudioDevice.TargetLatencyMs / 1000, want);
        dev.Submit(new float[want * 2]);
        // Waits at most 200 * 10 ms = 2 seconds and stops once the queue shrinks.
        for (int i = 0; i < 200 && dev.BufferedFrames == want; i++) await Task.Delay(10);
        Assert.True(dev.BufferedFrames < want, "the audio thread pulls what the main thread queued");
    }
}
