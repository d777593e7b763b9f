using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>Static view of the current engine's application: frame rate, quitting, links, network, language.</summary>
public static class Application
{
    private static ApplicationState State => GameEngine.Current.GetService<ApplicationState>();

    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>Asks the host to close after this frame; behaviours hear OnApplicationQuit.</summary>
    public static void Quit() => GameEngine.Current.Quit();

    public static bool isEditor => false;

    public static bool isMobilePlatform => false;

    public static bool isDevelopmentBuild => GameEngine.Current.Options.DevelopmentBuild;

    public static RuntimePlatform platform => ApplicationState.Platform;

    public static string version => State.Version;

    public static string identifier => ApplicationState.Identifier;

    public static string persistentDataPath => State.PersistentDataPath;

    public static SystemLanguage systemLanguage => State.SystemLanguage;

    public static NetworkReachability internetReachability => State.InternetReachability;

    /// <summary>Opens an http or https address in the browser; other addresses are refused and logged.</summary>
    public static bool OpenURL(string url) => State.OpenUrl(url);
}
