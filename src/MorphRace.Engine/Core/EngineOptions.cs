namespace MorphRace.Engine.Core;

/// <summary>How an engine instance is set up: where its data lives, whether it has a window, and test switches.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder for the store, logs and analytics; null means the user's data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Keep the store in memory only (tests that do not test persistence).</summary>
    public bool InMemoryStore { get; set; }

    /// <summary>No window, no audio device.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>Seed of the engine's random numbers; the same seed replays the same game.</summary>
    public int Seed { get; set; } = 12345;

    /// <summary>Pretend the network is unreachable.</summary>
    public bool Offline { get; set; }

    /// <summary>A development build keeps engine logging on.</summary>
    public bool DevelopmentBuild { get; set; }

    /// <summary>Echo log lines to the console.</summary>
    public bool LogToConsole { get; set; }

    /// <summary>Write log lines to a file in the data folder.</summary>
    public bool LogToFile { get; set; }

    /// <summary>System language reported to the game (English by default).</summary>
    public string SystemLanguage { get; set; } = "English";

    /// <summary>Memory size reported to the game, in MB; 0 (the default) reports the machine's own.</summary>
    public int SystemMemoryMB { get; set; }
}
