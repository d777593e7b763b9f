using MorphRace.Engine.Audio;

namespace MorphRace.Profile.Sound;

/// <summary>
/// Every sound of the game, synthesised in code (the game ships no recordings): interface clicks and pop-ups,
/// racing effects, and looping music with bass and drums. Each clip is scaled to its loudness in
/// <see cref="SoundLevels"/>. Generation is deterministic; the music tracks, most of the work, are made on worker
/// threads while the short effects are made here. <see cref="Shared"/> builds it once per process. The clips are
/// shared: never write into them.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly Lazy<SoundLibrary> s_shared = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);

    private SoundLibrary()
    {
        Task<AudioClip> sunny = Task.Run(MusicSunny), night = Task.Run(MusicNight), finalAction = Task.Run(FinalActionLoop);
        Clicks = [Click0(), Click1(), Click2(), Click3(), Click4(), Click5()];
        Popups = [PopupOpen(), PopupChime(), PopupClose()];
        SliderTicks = [Tick("slider_tick_0", 2600f), Tick("slider_tick_1", 1900f)];
        Scopes = [ScopeIn(), ScopeOut()];
        Typing = TypingLoop();
        Zoom = ZoomSweep();
        Iconic = IconicSting();
        Coins = CoinShower();
        Whoosh = WhooshSweep();
        Transform = TransformSweep();
        Impacts = [Tnt(), Bucket(), BalloonPop(), BallBounce(), RockThud(), WoodKnock()];
        FinalAction = finalAction.Result;
        Musics = [sunny.Result, night.Result];
        foreach (AudioClip c in All) _byName.Add(c.name, c);
    }

    /// <summary>The library of this process, built on first use.</summary>
    public static SoundLibrary Shared => s_shared.Value;

    /// <summary>The shared library when it is already built.</summary>
    public static bool TryGetShared(out SoundLibrary? library)
    {
        library = s_shared.IsValueCreated ? s_shared.Value : null;
        return library is not null;
    }

    /// <summary>The shared library, built on a worker thread if nobody has built it yet.</summary>
    public static Task<SoundLibrary> SharedAsync() => s_shared.IsValueCreated ? Task.FromResult(s_shared.Value) : Task.Run(() => s_shared.Value);

    /// <summary>The number of music tracks (the sound controller makes their objects before the clips exist).</summary>
    public const int TrackCount = 2;

    /// <summary>A fresh library (the same samples as <see cref="Shared"/>).</summary>
    public static SoundLibrary Generate() => new();

    public AudioClip[] Clicks { get; }
    public AudioClip[] Popups { get; }
    public AudioClip[] SliderTicks { get; }
    public AudioClip[] Scopes { get; }

    /// <summary>A looping typewriter clatter.</summary>
    public AudioClip Typing { get; }

    /// <summary>A looping tension pulse for the last stretch of a race.</summary>
    public AudioClip FinalAction { get; }

    public AudioClip Zoom { get; }

    /// <summary>The fanfare of the end screen.</summary>
    public AudioClip Iconic { get; }

    /// <summary>A cascade of coin chimes.</summary>
    public AudioClip Coins { get; }

    public AudioClip Whoosh { get; }

    /// <summary>The shape-change sweep of a racer.</summary>
    public AudioClip Transform { get; }

    /// <summary>What the racers hit and burst, found by name: "tnt", "bucket", "hitBallon", "hitBall", "rock", "wood".</summary>
    public AudioClip[] Impacts { get; }

    /// <summary>Looping music tracks; track 0 plays in the menus and races.</summary>
    public AudioClip[] Musics { get; }

    /// <summary>Every clip, in a fixed order.</summary>
    public IEnumerable<AudioClip> All
    {
        get
        {
            foreach (AudioClip c in Clicks) yield return c;
            foreach (AudioClip c in Popups) yield return c;
            foreach (AudioClip c in SliderTicks) yield return c;
            foreach (AudioClip c in Scopes) yield return c;
            yield return Typing;
            yield return FinalAction;
            yield return Zoom;
            yield return Iconic;
            yield return Coins;
            yield return Whoosh;
            yield return Transform;
            foreach (AudioClip c in Impacts) yield return c;
            foreach (AudioClip c in Musics) yield return c;
        }
    }

    /// <summary>The clip with this name (for content files that name their sounds), or null.</summary>
    public AudioClip? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The loops, which must join end to start without a click.</summary>
    public IEnumerable<AudioClip> Loops
    {
        get
        {
            yield return Typing;
            yield return FinalAction;
            foreach (AudioClip c in Musics) yield return c;
        }
    }

    /// <summary>
    /// The clip over <paramref name="samples"/> (no copy), brought to its loudness and under its peak in the level
    /// table. Rounding off peaks takes a little loudness away, so the level is measured again and made good, and
    /// the peaks rounded once more (which costs a tenth of a decibel or so).
    /// </summary>
    private static AudioClip Clip(string name, float[] samples, bool loop = false)
    {
        float target = SoundLevels.For(name), ceiling = SoundLevels.PeakFor(name);
        for (int pass = 0; pass < 2; pass++)
        {
            float measured = AudioMeasure.Loudness(samples, 1, Synth.SampleRate);
            if (!float.IsFinite(measured)) break;
            float k = AudioMeasure.Gain(target - measured);
            for (int i = 0; i < samples.Length; i++) samples[i] *= k;
            Synth.PeakLimit(samples, ceiling, loop);
        }
        return AudioClip.Adopt(name, samples, 1, Synth.SampleRate);
    }

    private static float[] Buffer(float seconds) => new float[Synth.Samples(seconds)];

    private static Note Blip(float at, float seconds, Wave wave, float hz, float hzEnd, float amp, float decay)
        => new() { Start = Synth.Samples(at), Length = Synth.Samples(seconds), Wave = wave, Frequency = hz, FrequencyEnd = hzEnd, Amplitude = amp, AttackSeconds = 0.001f, ReleaseSeconds = Math.Min(0.02f, seconds * 0.3f), Decay = decay };

    private static AudioClip Tone(string name, float seconds, uint seed, params Note[] notes)
    {
        float[] b = Buffer(seconds);
        uint noise = seed;
        foreach (Note n in notes) Synth.Mix(b, n, ref noise);
        return Clip(name, b);
    }

    // Interface sounds: short, bright and quickly decaying.
    private static AudioClip Click0() => Tone("click_0", 0.035f, 1, Blip(0f, 0.035f, Wave.Sine, 1800f, 1300f, 0.6f, 110f));

    private static AudioClip Click1() => Tone("click_1", 0.06f, 2,
        Blip(0f, 0.05f, Wave.Triangle, 950f, 620f, 0.7f, 70f),
        new Note { Start = 0, Length = Synth.Samples(0.012f), Wave = Wave.Noise, Filter = -0.5f, Amplitude = 0.35f, AttackSeconds = 0.0005f, ReleaseSeconds = 0.004f });

    private static AudioClip Click2() => Tone("click_2", 0.04f, 3, Blip(0f, 0.04f, Wave.Pulse, 1320f, 1320f, 0.45f, 90f));

    private static AudioClip Click3() => Tone("click_3", 0.11f, 4,
        Blip(0f, 0.045f, Wave.Sine, 1500f, 1500f, 0.55f, 80f),
        Blip(0.055f, 0.05f, Wave.Sine, 2000f, 2000f, 0.55f, 80f));

    private static AudioClip Click4() => Tone("click_4", 0.07f, 5, Blip(0f, 0.07f, Wave.Triangle, 520f, 340f, 0.7f, 45f));

    private static AudioClip Click5() => Tone("click_5", 0.45f, 6,
        Blip(0f, 0.12f, Wave.SoftSquare, Synth.MidiToHz(84), Synth.MidiToHz(84), 0.35f, 14f),
        Blip(0.08f, 0.14f, Wave.SoftSquare, Synth.MidiToHz(88), Synth.MidiToHz(88), 0.35f, 12f),
        Blip(0.16f, 0.29f, Wave.SoftSquare, Synth.MidiToHz(91), Synth.MidiToHz(91), 0.35f, 8f));

    private static AudioClip PopupOpen() => Tone("popup_0", 0.2f, 7,
        Blip(0f, 0.18f, Wave.Sine, 420f, 980f, 0.6f, 10f),
        Blip(0.09f, 0.1f, Wave.Sine, 1960f, 2300f, 0.15f, 25f));

    private static AudioClip PopupChime() => Tone("popup_1", 0.4f, 8,
        Blip(0f, 0.2f, Wave.Sine, Synth.MidiToHz(79), Synth.MidiToHz(79), 0.5f, 12f),
        Blip(0.1f, 0.3f, Wave.Sine, Synth.MidiToHz(84), Synth.MidiToHz(84), 0.5f, 9f));

    private static AudioClip PopupClose() => Tone("popup_2", 0.16f, 9, Blip(0f, 0.16f, Wave.Sine, 900f, 380f, 0.6f, 14f));

    private static AudioClip Tick(string name, float hz) => Tone(name, 0.015f, 10, Blip(0f, 0.015f, Wave.Sine, hz, hz * 0.85f, 0.5f, 200f));

    private static AudioClip ScopeIn() => Tone("scope_0", 0.3f, 11,
        new Note { Start = 0, Length = Synth.Samples(0.02f), Wave = Wave.Noise, Filter = -0.4f, Amplitude = 0.3f, AttackSeconds = 0.0005f, ReleaseSeconds = 0.008f },
        Blip(0f, 0.12f, Wave.Sine, 180f, 90f, 0.6f, 25f),
        new Note { Start = Synth.Samples(0.05f), Length = Synth.Samples(0.25f), Wave = Wave.Noise, Filter = 0.08f, FilterEnd = 0.4f, Amplitude = 0.4f, AttackSeconds = 0.08f, ReleaseSeconds = 0.1f });

    private static AudioClip ScopeOut() => Tone("scope_1", 0.25f, 12,
        new Note { Start = 0, Length = Synth.Samples(0.2f), Wave = Wave.Noise, Filter = 0.4f, FilterEnd = 0.06f, Amplitude = 0.4f, AttackSeconds = 0.02f, ReleaseSeconds = 0.1f },
        new Note { Start = Synth.Samples(0.2f), Length = Synth.Samples(0.03f), Wave = Wave.Noise, Filter = -0.4f, Amplitude = 0.5f, AttackSeconds = 0.0005f, ReleaseSeconds = 0.01f });

    /// <summary>Keys struck at slightly uneven times over 1.2 s, with a bell-less carriage: the gaps repeat when looped.</summary>
    private static AudioClip TypingLoop()
    {
        float[] b = Buffer(1.2f);
        uint noise = 13;
        float[] at = [0f, 0.11f, 0.2f, 0.34f, 0.43f, 0.55f, 0.62f, 0.76f, 0.87f, 0.95f, 1.08f];
        for (int i = 0; i < at.Length; i++)
        {
            float pitch = 1f + 0.12f * Synth.NextNoise(ref noise);
            Synth.Mix(b, new Note { Start = Synth.Samples(at[i]), Length = Synth.Samples(0.025f), Wave = Wave.Noise, Filter = -0.35f, Amplitude = 0.55f, AttackSeconds = 0.0005f, ReleaseSeconds = 0.01f, Decay = 90f }, ref noise);
            Synth.Mix(b, Blip(at[i], 0.03f, Wave.Triangle, 1900f * pitch, 1500f * pitch, 0.25f, 120f), ref noise);
        }
        return Clip("typing_loop", b, loop: true);
    }

    private static AudioClip FinalActionLoop()
    {
        var s = new Score(bpm: 150, bars: 2, seed: 14);
        s.Line("E2 E3 E2 E3 E2 E3 E2 E3 G2 G3 G2 G3 A2 A3 B2 B3", 4, Wave.Triangle, 0.45f, decay: 6f, gate: 0.8f);
        s.Line("E5 - - - - - - - D5 - - - F#5 - G5 -", 2, Wave.SoftSquare, 0.16f, vibrato: 0.006f);
        s.Drums("K...K...K...K..H K...K...K.H.K.HH");
        return Clip("final_action_loop", s.Buffer, loop: true);
    }

    private static AudioClip ZoomSweep() => Tone("zoom", 0.4f, 15,
        new Note { Start = 0, Length = Synth.Samples(0.4f), Wave = Wave.Sine, Frequency = 300f, FrequencyEnd = 1250f, Amplitude = 0.45f, AttackSeconds = 0.03f, ReleaseSeconds = 0.12f, Vibrato = 0.02f },
        new Note { Start = 0, Length = Synth.Samples(0.4f), Wave = Wave.Noise, Filter = 0.05f, FilterEnd = 0.5f, Amplitude = 0.25f, AttackSeconds = 0.05f, ReleaseSeconds = 0.15f });

    /// <summary>A rising arpeggio into a held major chord over a crash.</summary>
    private static AudioClip IconicSting()
    {
        float[] b = Buffer(1.6f);
        uint noise = 16;
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
            Synth.Mix(b, Blip(i * 0.09f, 0.12f, Wave.SoftSquare, Synth.MidiToHz(run[i]), Synth.MidiToHz(run[i]), 0.3f, 8f), ref noise);
        foreach (int midi in (int[])[84, 88, 91, 60])
            Synth.Mix(b, new Note { Start = Synth.Samples(0.36f), Length = Synth.Samples(1.2f), Wave = midi == 60 ? Wave.Triangle : Wave.SoftSquare, Frequency = Synth.MidiToHz(midi), Amplitude = midi == 60 ? 0.5f : 0.22f, AttackSeconds = 0.01f, ReleaseSeconds = 0.5f, Decay = 1.5f, Vibrato = 0.005f }, ref noise);
        Score.Kick(b, Synth.Samples(0.36f), ref noise);
        Synth.Mix(b, new Note { Start = Synth.Samples(0.36f), Length = Synth.Samples(1.1f), Wave = Wave.Noise, Filter = -0.5f, Amplitude = 0.35f, AttackSeconds = 0.001f, ReleaseSeconds = 0.3f, Decay = 4f }, ref noise);
        return Clip("iconic_sting", b);
    }

    /// <summary>The two-note coin chime, struck five times at quickening intervals.</summary>
    private static AudioClip CoinShower()
    {
        float[] b = Buffer(0.95f);
        uint noise = 17;
        float[] at = [0f, 0.15f, 0.27f, 0.36f, 0.43f];
        foreach (float t in at)
        {
            Synth.Mix(b, Blip(t, 0.07f, Wave.Pulse, Synth.MidiToHz(83), Synth.MidiToHz(83), 0.3f, 4f), ref noise);
            Synth.Mix(b, Blip(t + 0.065f, 0.42f, Wave.Pulse, Synth.MidiToHz(88), Synth.MidiToHz(88), 0.3f, 7f), ref noise);
        }
        return Clip("coins", b);
    }

    private static AudioClip WhooshSweep() => Tone("whoosh", 0.45f, 18,
        new Note { Start = 0, Length = Synth.Samples(0.45f), Wave = Wave.Noise, Filter = 0.03f, FilterEnd = 0.6f, Amplitude = 0.9f, AttackSeconds = 0.15f, ReleaseSeconds = 0.25f });

    private static AudioClip TransformSweep() => Tone("transform", 0.5f, 19,
        new Note { Start = 0, Length = Synth.Samples(0.5f), Wave = Wave.Noise, Filter = 0.05f, FilterEnd = 0.5f, Amplitude = 0.6f, AttackSeconds = 0.1f, ReleaseSeconds = 0.25f },
        new Note { Start = 0, Length = Synth.Samples(0.35f), Wave = Wave.Pulse, Frequency = 220f, FrequencyEnd = 880f, Amplitude = 0.25f, AttackSeconds = 0.01f, ReleaseSeconds = 0.1f, Vibrato = 0.03f },
        Blip(0.32f, 0.16f, Wave.Sine, Synth.MidiToHz(93), Synth.MidiToHz(93), 0.3f, 16f));

    // Impacts: what a racer hits or bursts on the track.

    /// <summary>An explosion: a falling sub thump under a burst of noise that darkens as it dies.</summary>
    private static AudioClip Tnt() => Tone("tnt", 0.9f, 22,
        new Note { Start = 0, Length = Synth.Samples(0.5f), Wave = Wave.Sine, Frequency = 95f, FrequencyEnd = 32f, Amplitude = 0.8f, AttackSeconds = 0.002f, ReleaseSeconds = 0.2f, Decay = 6f },
        new Note { Start = 0, Length = Synth.Samples(0.9f), Wave = Wave.Noise, Filter = 0.5f, FilterEnd = 0.03f, Amplitude = 0.7f, AttackSeconds = 0.012f, ReleaseSeconds = 0.4f, Decay = 5f });

    /// <summary>A tin bucket knocked over: three out-of-tune partials that ring briefly, and the knock.</summary>
    private static AudioClip Bucket() => Tone("bucket", 0.4f, 23,
        Blip(0f, 0.4f, Wave.Sine, 540f, 530f, 0.4f, 11f),
        Blip(0f, 0.3f, Wave.Sine, 1310f, 1300f, 0.25f, 16f),
        Blip(0f, 0.22f, Wave.Sine, 2150f, 2140f, 0.15f, 22f),
        new Note { Start = 0, Length = Synth.Samples(0.02f), Wave = Wave.Noise, Filter = 0.35f, Amplitude = 0.2f, AttackSeconds = 0.0005f, ReleaseSeconds = 0.01f });

    /// <summary>A balloon bursting: a short bright crack with a little low puff.</summary>
    private static AudioClip BalloonPop() => Tone("hitBallon", 0.18f, 24,
        new Note { Start = 0, Length = Synth.Samples(0.07f), Wave = Wave.Noise, Filter = -0.3f, Amplitude = 0.8f, AttackSeconds = 0.0005f, ReleaseSeconds = 0.05f, Decay = 40f },
        Blip(0f, 0.15f, Wave.Sine, 160f, 70f, 0.4f, 25f));

    /// <summary>A ball struck and bouncing away: a rubbery falling tone with a slight wobble.</summary>
    private static AudioClip BallBounce() => Tone("hitBall", 0.3f, 25,
        new Note { Start = 0, Length = Synth.Samples(0.28f), Wave = Wave.Triangle, Frequency = 330f, FrequencyEnd = 170f, Amplitude = 0.6f, AttackSeconds = 0.002f, ReleaseSeconds = 0.08f, Decay = 9f, Vibrato = 0.04f },
        new Note { Start = 0, Length = Synth.Samples(0.03f), Wave = Wave.Noise, Filter = 0.3f, Amplitude = 0.4f, AttackSeconds = 0.0005f, ReleaseSeconds = 0.015f });

    /// <summary>A rock hit: a dull low thud and grit.</summary>
    private static AudioClip RockThud() => Tone("rock", 0.35f, 26,
        Blip(0f, 0.25f, Wave.Sine, 110f, 55f, 0.7f, 14f),
        new Note { Start = 0, Length = Synth.Samples(0.3f), Wave = Wave.Noise, Filter = 0.12f, Amplitude = 0.6f, AttackSeconds = 0.001f, ReleaseSeconds = 0.15f, Decay = 12f });

    /// <summary>Wood hit: two hollow knocks.</summary>
    private static AudioClip WoodKnock() => Tone("wood", 0.3f, 27,
        Blip(0f, 0.09f, Wave.Triangle, 460f, 400f, 0.6f, 35f),
        Blip(0.11f, 0.09f, Wave.Triangle, 420f, 370f, 0.45f, 35f),
        new Note { Start = 0, Length = Synth.Samples(0.015f), Wave = Wave.Noise, Filter = 0.4f, Amplitude = 0.15f, AttackSeconds = 0.0005f, ReleaseSeconds = 0.008f },
        new Note { Start = Synth.Samples(0.11f), Length = Synth.Samples(0.015f), Wave = Wave.Noise, Filter = 0.4f, Amplitude = 0.12f, AttackSeconds = 0.0005f, ReleaseSeconds = 0.008f });

    /// <summary>C major at 120 bpm, 8 bars (16 s): lead, bass, off-beat chords, drums.</summary>
    private static AudioClip MusicSunny()
    {
        var s = new Score(bpm: 120, bars: 8, seed: 20);
        s.Line(
            "E5 - G5 - C6 - G5 E5  D5 - G5 - B5 - A5 G5  C5 - E5 - A5 - G5 E5  F5 - A5 - C6 - - .  " +
            "E5 G5 E5 C5 D5 E5 G5 -  D5 - B4 - D5 G5 - .  A5 G5 F5 E5 F5 - A5 -  G5 - D5 - B4 - . .",
            2, Wave.SoftSquare, 0.2f, decay: 1.5f, vibrato: 0.004f);
        s.Line(
            "C2 C3 C2 C3 C2 C3 G2 C3  G1 G2 G1 G2 G1 G2 D2 G2  A1 A2 A1 A2 A1 A2 E2 A2  F1 F2 F1 F2 F1 F2 C2 F2  " +
            "C2 C3 C2 C3 C2 C3 G2 C3  G1 G2 G1 G2 G1 G2 D2 G2  F1 F2 F1 F2 F1 F2 C2 F2  G1 G2 G1 G2 B1 B2 D2 G2",
            2, Wave.Triangle, 0.5f, decay: 3f, gate: 0.8f);
        s.OffbeatChords("C G Am F C G F G", 4, Wave.Pulse, 0.07f);
        s.Drums("K.H.S.H.K.KHS.H.");
        return Clip("music_sunny", s.Buffer, loop: true);
    }

    /// <summary>A minor at 140 bpm, 8 bars (about 13.7 s): a driving four-on-the-floor track.</summary>
    private static AudioClip MusicNight()
    {
        var s = new Score(bpm: 140, bars: 8, seed: 21);
        s.Line(
            "A4 C5 E5 A5 G5 E5 C5 E5  F5 - E5 - C5 - A4 -  G4 C5 E5 G5 E5 C5 G4 C5  D5 - B4 - G4 - . .  " +
            "A5 - G5 A5 - E5 - C5  D5 - C5 D5 - A4 - F4  E5 G5 C6 - B5 G5 E5 -  D5 - G5 - B5 - . .",
            2, Wave.Pulse, 0.2f, decay: 2f, vibrato: 0.003f);
        s.Line(
            "A1 A2 A1 A2 A1 A2 A1 A2  F1 F2 F1 F2 F1 F2 F1 F2  C2 C3 C2 C3 C2 C3 C2 C3  G1 G2 G1 G2 G1 G2 G1 G2",
            2, Wave.Triangle, 0.5f, decay: 4f, gate: 0.7f);
        s.OffbeatChords("Am F C G", 4, Wave.SoftSquare, 0.06f);
        s.Drums("K.HHS.HHK.HHS.HO");
        return Clip("music_night", s.Buffer, loop: true);
    }
}
