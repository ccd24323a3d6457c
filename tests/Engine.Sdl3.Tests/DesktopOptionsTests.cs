/*
 * Pins the command line parser: accepted arguments must give exactly the expected options, and
 * unusable ones must give false with a readable error.
 */
namespace Engine.Sdl3.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void ReadsEveryOptionInBothSpellings()
    {
        Assert.True(DesktopOptions.TryParse(
            new[] { "--data-dir", "/d", "--content=/c", "--frames", "120", "--screenshot=/tmp/s.png" }, out var o, out var error));
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { DataDir = "/d", ContentDir = "/c", Frames = 120, ScreenshotPath = "/tmp/s.png" }, o);
        Assert.True(DesktopOptions.TryParse(Array.Empty<string>(), out o, out _));
        // No arguments is a valid start and equals the defaults; the comparison is by value, so an
        // option set by accident fails here.
        Assert.Equal(new DesktopOptions(), o);
    }

    /// <summary>
    /// A count must be a positive number, and a value may be neither missing nor empty.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--data-dir", "--frames", "3")]
    [InlineData("--content=")]
    [InlineData("--fullscreen")]
    [InlineData("stray")]
    public void RefusesWhatItCannotUse(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
