namespace MorphRace.Profile.Sound;

/// <summary>
/// A loop written on a grid: a tempo whose beat is a whole number of samples, a number of bars of 4/4, and lanes
/// written as text, one token per step. The buffer is exactly the loop's length and every note ends inside it (a
/// drum hit that would ring past the loop point is made to fit the room left), so the last sample leads into the
/// first without a seam and nothing is cut off there.
/// </summary>
internal sealed class Score
{
    private uint _noise;

    public Score(int bpm, int bars, uint seed)
    {
        if (Synth.SampleRate * 60 % bpm != 0) throw new ArgumentException($"{bpm} bpm does not give a whole number of samples per beat", nameof(bpm));
        SamplesPerBeat = Synth.SampleRate * 60 / bpm;
        Bars = bars;
        Buffer = new float[SamplesPerBeat * 4 * bars];
        _noise = seed;
    }

    public int SamplesPerBeat { get; }
    public int Bars { get; }
    public float[] Buffer { get; }

    /// <summary>
    /// Notes on a grid of <paramref name="stepsPerBeat"/> steps per beat. Tokens: a note name ("C5", "F#4", "Bb3"),
    /// "-" holds the previous note one more step, "." is a rest. The text repeats to fill the loop.
    /// </summary>
    public void Line(string tokens, int stepsPerBeat, Wave wave, float amplitude, float decay = 0f, float vibrato = 0f, float gate = 0.9f)
    {
        string[] steps = tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int stepSamples = SamplesPerBeat / stepsPerBeat;
        int total = Buffer.Length / stepSamples;
        for (int i = 0; i < total; i++)
        {
            string t = steps[i % steps.Length];
            if (t is "-" or ".") continue;
            int held = 1;
            while (i + held < total && steps[(i + held) % steps.Length] == "-") held++;
            float hz = Synth.MidiToHz(ParseNote(t));
            Put(new Note
            {
                Start = i * stepSamples,
                Length = (int)((held - 1 + gate) * stepSamples),
                Wave = wave,
                Frequency = hz,
                Amplitude = amplitude,
                AttackSeconds = 0.004f,
                ReleaseSeconds = 0.03f,
                Decay = decay,
                Vibrato = vibrato,
            });
        }
    }

    /// <summary>Mixes a note that must end inside the loop: one that ran past its end would be cut at the loop point.</summary>
    private void Put(in Note n)
    {
        if (n.Start + n.Length > Buffer.Length)
            throw new InvalidOperationException($"a note at sample {n.Start} runs {n.Start + n.Length - Buffer.Length} samples past the end of the loop");
        Synth.Mix(Buffer, n, ref _noise);
    }

    /// <summary>A drum lane on sixteenths: 'K' kick, 'S' snare, 'H' closed hat, 'O' open hat, '.' nothing.</summary>
    public void Drums(string pattern)
    {
        string steps = pattern.Replace(" ", "");
        int stepSamples = SamplesPerBeat / 4;
        int total = Buffer.Length / stepSamples;
        for (int i = 0; i < total; i++)
        {
            int start = i * stepSamples;
            float room = (Buffer.Length - start) / (float)Synth.SampleRate;
            switch (steps[i % steps.Length])
            {
                case 'K': Kick(Buffer, start, ref _noise, MathF.Min(KickSeconds, room)); break;
                case 'S': Snare(Buffer, start, ref _noise, MathF.Min(SnareSeconds, room)); break;
                case 'H': Hat(Buffer, start, MathF.Min(0.035f, room), ref _noise); break;
                case 'O': Hat(Buffer, start, MathF.Min(0.12f, room), ref _noise); break;
            }
        }
    }

    /// <summary>Short chord stabs (triads) on the off-beat of every beat, one chord name per bar ("C", "Am", "F#m").</summary>
    public void OffbeatChords(string chords, int octave, Wave wave, float amplitude)
    {
        string[] names = chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int beats = Buffer.Length / SamplesPerBeat;
        for (int beat = 0; beat < beats; beat++)
        {
            string name = names[beat / 4 % names.Length];
            bool minor = name.EndsWith('m');
            int root = ParseNote(name.TrimEnd('m') + octave);
            int[] triad = [root, root + (minor ? 3 : 4), root + 7];
            foreach (int midi in triad)
            {
                Put(new Note
                {
                    Start = beat * SamplesPerBeat + SamplesPerBeat / 2,
                    Length = SamplesPerBeat / 3,
                    Wave = wave,
                    Frequency = Synth.MidiToHz(midi),
                    Amplitude = amplitude,
                    AttackSeconds = 0.003f,
                    ReleaseSeconds = 0.04f,
                    Decay = 9f,
                });
            }
        }
    }

    public const float KickSeconds = 0.18f, SnareSeconds = 0.15f;

    // A drum shortened to fit keeps its shape: the kick's pitch falls as far as it would have by then.
    public static void Kick(float[] buffer, int start, ref uint noise, float seconds = KickSeconds)
        => Synth.Mix(buffer, new Note { Start = start, Length = Synth.Samples(seconds), Wave = Wave.Sine, Frequency = 150f, FrequencyEnd = 150f - 108f * seconds / KickSeconds, Amplitude = 0.85f, AttackSeconds = 0.001f, ReleaseSeconds = MathF.Min(0.03f, seconds * 0.3f), Decay = 14f }, ref noise);

    public static void Snare(float[] buffer, int start, ref uint noise, float seconds = SnareSeconds)
    {
        Synth.Mix(buffer, new Note { Start = start, Length = Synth.Samples(seconds), Wave = Wave.Noise, Filter = 0.45f, Amplitude = 0.5f, AttackSeconds = 0.001f, ReleaseSeconds = MathF.Min(0.03f, seconds * 0.3f), Decay = 22f }, ref noise);
        Synth.Mix(buffer, new Note { Start = start, Length = Synth.Samples(MathF.Min(0.08f, seconds)), Wave = Wave.Sine, Frequency = 200f, FrequencyEnd = 160f, Amplitude = 0.3f, AttackSeconds = 0.001f, ReleaseSeconds = MathF.Min(0.02f, seconds * 0.3f), Decay = 30f }, ref noise);
    }

    /// <summary>A hat of <paramref name="seconds"/>: its decay and release are made for its length, so a short one still closes naturally.</summary>
    public static void Hat(float[] buffer, int start, float seconds, ref uint noise)
        => Synth.Mix(buffer, new Note { Start = start, Length = Synth.Samples(seconds), Wave = Wave.Noise, Filter = -0.6f, Amplitude = 0.22f, AttackSeconds = 0.001f, ReleaseSeconds = seconds * 0.4f, Decay = 0.6f / seconds }, ref noise);

    /// <summary>MIDI number of a note name: "C4" = 60, "A4" = 69, sharps with '#', flats with 'b'.</summary>
    public static int ParseNote(string name)
    {
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name"),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"'{name}' has no octave");
        return 12 * (octave + 1) + semitone;
    }
}
