/*
 * Drives the audio manager in a headless host and judges it by two records: Output, with the
 * voices and the events on them, and Requests, with the calls made to the manager in order.
 * SoundBank.AddAudioManager gives a manager with the game's own sounds, while Manager gives one
 * with entries a test makes up. Settings switches reach the voices on the next frame, so the tests
 * run one before looking. The manager is found through the static AudioManager.current, which is
 * why Dispose removes it after each test.
 */
using Korvane.Content;
using Korvane.Engine.Audio;
using Korvane.Engine.Hosting;

namespace Korvane.Tests.Audio;

/// <summary>The audio manager's rules, heard through the headless output: what plays on which voice, and at what volume.</summary>
public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so host and settings
    /// start fresh every time.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 1);
    private readonly SettingsSO _settings = SettingsAssets.Settings();

    private HeadlessAudioOutput Output => SoundLog.Output(_host.Runtime);

    private List<(string operation, SoundType sound)> Requests => SoundLog.Requests(_host.Runtime);

    public void Dispose()
    {
        if (AudioManager.current is { } manager)
        {
            Objects.Destroy(manager.GameObject);
            // Destruction takes effect in a frame, so one must run while the host is still alive;
            // otherwise the static manager could reach into the next test.
            _host.RunFrame();
        }
        _host.Dispose();
    }

    /// <summary>
    /// No frame runs between making the manager and the requests, so its sources must be ready as
    /// soon as it is added.
    /// </summary>
    [Fact]
    public void A_request_in_the_frame_the_manager_is_made_is_heard()
    {
        var manager = SoundBank.AddAudioManager(_settings);
        manager.PlayMusic(SoundType.BGM);
        manager.PlayOneShotMusic(SoundType.Coin_Collect);

        Assert.True(Output.IsAudible(nameof(SoundType.BGM)));
        Assert.True(Output.IsAudible(nameof(SoundType.Coin_Collect)));
        Assert.Equal([("PlayMusic", SoundType.BGM), ("PlayOneShotMusic", SoundType.Coin_Collect)], Requests);
    }

    [Fact]
    public void The_first_entry_of_a_type_answers_every_request_and_the_music_switch_mutes_every_music_entry()
    {
        var first = Clip("first");
        var second = Clip("second");
        var manager = Manager(
            new Sounds { soundType = SoundType.BGM, audioClip = first },
            new Sounds { soundType = SoundType.BGM, audioClip = second },
            new Sounds { soundType = SoundType.Fire_Sound, audioClip = null },
            new Sounds { soundType = SoundType.Fire_Sound, audioClip = Clip("unreached") });

        manager.PlayMusic(SoundType.BGM);
        manager.PlayOneShotMusic(SoundType.BGM);
        manager.PauseMusic(SoundType.BGM);
        manager.StopAudio(SoundType.BGM);
        // The first fire entry has no clip: the request does nothing, not even on the second.
        manager.PlayMusic(SoundType.Fire_Sound);
        // No entry at all.
        manager.PlayMusic(SoundType.Wall_hit);

        Assert.All(Output.Events, heard => Assert.Same(first, heard.Clip));
        // The two plays are the entry's own voice and a one-shot voice. Pause and stop are each
        // requested once but reach both voices, hence two events apiece.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Pause, AudioEventKind.Stop, AudioEventKind.Stop],
            Output.Events.Select(heard => heard.Kind));

        // Muting goes by type and not by first match, so the second music entry is muted too
        // although no request ever reaches it.
        manager.MuteMusic(true);
        Assert.True(manager.sounds[0].source.Mute);
        Assert.True(manager.sounds[1].source.Mute);
        Assert.False(manager.sounds[3].source.Mute);
    }

    [Fact]
    public void Music_switched_off_goes_silent_on_the_next_frame_and_comes_back_where_it_had_got_to()
    {
        var manager = SoundBank.AddAudioManager(_settings);
        _host.RunFrame();
        manager.PlayMusic(SoundType.BGM);
        _host.RunFrames(30);
        var music = Voice(SoundType.BGM, 0);

        // SetMusic takes no value and flips the switch: off here, on again at the second call.
        _settings.SetMusic();
        _host.RunFrame();
        // Silence comes from the volume alone. The voice keeps running, which is what lets the
        // music come back further on.
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
        Assert.False(Output.IsAudible(nameof(SoundType.BGM)));

        _host.RunFrames(30);
        var position = music.Position;
        _settings.SetMusic();
        _host.RunFrame();
        Assert.True(Output.IsAudible(nameof(SoundType.BGM)));
        Assert.Equal(0.55f, music.Volume);
        // By the time the position was read, 61 frames had run since the music began, 31 of them
        // silent; a restart would have put it back near zero.
        Assert.True(music.Position > position && position > 0.9, $"the music went on from {position:0.00} s to {music.Position:0.00} s");
        // One play request in all: the return of the sound is not a replay.
        Assert.Single(Requests, request => request == ("PlayMusic", SoundType.BGM));
    }

    [Fact]
    public void Sound_switched_off_silences_every_effect_also_one_shots_fired_later_and_no_other_entry()
    {
        var manager = Manager(
            new Sounds { soundType = SoundType.BGM, audioClip = Clip("music"), isLooping = true },
            new Sounds { soundType = SoundType.Fire_Sound, audioClip = Clip("fire"), isSfx = true },
            new Sounds { soundType = SoundType.Wall_hit, audioClip = Clip("hit"), isSfx = true },
            new Sounds { soundType = SoundType.Coin_Collect, audioClip = Clip("plain") },
            new Sounds { soundType = SoundType.Coin_Use, audioClip = Clip("muted"), isMute = true });
        // Only entries flagged isSfx are collected, in the order of the entries; the sound switch
        // acts on these.
        Assert.Equal([manager.sounds[1].source, manager.sounds[2].source], manager.sfxSourceList);
        manager.PlayMusic(SoundType.Fire_Sound);
        _settings.SetSound();
        _host.RunFrame();

        // Fired after the switch went off, unlike the fire sound, which was already playing: both
        // must be silent.
        manager.PlayOneShotMusic(SoundType.Wall_hit);
        manager.PlayMusic(SoundType.BGM);
        manager.PlayMusic(SoundType.Coin_Collect);
        manager.PlayMusic(SoundType.Coin_Use);
        Assert.False(Output.IsAudible("fire"));
        Assert.False(Output.IsAudible("hit"));
        Assert.True(Output.IsAudible("music"));
        Assert.True(Output.IsAudible("plain"));

        // An entry that is neither music nor an effect keeps its authored mute for ever.
        _settings.SetSound();
        // Sound goes back on and music goes off in the same frame, which shows that the two
        // switches do not disturb each other.
        _settings.SetMusic();
        _host.RunFrame();
        Assert.False(Output.IsAudible("muted"));
        // The clip lasts a second, so the one-shot fired in silence is still running and is heard
        // once sound returns.
        Assert.True(Output.IsAudible("hit"));
        Assert.False(Output.IsAudible("music"));
    }

    [Fact]
    public void Overlapping_one_shots_all_sound_and_a_full_pool_starts_over_the_oldest_with_a_varied_pitch()
    {
        var manager = SoundBank.AddAudioManager(_settings);
        manager.PlayMusic(SoundType.Wall_hit);
        for (var i = 0; i < AudioSource.OneShotVoices; i++)
        {
            manager.PlayOneShotMusic(SoundType.Wall_hit);
        }
        var hits = Output.Voices.Where(voice => voice.Clip.Name == nameof(SoundType.Wall_hit)).ToList();
        Assert.All(hits, voice => Assert.True(voice.IsPlaying, $"voice {voice.Number} is quiet"));

        _host.RunFrame();
        manager.PlayOneShotMusic(SoundType.Wall_hit);
        manager.PlayOneShotMusic(SoundType.Wall_hit);
        var plays = Output.Events.Where(heard => heard.Kind == AudioEventKind.Play).ToList();
        // Voice 0 belongs to the entry and takes the PlayMusic. The first four one-shots fill
        // voices 1 to 4; the next two find none free and start over 1 and 2, the oldest. The list
        // has to change if OneShotVoices does.
        Assert.Equal([0, 1, 2, 3, 4, 1, 2], plays.Select(heard => heard.Voice));

        // Six one-shots, six pitches within the clip's variation, none the same: rapid hits do not drone.
        var pitches = plays.Skip(1).Select(heard => heard.Pitch).ToList();
        Assert.Equal(pitches.Count, pitches.Distinct().Count());
        Assert.All(pitches, pitch => Assert.InRange(pitch, 0.94f, 1.06f));

        // The entry's own voice kept playing through them all; once they have rung out the first voice is free again,
        // where a pool that never frees would take the oldest (voice 3).
        Assert.True(hits[0].IsPlaying);
        // Half a second outlasts the wall hit clip, even at the lowest pitch, so all the one-shot
        // voices have ended.
        _host.RunSeconds(0.5);
        manager.PlayOneShotMusic(SoundType.Wall_hit);
        Assert.Equal(1, Output.Events[^1].Voice);
    }

    [Fact]
    public void Music_holds_while_any_pause_reason_is_set_and_plays_on_from_there_when_the_last_clears()
    {
        var manager = SoundBank.AddAudioManager(_settings);
        manager.PlayMusic(SoundType.BGM);
        manager.PlayMusic(SoundType.Fire_Sound);
        _host.RunFrames(60);
        var music = Voice(SoundType.BGM, 0);

        // Two reasons overlap, as when an ad opens over the pause window. Clearing one must leave
        // the other in force.
        manager.SetMusicPaused(MusicPauseReason.PauseWindow, true);
        manager.SetMusicPaused(MusicPauseReason.FullScreenAd, true);
        var held = music.Position;
        _host.RunFrames(60);
        Assert.True(music.IsPaused);
        Assert.Equal(held, music.Position);
        Assert.False(Voice(SoundType.Fire_Sound, 0).IsPaused);

        manager.SetMusicPaused(MusicPauseReason.PauseWindow, false);
        Assert.True(music.IsPaused);
        manager.SetMusicPaused(MusicPauseReason.FullScreenAd, false);
        Assert.True(music.IsPlaying);
        _host.RunFrame();
        // One frame has passed since the release, so the music may be at most that frame's length
        // beyond where it was held.
        Assert.InRange(music.Position, held, held + 0.02);
        Assert.Equal(MusicPauseReason.None, manager.MusicPause);
    }

    [Fact]
    public void Music_started_under_a_pause_waits_at_its_start_and_music_stopped_under_one_stays_stopped()
    {
        var manager = SoundBank.AddAudioManager(_settings);
        // Set before the music is requested: the pause is a state of the manager that also binds
        // music started later.
        manager.SetMusicPaused(MusicPauseReason.FullScreenAd, true);
        manager.PlayMusic(SoundType.BGM);
        _host.RunFrames(30);
        var music = Voice(SoundType.BGM, 0);
        Assert.True(music.IsPaused);
        Assert.Equal(0, music.Position);

        manager.SetMusicPaused(MusicPauseReason.FullScreenAd, false);
        Assert.True(music.IsPlaying);

        manager.SetMusicPaused(MusicPauseReason.FullScreenAd, true);
        manager.StopAudio(SoundType.BGM);
        // Lifting the pause resumes music that it was holding, and stopped music must not count as
        // held.
        manager.SetMusicPaused(MusicPauseReason.FullScreenAd, false);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_pause_window_holds_the_music_while_it_is_open_and_lets_go_when_it_closes_or_goes()
    {
        var manager = SoundBank.AddAudioManager(_settings);
        manager.PlayMusic(SoundType.BGM);
        var window = new GameObject("Pause Window");
        // The window is inactive while the component is added, so its reason is set before it is
        // first enabled and acts on the music.
        window.SetActive(false);
        window.AddComponent<PausesMusic>().reason = MusicPauseReason.PauseWindow;
        var music = Voice(SoundType.BGM, 0);

        window.SetActive(true);
        Assert.True(music.IsPaused);
        window.SetActive(false);
        Assert.True(music.IsPlaying);

        window.SetActive(true);
        // Destroyed while still open, without being closed first: the hold must be released all
        // the same, or the music would stay paused with nothing left to free it.
        Objects.Destroy(window);
        _host.RunFrame();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Spending_coins_drops_a_coin_and_a_spend_of_nothing_is_silent()
    {
        SoundBank.AddAudioManager(_settings);
        // The player data is given no manager; it finds the one just added through the static
        // current.
        var progress = new PlayerDataSO();
        progress.AddCoins(50);
        progress.ReduceCoins(0);
        // Covers both calls above: neither gaining coins nor spending zero makes a sound request.
        Assert.Empty(Requests);
        progress.ReduceCoins(20);
        Assert.Equal([("PlayOneShotMusic", SoundType.Coin_Use)], Requests);
    }

    private AudioManager Manager(params Sounds[] sounds)
    {
        // Entries and settings must be in place before the manager wakes, since the sources and
        // the effects list are built from them by the time this returns.
        using (_host.Runtime.BeginBuild())
        {
            var manager = new GameObject("AudioManager").AddComponent<AudioManager>();
            manager.sounds = sounds;
            manager.soundSettings = _settings;
            return manager;
        }
    }

    /// <summary>
    /// Number 0 is the entry's own voice and higher numbers are one-shots. Voices are found by clip
    /// name, which in the sound bank equals the sound type; Single throws if none or several match.
    /// </summary>
    private HeadlessVoice Voice(SoundType sound, int number) =>
        Output.Voices.Single(voice => voice.Clip.Name == sound.ToString() && voice.Number == number);

    /// <summary>
    /// One second of zero samples. IsAudible still reports such a clip, so it goes by the state of
    /// the voice and not by the samples.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[44100], 44100);
}
