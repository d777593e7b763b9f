/*
 * Checks the memory size and the device id that SystemInfo reports for the current host. The id
 * tests start several hosts in turn on temporary folders, each folder acting as one installation,
 * and compare the ids they give.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Tests.Storage;

namespace MorphRace.Engine.Tests.Platform;

public class SystemInfoTests
{
    /// <summary>
    /// The three hosts cover three sources: a size set in the options, the 8192 of a host made
    /// without options, and the machine's own memory in MB when options are given without a size.
    /// </summary>
    [Fact]
    public void MemoryIsTheConfiguredSizeOrTheMachines()
    {
        using (new HeadlessHost(new EngineOptions { InMemoryStore = true, SystemMemoryMB = 2048 }))
            Assert.Equal(2048, SystemInfo.systemMemorySize);
        using (new HeadlessHost())
            Assert.Equal(8192, SystemInfo.systemMemorySize);
        using (new HeadlessHost(new EngineOptions { InMemoryStore = true }))
            Assert.Equal(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024), SystemInfo.systemMemorySize);
    }

    [Fact]
    public void TheDeviceIdIsMadeOncePerInstallationAndSurvivesClearingTheStore()
    {
        using var folder = new TempFolder();
        using var other = new TempFolder();
        string id;
        using (var host = StoreFixture.Host(folder.Path))
        {
            id = SystemInfo.deviceUniqueIdentifier;
            Assert.Matches("^[0-9a-f]{32}$", id);
            // Clearing the preferences before the host closes shows that the id does not live
            // among them: the next host on this folder must still return it.
            PlayerPrefs.DeleteAll();
        }
        using (StoreFixture.Host(folder.Path))
            Assert.Equal(id, SystemInfo.deviceUniqueIdentifier);
        using (StoreFixture.Host(other.Path))
            Assert.NotEqual(id, SystemInfo.deviceUniqueIdentifier);

        // Text that is not 32 lower-case hex digits is not accepted as an id. A new one is made
        // and written over it, so the file and the returned value must agree.
        File.WriteAllText(folder.File(SystemInfoState.DeviceIdFileName), "not an id");
        using (var host = StoreFixture.Host(folder.Path))
        {
            string replaced = SystemInfo.deviceUniqueIdentifier;
            Assert.Matches("^[0-9a-f]{32}$", replaced);
            Assert.Equal(replaced, File.ReadAllText(folder.File(SystemInfoState.DeviceIdFileName)));
        }
    }

    [Fact]
    public void AnInMemoryEngineWritesNoDeviceId()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, DataDirectory = folder.Path });
        // The id has to be read before the folder is inspected, because asking for it is what
        // could create the file.
        Assert.Matches("^[0-9a-f]{32}$", SystemInfo.deviceUniqueIdentifier);
        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.False(string.IsNullOrEmpty(SystemInfo.operatingSystem));
        Assert.StartsWith("Desktop ", SystemInfo.deviceModel);
    }
}
