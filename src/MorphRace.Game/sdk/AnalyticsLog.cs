using System.Text;
using System.Text.Json;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;

namespace MorphRace.Sdk;

/// <summary>
/// Records every analytics call of the current engine: in memory (tests read <see cref="Records"/>) and as JSON
/// lines appended to "analytics.jsonl" in the data folder. Lines are collected during the frame and written at its
/// end on a worker task, so the main thread never waits on the disk; a missing or unwritable folder is created or
/// reported once in the log, never thrown.
/// </summary>
public sealed class AnalyticsLog : EngineService
{
    public const string FileName = "analytics.jsonl";

    private readonly object _lock = new();
    private readonly List<AnalyticsRecord> _records = new();
    private readonly StringBuilder _pending = new();
    private Task _writer = Task.CompletedTask;
    private bool _reportedFailure;

    /// <summary>The engine's analytics log (created on first use).</summary>
    public static AnalyticsLog Current => GameEngine.Current.GetService<AnalyticsLog>();

    /// <summary>Where the lines go; null keeps them in memory only (the default for an in-memory test engine).</summary>
    public string? FilePath { get; set; }

    public override int Order => 900;

    protected override void Initialize()
    {
        EngineOptions o = Engine.Options;
        // An in-memory test engine without a folder of its own keeps its analytics in memory too.
        if (o.DataDirectory is null && o.InMemoryStore) return;
        FilePath = Path.Combine(DataFolder.Resolve(o), FileName);
    }

    public IReadOnlyList<AnalyticsRecord> Records
    {
        get { lock (_lock) return _records.ToArray(); }
    }

    public void Clear()
    {
        lock (_lock) _records.Clear();
    }

    /// <summary>Records of one service (and optionally one kind), oldest first.</summary>
    public List<AnalyticsRecord> Of(string service, string? kind = null)
    {
        var list = new List<AnalyticsRecord>();
        lock (_lock)
        {
            foreach (AnalyticsRecord r in _records)
                if (r.Service == service && (kind is null || r.Kind == kind)) list.Add(r);
        }
        return list;
    }

    /// <summary>
    /// Makes a record now for a call made later (see <see cref="PreparedRecord"/>), and room in the log for it and
    /// the calls made meanwhile.
    /// </summary>
    public PreparedRecord Prepare(string service, string kind, string name)
    {
        var record = new AnalyticsRecord(service, kind, name, [], default);
        lock (_lock) _records.EnsureCapacity(_records.Count + RoomAhead);
        return new PreparedRecord(this, record);
    }

    // Calls a race makes between preparing a record and sending it, with plenty to spare.
    private const int RoomAhead = 64;

    /// <summary>Sends a prepared record, stamped with the time of this call; a record of another log or one already sent is made afresh.</summary>
    public void Record(PreparedRecord prepared)
    {
        AnalyticsRecord? record = prepared.Unsent;
        if (record is null || !ReferenceEquals(prepared.Log, this))
        {
            Record(prepared.Service, prepared.Kind, prepared.Name);
            return;
        }
        prepared.Unsent = null;
        record.Time = DateTime.UtcNow;
        Add(record);
    }

    public void Record(string service, string kind, string name, params KeyValuePair<string, object?>[] parameters)
        => Add(new AnalyticsRecord(service, kind, name, parameters, DateTime.UtcNow));

    private void Add(AnalyticsRecord record)
    {
        lock (_lock)
        {
            _records.Add(record);
            if (FilePath is not null) _pending.Append(ToJson(record)).Append('\n');
        }
    }

    public static string ToJson(AnalyticsRecord r)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", r.Time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("service", r.Service);
            w.WriteString("kind", r.Kind);
            w.WriteString("name", r.Name);
            w.WriteStartObject("parameters");
            foreach (var p in r.Parameters)
            {
                switch (p.Value)
                {
                    case null: w.WriteNull(p.Key); break;
                    case bool b: w.WriteBoolean(p.Key, b); break;
                    case int i: w.WriteNumber(p.Key, i); break;
                    case long l: w.WriteNumber(p.Key, l); break;
                    case float f: w.WriteNumber(p.Key, f); break;
                    case double d: w.WriteNumber(p.Key, d); break;
                    default: w.WriteString(p.Key, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    protected override void OnEndOfFrame() => Flush(wait: false);

    protected override void OnShutdown() => Flush(wait: true);

    /// <summary>Hands the frame's lines to the writer task; <paramref name="wait"/> blocks until they are on disk.</summary>
    public void Flush(bool wait)
    {
        Task writer;
        lock (_lock)
        {
            if (_pending.Length > 0 && FilePath is not null)
            {
                QueueWrite(FilePath, _pending.ToString());
                _pending.Clear();
            }
            writer = _writer;
        }
        if (wait) writer.Wait();
    }

    /// <summary>Chains one append after the earlier ones (its own method: a frame with nothing to write allocates nothing).</summary>
    private void QueueWrite(string path, string text)
        => _writer = _writer.ContinueWith(_ => Append(path, text), TaskScheduler.Default);

    private void Append(string path, string text)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            File.AppendAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            bool first;
            lock (_lock)
            {
                first = !_reportedFailure;
                _reportedFailure = true;
            }
            if (first) Engine.Log.Error($"Analytics could not be written to {path}: {e.Message}");
        }
    }
}
