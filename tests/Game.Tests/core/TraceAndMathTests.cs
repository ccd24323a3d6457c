/*
 * Checks the log channels and the curve helper. The trace tests write through the static Trace
 * class and read back what the test world's log collected, with ClientConfig.showLog deciding
 * whether anything arrives. The curve tests are pure arithmetic and need no world.
 */
using Engine;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class TraceTests : IDisposable
{
    private readonly GameTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Nothing_is_written_while_the_log_switch_is_off()
    {
        Trace.Log("a");
        Trace.LogWarning("b");
        Trace.LogError("加载配置文件失败");
        Trace.Ruvik("c");
        Trace.Maldo("d");

        Assert.Empty(_w.Log.Lines);
    }

    [Fact]
    public void With_the_switch_on_each_channel_writes_at_its_level()
    {
        ClientConfig.showLog = true;
        Trace.Log("a");
        Trace.LogWarning("b");
        Trace.LogError("c");
        Trace.Ruvik("d");
        Trace.Maldo("e");

        // Ruvik and Maldo write at Debug, the same level as Log, and the lines keep the order of
        // the calls.
        Assert.Equal(new[]
        {
            (LogLevel.Debug, "a"), (LogLevel.Warning, "b"), (LogLevel.Error, "c"), (LogLevel.Debug, "d"), (LogLevel.Debug, "e"),
        }, _w.Log.Lines);
    }
}

public sealed class MathUtilTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2.5f, -0.5f)]
    [InlineData(3f, -1f)]
    [InlineData(3.5f, -0.5f)]
    [InlineData(4.5f, 0.5f)]
    [InlineData(-1.5f, -1.5f)] // the remainder keeps the sign, so below 0 the wave is not mirrored
    [InlineData(-0.5f, -0.5f)]
    public void The_curve_is_a_triangle_wave_of_period_four_from_zero_up(float v, float expected)
    {
        // From 1 to 3 the value is 2 - v, so 2.5 gives -0.5; from 3 it climbs again, and 4.5
        // equals 0.5 one period earlier.
        Assert.Equal(expected, MathUtil.GetCurveValue(v), 5);
    }
}
