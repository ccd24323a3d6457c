/*
 * Drives voice recorder items frame by frame against a scripted microphone and checks when
 * recording starts, how it ends and what plays afterwards. A test spawns recorders in the
 * character world, sets the signal the microphone gives, sends touch events and ticks the world,
 * then reads the item's flags and the microphone's state. All recorders in a test share the one
 * microphone, which is why several tests check that one item leaves another's recording alone.
 * xUnit builds a new instance for each test, so world and microphone start fresh, while the
 * collection keeps these tests from running in parallel with others that use the same game
 * statics.
 */
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Main;
using Game.Tests.Characters;
using Game.Tests.Support;

namespace Game.Tests.Catalogue;

/// <summary>The shipped voice recorders on a scripted microphone.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RecorderTests : IDisposable
{
    private readonly CharacterWorld _w = new();
    /// <summary>
    /// The device name must match the one the tests pass to IsRecording and FailOnStart.
    /// </summary>
    private readonly ScriptedMicrophone _mic = new("Built-in");

    /// <summary>
    /// The system gets the same microphone object the tests script, so a changed Signal reaches
    /// recorders already spawned.
    /// </summary>
    public RecorderTests() => _w.World.AddSystem(new MicrophoneSystem(_w.World, _mic));

    public void Dispose() => _w.Dispose();

    private static TouchEventData Finger => new(0);

    /// <summary>
    /// Ticks until the recorder stops by itself and returns the time taken, counting each tick as a
    /// sixtieth of a second. The cap ends the loop if recording never stops, and the caller's range
    /// check then fails.
    /// </summary>
    private float Record(RecorderItem r, float seconds)
    {
        float t = 0;
        while (r.isRecord && t < seconds)
        {
            _w.W.Tick();
            t += 1f / 60;
        }
        return t;
    }

    [Fact]
    public void Left_quiet_a_recorder_stops_in_the_first_frame_after_three_seconds_and_plays_back_lower_through_its_echo()
    {
        var r = Assert.IsType<RecorderItem>(_w.Spawn("recorder_echo"));
        Assert.NotNull(r.audioSource!.gameObject.GetComponent<AudioEchoFilter>());
        Assert.Equal(0.9f, r.audioSource.pitch);
        _mic.Signal = _ => 0;
        r.TouchDown(Finger);
        Assert.True(r.isRecord);
        Assert.True(r.lightTrans!.gameObject.activeSelf);
        float t = Record(r, 12);
        // The two extra frames leave room for the frame that notices the limit and for rounding in
        // the summed time.
        Assert.InRange(t, 3f, 3f + 2f / 60);
        Assert.False(_mic.IsRecording("Built-in"));
        Assert.True(r.audioSource.isPlaying);
        Assert.False(r.lightTrans.gameObject.activeSelf);
    }

    [Fact]
    public void With_steady_sound_it_records_ten_seconds_blinking_and_then_plays()
    {
        var r = Assert.IsType<RecorderItem>(_w.Spawn("recorder_echo"));
        // One wave spans about 126 samples (2π / 0.05), so the 2000 samples read below hold over
        // fifteen waves, with peaks near 0.5, well above the 0.3 looked for.
        _mic.Signal = n => MathF.Sin(n * 0.05f) * 0.5f;
        r.TouchDown(Finger);
        int blinks = 0;
        bool lit = true;
        float t = 0;
        while (r.isRecord && t < 12)
        {
            _w.W.Tick();
            t += 1f / 60;
            // Counts each change of the light, so one off-and-on makes two. Checking isRecord
            // first keeps the light going out at the end from counting.
            if (r.isRecord && r.lightTrans!.gameObject.activeSelf != lit) { blinks++; lit = !lit; }
        }
        Assert.InRange(t, 9.98f, 10.05f);
        Assert.True(blinks > 20, blinks + " blinks");
        Assert.True(r.audioSource!.isPlaying);
        var heard = new float[2000];
        r.audioSource.clip!.GetData(heard, 44100);
        Assert.Contains(heard, s => s > 0.3f);
    }

    [Theory]
    [InlineData("12", true, false)]
    [InlineData("2", false, true)]
    [InlineData("", false, false)]
    public void The_row_chooses_the_echo_first_then_the_distortion(string param, bool echo, bool distortion)
    {
        // The row must exist before Spawn asks for its id. Param "2" gives distortion, but "12"
        // gives echo alone, so echo wins.
        _w.Row("test_recorder", x => { x.model = "recorder_a"; x.scriptType = ItemScriptTypeConst.RECORDER; x.scriptParams = param; x.canDrag = true; });
        var r = Assert.IsType<RecorderItem>(_w.Spawn("test_recorder"));
        Assert.Equal(echo, r.audioSource!.gameObject.GetComponent<AudioEchoFilter>() != null);
        Assert.Equal(distortion, r.audioSource.gameObject.GetComponent<AudioDistortionFilter>() != null);
    }

    [Fact]
    public void The_tap_recorder_starts_only_on_a_tap_and_a_busy_microphone_is_left_to_the_one_using_it()
    {
        var first = Assert.IsType<RecorderItem>(_w.Spawn("recorder_echo"));
        var tap = Assert.IsType<RecorderBItem>(_w.Spawn("recorder_robot"));
        Assert.NotNull(tap.audioSource!.gameObject.GetComponent<AudioDistortionFilter>());
        tap.TouchDown(Finger);
        Assert.False(tap.isRecord);

        first.TouchDown(Finger);
        // The tap arrives while the first recorder holds the microphone, so it is refused.
        tap.QuicklyTouch(Finger);
        Assert.True(first.isRecord);
        Assert.False(tap.isRecord);
        // Stopping the one that does not record leaves the other's recording alone.
        tap.StopRecord();
        Assert.True(_mic.IsRecording("Built-in"));
    }

    [Fact]
    public void A_recorder_taken_away_or_the_game_losing_focus_while_recording_turns_the_microphone_off_without_playing()
    {
        var r = Assert.IsType<RecorderItem>(_w.Spawn("recorder_echo"));
        _mic.Signal = _ => 0.4f;
        r.TouchDown(Finger);
        // Half a second of loud signal is far from both the silence limit and the ten-second
        // limit, so only the lost focus can end this recording.
        _w.Run(0.5f);
        _w.World.BroadcastFocus(false);
        Assert.False(r.isRecord);
        Assert.False(_mic.IsRecording("Built-in"));
        Assert.False(r.audioSource!.isPlaying);
        _w.World.BroadcastFocus(true);

        r.TouchDown(Finger);
        Assert.True(_mic.IsRecording("Built-in"));
        _w.Scene.RemoveItem(r, true);
        _w.W.Tick(2);
        Assert.False(_mic.IsRecording("Built-in"));
    }

    [Fact]
    public void The_corded_microphone_records_while_held_plays_at_ten_seconds_and_again_when_let_go_and_goes_home()
    {
        var stand = _w.Spawn("recorder_mic_stand");
        var mic = Assert.IsType<RecorderCItem>(_w.Spawn("recorder_mic"));
        // The stand is spawned first because the reset is expected to leave the microphone
        // attached to it.
        mic.ResetState();
        Assert.Same(stand, mic.parentItem);
        Assert.NotNull(mic.audioSource!.gameObject.GetComponent<AudioDistortionFilter>());
        _mic.Signal = n => MathF.Sin(n * 0.05f) * 0.5f;

        mic.TouchDown(Finger);
        Assert.True(mic.isRecord);
        Assert.True(mic.lightTrans!.gameObject.activeSelf);
        _w.Run(10.1f);
        Assert.False(mic.isRecord);
        Assert.True(mic.audioSource.isPlaying);
        _w.Run(2);
        // Playback is stopped by hand so that the sound found after TouchUp can only come from
        // letting go.
        mic.audioSource.Stop();
        mic.TouchUp(Finger);
        Assert.True(mic.audioSource.isPlaying);
        Assert.True(mic.needBack);
    }

    [Fact]
    public void Letting_go_of_the_corded_microphone_never_ends_another_recorders_recording()
    {
        _w.Spawn("recorder_mic_stand");
        var mic = Assert.IsType<RecorderCItem>(_w.Spawn("recorder_mic"));
        mic.ResetState();
        var other = Assert.IsType<RecorderItem>(_w.Spawn("recorder_echo"));
        other.TouchDown(Finger);
        mic.TouchDown(Finger);
        Assert.False(mic.isRecord);
        mic.TouchUp(Finger);
        Assert.True(other.isRecord);
        Assert.True(_mic.IsRecording("Built-in"));
    }

    [Fact]
    public void Without_a_microphone_or_when_it_fails_the_recorder_stays_idle()
    {
        var r = Assert.IsType<RecorderItem>(_w.Spawn("recorder_echo"));
        _mic.FailOnStart("Built-in");
        r.TouchDown(Finger);
        Assert.False(r.isRecord);
        Assert.True(_w.Log.Contains("开启麦克风失败："));
        // With no arguments the device list is empty, which covers the second way to have no
        // recording.
        _mic.SetDevices();
        r.TouchDown(Finger);
        Assert.False(r.isRecord);
    }
}
