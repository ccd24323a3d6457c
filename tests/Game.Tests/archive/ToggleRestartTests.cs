using Game.Catalogue;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>
/// The switches, changers and appliances of the shipped maps, each tapped into a state other than the one it starts
/// in, come back in that state and with that look after the game is closed and started again.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ToggleRestartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static void Tap(ShippedGame g, BaseItem item, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            item.QuicklyTouch(new TouchEventData(0));
            g.World.Tick(20);
        }
    }

    private static string? Shown(Engine.Transform? t) => t != null ? t.gameObject.GetComponent<Engine.SpriteRenderer>()?.sprite?.name : null;

    /// <summary>What a player sees and hears of the thing, as one line; null for things that keep nothing.</summary>
    private static string? Look(BaseItem item) => item switch
    {
        ClickChangerItem c => $"{c.state} {Shown(c.model)} {(c.open != null && c.open.gameObject.activeSelf ? "open" : "")} {c.coll!.size}",
        ClickChangerCItem c => $"{c.isPlayAnim} {c.anim!.isPlaying} {c.audioPlayer != null}",
        ClickChangerDItem d => d.ItemId,
        ClickChangerEItem e => $"{e.state} {e.audioPlayer != null} {e.dragEfc != null}",
        ClickChangerFItem f => $"{f.state} {Shown(f.anim!.transform)} {f.audioPlayer != null}",
        ClickChangerGItem g => $"{g.state} {g.anim!.isPlaying} {g.audioPlayer != null}",
        ClickShowItem s => $"{s.state} {s.target!.gameObject.activeSelf}",
        RotateItem r => $"{r.state} {r.turnLeft} {MathF.Round(r.model!.localEulerAngles.Z)}",
        WindMillItem w => $"{w.state} {w.rotateScript!.enabled}",
        FanItem f => f.state == FanItem.State.Rotate ? "running" : "still at " + f.BladeAngle(),
        SpeakerItem s => $"{s.musicIndex} {s.audioPlayer != null}",
        TVItem t => $"{t.index} {Shown(t.display)}",
        _ => null,
    };

    private static SortedDictionary<uint, string> Looks(ShippedGame g)
    {
        var looks = new SortedDictionary<uint, string>();
        foreach (var item in g.Scene.items)
            if (item && Look(item) is { } look) looks[item.Index] = item.ItemId + ": " + look;
        return looks;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void Every_toggle_tapped_into_another_state_comes_back_in_it_after_a_restart(int mapId)
    {
        SortedDictionary<uint, string> start, before;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(mapId);
            start = Looks(g);
            Assert.NotEmpty(start);
            foreach (var item in g.Scene.items.ToList())
            {
                if (!item) continue;
                switch (item)
                {
                    case RotateItem:
                        Tap(g, item, 4); // out along the angles and one back, so it is on its way down
                        break;
                    case SpeakerItem or TVItem:
                        Tap(g, item, 2);
                        break;
                    case FanItem when mapId == 6:
                        // Run, switch off and coast to rest: the blades keep where they stopped.
                        Tap(g, item);
                        g.World.Tick(90);
                        Tap(g, item);
                        g.World.Tick(150);
                        break;
                    default:
                        if (Look(item) != null) Tap(g, item);
                        break;
                }
            }
            g.World.Tick(60);
            before = Looks(g);
            foreach (var (index, look) in before)
                Assert.True(!start.TryGetValue(index, out var was) || was != look, $"{look} looks as it started");
            g.Leave(ShippedGame.Leaving.CloseWindow);
        }

        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(mapId);
            Assert.Equal(before, Looks(g));
        }
    }
}
