using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>
/// Logging as behaviours call it, into the current engine's <see cref="EngineLog"/>. With <see cref="logEnabled"/>
/// off (a release build) information and warnings are dropped; errors and exceptions are always kept.
/// A thread without a current engine (an SDK worker) logs to the console instead of failing.
/// </summary>
public static class Debug
{
    /// <summary>True in a development build (<see cref="EngineOptions.DevelopmentBuild"/>).</summary>
    public static bool isDebugBuild => GameEngine.Current.Options.DevelopmentBuild;

    /// <summary>When false, only errors are logged.</summary>
    public static bool logEnabled
    {
        get => GameEngine.Current.Log.Enabled;
        set => GameEngine.Current.Log.Enabled = value;
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, format, args);

    public static void LogWarningFormat(string format, params object?[] args) => Write(LogLevel.Warning, format, args);

    public static void LogErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, format, args);

    /// <summary>Logs the exception with its type, message and stack trace at the error level.</summary>
    public static void LogException(Exception exception) => Write(LogLevel.Error, exception);

    private static void Write(LogLevel level, object? message)
    {
        EngineLog? log = GameEngine.CurrentOrNull?.Log;
        // Checked first so that a release build does not even format the message.
        if (log is not null && !log.Enabled && level != LogLevel.Error) return;
        string text = message?.ToString() ?? "Null";
        if (log is not null) log.Write(level, text);
        else if (level == LogLevel.Error) Console.Error.WriteLine($"[{level}] {text}");
        else Console.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
    }

    private static void Write(LogLevel level, string format, object?[] args)
    {
        EngineLog? log = GameEngine.CurrentOrNull?.Log;
        if (log is not null && !log.Enabled && level != LogLevel.Error) return;
        Write(level, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
    }
}
