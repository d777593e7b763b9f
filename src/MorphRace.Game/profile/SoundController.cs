using MorphRace.Vocabulary;
using MorphRace.Engine.Audio;
using MorphRace.Profile.Sound;

namespace MorphRace.Profile;

/// <summary>
/// The game's sound: the music tracks, the sources for one-shot effects and the named sounds every screen and
/// racer asks for. A long-lived singleton: the first one wins and survives scene loads, later copies destroy
/// themselves. Indices into the clip and track lists wrap around (negative ones too), so no caller can crash it.
/// </summary>
public sealed class SoundController : PersistentSingleton<SoundController>
{
    /// <summary>Music track objects, each with a looping audio source; track 0 plays at start-up and in races.</summary>
    public List<GameObject> Musics = new();

    /// <summary>Clicks, pop-ups, slider and scope sounds, and <see cref="PlaySound"/> effects.</summary>
    public AudioSource? soundSource;

    /// <summary>A second effects source, for sounds that must not cut the first.</summary>
    public AudioSource? soundSource2;

    /// <summary>The typewriter of the start camera.</summary>
    public AudioSource? typingSourcse;

    /// <summary>The loop under the last stretch of a race; it takes over from the music while it plays.</summary>
    public AudioSource? finalActionSource;

    public AudioClip? zoomSound;
    public AudioClip? IconicSound;
    public AudioClip? CoinSound;

    public List<AudioClip> clickSounds = new();
    public List<AudioClip> popupSounds = new();
    public List<AudioClip> sliderSound = new();
    public List<AudioClip> scopeSounds = new();

    /// <summary>Seconds the music takes to fade out under the final-action loop, and back in after it.</summary>
    public float finalActionFade = 0.75f;

    private bool _musicOn = true;
    private Task<SoundLibrary>? _pending;

    /// <summary>The music switch as last set by <see cref="SetMusic"/>.</summary>
    public bool isMusicOn => _musicOn;

    /// <summary>
    /// Builds a complete sound controller object in the scene being built (or the active scene), with its music
    /// tracks and sources filled from <paramref name="library"/>. Without one it takes the shared generated
    /// library, and when that is not built yet it does not wait: the library is made on worker threads while the
    /// game goes on starting, and the controller takes its clips as soon as it is ready (at the latest when a sound
    /// is first asked for). Track 0 starts playing then; the other tracks wait inactive.
    /// </summary>
    public static SoundController Create(SoundLibrary? library = null, Transform? parent = null)
    {
        if (library is null && !SoundLibrary.TryGetShared(out library)) return Create(SoundLibrary.SharedAsync(), parent);
        SoundController controller = Build(parent);
        controller.Fill(library!);
        return controller;
    }

    /// <summary>A controller whose clips arrive with <paramref name="library"/>.</summary>
    internal static SoundController Create(Task<SoundLibrary> library, Transform? parent = null)
    {
        SoundController controller = Build(parent);
        if (library.IsCompletedSuccessfully) controller.Fill(library.Result);
        else controller._pending = library;
        return controller;
    }

    private static SoundController Build(Transform? parent)
    {
        // Children and fields are all in place before anything wakes, so the controller sees its sources.
        using (GameEngine.Current.DeferActivation())
        {
            var root = new GameObject("SoundController", parent);
            var controller = root.AddComponent<SoundController>();
            controller.soundSource = AddSource(root.transform, "Sound", loop: false);
            controller.soundSource2 = AddSource(root.transform, "Sound2", loop: false);
            controller.typingSourcse = AddSource(root.transform, "Typing", loop: true);
            controller.typingSourcse.gameObject.AddComponent<SoundComponent>();
            controller.finalActionSource = AddSource(root.transform, "FinalAction", loop: true);
            for (int i = 0; i < SoundLibrary.TrackCount; i++)
            {
                AudioSource track = AddSource(root.transform, "Music" + i, loop: true);
                track.playOnAwake = true;
                track.gameObject.SetActive(i == 0);
                controller.Musics.Add(track.gameObject);
            }
            return controller;
        }
    }

    /// <summary>Whether the clips are still being made.</summary>
    public bool isLoading => _pending is not null;

    /// <summary>Hands the library's clips to the lists and sources; a track already active starts playing.</summary>
    private void Fill(SoundLibrary library)
    {
        _pending = null;
        clickSounds.AddRange(library.Clicks);
        popupSounds.AddRange(library.Popups);
        sliderSound.AddRange(library.SliderTicks);
        scopeSounds.AddRange(library.Scopes);
        zoomSound = library.Zoom;
        IconicSound = library.Iconic;
        CoinSound = library.Coins;
        if (typingSourcse) typingSourcse!.clip = library.Typing;
        if (finalActionSource) finalActionSource!.clip = library.FinalAction;
        for (int i = 0; i < Musics.Count && i < library.Musics.Length; i++)
        {
            AudioSource? track = TrackSource(i);
            if (track is null) continue;
            track.clip = library.Musics[i];
            if (track.playOnAwake && track.isActiveAndEnabled && !track.isPlaying) track.Play();
        }
    }

    /// <summary>Waits for clips still being made: a sound asked for before they are ready plays late rather than never.</summary>
    private void EnsureClips()
    {
        if (_pending is { } pending) Fill(pending.GetAwaiter().GetResult());
    }

