/*
 * Records analytics events through AnalyticsSinks and checks both places they end up: the Events
 * list in memory and the file in the data folder, read back through FileStore. Each case gets its
 * own temporary folder and a silent log, both cleaned up by Dispose.
 */
using System.Text.Json;
using Roost.Platform.Services;

namespace Roost.Platform.Tests.Services;

public sealed class AnalyticsSinksTests : IDisposable
{
    private readonly string _folder = DataFolder.CreateTemporary();
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        _log.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so those values must arrive as quoted strings.
    /// GetRawText keeps the quotes, which tells "NaN" in text form from a bare number such as 2.5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2.5")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    public void Every_design_event_is_kept_and_written_as_one_json_line(float value, string written)
    {
        var files = new FileStore(_folder);
        var sinks = new AnalyticsSinks(files, _log);
        sinks.TrackDesignEvent("ratio", value);
        sinks.TrackProgressionEvent(ProgressionStatus.Complete, "level 1", 3);

        Assert.Equal(2, sinks.Events.Count);
        var lines = files.ReadAllText(AnalyticsSinks.FileName).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal(written, first.RootElement.GetProperty("value").GetRawText());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(3, second.RootElement.GetProperty("score").GetInt32());
    }
}
