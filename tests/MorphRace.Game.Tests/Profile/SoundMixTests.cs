/*
 * Checks the loudness of the game's audio in two ways. The first test adds raw clip data offline,
 * a music loop plus one effect, and holds the sum under the mixer's ceiling before any limiting.
 * The other two run a headless engine through Listening, whose back end passes rendered blocks to
 * a handler that records the peak and the sample count. They start sounds on the SoundController,
 * advance simulated time, then judge what was rendered, so nothing is measured until the host
 * runs.
 */
using MorphRace.Engine.Audio;
using MorphRace.Engine.Core;
using MorphRace.Profile;
using MorphRace.Profile.Sound;

namespace MorphRace.Game.Tests.Profile;

/// <summary>The game's sounds summed as they play: against full scale, and through the real mixer.</summary>
public class SoundMixTests
{
    private static SoundLibrary Library => SoundLibrary.Shared;

    /// <summary>
    /// Yields clip names rather than clips, so a failing case names its music and the test looks
    /// the clip up again. The final-action loop is appended so that it meets the same limit.
    /// </summary>
    public static TheoryData<string> MusicNames() => new(Library.Musics.Append(Library.FinalAction).Select(c => c.name));

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void The_music_and_any_one_effect_stay_under_full_scale_before_the_limiter(string music)
    {
        AudioClip loop = Library.Find(music)!;
        foreach (AudioClip effect in Library.All)
        {
            // Library.All is filtered because a music clip found there is not an effect to lay
            // over the loop.
            if (SoundLevels.IsMusic(effect.name)) continue;
            // Every 25 ms of the loop, the effect's start.
            (float peak, int at) = AudioMeasure.LoudestSum(loop.data, effect.data, loop.frequency / 40);
            Assert.True(peak <= AudioMixer.Ceiling,
                $"{music} with {effect.name} started at {at / (float)loop.frequency:0.00} s reaches {AudioMeasure.Db(peak):0.0} dBFS");
        }
    }

    /// <summary>A headless engine whose silent back end renders the real mix and keeps its loudest sample.</summary>
    private sealed class Listening : IDisposable
    {
        public Listening()
        {
            Host = new HeadlessHost(frameTime: 1f / 60f);
            Backend = new SilentAudioBackend();
            Host.Engine.GetService<AudioSystem>().UseBackend(Backend);
            // Takes the absolute value, so a negative swing counts as much as a positive one.
            // Samples counts single floats over both channels, not stereo frames.
            Backend.Output = block =>
            {
                foreach (float s in block) Loudest = MathF.Max(Loudest, MathF.Abs(s));
                Samples += block.Length;
            };
            // Comes last, once the silent back end is in place, so what the controller starts is
            // heard by the handler above.
            Sound = SoundController.Create();
        }

        public HeadlessHost Host { get; }
        public SilentAudioBackend Backend { get; }
        public SoundController Sound { get; }
        public float Loudest { get; private set; }
        public long Samples { get; private set; }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_pile_up_of_the_loudest_sounds_at_once_never_clips_after_the_mix()
    {
        using var s = new Listening();
        AudioListener.volume = 1f; // the worst case; the game itself plays at 0.8
        // The first music is the one assumed to be playing from the start, so running the host for
        // at / frequency seconds brings the loop to the offset found below, searched in 10 ms
        // steps.
        AudioClip music = Library.Musics[0];
        // Wait for the day music's loudest moment under the fanfare, then let everything go at once.
        (_, int at) = AudioMeasure.LoudestSum(music.data, Library.Iconic.data, music.frequency / 100);
        s.Host.RunSeconds(at / (float)music.frequency);
        s.Sound.OnFinalAction(true);
        s.Sound.PlaySound2(s.Sound.IconicSound);
        s.Sound.PlaySound(s.Sound.CoinSound);
        s.Sound.PlaySound(Library.Transform);
        s.Sound.PlaySound(Library.Find("tnt"));
        s.Sound.Scope(0);
        s.Sound.Click(5);
        s.Host.RunSeconds(2f);

        // Guards the two checks after it: if the raw sum stayed under the ceiling, they would pass
        // without the limiter having done anything.
        Assert.True(s.Backend.peakBeforeLimit > AudioMixer.Ceiling, $"the pile-up only reached {s.Backend.peakBeforeLimit}: not a test of the limiter");
        Assert.True(s.Loudest <= AudioMixer.Ceiling, $"the mix reached {s.Loudest}");
        Assert.True(s.Loudest > 0.5f * AudioMixer.Ceiling, "the limiter turned the pile-up down much further than it needed to");
        // Two channels at 44100 Hz over the whole simulated time, less 2000 floats (about 23 ms)
        // of slack for block boundaries. A back end that stopped rendering would otherwise pass
        // the peak check with silence.
        Assert.InRange(s.Samples, (long)(2 * 44100 * (2f + at / (float)music.frequency)) - 2000, long.MaxValue);
    }

    [Fact]
    public void The_final_action_loop_takes_over_from_the_music_and_hands_it_back_without_a_hole_or_a_bump()
    {
        using var s = new Listening();
        var windows = new List<float>(); // RMS of every quarter second of the mix
        var pending = new List<float>();
        // Added with += so that the peak and sample counter set in Listening keeps running beside
        // it.
        s.Backend.Output += block =>
        {
            foreach (float x in block)
            {
                pending.Add(x);
                // 2 * 11025 floats are a quarter second of stereo at 44100 Hz. An incomplete
                // window at the end stays in pending and is not judged.
                if (pending.Count < 2 * 11025) continue;
                windows.Add(AudioMeasure.Rms(pending.ToArray()));
                pending.Clear();
            }
        };
        AudioSource track = s.Sound.Musics[0].GetComponent<AudioSource>()!;
        AudioSource loop = s.Sound.finalActionSource!;
        s.Host.RunSeconds(1f);
        s.Sound.OnFinalAction(true);
        s.Sound.OnFinalAction(true); // already playing: not restarted
        Assert.True(s.Sound.isFinalActionPlaying);
        // No frame has run since the switch, so these volumes are the end values of the change,
        // not a point along the fade.
        Assert.Equal(0f, track.volume);
        Assert.Equal(1f, loop.volume);
        s.Host.RunSeconds(s.Sound.finalActionFade + 1f);
        Assert.True(track.isPlaying, "the music keeps its place under the loop");

        s.Sound.OnFinalAction(false);
        Assert.False(s.Sound.isFinalActionPlaying);
        Assert.Equal(1f, track.volume);
        s.Host.RunSeconds(s.Sound.finalActionFade + 1f);

        // Leaves 1% for rounding: the two tracks overlap during the fade, and their sum must not
        // rise above the peak of one.
        Assert.True(s.Loudest <= SoundLevels.MusicPeak * 1.01f, $"the crossfade reached {s.Loudest}, above the music's own peak");
        // Through both changes the mix keeps about the music's loudness: never a gap, never both at full.
        float music = AudioMeasure.Rms(Library.Musics[0].data), quietest = windows.Min(), loudest = windows.Max();
        // As amplitude ratios, 0.25 is about -12 dB and the 2.5 below about +8 dB, wide enough for
        // the music's own quiet and loud passages.
        Assert.True(quietest > music * 0.25f, $"a quarter second fell to {AudioMeasure.Db(quietest / music):0.0} dB of the music");
        Assert.True(loudest < music * 2.5f, $"a quarter second rose to {AudioMeasure.Db(loudest / music):+0.0} dB over the music");
    }
}
