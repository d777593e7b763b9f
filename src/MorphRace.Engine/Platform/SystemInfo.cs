using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>Static view of what the current engine reports about the machine.</summary>
public static class SystemInfo
{
    private static SystemInfoState State => GameEngine.Current.GetService<SystemInfoState>();

    /// <summary>Memory in MB.</summary>
    public static int systemMemorySize => State.SystemMemorySize;

    /// <summary>A random identifier of this installation, the same at every start.</summary>
    public static string deviceUniqueIdentifier => State.DeviceUniqueIdentifier;

    public static string operatingSystem => SystemInfoState.OperatingSystemDescription;

    public static string deviceModel => SystemInfoState.DeviceModel;
}
