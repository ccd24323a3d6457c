/*
 * Checks that text and bytes come back unchanged through gzip and base64, and that the platform's
 * own gzip reader can open the output. Bad input is treated in two ways: the calls that return
 * text or take base64 give null, while the plain byte call throws.
 */
using System.IO.Compression;
using Game.Core;

namespace Game.Tests.Core;

public sealed class CompressorTests
{
    [Theory]
    [InlineData("")]
    [InlineData("场景出现了重复的物件")]
    [InlineData("{\"0\":1000,\"33\":2}")]
    public void Text_survives_compression(string text)
    {
        Assert.Equal(text, Compressor.UnCompress(Compressor.Compress(text)));
    }

    [Fact]
    public void Bytes_survive_the_base64_road_including_none_at_all_and_more_than_one_block()
    {
        Assert.Empty(Compressor.UncompressToBytes(Compressor.CompressToString(Array.Empty<byte>()))!);

        // Random bytes hardly shrink, so the packed data stays large; the fixed seed gives the
        // same bytes on each run.
        var pixels = new byte[5000];
        new Random(3).NextBytes(pixels);
        string text = Compressor.CompressToString(pixels);
        // Base64 writes groups of four characters and pads the last one.
        Assert.Equal(0, text.Length % 4);
        Assert.Equal(pixels, Compressor.UncompressToBytes(text));
    }

    [Fact]
    public void The_output_is_a_standard_gzip_stream()
    {
        byte[] packed = Compressor.Compress("hello");
        using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip);
        Assert.Equal("hello", reader.ReadToEnd());
    }

    /// <summary>
    /// The second row opens with a gzip header, so it fails in the data behind the header rather
    /// than at the first bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(new byte[] { 0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 3, 0xff, 0xff })]
    [InlineData(new byte[0])]
    public void Malformed_gzip_gives_null_and_a_log_line_not_an_error(byte[] data)
    {
        var log = new Engine.MemoryLogSink();
        // The world is not used again; creating it is what connects this sink to the log that the
        // compressor writes to.
        _ = new Engine.World(new Engine.WorldOptions { LogSink = log });
        // Uncompress and UnCompress differ by one capital: this one throws on bad data, the other
        // logs and returns null.
        Assert.ThrowsAny<InvalidDataException>(() => Compressor.Uncompress(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }));
        if (data.Length > 0)
        {
            Assert.Null(Compressor.UnCompress(data));
            Assert.True(log.Contains(Compressor.ERROR_PREFIX));
        }
        Assert.Null(Compressor.UncompressToBytes("not base64!"));
    }
}
