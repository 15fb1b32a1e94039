using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ringfront.Engine.Analytics;

/// <summary>
/// The world's analytics service: keeps the last progression events and, once given a folder,
/// appends each one to <see cref="FileName"/> there as one JSON object a line:
/// <c>{"time":"2026-03-07T14:05:09.123Z","status":"start","id":"Level_0"}</c>.
/// Without a folder (tests, an in-memory run) nothing is written to disk.
/// </summary>
public sealed class AnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    /// <summary>How many sent events <see cref="Sent"/> keeps.</summary>
    public const int HistoryLength = 64;

    readonly World _world;
    readonly List<ProgressionRecord> _sent = new();
    JsonLinesFile? _file;

    AnalyticsService(World world) { _world = world; }

    /// <summary>The service of <paramref name="world"/>, made on first use.</summary>
    public static AnalyticsService Of(World world) => RunScoped<AnalyticsService>.Of(world, static w => new AnalyticsService(w));

    /// <summary>Writes events to <see cref="FileName"/> in <paramref name="folder"/> from now on; null stops writing.</summary>
    public void WriteTo(string? folder, long maxFileBytes = JsonLinesFile.DefaultMaxBytes) =>
        _file = string.IsNullOrEmpty(folder) ? null : new JsonLinesFile(Path.Combine(folder, FileName), _world.Log, maxFileBytes);

    /// <summary>The file events go to, or null when they stay in memory.</summary>
    public JsonLinesFile? File => _file;

    /// <summary>The clock stamped on each event; the world's calendar unless a test sets another.</summary>
    public Func<DateTime>? UtcClock { get; set; }

    public bool IsInitialized { get; private set; }
    public int InitializeCount { get; private set; }

    /// <summary>The last sent events, oldest first.</summary>
    public IReadOnlyList<ProgressionRecord> Sent => _sent;

    public void Initialize()
    {
        IsInitialized = true;
        InitializeCount++;
    }

    public void SendProgression(ProgressionStatus status, string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        var record = new ProgressionRecord((UtcClock ?? _world.Calendar)().ToUniversalTime(), status, id);
        if (_sent.Count == HistoryLength) _sent.RemoveAt(0);
        _sent.Add(record);
        _file?.Append(ToJsonLine(record));
    }

    /// <summary>The words the file uses for each status.</summary>
    public static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "unknown progression status"),
    };

    public static string ToJsonLine(ProgressionRecord record)
    {
        using var buffer = new MemoryStream();
        // Quotes as \" rather than \u0022: the file is read by people too, never embedded in a page.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", record.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("status", StatusText(record.Status));
            w.WriteString("id", record.Id);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
