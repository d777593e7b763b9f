/*
 * Checks which Debug messages are kept, in what form, and what happens to the log file. Each test
 * creates a host, logs through the static Debug class and then reads the host's EngineLog or the
 * file it wrote. The file tests dispose the host before reading.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Tests.Storage;

namespace MorphRace.Engine.Tests.Platform;

public class LogTests
{
    [Fact]
    public void TheReleaseSwitchDropsInformationAndWarningsButKeepsErrors()
    {
        using var host = new HeadlessHost();
        Debug.Log("info on");
        Debug.Log(null);
        Debug.LogFormat("{0} + {1}", 1.5f, 2);
        Debug.logEnabled = false;
        Assert.False(Debug.logEnabled);
        Debug.Log("info off");
        Debug.LogWarning("warning off");
        Debug.LogError("error off");
        Debug.LogException(new InvalidOperationException("boom"));

        // Three lines from before the switch and two errors from after it make five. The final
        // count is what proves that the information and the warning were dropped.
        var lines = host.Engine.Log.Lines;
        Assert.Equal((LogLevel.Info, "info on"), lines[0]);
        Assert.Equal((LogLevel.Info, "Null"), lines[1]);
        Assert.Equal((LogLevel.Info, "1.5 + 2"), lines[2]);
        Assert.Equal((LogLevel.Error, "error off"), lines[3]);
        Assert.Equal(LogLevel.Error, lines[4].Level);
        Assert.StartsWith("System.InvalidOperationException: boom", lines[4].Text);
        Assert.Equal(5, lines.Count);
    }

    [Fact]
    public void ThreadsWithoutAnEngineLogWithoutFailing()
    {
        using var host = new HeadlessHost();
        // An exception that escapes a thread would end the whole test process, so the worker
        // stores it here. Join must come before the assertion, or the field could be read too
        // early.
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { Debug.LogWarning("from a worker"); }
            catch (Exception e) { failure = e; }
        });
        worker.Start();
        worker.Join();
        Assert.Null(failure);
    }

    [Fact]
    public void TheLogFileInTheDataFolderGetsTheKeptLines()
    {
        using var folder = new TempFolder();
        // The first host is disposed before the second opens the same file. Finding both runs'
        // lines afterwards shows that a new run appends and does not overwrite.
        using (var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, DataDirectory = folder.Path, LogToFile = true }))
        {
            Assert.Equal(folder.File(EngineLog.FileName), host.Engine.Log.FilePath);
            Debug.Log("first run");
            Debug.logEnabled = false;
            Debug.Log("dropped");
            Debug.LogError("kept error");
        }
        // The first run ended with logEnabled off, yet this warning is kept: a new host starts
        // with logging on.
        using (var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, DataDirectory = folder.Path, LogToFile = true }))
            Debug.LogWarning("second run");

        string[] lines = File.ReadAllLines(folder.File(EngineLog.FileName));
        Assert.Equal(3, lines.Length);
        // Only the line endings are compared, because the text in front of them is not fixed by
        // this test.
        Assert.EndsWith(" first run", lines[0]);
        Assert.EndsWith(" [Error] kept error", lines[1]);
        Assert.EndsWith(" [Warning] second run", lines[2]);
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedIsReportedNotThrown()
    {
        using var folder = new TempFolder();
        // A plain file used as the data folder makes opening a log file inside it fail.
        string notAFolder = folder.File("plain-file");
        File.WriteAllText(notAFolder, "x");
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, DataDirectory = notAFolder, LogToFile = true });
        Assert.Null(host.Engine.Log.FilePath);
        Assert.True(host.Engine.Log.Contains("Could not open the log file", LogLevel.Error));
    }
}
