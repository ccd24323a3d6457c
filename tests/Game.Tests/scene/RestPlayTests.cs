using System.Numerics;
using System.Text;
using Engine;
using Game.Const;
using Game.Items;
using Game.Main;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Scenes;

/// <summary>
/// Resting must never show: each shipped map is played twice with the same fingers, once letting still items and a
/// still physics world rest and once not, and every item's place, turn, scale, model offset, motion, holder and
/// contacts must agree after every frame.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RestPlayTests
{
    public static TheoryData<int> Maps()
    {
        var data = new TheoryData<int>();
        foreach (var id in PlayHarness.ShippedMaps()) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_played_map_plays_the_same_with_and_without_rests(int mapId)
    {
        var (resting, rested) = Play(mapId, allowRest: true);
        var (reference, _) = Play(mapId, allowRest: false);
        Assert.True(rested > 0, "nothing ever rested");
        Assert.Equal(reference.Count, resting.Count);
        for (int i = 0; i < reference.Count; i++)
            Assert.True(reference[i] == resting[i], $"frame {i}:\n{FirstDifference(resting[i], reference[i])}");
    }

    private static (List<string> Frames, int Rested) Play(int mapId, bool allowRest)
    {
        BaseItem.globalDragIndex = 0;
        using var h = new PlayHarness();
        h.World.AllowRest = allowRest;
        var frames = new List<string>();
        int rested = 0;
        h.W.AfterFrame = () =>
        {
            var sb = new StringBuilder();
            foreach (var item in h.Scene.items.Where(i => i).OrderBy(i => i.Index))
            {
                var t = item.transform;
                var p = t.position;
                var s = t.lossyScale;
                var m = item.model ? item.model!.localPosition : Vector3.Zero;
                sb.Append($"{item.Index} ({p.X:R}, {p.Y:R}, {p.Z:R}) {t.rotationZ:R} ({s.X:R}, {s.Y:R}) ({m.X:R}, {m.Y:R}) ")
                    .Append($"{item.moveAnimType} {item.zoomAnimType} {item.rotateAnimType} {item.isDrag} {item.parentItem?.Index} ")
                    .Append($"{item.itemColls.Count}/{item.platformColls.Count}/{item.itemCompColls.Count} {item.gameObject.activeInHierarchy}\n");
                if (item.restingFrames != FrameCalls.None) rested++;
            }
            frames.Add(sb.ToString());
        };

        h.Open(mapId);
        // The camera goes along the scene, noting free things a finger could take on each screen.
        var taken = new List<BaseItem>();
        for (float x = h.Camera.minX; x <= h.Camera.maxX + 0.01f; x += h.Camera.wSize * 0.4f)
        {
            h.LookAt(x);
            float at = h.Camera.GetPosition().X;
            taken.AddRange(h.Live.Where(i => i.itemData!.canDrag && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE
                    && !i.IsCharacter && !taken.Contains(i) && MathF.Abs(PlayHarness.Grip(i).X - at) < h.Camera.wSize * 0.5f)
                .Where(i => h.Pick(PlayHarness.Grip(i)) == i).Take(4 - Math.Min(4, taken.Count)));
        }
        Assert.NotEmpty(taken);

        // Fingers take them and put them elsewhere; one is taken again before it has settled.
        foreach (var item in taken)
        {
            if (!item) continue;
            h.LookAt(item.GetPosition().X);
            var from = h.ToScreen(PlayHarness.Grip(item));
            h.Drag(1, from, from + new Vector2(180, 120), steps: 16, hold: 10);
            h.Tick(5);
            if (item) h.Drag(2, h.ToScreen(PlayHarness.Grip(item)), from + new Vector2(-60, 40), steps: 8);
            h.Settle(240);
        }
        h.Tick(90);
        return (frames, rested);
    }

    private static string FirstDifference(string a, string b)
    {
        var x = a.Split('\n');
        var y = b.Split('\n');
        for (int i = 0; i < Math.Max(x.Length, y.Length); i++)
        {
            string l = i < x.Length ? x[i] : "(none)", r = i < y.Length ? y[i] : "(none)";
            if (l != r) return $"resting:       {l}\nnever resting: {r}";
        }
        return "";
    }
}
