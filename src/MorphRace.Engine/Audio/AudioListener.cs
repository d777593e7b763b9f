using MorphRace.Engine.Core;

namespace MorphRace.Engine.Audio;

/// <summary>The ears of the scene. Its static volume and pause apply to every sound of the current engine.</summary>
public class AudioListener : Behaviour
{
    private static AudioSystem System => GameEngine.Current.GetService<AudioSystem>();

    /// <summary>Master volume 0..1.</summary>
    public static float volume
    {
        get => System.volume;
        set => System.volume = value;
    }

    /// <summary>Pauses all sound (for example while a full-screen advert shows).</summary>
    public static bool pause
    {
        get => System.paused;
        set => System.paused = value;
    }
}
