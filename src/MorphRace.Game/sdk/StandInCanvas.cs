using MorphRace.Engine.Platform;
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

    /// <summary>
    /// The whole window in the units of <paramref name="canvas"/>. The game's screens keep to a portrait column of
    /// a landscape window; what a phone SDK draws across the screen (a full-screen advert, a full-width banner)
    /// reaches past it to the window's edges.
    /// </summary>
    public static Vector2 WindowSize(Canvas canvas)
    {
        float scale = canvas.scaleFactor;
        return new Vector2(Screen.width / scale, Screen.height / scale);
    }
}
