using System.Runtime.InteropServices;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>What the current engine reports about the machine, and the installation's own random identifier.</summary>
public sealed class SystemInfoState : EngineService
{
    public const string DeviceIdFileName = "device-id";

    private string? _deviceId;

    /// <summary>Memory in MB: <see cref="EngineOptions.SystemMemoryMB"/> when set, else the machine's (or container's) total.</summary>
    public int SystemMemorySize
        => Engine.Options.SystemMemoryMB > 0
            ? Engine.Options.SystemMemoryMB
            : (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static string OperatingSystemDescription => RuntimeInformation.OSDescription;

    public static string DeviceModel => $"Desktop {RuntimeInformation.OSArchitecture}";

    /// <summary>
    /// A random identifier made once per installation and kept in the data folder (it survives deleting the
    /// store's keys, as a phone's id does). With an in-memory store it is made per engine and never written.
    /// </summary>
    public string DeviceUniqueIdentifier => _deviceId ??= LoadOrCreateDeviceId();

    private string LoadOrCreateDeviceId()
    {
        string fresh = Guid.NewGuid().ToString("N");
        if (Engine.Options.InMemoryStore) return fresh;
        string folder = DataFolder.Resolve(Engine.Options);
        string path = Path.Combine(folder, DeviceIdFileName);
        try
        {
            if (File.Exists(path))
            {
                string kept = File.ReadAllText(path).Trim();
                if (IsValidId(kept)) return kept;
                Engine.Log.Warning($"The device id in {path} was not readable; a new one replaces it.");
            }
            Directory.CreateDirectory(folder);
            // Written beside and then moved in, so a crash never leaves half an id behind.
            string temp = path + ".tmp";
            File.WriteAllText(temp, fresh);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Could not keep the device id in {path}: {e.Message}");
        }
        return fresh;
    }

    private static bool IsValidId(string s)
    {
        if (s.Length != 32) return false;
        foreach (char c in s)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }
}
