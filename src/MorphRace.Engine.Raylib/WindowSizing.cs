using System.Globalization;
using MorphRace.Engine.Platform;

namespace MorphRace.Engine.Raylib;

/// <summary>The window's opening size: portrait at about 90 % of the monitor's height, or the size the player left it at.</summary>
public static class WindowSizing
{
    /// <summary>Share of the monitor's height a fresh window takes.</summary>
    public const float HeightShare = 0.9f;

    /// <summary>The smallest size kept from an earlier run (anything smaller is a mistake, not a choice).</summary>
    public const int MinSide = 200;

    /// <summary>The remembered size when it fits the monitor, else portrait 9:16 at 90 % of the monitor's height.</summary>
    public static (int Width, int Height) Choose(int monitorWidth, int monitorHeight, (int Width, int Height)? remembered)
    {
        if (remembered is { } r && r.Width >= MinSide && r.Height >= MinSide && r.Width <= monitorWidth && r.Height <= monitorHeight)
            return r;
        int h = (int)(monitorHeight * HeightShare);
        int w = h * 9 / 16;
        if (w > monitorWidth)
        {
            w = (int)(monitorWidth * HeightShare);
            h = w * 16 / 9;
        }
        return (w, h);
    }

    /// <summary>The size in the file ("width height"), or null when there is none or it cannot be read.</summary>
    public static (int Width, int Height)? Read(string? path)
    {
        if (path is null) return null;
        try
        {
            if (!File.Exists(path)) return null;
            string[] parts = File.ReadAllText(path).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h))
                return (w, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    public static void Write(string path, int width, int height, EngineLog log)
    {
        try
        {
            File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture, $"{width} {height}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("The window size could not be remembered: " + e.Message);
        }
    }
}
