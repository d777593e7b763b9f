/*
 * Stands in for the audio back end so that tests can see which clips were started, at what volume
 * and whether they still sound. InstallIn hands it to an engine's AudioSystem, and Play then
 * records a Voice under the id that the inner silent back end returns. Timing and lifetime stay
 * with the inner back end, while volumes are kept in the records.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Audio;

namespace MorphRace.Game.Tests.Profile;

/// <summary>The silent back end, keeping time as usual, plus a record of which clip each voice plays and at what volume.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner = new();

    public sealed record Voice(int Id, AudioClip Clip, bool Loop)
    {
        public float Volume { get; set; }
    }

    /// <summary>
    /// Stopped voices stay in this list in starting order, so a test needs AliveOf to learn what
    /// still sounds.
    /// </summary>
    public List<Voice> Played { get; } = new();

    /// <summary>
    /// Throws when nothing has been played yet.
    /// </summary>
    public Voice Last => Played[^1];

    public static RecordingAudioBackend InstallIn(GameEngine engine)
    {
        var b = new RecordingAudioBackend();
        engine.GetService<AudioSystem>().UseBackend(b);
        return b;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _inner.Play(clip, volume, pitch, loop);
        Played.Add(new Voice(id, clip, loop) { Volume = volume });
        return id;
    }

    /// <summary>The voices of <paramref name="clip"/> that are still sounding.</summary>
    public List<Voice> AliveOf(AudioClip? clip) => Played.FindAll(v => v.Clip == clip && _inner.IsAlive(v.Id));

    public void Stop(int voice, float fadeSeconds = 0f) => _inner.Stop(voice, fadeSeconds);
    public void SetPaused(int voice, bool paused) => _inner.SetPaused(voice, paused);

    /// <summary>
    /// The target volume is recorded at once, whatever the fade, so a test can read it without
    /// running time forward. An id with no record changes nothing.
    /// </summary>
    public void SetVolume(int voice, float volume, float fadeSeconds = 0f)
    {
        Voice? v = Played.Find(p => p.Id == voice);
        if (v is not null) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch) => _inner.SetPitch(voice, pitch);
    public void SetLoop(int voice, bool loop) => _inner.SetLoop(voice, loop);
    public bool IsAlive(int voice) => _inner.IsAlive(voice);
    public float GetTime(int voice) => _inner.GetTime(voice);
    public void SetMasterVolume(float volume) => _inner.SetMasterVolume(volume);
    public void Update(float deltaSeconds) => _inner.Update(deltaSeconds);
    public void Dispose() => _inner.Dispose();
}
