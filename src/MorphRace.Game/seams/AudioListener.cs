namespace MorphRace.Seams;

/// <summary>Stand-in for the global audio volume until the audio layer lands.</summary>
public static class AudioListener
{
    private sealed class Holder : EngineService
    {
        public float Volume = 1f;
    }

    public static float volume
    {
        get => GameEngine.Current.GetService<Holder>().Volume;
        set => GameEngine.Current.GetService<Holder>().Volume = value;
    }
}
