using System.Diagnostics;
using StbImageSharp;

namespace Engine.Sdl3.Tests;

/// <summary>The desktop program itself, started as a child process.</summary>
public sealed class ProgramTests
{
    [Fact]
    public void WithoutADisplayItSaysSoAndExitsWithCodeTwo()
    {
        var (code, _, err) = Run(new[] { "--frames", "1" }, withoutDisplay: true);
        Assert.Equal(2, code);
        Assert.Contains("cannot start", err);
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void ABadOptionPrintsTheUsage()
    {
        var (code, _, err) = Run(new[] { "--frames", "many" }, withoutDisplay: true);
        Assert.Equal(64, code);
        Assert.Contains("usage:", err);
    }

    [SkippableFact]
    public void RunsTheFramesAskedForAndSavesTheLastOne()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open a window on");
        string dir = TestWindow.OutputFolder("program");
        string shot = Path.Combine(dir, "last-frame.png"), data = Path.Combine(dir, "data");
        File.Delete(shot);
        var (code, _, err) = Run(new[] { "--frames", "30", "--screenshot", shot, "--data-dir", data }, withoutDisplay: false);
        Assert.True(code == 0, err);
        var png = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(Directory.Exists(data));
    }

    private static (int Code, string Out, string Err) Run(string[] args, bool withoutDisplay)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not finish");
        }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }
}
