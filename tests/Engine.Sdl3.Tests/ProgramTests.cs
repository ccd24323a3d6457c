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
        var (code, output, err) = Run(new[] { "--frames", "30", "--screenshot", shot, "--data-dir", data }, withoutDisplay: false);
        Assert.True(code == 0, err);
        // Without a sound card the terminal holds the game's one line about it, none of the sound library's own.
        Assert.DoesNotContain("ALSA lib", output + err);
        var png = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(Directory.Exists(data));
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void AQuitSignalIsTakenLikeClosingTheWindow(string signal)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open a window on");
        Skip.If(OperatingSystem.IsWindows(), "no such signals");
        string data = Path.Combine(TestWindow.OutputFolder("program"), "signal-" + signal);
        // The preferences of an earlier run would end the wait for this one's start at once.
        if (Directory.Exists(data)) Directory.Delete(data, true);
        using var p = Process.Start(Start(new[] { "--data-dir", data }, withoutDisplay: false))!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        try
        {
            // Once the preferences are written the game runs its frames.
            for (int i = 0; i < 300 && !File.Exists(Path.Combine(data, "prefs.json")); i++) Thread.Sleep(100);
            Thread.Sleep(500);
            using (var kill = Process.Start(new ProcessStartInfo("kill", $"-{signal} {p.Id}") { UseShellExecute = false })!)
                kill.WaitForExit();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not quit after the signal");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        string output = outTask.Result + errTask.Result;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {output}");
        Assert.Contains("quit signal received", output);
    }

    private static (int Code, string Out, string Err) Run(string[] args, bool withoutDisplay)
    {
        using var p = Process.Start(Start(args, withoutDisplay))!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not finish");
        }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    private static ProcessStartInfo Start(string[] args, bool withoutDisplay)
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
        return psi;
    }
}
