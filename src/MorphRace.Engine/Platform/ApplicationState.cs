using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>The current engine's application settings and its link to the system (browser, network state).</summary>
public sealed class ApplicationState : EngineService
{
    public const string Identifier = "com.morphrace.game";

    private IUrlOpener? _urlOpener;

    /// <summary>Frames a second the back end aims at; -1 lets the back end choose its own pace.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The game's version as the player sees it.</summary>
    public string Version { get; set; } = "1.0.0";

    /// <summary>When set, the network state reported regardless of <see cref="EngineOptions.Offline"/> (tests).</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Opens checked addresses; headless it only logs them. The desktop host installs a <see cref="DesktopUrlOpener"/>.</summary>
    public IUrlOpener UrlOpener
    {
        get => _urlOpener ??= new LoggingUrlOpener(Engine.Log);
        set => _urlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    public NetworkReachability InternetReachability
        => ReachabilityOverride ?? (Engine.Options.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork);

    public SystemLanguage SystemLanguage
        => Enum.TryParse(Engine.Options.SystemLanguage, ignoreCase: true, out SystemLanguage l) && Enum.IsDefined(l) && !int.TryParse(Engine.Options.SystemLanguage, out _)
            ? l
            : SystemLanguage.Unknown;

    public static RuntimePlatform Platform
        => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
            : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
            : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
            : RuntimePlatform.LinuxPlayer;

    /// <summary>The folder of the profile, the log and the other files of this installation.</summary>
    public string PersistentDataPath => field ??= DataFolder.Resolve(Engine.Options);

    /// <summary>
    /// A checked address the system could not open (no browser to hand it to), so the game can tell the player
    /// where the page is; addresses refused as unsafe are only logged.
    /// </summary>
    public event Action<string>? UrlNotOpened;

    /// <summary>Opens an http or https address; anything else is refused and logged. True when it was handed on.</summary>
    public bool OpenUrl(string? url)
    {
        string? checkedUrl = UrlPolicy.Check(url, out string reason);
        if (checkedUrl is null)
        {
            Engine.Log.Warning($"Refused to open the address \"{url}\": {reason}.");
            return false;
        }
        if (UrlOpener.Open(checkedUrl)) return true;
        UrlNotOpened?.Invoke(checkedUrl);
        return false;
    }
}
