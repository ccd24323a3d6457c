/*
 * Turns the bytes of a RIFF WAVE file into a clip of interleaved float samples. FromWav and
 * TryFromWav both go through ParseWav and differ only in how they hand on its error text. ParseWav
 * walks the chunks, keeps the fields of the format chunk, and at the first data chunk has
 * CheckFormat vet them before Decode runs, which relies on that check for its sample sizes.
 */
using System.Buffers.Binary;

namespace Engine;

public sealed partial class AudioClip
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>
    /// Reads a RIFF WAVE file: 8-, 16- or 24-bit integer PCM or 32-bit float, mono or stereo.
    /// Throws <see cref="InvalidDataException"/> naming the clip and the fault for anything else.
    /// </summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes)
    {
        string? error = ParseWav(name, bytes, out var clip);
        if (error is not null) throw new InvalidDataException($"WAV \"{name}\": {error}");
        return clip!;
    }

    /// <summary>As <see cref="FromWav"/>, but gives the fault as text instead of throwing.</summary>
    public static bool TryFromWav(string name, ReadOnlySpan<byte> bytes, out AudioClip? clip, out string? error)
    {
        error = ParseWav(name, bytes, out clip);
        if (error is not null) error = $"WAV \"{name}\": {error}";
        return error is null;
    }

    /// <summary>
    /// Returns null on success and the fault as text otherwise; clip is non-null only on success,
    /// which is why FromWav can use it unchecked once the error is null.
    /// </summary>
    private static string? ParseWav(string name, ReadOnlySpan<byte> b, out AudioClip? clip)
    {
        clip = null;
        if (b.Length < 12) return "too short to be a WAV file";
        if (!b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8)) return "not a RIFF WAVE file";

        bool haveFormat = false;
        ushort format = 0, channels = 0, blockAlign = 0, bits = 0;
        uint rate = 0;
        int pos = 12;
        // A chunk is a 4-byte id, a 4-byte little-endian size and a body; ids not handled here are
        // skipped by their size. Fewer than 8 bytes left cannot hold a header, so the walk ends.
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > b.Length) return "format chunk is too short";
                var f = b.Slice(body, 16);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The real format is the first two bytes of the sub-format GUID.
                    if (size < 40 || body + 26 > b.Length) return "extensible format chunk is too short";
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 24, 2));
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) return "data comes before the format chunk";
                string? bad = CheckFormat(format, channels, rate, blockAlign, bits);
                if (bad is not null) return bad;
                // Streaming writers leave the size open; take the whole frames that are there.
                long avail = Math.Min(size, (long)(b.Length - body));
                // CheckFormat has already tied blockAlign to a nonzero channels x bits / 8, so
                // this cannot divide by zero. A partial last frame is dropped: 10 bytes of 16-bit
                // stereo (4 per frame) give 2 frames and leave 2 bytes unread.
                int frames = (int)(avail / blockAlign);
                if (frames == 0) return "no samples";
                clip = new AudioClip(name, Decode(b.Slice(body, frames * blockAlign), format, bits, frames * channels), channels, (int)rate);
                return null;
            }
            // Chunks are padded to even length, so a size of 5 moves 6 bytes past the body. The
            // sum is a long because a size near 4 GB would overflow an int and send the walk
            // backwards.
            long next = (long)body + size + (size & 1);
            if (next > b.Length) break;
            pos = (int)next;
        }
        return haveFormat ? "no data chunk" : "no format chunk";
    }

    private static string? CheckFormat(ushort format, ushort channels, uint rate, ushort blockAlign, ushort bits)
    {
        if (channels is < 1 or > 2) return $"{channels} channels (only mono and stereo are played)";
        if (rate is < 1000 or > 384000) return $"unsupported sample rate {rate}";
        bool ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24,
            FormatFloat => bits == 32,
            _ => false,
        };
        if (!ok) return format is FormatPcm or FormatFloat ? $"{bits}-bit samples are not supported" : $"unsupported encoding {format}";
        // Decode steps by sample size alone, so frames must be tightly packed: 16-bit stereo needs
        // 2 x 16 / 8 = 4.
        if (blockAlign != channels * bits / 8) return $"block size {blockAlign} does not match {channels} x {bits} bits";
        return null;
    }

    private static float[] Decode(ReadOnlySpan<byte> b, ushort format, ushort bits, int count)
    {
        var data = new float[count];
        for (int i = 0; i < count; i++)
        {
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. In 24-bit ones
            // the sbyte cast extends the sign of the top byte: 00 00 80 becomes -8388608, hence
            // -1.
            data[i] = bits switch
            {
                8 => (b[i] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(b.Slice(i * 2, 2)) / 32768f,
                24 => ((b[i * 3] | (b[i * 3 + 1] << 8) | ((sbyte)b[i * 3 + 2] << 16))) / 8388608f,
                _ => Sanitise(BinaryPrimitives.ReadSingleLittleEndian(b.Slice(i * 4, 4))),
            };
        }
        return data;
    }

    // Float files can carry NaN or huge values; either would poison the whole mix.
    private static float Sanitise(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
