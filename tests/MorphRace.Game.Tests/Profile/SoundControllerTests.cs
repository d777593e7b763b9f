/*
 * Drives a SoundController through a headless engine and checks which clips it plays, on which
 * source, and what the music and effects switches do to them. Most tests build a SoundScene, act
 * on its controller, then read both the AudioSource state and the voices noted by the recording
 * backend. The controller acts on the engine that is current, and track 0 starts as soon as its
 * clips are there, so the engine and backend must be in place before the controller is created.
 * The last tests swap in a ProfileScene to follow the stored switches from the profile to the
 * sources.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Audio;
using MorphRace.Engine.Scenes;
using MorphRace.Profile;
using MorphRace.Profile.Sound;

namespace MorphRace.Game.Tests.Profile;

public class SoundControllerTests
{
    /// <summary>A headless engine recording what is played, with a sound controller built from the shared library.</summary>
    private sealed class SoundScene : IDisposable
    {
        /// <summary>
        /// The order matters: creating the controller starts track 0, so a backend installed after
        /// it would miss that first voice, which several tests count.
        /// </summary>
        public SoundScene()
        {
            Host = new HeadlessHost();
            Audio = RecordingAudioBackend.InstallIn(Host.Engine);
            Sound = SoundController.Create(SoundLibrary.Shared);
        }

        public HeadlessHost Host { get; }
        public RecordingAudioBackend Audio { get; }
        public SoundController Sound { get; }

        /// <summary>
        /// Looks the track up afresh on each call, so the index must be within Musics at that
        /// moment; it does not wrap as the controller's own methods do.
        /// </summary>
        public AudioSource Track(int i) => Sound.Musics[i].GetComponent<AudioSource>()!;

        public void Dispose() => Host.Dispose();
    }

    private static SoundLibrary Library => SoundLibrary.Shared;

    /// <summary>
    /// An index wraps to a non-negative remainder. With six clicks, 7 gives 1, -1 gives 5 and
    /// int.MaxValue gives 1. int.MinValue leaves a remainder of -2, which becomes 4; taking its
    /// absolute value first would overflow.
    /// </summary>
    [Theory]
    [InlineData("Click", 1, 1)]
    [InlineData("Click", 7, 1)]
    [InlineData("Click", -1, 5)]
    [InlineData("Click", int.MinValue, 4)]
    [InlineData("Click", int.MaxValue, 1)]
    [InlineData("Popup", -4, 2)]
    [InlineData("Slider", 3, 1)]
    [InlineData("Scope", -2, 0)]
    public void Indexed_sounds_wrap_around_their_list_and_play_once_on_the_effects_source(string operation, int index, int expected)
    {
        using var s = new SoundScene();
        AudioClip[] list = operation switch
        {
            "Click" => Library.Clicks,
            "Popup" => Library.Popups,
            "Slider" => Library.SliderTicks,
            _ => Library.Scopes,
        };
        // The method groups are bound to this scene's controller, so the call below goes through
        // the same public method the game uses. The last arm of both switches stands for "Scope".
        Action<int> play = operation switch
        {
            "Click" => s.Sound.Click,
            "Popup" => s.Sound.Popup,
            "Slider" => s.Sound.Slider,
            _ => s.Sound.Scope,
        };

        play(index);

        // Compares by reference, so a different clip with equal samples would not pass.
        Assert.Same(list[expected], s.Audio.Last.Clip);
        Assert.False(s.Audio.Last.Loop);
        Assert.True(s.Sound.soundSource!.isPlaying);
        Assert.False(s.Sound.soundSource2!.isPlaying);
        // Runs just past the clip's end; a looping source would still be playing then.
        s.Host.RunSeconds(list[expected].length + 0.1f);
        Assert.False(s.Sound.soundSource.isPlaying); // once, not looped
    }

    [Fact]
    public void Clips_still_being_made_do_not_hold_up_start_up_and_arrive_with_the_music_starting()
    {
        using var host = new HeadlessHost();
        RecordingAudioBackend audio = RecordingAudioBackend.InstallIn(host.Engine);
        // The test holds the library back by leaving this task unfinished, which freezes the
        // controller in its loading state for as long as needed.
        var making = new TaskCompletionSource<SoundLibrary>();
        SoundController sound = SoundController.Create(making.Task);
        Assert.True(sound.isLoading);
        // The track objects exist before their clips do, so code that indexes Musics during
        // loading does not fail.
        Assert.Equal(SoundLibrary.TrackCount, sound.Musics.Count);
        Assert.Equal(SoundLibrary.TrackCount, Library.Musics.Length);
        host.RunFrames(3); // the game goes on meanwhile, silently
        Assert.Empty(audio.Played);
        Assert.Empty(sound.clickSounds);

        making.SetResult(Library);
        // The finished library is looked for only after a frame has run, since that is when the
        // controller is expected to hand out the clips and start track 0.
        host.RunFrame();
        Assert.False(sound.isLoading);
        Assert.Same(Library.Musics[0], Assert.Single(audio.Played).Clip); // track 0 starts once it has its clip
        Assert.True(sound.Musics[0].GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(Library.Clicks, sound.clickSounds);
        Assert.Same(Library.FinalAction, sound.finalActionSource!.clip);
    }

    [Fact]
    public void A_sound_asked_for_before_the_clips_are_made_waits_for_them_and_plays()
    {
        using var host = new HeadlessHost();
        RecordingAudioBackend audio = RecordingAudioBackend.InstallIn(host.Engine);
        // Continuations are kept off the thread that calls SetResult, so the worker below never
        // runs the controller's code inline.
        var making = new TaskCompletionSource<SoundLibrary>(TaskCreationOptions.RunContinuationsAsynchronously);
        SoundController sound = SoundController.Create(making.Task);
        // The library has to be delivered from another thread, because this one is held inside
        // Click until the clips arrive. The delay lets Click normally get there first.
        _ = Task.Run(async () =>
        {
            await Task.Delay(50);
            making.SetResult(Library);
        });
        // No frame runs between this call and the checks, so Click itself must wait, hand out
        // every clip and then play.
        sound.Click(1);
        Assert.False(sound.isLoading);
        Assert.Same(Library.Clicks[1], audio.Last.Clip);
        Assert.True(sound.Musics[0].GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Click_5_with_two_clicks_plays_the_second()
    {
        using var s = new SoundScene();
        // clickSounds is the controller's own list, separate from the library's array, so clearing
        // it leaves the shared library intact for other tests. Popups take the place of clicks so
        // that a leftover click cannot pass, and 5 wraps over two entries to 1.
        s.Sound.clickSounds.Clear();
        s.Sound.clickSounds.AddRange([Library.Popups[0], Library.Popups[1]]);
        s.Sound.Click(5);
        Assert.Same(Library.Popups[1], s.Audio.Last.Clip);
    }

    [Fact]
    public void Empty_lists_and_missing_sources_are_ignored()
    {
        using var s = new SoundScene();
        // Counted after creation, because track 0 has already been recorded by then. The calls
        // below must neither throw nor add a voice.
        int before = s.Audio.Played.Count;
        s.Sound.clickSounds.Clear();
        s.Sound.Click(3);
        // With no tracks left there is nothing to wrap an index around, so each music method has
        // to cope with a count of zero, which would otherwise divide by zero.
        s.Sound.Musics.Clear();
        s.Sound.PlayMusic(2);
        s.Sound.PlayMusicoff(-1);
        s.Sound.PlayMusicon(0);
        s.Sound.SetMusic(false);
        // From here the list of popups is still full but its source is gone, which is a different
        // case from the empty list above.
        s.Sound.soundSource = null;
        s.Sound.PlaySound(Library.Coins);
        s.Sound.Popup(1);
        s.Sound.finalActionSource = null;
        s.Sound.OnFinalAction(true);
        s.Sound.PlaySound2(null);
        Assert.Equal(before, s.Audio.Played.Count);
    }

    [Fact]
    public void Track_0_plays_at_creation_and_PlayMusic_switches_to_one_track_only()
    {
        using var s = new SoundScene();
        s.Host.RunSeconds(0.5f);
        Assert.True(s.Track(0).isPlaying);
        Assert.False(s.Sound.Musics[1].activeSelf);

        s.Sound.PlayMusic(0); // already playing: keeps going rather than restarting
        // A restart would add a second voice for the same clip, so a single recorded voice shows
        // that the first one went on. The playing time below confirms it.
        Assert.Single(s.Audio.Played, v => v.Clip == Library.Musics[0]);
        Assert.True(s.Track(0).time > 0.4f);

        s.Sound.PlayMusic(-1); // the last track
        Assert.True(s.Sound.Musics[1].activeSelf);
        Assert.False(s.Sound.Musics[0].activeSelf);
        // Switching deactivates the old track's object, and that must also end its voice;
        // otherwise both tracks would be heard together.
        Assert.Empty(s.Audio.AliveOf(Library.Musics[0]));
        RecordingAudioBackend.Voice track1 = Assert.Single(s.Audio.AliveOf(Library.Musics[1]));
        Assert.True(track1.Loop);

        s.Host.RunSeconds(Library.Musics[1].length + 1f); // loops past its end
        Assert.True(s.Track(1).isPlaying);
    }

    [Fact]
    public void The_music_switch_silences_tracks_and_the_final_action_but_not_effects()
    {
        using var s = new SoundScene();
        // The loop is started before the switch is turned off, so that muting is checked on voices
        // already sounding and not only on new ones.
        s.Sound.OnFinalAction(true);
        s.Sound.SetMusic(false);

        Assert.False(s.Sound.isMusicOn);
        Assert.True(s.Track(0).mute && s.Track(1).mute && s.Sound.finalActionSource!.mute);
        Assert.All(s.Audio.AliveOf(Library.Musics[0]), v => Assert.Equal(0f, v.Volume));
        Assert.All(s.Audio.AliveOf(Library.FinalAction), v => Assert.Equal(0f, v.Volume));
        Assert.True(s.Track(0).isPlaying); // muted, not stopped: switching back resumes in place
        // Effects follow their own switch, so a click made while music is off must still be
        // audible.
        s.Sound.Click(1);
        Assert.True(s.Audio.Last.Volume > 0f);

        s.Sound.SetMusic(true);
        Assert.False(s.Track(0).mute || s.Sound.finalActionSource.mute);
        // Only the loop's volume is checked here: the music is unmuted too, but stays at zero
        // volume until the loop stops.
        Assert.All(s.Audio.AliveOf(Library.FinalAction), v => Assert.True(v.Volume > 0f));
        s.Sound.OnFinalAction(false); // the music was under the loop; it comes back with it gone
        Assert.All(s.Audio.AliveOf(Library.Musics[0]), v => Assert.True(v.Volume > 0f));
    }

    [Fact]
    public void The_sound_switch_silences_both_effects_sources_and_the_typewriter_but_leaves_music_playing()
    {
        using var s = new SoundScene();
        s.Sound.SetSoundEffect(false);

        Assert.True(s.Sound.soundSource!.mute && s.Sound.soundSource2!.mute && s.Sound.typingSourcse!.mute);
        // A muted effect still creates a voice, only at zero volume, so Last is the new click and
        // not an older sound.
        s.Sound.Click(1);
        Assert.Equal(0f, s.Audio.Last.Volume);
        s.Sound.PlaySound2(Library.Iconic);
        Assert.Equal(0f, s.Audio.Last.Volume);
        Assert.False(s.Track(0).mute);
        Assert.True(s.Track(0).isPlaying);
        Assert.All(s.Audio.AliveOf(Library.Musics[0]), v => Assert.True(v.Volume > 0f));

        s.Sound.SetSoundEffect(true);
        s.Sound.Click(1);
        Assert.True(s.Audio.Last.Volume > 0f);
    }

    [Fact]
    public void PlayMusicon_unmutes_only_track_0_and_PlayMusicoff_mutes_the_named_track()
    {
        using var s = new SoundScene();
        // Muting the sources directly leaves isMusicOn true. Going through SetMusic(false) would
        // keep PlayMusicon from unmuting anything, as the next test shows.
        s.Track(0).mute = true;
        s.Track(1).mute = true;
        // The argument does not choose the track: 3 would wrap to track 1, yet track 0 is the one
        // unmuted.
        s.Sound.PlayMusicon(3);
        Assert.False(s.Track(0).mute);
        Assert.True(s.Track(1).mute);

        // Muting one track also unmutes the other, so the call works as a choice between tracks
        // and not as a plain mute.
        s.Sound.PlayMusicoff(0);
        Assert.True(s.Track(0).mute);
        Assert.False(s.Track(1).mute);

        s.Sound.PlayMusicoff(-1); // wraps to the last track
        Assert.False(s.Track(0).mute);
        Assert.True(s.Track(1).mute);
    }

    [Fact]
    public void A_race_cannot_unmute_music_the_player_switched_off()
    {
        using var s = new SoundScene();
        s.Sound.SetMusic(false);
        s.Sound.PlayMusicon(0);
        // With music on, this call would unmute track 0 while muting track 1. The player's switch
        // takes precedence, so both stay muted.
        s.Sound.PlayMusicoff(1);
        Assert.True(s.Track(0).mute);
        Assert.True(s.Track(1).mute);
    }

    [Fact]
    public void The_final_action_loop_starts_once_keeps_looping_and_stops()
    {
        using var s = new SoundScene();
        s.Sound.OnFinalAction(true);
        s.Host.RunSeconds(1f);
        s.Sound.OnFinalAction(true); // already playing: not restarted
        // Searches all voices recorded so far, not only the live ones, so a restart would show up
        // as a second entry.
        RecordingAudioBackend.Voice v = Assert.Single(s.Audio.Played, p => p.Clip == Library.FinalAction);
        Assert.True(v.Loop);
        s.Host.RunSeconds(Library.FinalAction.length + 0.5f);
        Assert.True(s.Sound.finalActionSource!.isPlaying);

        s.Sound.OnFinalAction(false);
        Assert.False(s.Sound.finalActionSource.isPlaying);
        s.Sound.OnFinalAction(false); // stopping twice is harmless
        Assert.False(s.Sound.finalActionSource.isPlaying);
    }

    [Fact]
    public void Typing_starts_and_stops_and_the_second_source_plays_its_own_clip()
    {
        using var s = new SoundScene();
        s.Sound.TypingSound(true);
        s.Host.RunSeconds(2f); // longer than the clatter: it loops while the title types
        Assert.True(s.Sound.typingSourcse!.isPlaying);
        s.Sound.TypingSound(false);
        Assert.False(s.Sound.typingSourcse.isPlaying);

        // The second source works apart from the first: playing here leaves soundSource idle, and
        // StopSound2 ends only this clip.
        s.Sound.PlaySound2(s.Sound.IconicSound);
        Assert.Same(Library.Iconic, s.Audio.Last.Clip);
        Assert.True(s.Sound.soundSource2!.isPlaying);
        Assert.False(s.Sound.soundSource!.isPlaying);
        s.Sound.StopSound2();
        Assert.False(s.Sound.soundSource2.isPlaying);

        s.Sound.PlaySound(s.Sound.CoinSound);
        Assert.Same(Library.Coins, s.Audio.Last.Clip);
        Assert.True(s.Sound.soundSource.isPlaying);
    }

    [Fact]
    public void The_first_controller_wins_survives_scene_loads_and_later_copies_never_sound()
    {
        using var s = new SoundScene();
        SoundController first = s.Sound;
        Assert.Same(first, SoundController.Instance);

        SoundController copy = SoundController.Create();
        // The copy is checked after a frame, once its destruction has been carried out. Track 0
        // must still have just one recorded voice, so the copy may not start music even briefly.
        s.Host.RunFrame();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, SoundController.Instance);
        Assert.Single(s.Audio.Played, v => v.Clip == Library.Musics[0]);

        // A scene that brings its own sound controller, as every start scene does.
        s.Host.Engine.Scenes.Register("Next", _ => SoundController.Create());
        SceneManager.LoadScene("Next");
        // Gives the scene change and the removal of the new copy time to finish. The first
        // controller must outlive its scene with its music unbroken.
        s.Host.RunFrames(3);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, SoundController.Instance);
        Assert.Single(s.Audio.AliveOf(Library.Musics[0]));
        Assert.True(first.Musics[0].GetComponent<AudioSource>()!.isPlaying);
        Assert.Null(OtherLive<SoundController>(s.Host, first));

        // Destroying the real owner frees the Instance slot, so a controller created later can
        // take it.
        EngineObject.Destroy(first.gameObject);
        s.Host.RunFrame();
        Assert.Null(SoundController.Instance);
    }

    /// <summary>Any sound controller other than <paramref name="except"/> still alive in the loaded scenes.</summary>
    private static T? OtherLive<T>(HeadlessHost host, T except) where T : Component
    {
        // Inactive objects are searched too, so a copy that was merely switched off would still be
        // found.
        foreach (GameObject go in host.Engine.Scenes.EnumerateObjects(includeInactive: true))
        {
            T? c = go.GetComponent<T>();
            if (c is not null && !ReferenceEquals(c, except) && !c.IsDestroyed) return c;
        }
        return null;
    }

    [Fact]
    public void Each_engine_has_its_own_sound_controller()
    {
        using var a = new SoundScene();
        using var b = new SoundScene(); // now current
        Assert.Same(b.Sound, SoundController.Instance);
        // Instance is resolved through the current engine, so switching engines changes the answer
        // without creating or destroying a controller.
        a.Host.Engine.MakeCurrent();
        Assert.Same(a.Sound, SoundController.Instance);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_stored_switches_reach_the_sources_through_SetSettings_and_at_creation(bool music, bool sound)
    {
        using var p = new ProfileScene();
        RecordingAudioBackend.InstallIn(p.Host.Engine);
        SoundController sc = SoundController.Create();
        // Setting the profile's values comes first; SetSettings then passes them on to the live
        // controller.
        p.Profile.Music = music;
        p.Profile.SoundEffect = sound;
        p.Profile.SetSettings();
        AssertSwitches(sc, music, sound);

        // A controller made after the settings were applied reads the stored switches itself.
        EngineObject.Destroy(sc.gameObject);
        // The old controller must be gone before the next is created, or the new one would count
        // as a later copy and be destroyed.
        p.Host.RunFrame();
        AssertSwitches(SoundController.Create(), music, sound);
    }

    private static void AssertSwitches(SoundController sc, bool music, bool sound)
    {
        // A mute flag is the inverse of its switch. The final-action loop belongs with the music,
        // while the typewriter belongs with the effects.
        foreach (GameObject track in sc.Musics) Assert.Equal(!music, track.GetComponent<AudioSource>()!.mute);
        Assert.Equal(!music, sc.finalActionSource!.mute);
        Assert.Equal(!sound, sc.soundSource!.mute);
        Assert.Equal(!sound, sc.soundSource2!.mute);
        Assert.Equal(!sound, sc.typingSourcse!.mute);
        Assert.Equal(music, sc.isMusicOn);
    }

    [Fact]
    public void SetSettings_without_a_sound_controller_is_harmless()
    {
        using var p = new ProfileScene();
        // Applying settings must neither fail nor create a controller when none exists.
        p.Profile.SetSettings();
        Assert.Null(SoundController.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sound_component_follows_the_stored_sound_switch_when_enabled(bool sound)
    {
        using var p = new ProfileScene();
        p.Profile.SoundEffect = sound;
        var go = new GameObject("Engine hum");
        // Starting from the wrong value proves that the component wrote to the source: with sound
        // true the source begins muted and must end unmuted.
        AudioSource source = go.AddComponent<AudioSource>(a => a.mute = sound); // the opposite of what it should become
        go.AddComponent<SoundComponent>();
        Assert.Equal(!sound, source.mute);

        // Changing the profile alone is not enough; the component reads the switch when it is
        // enabled, hence the off-and-on below.
        p.Profile.SoundEffect = !sound; // applied again the next time it is enabled
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(sound, source.mute);
    }

    [Fact]
    public void A_sound_component_leaves_its_source_alone_without_a_profile()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Engine hum");
        AudioSource source = go.AddComponent<AudioSource>(a => a.mute = true);
        go.AddComponent<SoundComponent>();
        Assert.True(source.mute);
        // There is nothing to assert: the test passes if enabling the component without an
        // AudioSource does not throw.
        new GameObject("Bare").AddComponent<SoundComponent>(); // no source at all
    }
}
