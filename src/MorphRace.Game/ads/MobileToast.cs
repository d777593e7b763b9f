using MorphRace.Sdk;

namespace MorphRace.Ads;

/// <summary>A short text bubble over the game (the phone's toast); a failure to show it is silent.</summary>
public static class MobileToast
{
    public static void Show(string message, bool isLong)
    {
        try
        {
            ToastLayer.Of(GameEngine.Current).Show(message, isLong);
        }
        catch (Exception)
        {
            // No toast and no log, as on a phone without its bridge.
        }
    }
}