    private static AudioSource AddSource(Transform parent, string name, bool loop)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<AudioSource>(s =>
        {
            s.loop = loop;
            s.playOnAwake = false;
        });
    }

    protected override void OnSingletonAwake()
    {
        RaceHooks.Current.SoundPlayer = PlayByName;
        // The stored switches apply even when the profile applied its settings before this controller existed.
        Controller? profile = Controller.Instance;
        if (profile is not null)
        {
            SetMusic(profile.Music);
            SetSoundEffect(profile.SoundEffect);
        }
    }

    protected override void OnSingletonDestroy() => RaceHooks.Current.SoundPlayer = null;

    /// <summary>Plays the generated clip of that name once; names the library does not have stay silent.</summary>
    public void PlayByName(string clip) => PlaySound(SoundLibrary.Shared.Find(clip));

    /// <summary>Plays click <paramref name="index"/> (wrapped to the list) once on the effects source.</summary>
    public void Click(int index) => PlayFrom(clickSounds, index);

    public void Popup(int index) => PlayFrom(popupSounds, index);

    public void Slider(int index) => PlayFrom(sliderSound, index);

    public void Scope(int index) => PlayFrom(scopeSounds, index);

    /// <summary>Plays <paramref name="clip"/> once on the effects source.</summary>
    public void PlaySound(AudioClip? clip)
    {
        EnsureClips();
        if (soundSource) soundSource!.PlayOneShot(clip);
    }

    /// <summary>Plays <paramref name="clip"/> once on the second effects source.</summary>
    public void PlaySound2(AudioClip? clip)
    {
        EnsureClips();
        if (soundSource2) soundSource2!.PlayOneShot(clip);
    }

    public void StopSound2()
    {
        if (soundSource2) soundSource2!.Stop();
    }

    /// <summary>Starts (unless already running) or stops the typewriter.</summary>
    public void TypingSound(bool isPlay)
    {
        EnsureClips();
        if (!typingSourcse) return;
        if (!isPlay) typingSourcse!.Stop();
        else if (!typingSourcse!.isPlaying) typingSourcse.Play();
    }

    /// <summary>Activates music track <paramref name="scene"/> (wrapped) and deactivates every other track.</summary>
    public void PlayMusic(int scene)
    {
        EnsureClips();
        int chosen = Wrap(scene, Musics.Count);
        for (int i = 0; i < Musics.Count; i++)
            if (Musics[i]) Musics[i].SetActive(i == chosen);
    }

    /// <summary>
    /// Mutes track <paramref name="scene"/> (wrapped) and unmutes every other track, except that nothing is
    /// unmuted while the player has switched the music off.
    /// </summary>
    public void PlayMusicoff(int scene)
    {
        int chosen = Wrap(scene, Musics.Count);
        for (int i = 0; i < Musics.Count; i++)
        {
            AudioSource? s = TrackSource(i);
            if (s is null) continue;
            if (i == chosen) s.mute = true;
            else if (_musicOn) s.mute = false;
        }
    }

    /// <summary>Unmutes track 0 (whatever <paramref name="scene"/> says), unless the music is switched off.</summary>
    public void PlayMusicon(int scene)
    {
        if (!_musicOn) return;
        AudioSource? s = TrackSource(0);
        if (s is not null) s.mute = false;
    }

    /// <summary>The music switch: mutes or unmutes every track and the final-action loop.</summary>
    public void SetMusic(bool value)
    {
        _musicOn = value;
        for (int i = 0; i < Musics.Count; i++)
        {
            AudioSource? s = TrackSource(i);
            if (s is not null) s.mute = !value;
        }
        if (finalActionSource) finalActionSource!.mute = !value;
    }

    /// <summary>The sound-effects switch: mutes or unmutes both effects sources and the typewriter.</summary>
    public void SetSoundEffect(bool value)
    {
        if (soundSource) soundSource!.mute = !value;
        if (soundSource2) soundSource2!.mute = !value;
        if (typingSourcse) typingSourcse!.mute = !value;
    }

    /// <summary>
    /// True starts the final-action loop unless it already plays; false stops it. While it plays the music fades
    /// out beneath it (the two are in different keys and tempos) and fades back once it stops; the fades run in
    /// the mix itself.
    /// </summary>
    public void OnFinalAction(bool value)
    {
        if (value) EnsureClips();
        if (!finalActionSource) return;
        if (!value)
        {
            if (!finalActionSource!.isPlaying) return;
            finalActionSource.Stop(finalActionFade); // stopped at once for callers; it dies away as the music returns
            FadeMusic(1f);
        }
        else if (!finalActionSource!.isPlaying)
        {
            finalActionSource.volume = 0f;
            finalActionSource.Play();
            finalActionSource.FadeTo(1f, finalActionFade);
            FadeMusic(0f);
        }
    }

    private void FadeMusic(float level)
    {
        for (int i = 0; i < Musics.Count; i++)
            TrackSource(i)?.FadeTo(level, finalActionFade);
    }

    /// <summary>Whether the final-action loop is sounding (it is then what the player hears instead of the music).</summary>
    public bool isFinalActionPlaying => finalActionSource && finalActionSource!.isPlaying;

    protected override void Update()
    {
        if (_pending is { IsCompleted: true }) EnsureClips();
    }

    private void PlayFrom(List<AudioClip> clips, int index)
    {
        EnsureClips();
        if (clips.Count == 0) return;
        PlaySound(clips[Wrap(index, clips.Count)]);
    }

    private AudioSource? TrackSource(int index)
    {
        GameObject? track = index < Musics.Count ? Musics[index] : null;
        if (!track) return null;
        AudioSource? s = track!.GetComponent<AudioSource>();
        return s ? s : null;
    }

    /// <summary>A list index that is never out of range: wraps both ways; -1 when the list is empty.</summary>
    internal static int Wrap(int index, int count)
    {
        if (count <= 0) return -1;
        int r = index % count;
        return r < 0 ? r + count : r;
    }
}
