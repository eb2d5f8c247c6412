/*
 * Runs the log against a folder of its own for each test and judges it by the files left there.
 * One test makes the disk refuse lines for a while, one writes enough to force rotation of both
 * the log and the analytics file, and one blocks the rotation. Numbered lines let the tests show
 * that none went missing between two files.
 */
using Roost.Platform.Services;

namespace Roost.Platform.Tests.Services;

/// <summary>The log's file: a disk that fills never fails the caller, and the file does not grow for ever.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly TemporaryDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Lines_a_full_disk_refuses_are_dropped_counted_and_reported_once_it_takes_lines_again()
    {
        var disk = new FullDiskFileStore(_folder.Path);
        using var log = new Log { WriteToConsole = false };
        log.OpenFile(disk, "roost.log");
        log.Info("before");

        disk.Full = true;
        log.Info("lost one");
        log.Error("lost two");
        Assert.Equal(2, log.DroppedLines);
        // What the file refused is still found in memory.
        Assert.True(log.Contains("lost two"));

        disk.Full = false;
        log.Info("after");
        var lines = File.ReadAllLines(_folder.File("roost.log"));
        // The three lines are the first one, the notice and the last one. The notice goes in ahead
        // of the first line the disk takes again, and the count returns to 0 with it.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("before", lines[0], StringComparison.Ordinal);
        Assert.Contains("2 log lines could not be written to 'roost.log' (No space left on device) and were dropped.", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("after", lines[2], StringComparison.Ordinal);
        Assert.Equal(0, log.DroppedLines);
        log.Info("later");
        Assert.Single(File.ReadAllLines(_folder.File("roost.log")), l => l.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_and_the_analytics_file_are_rotated_keeping_one_old_file()
    {
        var files = new FileStore(_folder.Path);
        using var log = new Log { WriteToConsole = false };
        log.OpenFile(files, "roost.log");
        var sinks = new AnalyticsSinks(files, log);
        var line = new string('x', 1000);
        // Four times the limit: the old file has been replaced at least twice.
        for (var i = 0; i < 4 * Log.RotateAt / 1000; i++)
        {
            log.Info($"{i} {line}");
            sinks.DesignEvent($"{i} {line}");
        }

        foreach (var name in new[] { "roost.log", AnalyticsSinks.FileName })
        {
            var old = FileStore.OldNameOf(name);
            // Both names share a prefix, as roost.log and roost.old.log do, so two matches mean
            // one current file and one old one.
            Assert.Equal(2, files.List().Count(n => n.StartsWith(Path.GetFileNameWithoutExtension(name), StringComparison.Ordinal)));
            Assert.InRange(new FileInfo(_folder.File(name)).Length, 1, Log.RotateAt);
            // A line is a little over 1000 characters, so an old file within 1200 of the limit was
            // turned only when the next line would not fit.
            Assert.InRange(new FileInfo(_folder.File(old)).Length, Log.RotateAt - 1200, Log.RotateAt);
            // Nothing is lost at the turn: the old file ends where the current one starts.
            var lastOld = File.ReadLines(_folder.File(old)).Last();
            var firstNew = File.ReadLines(_folder.File(name)).First();
            Assert.Equal(Number(lastOld) + 1, Number(firstNew));
        }
        Assert.Equal(["analytics.jsonl", "analytics.old.jsonl", "roost.log", "roost.old.log"], files.List().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_folder_in_the_old_files_place_keeps_the_log_growing_and_loses_no_line()
    {
        var files = new FileStore(_folder.Path);
        // A directory under that name cannot be replaced by a file, so rotation fails each time it
        // is tried.
        Directory.CreateDirectory(_folder.File("roost.old.log"));
        using var log = new Log { WriteToConsole = false };
        log.OpenFile(files, "roost.log");
        var lines = (int)(2 * Log.RotateAt / 1000);
        for (var i = 0; i < lines; i++) log.Info(new string('x', 1000));
        Assert.Equal(lines, File.ReadAllLines(_folder.File("roost.log")).Length);
        Assert.Equal(0, log.DroppedLines);
    }

    /// <summary>
    /// Reads the running number from a line of either file. In a log line it follows "] "; without
    /// that mark it follows the 8 characters that open the JSON name. Text such as "] 12 xxx" gives
    /// 12.
    /// </summary>
    private static int Number(string line)
    {
        var start = line.IndexOf("] ", StringComparison.Ordinal) is var b and >= 0 ? b + 2 : line.IndexOf("\"name\":\"", StringComparison.Ordinal) + 8;
        var text = line[start..].TrimStart();
        return int.Parse(text[..text.IndexOf(' ', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
    }
}
