namespace Engine.Sdl3.Tests;

public sealed class DesktopPlatformTests
{
    /// <summary>
    /// The first usable source wins, from left to right. A trailing slash is dropped, a relative
    /// XDG_DATA_HOME is passed over, and an empty variable counts as unset, so the last two rows
    /// fall back to the folder under HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> DataFolders => new()
    {
        // command line, TOWN_DATA_DIR, XDG_DATA_HOME -> folder (HOME is /home/kid)
        { "/saves/one", "/saves/env", "/xdg", "/saves/one" },
        { null, "/saves/env/", "/xdg", "/saves/env" },
        { null, null, "/xdg", "/xdg/fire-brigade-town" },
        { null, null, "relative/xdg", "/home/kid/.local/share/fire-brigade-town" },
        { null, "", null, "/home/kid/.local/share/fire-brigade-town" },
    };

    [SkippableTheory]
    [MemberData(nameof(DataFolders))]
    public void TheDataFolderComesFromTheCommandLineThenTheEnvironmentThenTheUsersDataFolder(
        string? arg, string? townDir, string? xdg, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the folders follow the Linux rules");
        var env = new Dictionary<string, string?> { ["TOWN_DATA_DIR"] = townDir, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/kid" };
        var p = Make(new DesktopOptions { DataDir = arg }, env);
        Assert.Equal(expected, p.PersistentDataPath);
    }

    [Fact]
    public void ContentComesFromTheCommandLineOrBesideTheProgram()
    {
        // The expected path has no trailing slash although the option has one.
        Assert.Equal(Path.GetFullPath("/srv/content"), Make(new DesktopOptions { ContentDir = "/srv/content/" }).StreamingAssetsPath);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), Make(new DesktopOptions()).StreamingAssetsPath);
    }

    [Theory]
    [InlineData("https://example.org/town?a=1", true)]
    [InlineData("HTTP://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("mailto:kid@example.org", false)]
    [InlineData("example.org/no-scheme", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        var log = new MemoryLogSink();
        var asked = new List<string>();
        // The opener records each address and reports success, so the list shows whether a refused
        // address ever reached it.
        var p = new DesktopPlatform(new DesktopOptions(), log, _ => null, u => { asked.Add(u); return true; });
        Assert.Equal(opened, p.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, asked.Count);
        // A refusal leaves one log line, an opened address none.
        Assert.Equal(opened ? 0 : 1, log.Lines.Count);
    }

    [Fact]
    public void AToastIsKeptAndAnnouncedAndAFailingListenerStaysContained()
    {
        var log = new MemoryLogSink();
        var p = new DesktopPlatform(new DesktopOptions(), log, _ => null, _ => true);
        var heard = new List<(string, bool)>();
        // Nobody is subscribed yet, so this toast must not throw, and it must not be replayed to
        // the listener added next.
        p.ShowToast("before anyone listened", false);
        p.ToastRequested += (t, l) => heard.Add((t, l));
        // Subscribed after the recording listener; its exception must end up in the log as an
        // error and not escape ShowToast.
        p.ToastRequested += (_, _) => throw new InvalidOperationException("overlay broke");
        p.ShowToast("再按一次将退出", true);
        Assert.Equal(new[] { ("再按一次将退出", true) }, heard);
        Assert.Equal(("再按一次将退出", true), p.LastToast);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("overlay broke"));
    }

    [Fact]
    public void WithoutAWindowTheScreenIsTheDefaultSizeAndTheRestIsPlain()
    {
        var p = Make(new DesktopOptions());
        Assert.Equal((1280, 720), (p.ScreenWidth, p.ScreenHeight));
        p.KeepScreenOn = true;
        Assert.True(p.KeepScreenOn);
        Assert.Empty(p.InstalledPackages);
        Assert.Equal("1.0", p.AppVersion);
        Assert.False(p.QuitRequested);
        // Quitting only raises the flag, which the caller can then read.
        p.Quit();
        Assert.True(p.QuitRequested);
    }

    /// <summary>
    /// Variables absent from the dictionary read as null, so the machine's own environment cannot
    /// alter a result. Without a host given, the town's own is used.
    /// </summary>
    private static DesktopPlatform Make(DesktopOptions o, Dictionary<string, string?>? env = null, DesktopHost? host = null) =>
        new(o, new MemoryLogSink(), k => env is not null && env.TryGetValue(k, out var v) ? v : null, _ => true,
            host ?? Game.Desktop.TownHost.Host);

    [SkippableFact]
    public void AProgramThatSaysNothingOfItselfGetsAFolderNamedAfterItAndNoVariableMovesIt()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the folders follow the Linux rules");
        var env = new Dictionary<string, string?> { ["TOWN_DATA_DIR"] = "/saves/env", ["HOME"] = "/home/kid" };
        // The last argument is null, so this host names no data folder variable: TOWN_DATA_DIR is
        // set above yet ignored, and the folder comes from HOME and toy-box. The usage text
        // likewise mentions the variable only for the town's host.
        var host = new DesktopHost("Toy", "A toy", "toy-box", null);
        Assert.Equal("/home/kid/.local/share/toy-box", Make(new DesktopOptions(), env, host).PersistentDataPath);
        Assert.StartsWith("usage: Toy [--data-dir DIR]", host.Usage);
        Assert.DoesNotContain("TOWN_DATA_DIR", host.Usage);
        Assert.Contains("(also TOWN_DATA_DIR)", Game.Desktop.TownHost.Host.Usage);
    }
}
