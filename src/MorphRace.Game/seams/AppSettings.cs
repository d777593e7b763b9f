namespace MorphRace.Seams;

/// <summary>Stand-in for the application settings (frame rate) until the platform layer lands.</summary>
public static class AppSettings
{
    private sealed class Holder : EngineService
    {
        public int FrameRate = -1;
    }

    public static int targetFrameRate
    {
        get => GameEngine.Current.GetService<Holder>().FrameRate;
        set => GameEngine.Current.GetService<Holder>().FrameRate = value;
    }
}
