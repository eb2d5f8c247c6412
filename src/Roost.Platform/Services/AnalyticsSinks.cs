using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Roost.Platform.Services;

/// <summary>How a progression event ends, as the publisher's service numbers it.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}

/// <summary>One event as the sinks received it.</summary>
public readonly record struct AnalyticsEvent(string Service, string Kind, string Name, double? Value, int? Score);

/// <summary>
/// The two outside analytics services as local sinks: every event is kept in memory (the last 1,000) and
/// appended as one JSON line to "analytics.jsonl" in the data folder, which is rotated at
/// <see cref="RotateAt"/> bytes keeping the part before as one old file. Nothing leaves the machine. Lines
/// that cannot be written (a full disk) are dropped and counted, logged when it starts and when writing works
/// again; the events stay in memory. Each line is stamped by the host's wall clock, so a test that sets the
/// clock sees its own times. Main thread only.
/// </summary>
public sealed class AnalyticsSinks(FileStore? files, Log log, IWallClock? clock = null)
{
    public const string FileName = "analytics.jsonl";
    public const string Publisher = "publisher";
    public const string AnalyticsService = "analytics";

    /// <summary>About a megabyte: some twelve hours of play.</summary>
    public const long RotateAt = 1024 * 1024;

    // A value worked out as NaN or infinity (a ratio over nothing) is still an event worth a line, never a crash.
    private static readonly JsonSerializerOptions LineOptions = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    private readonly List<AnalyticsEvent> _events = [];
    private int _dropped;

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The publisher service's design event with a value.</summary>
    public void TrackDesignEvent(string eventName, float eventValue) =>
        Record(new AnalyticsEvent(Publisher, "design", eventName, eventValue, null));

    /// <summary>The publisher service's progression event.</summary>
    public void TrackProgressionEvent(ProgressionStatus status, string progression, int score) =>
        Record(new AnalyticsEvent(Publisher, "progression:" + status, progression, null, score));

    /// <summary>The analytics service's design event, by name only.</summary>
    public void DesignEvent(string eventName) =>
        Record(new AnalyticsEvent(AnalyticsService, "design", eventName, null, null));

    private void Record(AnalyticsEvent e)
    {
        _events.Add(e);
        if (_events.Count > 1000) _events.RemoveRange(0, _events.Count - 1000);
        if (files is null) return;
        var line = JsonSerializer.Serialize(new
        {
            time = (clock?.UtcNow ?? DateTime.UtcNow).ToString("O", CultureInfo.InvariantCulture),
            service = e.Service,
            kind = e.Kind,
            name = e.Name,
            value = e.Value,
            score = e.Score,
        }, LineOptions);
        try
        {
            files.AppendRotating(FileName, System.Text.Encoding.UTF8.GetBytes(line + "\n"), RotateAt);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_dropped++ == 0) log.Warning($"Analytics events could not be written to '{FileName}': {ex.Message}; they are kept in memory only until it works again.");
            return;
        }
        if (_dropped == 0) return;
        log.Info($"Analytics events are written to '{FileName}' again; {_dropped} could not be and are missing from it.");
        _dropped = 0;
    }
}
