/*
 * Checks when routines started on a behaviour advance, wait and end. Steps is the common routine
 * body: it writes a numbered entry before its first yield and after each resume, so the shared log
 * shows how far a routine got and in what order. The tests start routines on a Host, tick the
 * world and compare the log or the handle's IsDone.
 */
using System.Collections;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    private static IEnumerator Steps(List<string> log, string tag, params object?[] yields)
    {
        // Entry 0 is written before anything is yielded; entry i + 1 means that the wait yields[i]
        // has ended.
        log.Add(tag + "0");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            log.Add(tag + (i + 1));
        }
    }

    [Fact]
    public void FirstStepRunsAtOnceAndLaterStepsOnLaterFrames()
    {
        var world = TestWorld.Create();
        var host = new GameObject(world, "h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Steps(log, "a", new object?[] { null, null }));
        // No tick has happened yet: StartCoroutine itself runs the body up to its first yield.
        Assert.Equal(new[] { "a0" }, log);
        world.Tick(TestWorld.Frame);
        Assert.Equal(new[] { "a0", "a1" }, log);
        world.Tick(TestWorld.Frame);
        Assert.Equal(new[] { "a0", "a1", "a2" }, log);
    }

    [Fact]
    public void WaitsForSecondsConditionsEndOfFrameAndNestedRoutines()
    {
        var world = TestWorld.Create();
        var host = new GameObject(world, "h").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;
        host.StartCoroutine(Steps(log, "s", new WaitForSeconds(0.1f)));
        host.StartCoroutine(Steps(log, "u", new WaitUntil(() => flag)));
        // The handle is kept so that the next routine can yield it and wait for this one to
        // finish.
        var inner = host.StartCoroutine(Steps(log, "i", new object?[] { null, null, null }));
        host.StartCoroutine(Steps(log, "w", inner));
        host.StartCoroutine(Steps(log, "e", new WaitForEndOfFrame()));

        world.Tick(TestWorld.Frame);
        Assert.Contains("e1", log);
        Assert.DoesNotContain("s1", log);
        // Seven ticks in total, enough for the 0.1 s wait and the three single-frame steps of the
        // inner routine.
        for (int i = 0; i < 6; i++) world.Tick(TestWorld.Frame);
        Assert.Contains("s1", log);
        Assert.Contains("w1", log);
        Assert.True(log.IndexOf("i3") < log.IndexOf("w1"));
        Assert.DoesNotContain("u1", log);
        flag = true;
        world.Tick(TestWorld.Frame);
        Assert.Contains("u1", log);
    }

    [Fact]
    public void RoutinesResumeInStartOrder()
    {
        var world = TestWorld.Create();
        var host = new GameObject(world, "h").AddComponent<Host>();
        var log = new List<string>();
        // The explicit array is needed: a bare null would be taken as the params array itself, and
        // reading its Length would throw.
        foreach (var tag in new[] { "a", "b", "c" }) host.StartCoroutine(Steps(log, tag, new object?[] { null }));
        world.Tick(TestWorld.Frame);
        Assert.Equal(new[] { "a0", "b0", "c0", "a1", "b1", "c1" }, log);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void RoutinesStopWithTheirHost(string how)
    {
        var world = TestWorld.Create();
        var host = new GameObject(world, "h").AddComponent<Host>();
        var log = new List<string>();
        var r = host.StartCoroutine(Steps(log, "a", new object?[] { null, null }));
        switch (how)
        {
            case "destroy": EngineObject.Destroy(host.gameObject); break;
            case "deactivate": host.gameObject.SetActive(false); break;
            // Here only the component is switched off while its object stays active, and that ends
            // the routine too.
            default: host.enabled = false; break;
        }
        world.RunFrames(3);
        Assert.Equal(new[] { "a0" }, log);
        // The handle reports done although the body never reached its end, so a routine waiting on
        // it need not hang.
        Assert.True(r.IsDone);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndStops()
    {
        var log = new MemoryLogSink();
        var world = TestWorld.Create(log);
        var host = new GameObject(world, "h").AddComponent<Host>();
        var r = host.StartCoroutine(Boom());
        world.RunFrames(2);
        Assert.True(r.IsDone);
        Assert.True(log.Contains("routine on h failed"));

        static IEnumerator Boom()
        {
            // Yielding first moves the throw out of StartCoroutine and into a tick, where the
            // world has to catch and log it.
            yield return null;
            throw new InvalidOperationException("x");
        }
    }
}
