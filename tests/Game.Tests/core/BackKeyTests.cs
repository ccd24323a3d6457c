/*
 * Checks how the client answers the escape key: one press shows a toast, and a second within a
 * second asks the platform to quit. Tests set the real-time clock by hand before each press, so
 * the gaps are exact. The platform and the fake controller write to one shared journal, which
 * shows the order of releasing touches, saving and quitting. The client must be started before a
 * key is pressed.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class BackKeyTests : IDisposable
{
    private readonly GameTestWorld _w = new();
    private readonly List<string> _journal = new();

    public BackKeyTests() => _w.Platform.Journal = _journal;

    public void Dispose() => _w.Dispose();

    private Client StartClient(bool withController)
    {
        // The factory is set while the client is being added, and the tick then runs start-up.
        // Only after that does a parse report with its first value true create the controller.
        var client = _w.AddClient(c => c.controllerFactory = () => new FakeSceneController(_journal));
        _w.Tick();
        if (withController)
            ConfigManager.Instance.Fire(new BaseEvent(GameEvent.PARSE_CONFIG, new object[] { true, 6, 6 }));
        return client;
    }

    private void PressAt(double realTime)
    {
        _w.RealTime = realTime;
        _w.Press(KeyCode.Escape);
    }

    /// <summary>
    /// The limit is exclusive: presses at 10.0 and 10.99 quit, while 10.0 and 11.0 count as two
    /// first presses and show two toasts.
    /// </summary>
    [Theory]
    [InlineData(0.99, true)]
    [InlineData(1.0, false)]
    [InlineData(2.5, false)]
    public void A_second_press_within_one_second_quits_and_a_later_one_shows_the_hint_again(double gap, bool quits)
    {
        StartClient(withController: false);
        PressAt(10.0);
        PressAt(10.0 + gap);

        Assert.Equal(quits, _w.Platform.QuitRequested);
        Assert.Equal(quits ? 1 : 2, _w.Platform.Toasts.Count);
        Assert.All(_w.Platform.Toasts, t => Assert.Equal(("Press Again To Exit", true), t));
    }

    [Fact]
    public void The_first_press_of_a_run_always_shows_the_hint_even_at_time_zero()
    {
        var client = StartClient(withController: false);
        // If "no press yet" were judged by a stored time of 0, this press would have a gap of 0
        // and quit at once.
        PressAt(0.0);

        Assert.False(_w.Platform.QuitRequested);
        Assert.Single(_w.Platform.Toasts);
        Assert.Equal(0f, client.lastTouchEscapeTime);
    }

    [Fact]
    public void Holding_the_key_counts_as_one_press()
    {
        StartClient(withController: false);
        _w.RealTime = 5.0;
        // Only a key-down is sent, with no release. The later ticks run half a second on, inside
        // the quitting window, so a press counted on each frame would end the run.
        _w.World.Input.Queue.Push(InputEvent.KeyDown(KeyCode.Escape));
        _w.Tick();
        _w.RealTime = 5.5;
        _w.Tick(5);

        Assert.False(_w.Platform.QuitRequested);
        Assert.Single(_w.Platform.Toasts);
    }

    [Theory]
    [InlineData(SystemLanguage.Chinese, "再按一次将退出")]
    [InlineData(SystemLanguage.ChineseSimplified, "再按一次将退出")]
    [InlineData(SystemLanguage.ChineseTraditional, "再按一次將退出")]
    [InlineData(SystemLanguage.English, "Press Again To Exit")]
    [InlineData(SystemLanguage.Japanese, "Press Again To Exit")]
    public void The_hint_speaks_Chinese_to_Chinese_systems(SystemLanguage language, string hint)
    {
        _w.Platform.SystemLanguage = language;
        StartClient(withController: false);
        PressAt(3.0);

        Assert.Equal((hint, true), Assert.Single(_w.Platform.Toasts));
    }

    [Fact]
    public void Quitting_by_the_back_key_releases_touches_and_saves_the_map_first()
    {
        StartClient(withController: true);
        PressAt(4.0);
        PressAt(4.5);

        // The first press leaves no entry, as it only shows the hint. Quitting comes last so that
        // the map is saved while the game still runs.
        Assert.Equal(new[] { "release touches", "save map", "quit" }, _journal);
    }

    [Fact]
    public void Quitting_by_the_back_key_before_the_controller_exists_just_quits()
    {
        StartClient(withController: false);
        PressAt(4.0);
        PressAt(4.5);

        Assert.Equal(new[] { "quit" }, _journal);
    }
}
