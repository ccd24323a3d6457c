/*
 * Encodes random pixels and reads them back with StbImageSharp, a separate decoder, so an error
 * shared by writing and reading cannot hide; the other tests cover refused input.
 */
using StbImageSharp;

namespace Engine.Sdl3.Tests;

public sealed class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(300, 7)]
    public void AnotherDecoderReadsBackTheSamePixels(int w, int h)
    {
        var pixels = new byte[w * h * 4];
        // The seed comes from the size, so each case gets the same pixels on every run.
        new Random(w * 31 + h).NextBytes(pixels);
        var png = PngWriter.Encode(pixels, w, h);
        var back = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(pixels, back.Data);
    }

    [Fact]
    public void RefusesPixelsThatDoNotMatchTheSize()
    {
        // A 2 by 2 image needs 2 * 2 * 4 = 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(new byte[15], 2, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Encode(Array.Empty<byte>(), 0, 0));
    }

    [Fact]
    public void AScreenshotOfABackendWithoutPixelsIsRefusedWithALogLine()
    {
        var log = new MemoryLogSink();
        string file = Path.Combine(TestWindow.OutputFolder("png"), "none.png");
        Assert.False(Screenshot.Save(new RecordingRenderBackend(), file, new Logger(log)));
        Assert.False(File.Exists(file));
        Assert.Single(log.Lines);
    }
}
