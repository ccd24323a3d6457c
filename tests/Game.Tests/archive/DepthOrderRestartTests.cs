using System.Numerics;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>
/// What stands in front of what on a map stays so from one start of the game to the next: every floor is one line,
/// so things at the same height draw in the order they were put there, characters and the map's things alike.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DepthOrderRestartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>The scene's characters, nearest first.</summary>
    private static string FrontToBack(ShippedGame g) => string.Join(" ",
        g.Scene.items.Where(i => i && i.IsCharacter && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE)
            .OrderBy(i => i.GetPosition().Z).Select(i => i.ItemId));

    /// <summary>The top of every map's floor.</summary>
    private const float FLOOR_Y = 1.5f;

    /// <summary>Everything standing free on the floor, characters and the map's things alike, nearest first.</summary>
    private static string OnTheFloorFrontToBack(ShippedGame g) => string.Join(" ",
        g.Scene.items.Where(i => i && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE
                                 && MathF.Abs(i.GetPosition().Y - FLOOR_Y) < 0.01f)
            .OrderBy(i => i.GetPosition().Z).Select(i => i.ItemId + "#" + i.Index));

    [Fact]
    public void Characters_and_things_on_the_floor_keep_their_order_in_depth_from_the_first_start_on()
    {
        var maps = ShippedGame.ShippedMaps().ToArray();
        var runs = new List<Dictionary<int, string>>();
        var floor = new List<Dictionary<int, string>>();
        for (int run = 0; run < 3; run++)
        {
            using var g = new ShippedGame(_data.Path);
            var order = new Dictionary<int, string>();
            var onFloor = new Dictionary<int, string>();
            foreach (int map in maps)
            {
                g.Play(map);
                order[map] = FrontToBack(g);
                onFloor[map] = OnTheFloorFrontToBack(g);
            }
            runs.Add(order);
            floor.Add(onFloor);
            g.Leave(ShippedGame.Leaving.CloseWindow);
        }
        // Most maps have two or three characters at home standing on the floor: the case where their order shows.
        Assert.Contains(runs[0].Values, o => o.Split(' ').Length >= 2);
        Assert.Equal(runs[0], runs[1]);
        Assert.Equal(runs[1], runs[2]);
        // The first start builds the map from its template, where a few characters stand among the furniture; later
        // starts must draw them where the first one did, not in front of everything.
        foreach (int map in maps)
        {
            Assert.Equal(floor[0][map], floor[1][map]);
            Assert.Equal(floor[1][map], floor[2][map]);
        }
    }

    /// <summary>Lets go of a thing just above the floor at <paramref name="x"/>, as a hand puts it down there.</summary>
    private static void PutOnFloor(ShippedGame g, BaseItem thing, float x)
    {
        thing.parentItem?.ReleaseAttachItem(thing);
        thing.moveAnimType = BaseItem.MoveAnimType.Static;
        thing.SetPosition(x, 2.2f);
        g.World.Tick();
        thing.DropDown(thing.GetPosition(), false);
        for (int i = 0; i < 120; i++) g.World.Tick();
    }

    [Theory]
    [InlineData(1, "cup_red", "character2")] // at the feet of a character who lives in the drawer's list
    [InlineData(1, "cup_red", "character1")] // at the feet of a character the map's template places
    [InlineData(1, "cup_blue", "plant_big")] // on the floor in front of furniture
    [InlineData(6, "teddy", "kc_suitcase")] // in front of the suitcase
    public void A_thing_put_down_in_front_of_another_at_the_same_height_stays_in_front_after_a_restart(
        int mapId, string thingId, string neighbourId)
    {
        uint thingIndex, neighbourIndex;
        string before;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(mapId);
            var neighbour = g.Scene.items.First(i => i && i.ItemId == neighbourId && i.parentItem == null);
            var thing = g.Scene.items.First(i => i && i.ItemId == thingId && i.attachType != BaseItem.AttachType.Pack);
            PutOnFloor(g, thing, neighbour.GetPosition().X);
            Assert.Null(thing.parentItem);
            Assert.Equal(neighbour.GetPosition().Y, thing.GetPosition().Y, 2);
            Assert.True(thing.GetPosition().Z < neighbour.GetPosition().Z, "a thing just put down draws in front");
            (thingIndex, neighbourIndex) = (thing.Index, neighbour.Index);
            before = OnTheFloorFrontToBack(g);
            g.Leave(ShippedGame.Leaving.CloseWindow);
        }
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(mapId);
            var thing = g.Scene.GetItem(thingIndex)!;
            var neighbour = g.Scene.GetItem(neighbourIndex)!;
            Assert.True(thing.GetPosition().Z < neighbour.GetPosition().Z,
                $"{thingId} went behind {neighbourId}: {thing.GetPosition().Z} against {neighbour.GetPosition().Z}");
            Assert.Equal(before, OnTheFloorFrontToBack(g));
        }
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
