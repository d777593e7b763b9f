namespace MorphRace.Engine.Platform;

/// <summary>The headless opener: writes the address to the engine log and remembers it, opening nothing.</summary>
public sealed class LoggingUrlOpener(EngineLog log) : IUrlOpener
{
    private readonly List<string> _opened = new();

    /// <summary>The addresses asked for, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string url)
    {
        _opened.Add(url);
        log.Info($"Open URL (headless, not opened): {url}");
        return true;
    }
}
