/*
 * Starts Game.Desktop.dll as a child process and judges it from outside, by its exit code, its
 * output streams and the files it leaves. Start builds the command line and environment, and Run
 * waits for the end and collects the output; the signal test handles its process itself because it
 * must act while the program runs. The codes expected are 0 for a normal end, 1 for an unusable
 * data folder, 2 without a display, 3 for unusable content and 64 for a bad option. Tests that
 * open a window are skipped when DISPLAY is unset or empty.
 */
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
        // .NET begins each stack trace line with this text, so its absence shows that the user got
        // a message and not an exception dump.
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void ABadOptionPrintsTheUsage()
    {
        var (code, _, err) = Run(new[] { "--frames", "many" }, withoutDisplay: true);
        Assert.Equal(64, code);
        Assert.Contains("usage:", err);
    }

    /// <summary>
    /// The second value selects a case of the test's switch or, when no case matches, is itself the
    /// argument passed. The third is the reason expected in the error line.
    /// </summary>
    public static TheoryData<string, string, string> UnusableDataFolders => new()
    {
        { "a file", "--data-dir", "it is a file" },
        { "under a file", "--data-dir/below", "it lies under the file" },
        { "one that cannot be made", "--data-dir=/proc/town-data", "it cannot be created" },
        { "a file named by the environment", "env", "it is a file" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void AnUnusableDataFolderIsNamedInOneLineAndEndsTheProgramWithCodeOne(string _, string how, string problem)
    {
        string file = Path.Combine(Path.GetTempPath(), $"town-data-file-{Guid.NewGuid():N}");
        File.WriteAllText(file, "not a folder");
        try
        {
            // With "env" no argument is passed, so the environment variable alone names the
            // folder. The fallback passes its value as one argument, which also covers the
            // "--data-dir=path" form.
            string[] args = how switch
            {
                "--data-dir" => ["--data-dir", file],
                "--data-dir/below" => ["--data-dir", Path.Combine(file, "below")],
                "env" => [],
                _ => [how],
            };
            // No display: the folder is checked before any window would open.
            var (code, _, err) = Run(args, withoutDisplay: true, env: how == "env" ? file : null);
            Assert.Equal(1, code);
            // Dropping empty pieces removes the one after the final newline, so Single fails on a
            // second message or a stack trace.
            string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Fire Brigade Town cannot use the data folder \"", line);
            Assert.Contains(problem, line);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The array says how to fill the content folder: no entries leave it uncreated, "." creates it
    /// empty, a plain name copies the shipped file whole and a leading "!" copies only its first
    /// half. Files listed before a damaged one are whole, so the message has to name the damaged
    /// one. {0} becomes the content folder's path.
    /// </summary>
    public static TheoryData<string, string[], string> UnusableContent => new()
    {
        { "no folder", [], "the content folder" },
        { "an empty folder", ["."], "the content file \"{0}/StreamingAssets\" is missing" },
        { "a damaged manifest", ["!StreamingAssets"], "the content file \"{0}/StreamingAssets\" is damaged" },
        { "a damaged table bundle", ["StreamingAssets", "!prefabs/config/gameconfig"], "the content file \"{0}/prefabs/config/gameconfig\" is damaged" },
        { "a damaged title", ["StreamingAssets", "prefabs/config/gameconfig", "!prefabs/ui/mainview"], "the content file \"{0}/prefabs/ui/mainview\" is damaged" },
    };

    [SkippableTheory]
    [MemberData(nameof(UnusableContent))]
    public void ContentItCannotStartWithoutIsNamedAndEndsTheProgramInsteadOfABlankWindow(string _, string[] files, string message)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open a window on");
        string content = Path.Combine(Path.GetTempPath(), $"town-content-{Guid.NewGuid():N}");
        string shipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        try
        {
            if (files.Length > 0) Directory.CreateDirectory(content);
            foreach (string f in files.Where(f => f != "."))
            {
                string name = f.TrimStart('!'), target = Path.Combine(content, name);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                // A damaged file: the first half of the real one.
                byte[] bytes = File.ReadAllBytes(Path.Combine(shipped, name));
                File.WriteAllBytes(target, f.StartsWith('!') ? bytes[..(bytes.Length / 2)] : bytes);
            }
            // The frame limit lets the program end by itself, with the wrong exit code, if it
            // starts in spite of the content. The data folder lies beside the content folder, so
            // it does not create the folder that the first case needs missing.
            var (code, _, err) = Run(["--content", content, "--frames", "600", "--data-dir", content + "-data"], withoutDisplay: false);
            Assert.Equal(3, code);
            Assert.Contains("Fire Brigade Town cannot start: " + string.Format(message, content), err);
            Assert.DoesNotContain("   at ", err);
        }
        finally
        {
            // Either folder may not exist, as in the case without content, and Directory.Delete
            // throws on a missing one.
            foreach (string d in new[] { content, content + "-data" })
                if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
        }
    }

    [SkippableFact]
    public void RunsTheFramesAskedForAndSavesTheLastOne()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open a window on");
        string dir = TestWindow.OutputFolder("program");
        string shot = Path.Combine(dir, "last-frame.png"), data = Path.Combine(dir, "data");
        // A picture left by an earlier run would pass the checks below even if this run saved
        // nothing.
        File.Delete(shot);
        var (code, output, err) = Run(new[] { "--frames", "30", "--screenshot", shot, "--data-dir", data }, withoutDisplay: false);
        // Passing the error output as the message shows why the program failed, which a bare
        // comparison of codes would not.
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
        // Both streams are read from the start, because a child that fills an unread pipe blocks
        // and would not quit.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        try
        {
            // Once the preferences are written the game runs its frames.
            for (int i = 0; i < 300 && !File.Exists(Path.Combine(data, "prefs.json")); i++) Thread.Sleep(100);
            // The wait above lasts at most 300 * 100 ms = 30 seconds and does not fail by itself,
            // so the signal is sent even if the preferences did not appear.
            Thread.Sleep(500);
            // The kill command delivers the named signal, which the program can handle;
            // Process.Kill would end it by force.
            using (var kill = Process.Start(new ProcessStartInfo("kill", $"-{signal} {p.Id}") { UseShellExecute = false })!)
                kill.WaitForExit();
            // A machine busy with other builds can take a while over the last save and the window's teardown.
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(90)), "the program did not quit after the signal");
        }
        finally
        {
            // Reached with a live process only when something above threw; the child must not
            // outlive the test.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        // Result blocks until the streams close, so it is read only after the process has ended.
        string output = outTask.Result + errTask.Result;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {output}");
        Assert.Contains("quit signal received", output);
    }

    /// <summary>
    /// Runs the program to its end and returns its exit code and both streams. A run longer than 90
    /// seconds is killed and fails the test.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string[] args, bool withoutDisplay, string? env = null)
    {
        using var p = Process.Start(Start(args, withoutDisplay, env))!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not finish");
        }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    private static ProcessStartInfo Start(string[] args, bool withoutDisplay, string? env = null)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child uses
        // the same host as the test run; otherwise "dotnet" is looked up on the path.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll"));
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits the test's environment, so a TOWN_DATA_DIR set on the machine has to
        // be removed or it could change the result.
        if (env is null) psi.Environment.Remove("TOWN_DATA_DIR");
        else psi.Environment["TOWN_DATA_DIR"] = env;
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        return psi;
    }
}
