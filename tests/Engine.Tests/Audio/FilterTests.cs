/*
 * Plays short generated clips through the echo and distortion filters and compares the samples
 * with values worked out by hand. Each test adds a filter to the source's game object, plays the
 * source and runs frames to push sound to a recording device. That record is interleaved stereo,
 * so frame n sits at indexes 2n and 2n + 1.
 */
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class FilterTests
{
    [Fact]
    public void Echo_repeats_an_impulse_after_the_delay_decaying_and_rings_on_after_the_clip()
    {
        var (world, device, _) = NewWorld();
        var clip = AudioClip.Create("click", 480, 1, 48000);
        clip.SetData(new[] { 0.8f }, 0);
        var s = Source(world, clip);
        var echo = s.gameObject.AddComponent<AudioEchoFilter>();
        echo.delay = 250;
        echo.decayRatio = 0.5f;
        echo.wetMix = 0.5f;
        s.Play();
        // Sixty frames make one second, or 48000 stereo frames, enough to reach the third echo at
        // frame 36000. The first echo is 0.8 * 0.5 wet = 0.4, and the decay ratio then halves it
        // to 0.2 and 0.1.
        world.RunFrames(60);
        Assert.False(s.isPlaying);
        var h = device.Heard;
        const int d = 12000; // 250 ms at 48 kHz
        Assert.Equal(0.8f, h[0], 4);
        Assert.Equal(0.4f, h[d * 2], 4);
        Assert.Equal(0.4f, h[d * 2 + 1], 4);
        Assert.Equal(0.2f, h[2 * d * 2], 4);
        Assert.Equal(0.1f, h[3 * d * 2], 4);
        Assert.Equal(0f, h[d * 2 - 2]);
        Assert.Equal(0f, h[d * 2 + 2]);
    }

    [Fact]
    public void Stopping_cuts_the_echo_tail()
    {
        var (world, device, _) = NewWorld();
        var s = Source(world, Constant("c", 0.5f, 0.05f));
        s.gameObject.AddComponent<AudioEchoFilter>().delay = 250;
        s.Play();
        // After 0.1 s the 0.05 s clip is over, but its first echo is due only at 0.25 s, within
        // the 30 frames run after Stop.
        world.RunFrames(6);
        s.Stop();
        device.Clear();
        world.RunFrames(30);
        Assert.Equal(0f, device.Peak);
    }

    /// <summary>
    /// The rows fit (1 + level) / 2 for an input peak of 0.5, so level 0 leaves the sine unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.95f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(0f, 0.5f)]
    public void Distortion_lifts_a_half_scale_sine_to_the_expected_peak(float level, float peak)
    {
        var (world, device, _) = NewWorld();
        var s = Source(world, Sine("tone", 0.5f, 375f, 0.5f));
        s.gameObject.AddComponent<AudioDistortionFilter>().distortionLevel = level;
        s.Play();
        world.RunFrames(10);
        Assert.Equal(peak, device.Peak, 3);
        // Soft clipping keeps the sign and the zero crossings.
        Assert.Equal(0f, device.Heard[0], 5);
    }

    /// <summary>
    /// Distortion must see the full 0.5 and lift it to 0.95 before the volume halves that to 0.475.
    /// </summary>
    [Fact]
    public void Filters_run_in_component_order_before_the_volume()
    {
        var (world, device, _) = NewWorld();
        var s = Source(world, Constant("c", 0.5f, 1f));
        s.gameObject.AddComponent<AudioDistortionFilter>().distortionLevel = 0.9f;
        s.volume = 0.5f;
        s.Play();
        world.RunFrames(3);
        Assert.Equal(0.95f * 0.5f, device.Heard[^1], 3);
    }
}
