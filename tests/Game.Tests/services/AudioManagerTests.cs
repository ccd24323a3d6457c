/*
 * Drives the audio service through its public calls and checks the result on a fake device that
 * records play events, a fake clip source that records loads, and a captured log. Each test gets a
 * new ServiceWorld, moves time forward with Advance or Tick, and disposes of the world afterwards.
 * Three ways of playing are covered: short sounds on a ring of fourteen channels, sounds tied to
 * an owner through players that are created, played and released, and a single music source. The
 * last class repeats the calls in a world without a main camera. Since the service is reached
 * through a static Instance, both classes join one xUnit collection and so do not run in parallel
 * with each other.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists by the time the
    /// constructor reads AudioManager.Instance. Keep that order when adding set-up.
    /// </summary>
    private readonly ServiceWorld _w = new();
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        _w.Clips.Add("sound_btn_1");
        _w.Clips.Add("sound_drag");
        _audio = AudioManager.Instance;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The gap has to be more than a tenth of a second: exactly 0.10 still holds the repeat back,
    /// 0.11 lets it through. The rows with several steps reach the same limit frame by frame, where
    /// small rounding errors add up: seven frames at 60 per second make 0.1167.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 1, 1)]
    [InlineData(0.11f, 1, 2)]
    [InlineData(0.10f, 6, 1)] // six frames at 60 per second
    [InlineData(0.1167f, 7, 2)]
    public void The_same_sound_is_not_started_twice_within_a_tenth_of_a_second(float gap, int steps, int plays)
    {
        _audio.PlaySound("sound_btn_1", 0);
        _w.Advance(gap, steps);
        _audio.PlaySound("sound_btn_1", 0);
        _audio.PlaySound("sound_drag", 0); // another name is never held back

        Assert.Equal(plays, _w.Plays("sound_btn_1"));
        Assert.Equal(1, _w.Plays("sound_drag"));
    }

    [Fact]
    public void Names_are_trimmed_empty_names_play_nothing_and_a_missing_sound_is_logged_once()
    {
        _audio.PlaySound("  sound_btn_1 \t", 0);
        _audio.PlaySound("", 0);
        _audio.PlaySound("   ", 0);
        _audio.PlaySound(null, 0);
        _audio.PlaySound("sound_missing", 0);
        // Half a second is well past the repeat limit, so the second request is not held back by
        // time. The single load and single error for the missing name show that the failed lookup
        // itself is remembered.
        _w.Advance(0.5f);
        _audio.PlaySound("sound_missing", 0);

        Assert.Equal(1, _w.Plays("sound_btn_1"));
        Assert.Single(_w.Device.EventsOf(AudioEventKind.Play));
        Assert.Equal(new[] { "Audio/sound_btn_1", "Audio/sound_missing" }, _w.Clips.Loads);
        Assert.Single(_w.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "无法找到该音频文件：sound_missing");
    }

    /// <summary>
    /// A throwing clip source leaves two log entries, the exception's own text and the usual
    /// message that the audio file cannot be found, and the exception does not reach the caller.
    /// </summary>
    [Fact]
    public void A_clip_source_that_throws_is_logged_and_the_sound_is_skipped()
    {
        _w.Clips.Throw = true;
        _audio.PlaySound("sound_btn_1", 0);

        Assert.Empty(_w.Device.EventsOf(AudioEventKind.Play));
        Assert.True(_w.Log.Contains("broken clip"));
        Assert.True(_w.Log.Contains("无法找到该音频文件：sound_btn_1"));
    }

    [Fact]
    public void Each_sound_takes_the_next_channel_of_the_ring_and_cuts_off_what_it_played()
    {
        for (int i = 0; i < 15; i++) _w.Clips.Add("s" + i);
        var used = new List<int>();
        for (int i = 0; i < 15; i++)
        {
            _audio.PlaySound("s" + i, 0);
            used.Add(_audio.curSoundsPlayerIndex);
        }

        // The index moves on before a channel is used, so the first sound lands on 1 and the
        // fourteenth on 0. The fifteenth comes back to channel 1 and replaces s0 there, which is
        // why fourteen sources are playing after fifteen starts.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 0, 1 }, used);
        Assert.Equal("s14", _audio.soundsPlayers[1].source!.clip!.name);
        Assert.Equal(14, _audio.soundsPlayers.Count(p => p.source!.isPlaying));
    }

    [Fact]
    public void With_every_channel_busy_a_less_important_sound_is_dropped_and_an_equal_one_takes_the_next_channel()
    {
        for (int i = 0; i < 16; i++) _w.Clips.Add("s" + i);
        // Fills all fourteen channels at importance 1, leaving the index at 0, so the next
        // candidate is channel 1, which holds s0.
        for (int i = 0; i < 14; i++) _audio.PlaySound("s" + i, 1);
        Assert.Equal(0, _audio.curSoundsPlayerIndex);

        _audio.PlaySound("s14", 0);
        Assert.Equal(0, _w.Plays("s14"));
        // A dropped sound must not move the index, or the following sound would skip a channel.
        Assert.Equal(0, _audio.curSoundsPlayerIndex);

        _audio.PlaySound("s15", 1);
        Assert.Equal(1, _w.Plays("s15"));
        Assert.Equal(1, _audio.curSoundsPlayerIndex);
        Assert.Equal("s15", _audio.soundsPlayers[1].source!.clip!.name);
    }

    [Fact]
    public void A_channel_whose_important_sound_has_ended_is_free_again()
    {
        _w.Clips.Add("short", 0.05f);
        for (int i = 0; i < 14; i++) _w.Clips.Add("s" + i);
        // The short clip goes to channel 1 and lasts 0.05 seconds, so it has ended after the 0.2
        // second advance. Importance 5 would otherwise keep out the later sound of importance 0; a
        // channel's importance counts only while its sound is playing.
        _audio.PlaySound("short", 5);
        for (int i = 1; i < 14; i++) _audio.PlaySound("s" + i, 5);
        _w.Advance(0.2f, 12);

        _audio.PlaySound("s0", 0);
        Assert.Equal(1, _w.Plays("s0"));
        Assert.Equal(1, _audio.curSoundsPlayerIndex);
    }

    private Transform Owner(float x, bool active = true)
    {
        var go = new GameObject(_w.World, "item");
        go.transform.position = new Vector3(x, 3, 0);
        go.SetActive(active);
        return go.transform;
    }

    /// <summary>
    /// Volume is 1 - (d / 20)² and stays at 0 from 20 units on: at 10 units 1 - 0.25 = 0.75, at
    /// 19.999 about 0.0001. Squaring makes left and right alike.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 0.75f)]
    [InlineData(-10f, 0.75f)]
    [InlineData(19.999f, 0.0001f)]
    [InlineData(20f, 0f)]
    [InlineData(35f, 0f)]
    public void A_3d_sound_fades_with_the_square_of_its_owner_s_distance_from_the_camera(float distance, float volume)
    {
        // The owner is placed relative to a camera x of 30, so the result depends on the
        // difference and not on the owner's own x. Its y of 3 plays no part.
        var player = _audio.CreateAudioPlayer(Owner(30 + distance), true)!;
        _audio.PlayAudio("sound_drag", true, player);
        _audio.UpdateAudioPlayers(30);

        Assert.Equal(volume, player.source!.volume, 3);
    }

    [Fact]
    public void An_inactive_owner_is_silent_and_players_that_are_not_3d_keep_their_volume()
    {
        // This owner stands exactly at the camera x, where an active one would be at full volume,
        // so the 0 can come only from its being inactive. The flat player's owner is 100 units
        // off, far beyond the fade range.
        var hidden = _audio.CreateAudioPlayer(Owner(0, active: false), true)!;
        var flat = _audio.CreateAudioPlayer(Owner(100), false)!;
        _audio.PlayAudio("sound_drag", true, hidden);
        _audio.PlayAudio("sound_drag", true, flat);
        _audio.UpdateAudioPlayers(0);

        Assert.Equal(0f, hidden.source!.volume);
        Assert.Equal(1f, flat.source!.volume);
        Assert.True(flat.source.loop);
    }

    [Fact]
    public void A_3d_sound_starts_at_its_distance_volume_rather_than_at_full_volume()
    {
        _w.Camera!.transform.position = new Vector3(10, 5, -6);
        var player = _audio.CreateAudioPlayer(Owner(20), true)!;
        Assert.Equal(1f, player.source!.volume);

        _audio.PlayAudio("sound_drag", true, player);
        // Reads the volume recorded with the play event, not the source's later value, so the
        // distance must be applied before the source starts. Owner at 20 and camera at 10 give
        // 0.75; the camera's y and z do not count.
        var play = _w.Device.EventsOf(AudioEventKind.Play, "sound_drag").Single();
        Assert.Equal(0.75f, play.Volume, 3);
    }

    [Fact]
    public void A_released_3d_player_handed_out_again_plays_at_full_volume()
    {
        var owner = Owner(50);
        var far = _audio.CreateAudioPlayer(owner, true)!;
        _audio.PlayAudio("sound_drag", true, far);
        _audio.UpdateAudioPlayers(0);
        // The fade has brought the pooled source down to 0. Creating the next player has to reset
        // that, since a player that is not 3D is left alone by UpdateAudioPlayers and would stay
        // silent.
        Assert.Equal(0f, far.source!.volume);
        _audio.RemoveAudio(far);

        var again = _audio.CreateAudioPlayer(Owner(0), false)!;
        Assert.Same(far, again);
        Assert.True(again.inUse);
        Assert.False(again.is3DAudio);
        Assert.Equal(1f, again.source!.volume);
        _audio.PlayAudio("sound_btn_1", false, again);
        Assert.Equal(1f, _w.Device.EventsOf(AudioEventKind.Play, "sound_btn_1").Single().Volume);
    }

    [Fact]
    public void Releasing_keeps_fifteen_players_for_reuse_and_destroys_the_sources_beyond()
    {
        var players = Enumerable.Range(0, 16).Select(i => _audio.CreateAudioPlayer(Owner(i), false)!).ToList();
        Assert.Equal(16, players.Select(p => p.source).Distinct().Count());
        foreach (var p in players) _audio.PlayAudio("sound_drag", true, p);

        var sixteenth = players[15];
        var source = sixteenth.source!;
        // Sixteen players exist, one over the limit, so this release destroys the source and drops
        // the player from the list. The limit counts players in use as well as free ones: the next
        // release finds fifteen and keeps its player.
        _audio.RemoveAudio(sixteenth);
        _w.Tick();
        Assert.True(source.IsDestroyed);
        Assert.Equal(15, _audio.audioSources.Count);

        var kept = players[3];
        _audio.RemoveAudio(kept);
        _w.Tick();
        Assert.False(kept.source!.IsDestroyed);
        Assert.Null(kept.source.clip);
        Assert.Null(kept.owner);
        Assert.False(kept.inUse);
        Assert.Equal(15, _audio.audioSources.Count);
        // The kept player is the only free one, so it must be handed out again, even though it is
        // now asked for as 3D.
        Assert.Same(kept, _audio.CreateAudioPlayer(Owner(0), true));
    }

    [Fact]
    public void A_player_released_or_not_handed_out_by_the_service_is_ignored()
    {
        var player = _audio.CreateAudioPlayer(Owner(0), false)!;
        _audio.RemoveAudio(player);
        _audio.PlayAudio("sound_drag", true, player);
        // Marked as in use but not created by the service, so the flag alone is not enough to be
        // played. The released player above covers the opposite case, known to the service but no
        // longer in use.
        _audio.PlayAudio("sound_drag", true, new AudioPlayer(_w.Camera!.gameObject.AddComponent<AudioSource>()) { inUse = true });
        _audio.PlayAudio("sound_drag", true, null);
        _audio.StopAudio(null);
        _audio.RemoveAudio(null);

        Assert.Equal(0, _w.Plays("sound_drag"));
    }

    [Fact]
    public void Asking_for_the_music_that_is_on_does_not_restart_it_and_other_music_replaces_it()
    {
        _w.Clips.Add("music_main_view", 5);
        _w.Clips.Add("music_main_scene", 5);
        _audio.PlayMusic("music_main_view");
        _w.Advance(0.5f);
        _audio.PlayMusic("music_main_view");
        Assert.Equal(1, _w.Plays("music_main_view"));
        // A play position of 0.5 seconds proves that the second request left the running track
        // alone.
        Assert.Equal(0.5f, _audio.musicPlayer!.time, 2);
        Assert.True(_audio.musicPlayer.loop);

        // Stopping has to forget the current music, otherwise the same name would count as already
        // on and stay silent.
        _audio.StopMusic();
        _audio.PlayMusic("music_main_view");
        Assert.Equal(2, _w.Plays("music_main_view"));

        _audio.PlayMusic("music_main_scene");
        Assert.Equal("music_main_scene", _audio.musicPlayer.clip!.name);
        Assert.Equal("music_main_scene", _audio.musicName);
        Assert.True(_audio.musicPlayer.isPlaying);

        _audio.PlayMusic("music_missing");
        Assert.Equal("music_main_scene", _audio.musicPlayer.clip!.name);
        // The requested name is stored even when its clip is missing, while the source keeps the
        // previous clip, so musicName and the loaded clip can differ.
        Assert.Equal("music_missing", _audio.musicName);
    }

    [Fact]
    public void Muting_reaches_the_music_every_channel_and_every_player()
    {
        var player = _audio.CreateAudioPlayer(Owner(0), false)!;
        // Despite its name, IsMute sets the mute state.
        _audio.IsMute(true);
        Assert.True(_audio.musicPlayer!.mute);
        Assert.All(_audio.soundsPlayers, p => Assert.True(p.source!.mute));
        Assert.True(player.source!.mute);

        _audio.IsMute(false);
        Assert.False(player.source.mute);
    }

    [Fact]
    public void Clearing_empties_the_sources_forgets_the_clips_and_players_but_keeps_the_start_times()
    {
        _w.Clips.Add("music_main_scene", 5);
        _audio.PlayMusic("music_main_scene");
        _audio.PlaySound("sound_btn_1", 0);
        var player = _audio.CreateAudioPlayer(Owner(0), true)!;
        var source = player.source!;

        _audio.Clear();
        _w.Tick();
        Assert.Null(_audio.musicPlayer!.clip);
        Assert.All(_audio.soundsPlayers, p => Assert.Null(p.source!.clip));
        Assert.Empty(_audio.clips);
        Assert.Empty(_audio.audioSources);
        Assert.True(source.IsDestroyed);
        Assert.True(_audio.playTimes.ContainsKey("sound_btn_1"));

        _audio.PlaySound("sound_btn_1", 0); // still within the tenth of a second of the last start
        Assert.Equal(1, _w.Plays("sound_btn_1"));
        _w.Advance(0.2f);
        _audio.PlaySound("sound_btn_1", 0);
        Assert.Equal(2, _w.Plays("sound_btn_1"));
        // One load before Clear and one after it, because Clear emptied the clip cache.
        Assert.Equal(2, _w.Clips.Loads.Count(l => l == "Audio/sound_btn_1"));
    }

    /// <summary>
    /// The playSound switch covers both PlaySound and PlayAudio, while music has its own. The music
    /// name is still recorded with music off.
    /// </summary>
    [Fact]
    public void Turning_sounds_off_plays_nothing()
    {
        _audio.playSound = false;
        _audio.PlaySound("sound_btn_1", 0);
        _audio.PlayAudio("sound_drag", true, _audio.CreateAudioPlayer(Owner(0), false));
        _audio.playMusic = false;
        _w.Clips.Add("music_main_view");
        _audio.PlayMusic("music_main_view");

        Assert.Empty(_w.Device.EventsOf(AudioEventKind.Play));
        Assert.Equal("music_main_view", _audio.musicName);
    }
}

[Collection(GameStaticsCollection.Name)]
public sealed class AudioManagerWithoutCameraTests : IDisposable
{
    private readonly ServiceWorld _w = new(withCamera: false);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Without_a_main_camera_the_service_makes_no_sources_and_every_call_is_harmless()
    {
        // The clip exists, so the silence below comes from the lack of a camera and not from a
        // failed lookup.
        _w.Clips.Add("sound_btn_1");
        var audio = AudioManager.Instance;
        audio.PlaySound("sound_btn_1", 0);
        audio.PlayMusic("sound_btn_1");
        audio.StopMusic();
        audio.IsMute(true);
        audio.UpdateAudioPlayers(0);
        audio.Clear();

        Assert.Null(audio.CreateAudioPlayer(null, true));
        Assert.Null(audio.musicPlayer);
        Assert.Empty(_w.Device.Events);
        Assert.True(_w.Log.Contains("no main camera"));
    }
}
