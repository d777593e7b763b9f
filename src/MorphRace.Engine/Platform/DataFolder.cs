using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>
/// Where the profile, the log and the other files of one installation live:
/// <c>$XDG_DATA_HOME/morphrace</c> (else <c>~/.local/share/morphrace</c>) on Linux, the local application-data
/// folder's <c>MorphRace</c> elsewhere; <see cref="EngineOptions.DataDirectory"/> overrides both.
/// </summary>
public static class DataFolder
{
    public static string Resolve(EngineOptions options)
        => Resolve(options.DataDirectory, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string Resolve(string? overrideDirectory, Func<string, string?> environment, bool isLinux)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory)) return Path.GetFullPath(overrideDirectory);
        if (isLinux)
        {
            // A relative XDG_DATA_HOME is invalid and must be ignored.
            string? xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "morphrace");
            string? home = environment("HOME");
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "morphrace");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "MorphRace");
    }
}
