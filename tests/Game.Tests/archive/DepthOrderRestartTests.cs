using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>Which of two characters standing side by side is in front stays so from one start of the game to the next.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DepthOrderRestartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>The scene's characters, nearest first.</summary>
    private static string FrontToBack(ShippedGame g) => string.Join(" ",
        g.Scene.items.Where(i => i && i.IsCharacter && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE)
            .OrderBy(i => i.GetPosition().Z).Select(i => i.ItemId));

    [Fact]
    public void Characters_on_the_floor_keep_their_order_in_depth_over_restarts()
    {
        var maps = ShippedGame.ShippedMaps().ToArray();
        var runs = new List<Dictionary<int, string>>();
        for (int run = 0; run < 3; run++)
        {
            using var g = new ShippedGame(_data.Path);
            var order = new Dictionary<int, string>();
            foreach (int map in maps)
            {
                g.Play(map);
                order[map] = FrontToBack(g);
            }
            runs.Add(order);
            g.Leave(ShippedGame.Leaving.CloseWindow);
        }
        // Most maps have two or three characters at home standing on the floor: the case where their order shows.
        Assert.Contains(runs[0].Values, o => o.Split(' ').Length >= 2);
        Assert.Equal(runs[0], runs[1]);
        Assert.Equal(runs[1], runs[2]);
    }
}
