/*
 * Plays map 6 and then map 4 in one ShippedGame, closes it, and starts a second one on the same
 * temporary folder, which is what carries the play across. Snapshots and pixels taken in the first
 * run are the expected values of the second. The second run visits the maps in the same order and
 * also reads the treadmill, bench and board directly.
 */
using System.Numerics;
using Game.Catalogue;
using Game.Core;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>The treadmill's speed, the weight bench's bar and plates and a painting come back after a restart.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PlayRestartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_gym_and_the_paint_board_come_back_as_they_were_left()
    {
        SortedDictionary<uint, string> gym, square;
        byte[] drawing;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(6);
            var mill = g.Scene.items.OfType<TreadmillItem>().Single();
            mill.QuicklyTouch(new TouchEventData(0));
            mill.QuicklyTouch(new TouchEventData(0));
            var bench = g.Scene.items.OfType<WeightLiftingMachineItem>().Single();
            // The argument is an offset from the original height, so that height is subtracted for
            // the pole to end at POLE_POINTS[3], as checked after the restart.
            bench.SetPoleY(WeightLiftingMachineItem.POLE_POINTS[3] - bench.originalPoleY);
            bench.SetLeftWheel(2);
            bench.SetRightWheel(3);
            gym = g.Snapshot();
            g.Play(4);
            var board = g.Scene.items.OfType<PaintBoardItem>().Single();
            var c = board.boardSprite!.transform.position;
            // One touch object serves the whole stroke; only curPos changes, so the finger travels
            // 1.7 across and 1.1 up, past the board's centre.
            var finger = new TouchEventData(0) { curPos = new Vector2(c.X - 0.8f, c.Y - 0.5f) };
            board.TouchDown(finger);
            finger.curPos = new Vector2(c.X + 0.9f, c.Y + 0.6f);
            board.TouchMove(finger);
            board.TouchUp(finger);
            // ToArray copies, so the expected pixels no longer depend on this board.
            drawing = board.pixels.ToArray();
            square = g.Snapshot();
            g.Leave(ShippedGame.Leaving.CloseWindow);
        }

        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(6);
            // Zoe, met on the square since, waits in the drawer now; the gym itself is as it was.
            ShippedGame.AssertSameItems(gym, g.Snapshot().Where(p => gym.ContainsKey(p.Key)));
            var mill = g.Scene.items.OfType<TreadmillItem>().Single();
            Assert.Equal(TreadmillItem.State.C, mill.state);
            var bench = g.Scene.items.OfType<WeightLiftingMachineItem>().Single();
            Assert.Equal((2, 3), (bench.leftWheelId, bench.rightWheelId));
            Assert.Equal(WeightLiftingMachineItem.POLE_POINTS[3], bench.pole!.localPosition.Y, 4);
            g.Play(4);
            ShippedGame.AssertSameItems(square, g.Snapshot());
            var board = g.Scene.items.OfType<PaintBoardItem>().Single();
            Assert.Equal(drawing, board.pixels);
            Assert.DoesNotContain("存档数据异常：", g.LogText);
        }
    }
}
