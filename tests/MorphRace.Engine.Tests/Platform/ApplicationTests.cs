/*
 * Checks what the static Application class reports and does, driven through a headless engine.
 * Most tests build a host with chosen options, adjust its ApplicationState where needed, and then
 * read or call Application, which answers from that host. Replacement openers take the place of a
 * real browser, so the address tests can see what would be opened. The start info of the desktop
 * opener and the choice of data folder are tested directly, without an engine.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;

namespace MorphRace.Engine.Tests.Platform;

public class ApplicationTests
{
    /// <summary>
    /// A null in the second column means the address must be refused. The accepted rows fix the
    /// form that reaches the opener: scheme and host in lower case, "/" for an empty path and %22
    /// for a double quote, while the case of the path and an existing %20 stay as they were. Spaces
    /// and line breaks are refused, not trimmed or escaped.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy?lang=en#top", "https://example.com/privacy?lang=en#top")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("https://example.com/a%20b", "https://example.com/a%20b")]
    [InlineData("https://play.example.com/store/apps/details?id=com.morphrace.game&x='\"", "https://play.example.com/store/apps/details?id=com.morphrace.game&x='%22")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("market://details?id=com.morphrace.game", null)]
    [InlineData("/relative/path", null)]
    [InlineData("relative/path.html", null)]
    [InlineData("//example.com/no-scheme", null)]
    [InlineData("https://", null)]
    [InlineData("https:///no-host", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    [InlineData(" https://example.com", null)]
    [InlineData("https://example.com/\nrm -rf ~", null)]
    [InlineData("https://example.com/a b", null)]
    [InlineData("-https://example.com", null)]
    public void OnlyHttpAndHttpsAddressesAreOpened(string? url, string? opened)
    {
        using var host = new HeadlessHost();
        // This opener keeps the addresses it is given in Opened, which lets the test compare the
        // exact text passed on. It must be installed before OpenURL is called.
        var opener = new LoggingUrlOpener(host.Engine.Log);
        host.Engine.GetService<ApplicationState>().UrlOpener = opener;

        bool result = Application.OpenURL(url!);

        Assert.Equal(opened is not null, result);
        if (opened is null)
        {
            Assert.Empty(opener.Opened);
            Assert.True(host.Engine.Log.Contains("Refused to open the address", LogLevel.Warning));
        }
        else
        {
            Assert.Equal([opened], opener.Opened);
        }
    }

    /// <summary>
    /// Stands for a system that accepts the request but fails to open the address, which is a
    /// different outcome from a refusal by OpenURL.
    /// </summary>
    private sealed class NoBrowser : IUrlOpener
    {
        public bool Open(string url) => false;
    }

    /// <summary>
    /// OpenURL returns false both for a failed opening and for a refusal, and only the failed
    /// opening raises UrlNotOpened. The second and third rows differ in just that: same opener,
    /// same result, but one report against none.
    /// </summary>
    [Theory]
    [InlineData(true, "https://example.com/privacy", null)]
    [InlineData(false, "https://example.com/privacy", "https://example.com/privacy")]
    [InlineData(false, "javascript:alert(1)", null)] // refused as unsafe: logged, never shown
    public void AnAddressTheSystemCouldNotOpenIsReportedOnce(bool browser, string url, string? reported)
    {
        using var host = new HeadlessHost();
        ApplicationState app = host.Engine.GetService<ApplicationState>();
        if (!browser) app.UrlOpener = new NoBrowser();
        // Collecting the reports in a list, not a flag, makes a second report of the same address
        // fail the comparison below.
        var told = new List<string>();
        app.UrlNotOpened += told.Add;

        bool opened = Application.OpenURL(url);

        Assert.Equal(browser, opened);
        Assert.Equal(reported is null ? [] : [reported], told);
    }

    /// <summary>
    /// The query holds characters that a shell would act on, such as ; &amp; $( ) | and backquotes.
    /// They stay plain text only if the address is one entry of ArgumentList and UseShellExecute is
    /// false. Arguments has to stay empty, since a process start accepts one of the two forms, not
    /// both.
    /// </summary>
    [Fact]
    public void TheDesktopOpenerPassesTheAddressAsOneArgumentWithoutAShell()
    {
        const string url = "https://example.com/?q=a;b&c=$(whoami)|`id`";
        var info = DesktopUrlOpener.CreateStartInfo(url);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "cmd", "cmd.exe" });
    }

    /// <summary>
    /// With no override the Offline option decides. An override wins in both directions: the third
    /// row is offline yet reachable by carrier, the fourth is online yet not reachable.
    /// </summary>
    [Theory]
    [InlineData(false, null, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(true, null, NetworkReachability.NotReachable)]
    [InlineData(true, NetworkReachability.ReachableViaCarrierDataNetwork, NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(false, NetworkReachability.NotReachable, NetworkReachability.NotReachable)]
    public void ReachabilityFollowsTheOfflineSwitchUnlessOverridden(bool offline, NetworkReachability? overridden, NetworkReachability expected)
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, Offline = offline });
        host.Engine.GetService<ApplicationState>().ReachabilityOverride = overridden;
        Assert.Equal(expected, Application.internetReachability);
    }

    /// <summary>
    /// Names match whatever their case, and anything else gives Unknown. The "3" row matters
    /// because Enum.TryParse also accepts numbers, so a plain parse would turn it into the language
    /// with that value.
    /// </summary>
    [Theory]
    [InlineData("English", SystemLanguage.English)]
    [InlineData("french", SystemLanguage.French)]
    [InlineData("ChineseSimplified", SystemLanguage.ChineseSimplified)]
    [InlineData("Klingon", SystemLanguage.Unknown)]
    [InlineData("3", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void TheSystemLanguageComesFromTheOptions(string option, SystemLanguage expected)
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, SystemLanguage = option });
        Assert.Equal(expected, Application.systemLanguage);
    }

    [Fact]
    public void TheApplicationDescribesThisInstallation()
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, DataDirectory = "some/relative/dir", DevelopmentBuild = true });
        // A relative data directory is resolved against the current working directory, so the path
        // handed to callers is absolute.
        Assert.Equal(Path.GetFullPath("some/relative/dir"), Application.persistentDataPath);
        Assert.False(Directory.Exists(Application.persistentDataPath)); // asking for the path creates nothing
        Assert.Equal("com.morphrace.game", Application.identifier);
        Assert.True(Application.isDevelopmentBuild);
        Assert.True(Debug.isDebugBuild);
        Assert.False(Application.isEditor);
        Assert.False(Application.isMobilePlatform);
        // Comparing two booleans lets the test run on any desktop system: on Linux the platform
        // must be LinuxPlayer, and elsewhere it must be something else.
        Assert.Equal(OperatingSystem.IsLinux(), Application.platform == RuntimePlatform.LinuxPlayer);

        Assert.Equal(-1, Application.targetFrameRate);
        Application.targetFrameRate = 30;
        // Reads the value back from the engine's state, which shows that the static setter writes
        // to the current engine.
        Assert.Equal(30, host.Engine.GetService<ApplicationState>().TargetFrameRate);

        // Quit only marks the engine as quitting and returns; the process goes on, so the flag can
        // be checked afterwards.
        Application.Quit();
        Assert.True(host.Engine.IsQuitting);
    }

    /// <summary>
    /// The order of choice is the override, then XDG_DATA_HOME, then .local/share under HOME. The
    /// override is used as it stands, while the other two get a "morphrace" folder added. A
    /// relative, empty or missing XDG_DATA_HOME falls through to HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/over", "/xdg", true, "/tmp/over")]
    [InlineData(null, "/xdg/data", true, "/xdg/data/morphrace")]
    [InlineData(null, "relative/xdg", true, "/home/player/.local/share/morphrace")]
    [InlineData(null, "", true, "/home/player/.local/share/morphrace")]
    [InlineData(null, null, true, "/home/player/.local/share/morphrace")]
    public void TheDataFolderFollowsTheDesktopConventions(string? overrideDir, string? xdg, bool linux, string expected)
    {
        // Variables come from this function and not from the real environment, so the result does
        // not depend on the machine running the test.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => "/home/player", _ => null };
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, Env, linux));
    }

    [Fact]
    public void ElsewhereTheDataFolderIsInTheLocalApplicationData()
    {
        // DoNotVerify returns the path even if the folder does not exist. Without it the result
        // would be an empty string on a machine that lacks the folder.
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // The lookup answers "/ignored" to every name, so a result built from an environment
        // variable would show up in the comparison.
        Assert.Equal(Path.Combine(local, "MorphRace"), DataFolder.Resolve(null, _ => "/ignored", isLinux: false));
    }
}
