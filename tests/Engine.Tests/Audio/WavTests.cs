/*
 * Checks loading WAV bytes into clips and reading and writing a clip's samples. Helpers build
 * small files in memory from an encoding number, channels, rate, bit depth and data, and two
 * tables feed the good and the malformed ones to the theories. Samples are expected as floats from
 * -1 to 1, and a clip's sample count is per channel.
 */
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class WavTests
{
    /// <summary>
    /// Each row gives a name, the file, its channels and rate, and the decoded values. 8-bit
    /// samples are unsigned around 128, so 192 becomes (192 - 128) / 128 = 0.5. Wider integers are
    /// signed and little-endian: 16384 / 32768 is 0.5, and the 24-bit bytes 0, 0, 0x40 are 0x400000
    /// / 0x800000, also 0.5. Float input is sanitised, with NaN turned into 0 and 2 limited to 1.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float[]> GoodFiles => new()
    {
        { "8-bit mono", Wav(1, 1, 8000, 8, new byte[] { 128, 255, 0, 192 }), 1, 8000, new[] { 0f, 127 / 128f, -1f, 0.5f } },
        { "16-bit stereo", Wav(1, 2, 44100, 16, Int16(16384, -16384, 32767, -32768)), 2, 44100, new[] { 0.5f, -0.5f, 32767 / 32768f, -1f } },
        { "24-bit mono", Wav(1, 1, 48000, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }), 1, 48000, new[] { 0.5f, -0.5f } },
        { "float mono, NaN and overs tamed", Wav(3, 1, 22050, 32, Float32(0.25f, float.NaN, 2f)), 1, 22050, new[] { 0.25f, 0f, 1f } },
        { "extensible 16-bit", Wav(1, 1, 16000, 16, Int16(-8192), extensible: true), 1, 16000, new[] { -0.25f } },
        { "chunk before data, odd padded", Wav(1, 1, 11025, 16, Int16(8192, 0), junkBeforeData: true), 1, 11025, new[] { 0.25f, 0f } },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void Reads_supported_encodings(string what, byte[] file, int channels, int rate, float[] expected)
    {
        var clip = AudioClip.FromWav(what, file);
        Assert.Equal(what, clip.name);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        // The table lists interleaved values, so four values in stereo are two samples per
        // channel.
        Assert.Equal(expected.Length / channels, clip.samples);
        Assert.Equal((float)clip.samples / rate, clip.length, 6);
        var data = new float[expected.Length];
        Assert.True(clip.GetData(data, 0));
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], data[i], 5);
    }

    [Fact]
    public void An_overlong_data_size_takes_the_whole_frames_present()
    {
        // Five 16-bit values are ten bytes at the end of the file, and the size field is the four
        // bytes before them. A stereo frame takes four bytes, so ten bytes hold two whole frames.
        var file = Wav(1, 2, 8000, 16, Int16(1, 2, 3, 4, 5));
        // Claim far more data than there is, as streaming writers do; the odd sample is a partial frame.
        BitConverter.GetBytes(int.MaxValue).CopyTo(file, file.Length - 10 - 4);
        Assert.Equal(2, AudioClip.FromWav("streamed", file).samples);
    }

    /// <summary>
    /// Each row pairs a broken file with a fragment that the error must contain. Where a block size
    /// is passed, it either keeps that check from hiding the fault meant, as for 12-bit, or is the
    /// fault itself: 16-bit stereo needs 4 bytes, not 2.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", Array.Empty<byte>(), "too short" },
        { "text", "hello, this is not audio"u8.ToArray(), "not a RIFF WAVE" },
        { "three channels", Wav(1, 3, 8000, 16, Int16(1, 2, 3)), "3 channels" },
        { "12-bit", Wav(1, 1, 8000, 12, new byte[] { 1, 2 }, blockAlign: 2), "12-bit" },
        { "ADPCM", Wav(2, 1, 8000, 4, new byte[] { 1, 2 }, blockAlign: 1), "unsupported encoding 2" },
        { "block size lies", Wav(1, 2, 8000, 16, Int16(1, 2), blockAlign: 2), "block size" },
        { "rate zero", Wav(1, 1, 0, 16, Int16(1)), "sample rate" },
        { "no samples", Wav(1, 1, 8000, 16, Array.Empty<byte>()), "no samples" },
        { "header only", Wav(1, 1, 8000, 16, Int16(1))[..36], "no data chunk" },
        { "no format", "RIFF\u0004\0\0\0WAVEdata\u0002\0\0\0\u0001\0"u8.ToArray(), "before the format" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Refuses_malformed_files_naming_the_clip_and_the_fault(string what, byte[] file, string fault)
    {
        // The throwing and the non-throwing loader must report a fault in the same words, so
        // callers can log either one.
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("sound_x", file));
        Assert.Contains("\"sound_x\"", ex.Message);
        Assert.Contains(fault, ex.Message);
        Assert.False(AudioClip.TryFromWav("sound_x", file, out var clip, out var error), what);
        Assert.Null(clip);
        Assert.Equal(ex.Message, error);
    }

    /// <summary>
    /// Offsets from 0 to 3 are valid for four samples; 4 and -1 are refused with false rather than
    /// wrapped. Reading three from offset 2 gives 3, 4 and then 1 from the start. Writing wraps
    /// likewise: 9 lands at index 3 and 8 at index 0.
    /// </summary>
    [Fact]
    public void GetData_wraps_past_the_end_and_refuses_offsets_outside()
    {
        var clip = AudioClip.Create("c", 4, 1, 8000);
        clip.SetData(new[] { 1f, 2f, 3f, 4f }, 0);
        var buf = new float[3];
        Assert.True(clip.GetData(buf, 2));
        Assert.Equal(new[] { 3f, 4f, 1f }, buf);
        Assert.False(clip.GetData(buf, 4));
        Assert.False(clip.GetData(buf, -1));
        Assert.True(clip.SetData(new[] { 9f, 8f }, 3));
        clip.GetData(buf, 0);
        Assert.Equal(new[] { 8f, 2f, 3f }, buf);
    }
}
