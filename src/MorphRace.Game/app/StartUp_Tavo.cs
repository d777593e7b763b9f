using MorphRace.Engine.Platform;
using MorphRace.Profile;

namespace MorphRace.App;

/// <summary>
/// The start screen's start-up: starts the menu music and, on the very first play, picks a graphics quality from
/// the machine's memory, then applies the stored settings.
/// </summary>
public sealed class StartUp_Tavo : Behaviour
{
    /// <summary>The start screen's loading screen (scene wiring only).</summary>
    public Loading_Tavo? loading;

    protected override void Start()
    {
        SoundController.Instance?.PlayMusic(0);
        OnLoading();
    }

    /// <summary>Quality from memory at the first play (nothing raced yet), then the stored settings are applied.</summary>
    public void OnLoading()
    {
        Controller? profile = Controller.Instance;
        if (profile is null) return;
        if (profile.Level == 0)
        {
            int memory = SystemInfo.systemMemorySize;
            GameEngine.Current.Log.Info("Mobile Memory :" + memory);
            profile.Quality = QualityForMemory(memory);
        }
        profile.SetSettings();
    }

    /// <summary>Less memory, a higher quality index: 2 below 4,000 MB, 1 below 6,000 MB, else 0.</summary>
    public static int QualityForMemory(int megabytes) => megabytes < 4000 ? 2 : megabytes < 6000 ? 1 : 0;
}
