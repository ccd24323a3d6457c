using System.Numerics;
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

    /// <summary>Which side of its holder a thing draws on, and whether it is nearer than the holder.</summary>
    private static string Side(BaseItem thing) =>
        thing.depthSystem?.depthType + (thing.GetPosition().Z < thing.parentItem!.GetPosition().Z ? " nearer" : " farther");

    [Fact]
    public void A_thing_put_on_the_fire_engine_draws_on_the_same_side_of_it_after_a_restart()
    {
        uint helmetIndex;
        string before;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(1);
            var cargo = g.Scene.items.First(i => i && i.ItemId == "fire_engine_cargo");
            var helmet = g.Scene.items.First(i => i && i.ItemId.StartsWith("helmet", StringComparison.Ordinal) && i.parentItem is { } p && p != cargo);
            helmet.parentItem!.ReleaseAttachItem(helmet);
            var at = cargo.GetPosition();
            helmet.moveAnimType = BaseItem.MoveAnimType.Static;
            helmet.SetPosition(at.X - 1.5f, at.Y + 0.8f);
            g.World.Tick();
            helmet.DropDown(helmet.GetPosition(), true);
            Assert.Same(cargo, helmet.parentItem);
            for (int i = 0; i < 120; i++) g.World.Tick();
            helmetIndex = helmet.Index;
            before = Side(helmet);
            g.Leave(ShippedGame.Leaving.CloseWindow);
        }
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(1);
            var helmet = g.Scene.GetItem(helmetIndex)!;
            Assert.Equal("fire_engine_cargo", helmet.parentItem?.ItemId);
            Assert.Equal(before, Side(helmet));
        }
    }
}
