/*
 * Runs the ride command of ArchiveHost in a child process and follows its output to learn the
 * rider's index and the moment to kill it. It then opens the folder left behind in a ShippedGame
 * of this process. The rider must be a child of the engine's cargo item on map 3, and again after
 * going on to map 1.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Catalogue;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>The game killed while the fire engine drives out with a rider: the next start finds the rider aboard.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RideKillTests : IDisposable
{
    private readonly TempFolder _data = new();

    public RideKillTests() => Directory.CreateDirectory(_data.Path);

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_game_killed_in_the_middle_of_the_engine_s_drive_keeps_the_rider_on_the_engine()
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { "exec", typeof(ArchiveHost).Assembly.Location, ArchiveHost.COMMAND, "ride", _data.Path })
            info.ArgumentList.Add(a);
        uint rider;
        using (var p = Process.Start(info)!)
        {
            // Drained in the background: a full, unread error pipe would block the host, and the
            // reads of its output would then wait with it.
            _ = p.StandardError.ReadToEndAsync();
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            rider = uint.Parse(p.StandardOutput.ReadLine()!.Split(' ')[1], CultureInfo.InvariantCulture);
            // Killed on its second drive, while the engine rolls out of the garage and before the street has loaded.
            while (p.StandardOutput.ReadLine() is { } line && line != "rolling 2") { }
            p.Kill(entireProcessTree: true);
            // Waiting makes sure the process has ended before the same folder is opened below.
            p.WaitForExit();
        }

        using var g = new ShippedGame(_data.Path);
        Assert.DoesNotContain("存档数据异常：", g.LogText);
        g.Play(3);
        var cargo = g.Scene.items.OfType<FireEngineContainerAItem>().Single();
        Assert.Same(cargo, g.Scene.GetItem(rider)!.parentItem);
        Assert.True(g.Scene.canTouch);
        g.Play(1);
        // The cargo item is looked up anew, so the comparison uses the scene now loaded.
        Assert.Same(g.Scene.items.OfType<FireEngineContainerAItem>().Single(), g.Scene.GetItem(rider)!.parentItem);
    }
}
