using System.Globalization;
using MorphRace.Engine.Platform;
using MorphRace.Sdk;

namespace MorphRace.Profile;

/// <summary>
/// The player's profile: the long-lived singleton that owns every persisted value of the player (read from and
/// written to the key-value store at every access, no cache), the catalogue, the reward and unlock actions and the
/// analytics vocabulary. The first instance wins and survives scene loads; later copies destroy themselves.
/// </summary>
public sealed partial class Controller : PersistentSingleton<Controller>
{
    /// <summary>The catalogue; the shipped content/catalogue.json when the scene builder leaves it empty.</summary>
    public Data? data;

    /// <summary>The game mode chosen in the main menu; in memory only, 0 at each start.</summary>
    public int SelectedMode;

    /// <summary>Number format of US English, built by hand (the program runs with invariant globalization).</summary>
    public readonly NumberFormatInfo nfi;

    public Action<bool>? customActionVideo;
    public Action<bool>? customActionIAP;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool firebaseInitialized;

    private System.Random? _random;

    public Controller()
    {
        nfi = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        nfi.CurrencySymbol = "$";
        nfi.CurrencyDecimalDigits = 2;
        nfi.CurrencyDecimalSeparator = ".";
        nfi.CurrencyGroupSeparator = ",";
        nfi.CurrencyGroupSizes = [3];
        nfi.CurrencyPositivePattern = 0; // $n
        nfi.CurrencyNegativePattern = 1; // -$n
    }

    /// <summary>Makes the profile object with the shipped catalogue (it becomes <see cref="PersistentSingleton{T}.Instance"/> unless one lives already).</summary>
    public static Controller Create()
        => new GameObject("Controller").AddComponent<Controller>(c => c.data = CatalogueLoader.LoadShipped());

    internal static Controller RequireInstance()
        => Instance ?? throw new InvalidOperationException("The profile (Controller) has not been created yet");

    /// <summary>The startup of the Firebase check, for tests that wait for its worker thread.</summary>
    internal Task? firebaseStartup;

    /// <summary>Random numbers of the profile (the rewarded-advert experience bonus), seeded from the engine's seed.</summary>
    public System.Random random
    {
        get => _random ??= new System.Random(GameEngine.Current.Options.Seed);
        set => _random = value;
    }

    protected override void OnSingletonAwake()
    {
        Screen.sleepTimeout = -1; // never sleep
        data ??= CatalogueLoader.LoadShipped();
        if (PayOwedRaceGold() is > 0 and int owed) Log($"Paid {owed} gold a race had won before the game was closed.");
        OnFireBase();
        InitializeGameAnalytics();
    }

    private static void Log(string text) => GameEngine.Current.Log.Info(text);

    private static void LogError(string text) => GameEngine.Current.Log.Error(text);
}
