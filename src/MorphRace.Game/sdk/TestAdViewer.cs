namespace MorphRace.Sdk;

/// <summary>
/// Who answers the desktop stand-ins' full-screen questions (test adverts, the test store, the consent form):
/// the player at the window, or a scripted viewer for headless runs.
/// </summary>
public enum TestAdViewer
{
    /// <summary>The player clicks (the window's default).</summary>
    Player,

    /// <summary>Watches every advert to its end, then closes it; buys and accepts.</summary>
    WatchToEnd,

    /// <summary>Closes every advert half-way through its countdown; cancels purchases.</summary>
    CloseEarly,

    /// <summary>Closes every advert at once; cancels purchases and declines consent.</summary>
    Decline,
}
