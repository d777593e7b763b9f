using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>
/// The engine's log: plain text lines with a level, kept in memory (the latest lines, for tests and the overlay),
/// and optionally echoed to the console and to a file in the data folder.
/// When <see cref="Enabled"/> is false only errors are kept, as a release build of the game wants.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly object _lock = new();
    private readonly Queue<(LogLevel Level, string Text)> _recent = new();
    private StreamWriter? _file;

    public const string FileName = "morphrace.log";

    /// <summary>A log file larger than this at start is renamed to <c>morphrace.log.1</c> (replacing the older one).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public EngineLog(EngineOptions options)
    {
        Enabled = true;
        EchoToConsole = options.LogToConsole;
        if (options.LogToFile)
        {
            string path = Path.Combine(DataFolder.Resolve(options), FileName);
            try
            {
                OpenFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Error($"Could not open the log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>The file lines are appended to, or null.</summary>
    public string? FilePath { get; private set; }

    /// <summary>When false, information and warnings are dropped; errors are always kept.</summary>
    public bool Enabled { get; set; }

    public bool EchoToConsole { get; set; }

    public int Capacity { get; set; } = 2000;

    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Starts appending to a log file (the folder is created).</summary>
    public void OpenFile(string path)
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (!Enabled && level != LogLevel.Error) return;
        lock (_lock)
        {
            _recent.Enqueue((level, text));
            while (_recent.Count > Capacity) _recent.Dequeue();
            string line = level == LogLevel.Info ? text : $"[{level}] {text}";
            if (EchoToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
        LineWritten?.Invoke(level, text);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (_lock) return _recent.ToArray(); }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_lock)
        {
            foreach (var (l, t) in _recent)
                if ((level is null || l == level) && t.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
