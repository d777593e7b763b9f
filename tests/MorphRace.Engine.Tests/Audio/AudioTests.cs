/*
 * Checks clips, sources and the listener's pause by running a headless engine in fixed steps of
 * 0.1 s, so playback times can be counted in frames. A source is set up in the AddComponent
 * callback, which lets it start by itself unless playOnAwake is turned off there. The tests then
 * run frames and read isPlaying and time. The last class changes the audio back end while sources
 * are in different states and checks which of them carry on.
 */
using MorphRace.Engine.Audio;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The cast drops any fraction of a sample, so the clip can be slightly shorter than asked for.
    /// </summary>
    private static AudioClip Tone(float seconds, int rate = 8000)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        return AudioClip.Create("tone", samples, 1, rate);
    }

    [Fact]
    public void Clip_length_comes_from_samples_channels_and_rate()
    {
        AudioClip stereo = AudioClip.Create("s", new float[44100 * 2], 2, 44100);
        Assert.Equal(1f, stereo.length, 5);
        Assert.Equal(44100, stereo.samples);
        // 16-bit samples are divided by 32768: short.MinValue becomes -1 and 16384 becomes 0.5.
        AudioClip shorts = AudioClip.Create("p", new short[] { short.MinValue, 0, 16384 }, 1, 3);
        Assert.Equal(-1f, shorts.data[0]);
        Assert.Equal(0.5f, shorts.data[2]);
        // Three values cannot be shared out evenly between two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 100));
    }

    [Fact]
    public void The_silent_back_end_ends_playback_after_the_clip_length()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        AudioSource src = new GameObject("Speaker").AddComponent<AudioSource>(s => { s.clip = Tone(0.5f); s.playOnAwake = false; });
        src.Play();
        host.RunFrames(4);
        Assert.True(src.isPlaying);
        Assert.Equal(0.4f, src.time, 3);
        // The clip ends at 0.5 s; running on to 0.6 s keeps rounding of the frame times from
        // deciding the result.
        host.RunFrames(2);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Pitch_shortens_playback_and_looping_never_ends()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        AudioSource fast = new GameObject("Fast").AddComponent<AudioSource>(s => { s.clip = Tone(1f); s.pitch = 2f; });
        AudioSource looped = new GameObject("Loop").AddComponent<AudioSource>(s => { s.clip = Tone(0.3f); s.loop = true; });
        // After 0.6 s the one-second clip at double pitch, which lasts 0.5 s, is over, while the
        // 0.3 s loop has gone round about twice.
        host.RunFrames(6);
        Assert.False(fast.isPlaying);
        Assert.True(looped.isPlaying);
        // The time of a looping source is its place within the clip, not the total time played.
        Assert.InRange(looped.time, 0f, 0.3f);
        looped.Stop();
        Assert.False(looped.isPlaying);
    }

    /// <summary>
    /// The 0.5 s clip plays for 0.2 s, then stands still for one second under each kind of pause.
    /// Its time must still be 0.2 s, and four more frames take it past the end.
    /// </summary>
    [Fact]
    public void Pausing_stops_the_clock_for_a_source_and_for_the_listener()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        AudioSource src = new GameObject("Speaker").AddComponent<AudioSource>(s => s.clip = Tone(0.5f));
        host.RunFrames(2);
        src.Pause();
        Assert.False(src.isPlaying);
        host.RunFrames(10);
        src.UnPause();
        Assert.True(src.isPlaying);
        AudioListener.pause = true;
        host.RunFrames(10);
        AudioListener.pause = false;
        Assert.True(src.isPlaying);
        Assert.Equal(0.2f, src.time, 3);
        host.RunFrames(4);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_keep_the_source_playing_until_the_last_ends()
    {
        // The first shot runs from 0 to 0.2 s and the second from 0.1 to 0.6 s. At 0.3 s only the
        // second still sounds; at 0.7 s both are over.
        using var host = new HeadlessHost(frameTime: 0.1f);
        AudioSource src = new GameObject("Speaker").AddComponent<AudioSource>(s => s.playOnAwake = false);
        src.PlayOneShot(Tone(0.2f));
        host.RunFrame();
        src.PlayOneShot(Tone(0.5f), 0.5f);
        host.RunFrames(2);
        Assert.True(src.isPlaying);
        host.RunFrames(4);
        Assert.False(src.isPlaying);
        // A null clip is ignored: it neither throws nor makes the source count as playing.
        src.PlayOneShot(null);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Disabling_a_source_stops_it()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        AudioSource src = new GameObject("Speaker").AddComponent<AudioSource>(s => { s.clip = Tone(2f); s.loop = true; });
        host.RunFrame();
        Assert.True(src.isPlaying);
        // Takes effect without another frame: the source reports stopped and its voice has left
        // the back end by the time it is counted.
        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        var backend = (SilentAudioBackend)host.Engine.GetService<AudioSystem>().Backend;
        Assert.Equal(0, backend.voiceCount);
    }
}

public class AudioBackendSwapTests
{
    [Fact]
    public void Music_started_before_the_sound_device_opened_carries_over_to_it()
    {
        // The first scene starts its music on the silent back end; the window then hands the engine the device's.
        using var host = new HeadlessHost(frameTime: 0.1f);
        // All zeros will do, since only playing states and voice counts are checked. The clip
        // lasts one second.
        var tone = AudioClip.Create("tone", new float[8000], 1, 8000);
        AudioSource music = new GameObject("Music").AddComponent<AudioSource>(s => { s.clip = tone; s.loop = true; });
        AudioSource held = new GameObject("Held").AddComponent<AudioSource>(s => { s.clip = tone; s.loop = true; });
        AudioSource shots = new GameObject("Shots").AddComponent<AudioSource>(s => s.playOnAwake = false);
        shots.PlayOneShot(tone);
        // Paused before the swap, so this source tests that a held one is not started on the new
        // device.
        held.Pause();
        host.RunFrames(3);

        var device = new SilentAudioBackend();
        host.Engine.GetService<AudioSystem>().UseBackend(device);

        Assert.True(music.isPlaying);
        Assert.Equal(1, device.voiceCount); // the music only: the paused source and the one-shot are not restarted
        Assert.False(held.isPlaying);
        Assert.False(shots.isPlaying);
        host.RunFrames(15); // past its end: still looping on the new back end
        Assert.True(music.isPlaying);
    }
}
