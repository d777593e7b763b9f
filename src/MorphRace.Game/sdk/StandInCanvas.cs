using MorphRace.Engine.UI;

namespace MorphRace.Sdk;

/// <summary>The persistent canvases the desktop stand-ins draw on, above every screen of the game.</summary>
public static class StandInCanvas
{
    public const int BannerOrder = 31000, AdvertOrder = 32000, ToastOrder = 32500;

    /// <summary>A full-screen canvas that survives scene loads, with <typeparamref name="T"/> on it.</summary>
    public static T Create<T>(string name, int sortingOrder) where T : Behaviour, new()
    {
        Canvas canvas = UiFactory.CreateCanvas(name, sortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        return canvas.gameObject.AddComponent<T>();
    }
}
