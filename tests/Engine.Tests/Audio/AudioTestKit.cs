/*
 * Builds what audio tests need without sound hardware or files on disk: a world whose mixer plays
 * into a NullAudioDevice, clips with computable samples, and WAV files as byte arrays. Int16 and
 * Float32 turn sample values into the raw little-endian bytes that Wav takes as its data.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Worlds with a recording audio device, and clips and WAV files made to order.</summary>
internal static class AudioTestKit
{
    public static (World World, NullAudioDevice Device, AudioMixer Mixer) NewWorld()
    {
        var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var device = new NullAudioDevice();
        var mixer = world.AddSystem(new AudioMixer(world, device));
        return (world, device, mixer);
    }

    /// <summary>
    /// The length is cut to whole samples per channel: half a second at 48000 is 24000, and two
    /// channels then need 48000 values.
    /// </summary>
    public static AudioClip Constant(string name, float value, float seconds, int rate = 48000, int channels = 1)
    {
        var clip = AudioClip.Create(name, (int)(seconds * rate), channels, rate);
        clip.SetData(Enumerable.Repeat(value, clip.samples * channels).ToArray(), 0);
        return clip;
    }

    /// <summary>
    /// Starts at phase zero. At 12000 Hz and a rate of 48000 the samples run 0, amplitude, 0,
    /// -amplitude, give or take rounding.
    /// </summary>
    public static AudioClip Sine(string name, float amplitude, float hz, float seconds, int rate = 48000)
    {
        var clip = AudioClip.Create(name, (int)(seconds * rate), 1, rate);
        var d = new float[clip.samples];
        for (int i = 0; i < d.Length; i++) d[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        clip.SetData(d, 0);
        return clip;
    }

    public static AudioSource Source(World world, AudioClip clip, string name = "Speaker")
    {
        var go = new GameObject(world, name);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    /// <summary>A RIFF WAVE file with the given header fields and raw sample bytes.</summary>
    public static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, ushort? blockAlign = null,
        bool extensible = false, bool junkBeforeData = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        // The extensible form adds 24 bytes to the plain 16: a 2-byte size field and the 22 bytes
        // it announces.
        w.Write(extensible ? 40 : 16);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write(rate);
        // Stereo at 16 bits gives 4. A caller may pass another value to get a header that
        // disagrees with its channels and bits; the byte rate follows it.
        ushort align = blockAlign ?? (ushort)(channels * bits / 8);
        w.Write(rate * align);
        w.Write(align);
        w.Write(bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(0);
            // The real format sits in the first two bytes of the 16-byte sub-format, since the
            // usual field holds 0xFFFE.
            w.Write(format);
            w.Write(new byte[14]);
        }
        if (junkBeforeData)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size plus its pad byte
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        var bytes = ms.ToArray();
        // The size at offset 4 leaves out the first eight bytes and is known only now: a plain
        // file with 4 data bytes has 48 bytes and stores 40.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static byte[] Int16(params short[] v)
    {
        var b = new byte[v.Length * 2];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), v[i]);
        return b;
    }

    public static byte[] Float32(params float[] v)
    {
        var b = new byte[v.Length * 4];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), v[i]);
        return b;
    }
}
