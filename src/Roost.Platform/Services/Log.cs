using System.Text;

namespace Roost.Platform.Services;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// Developer messages. Written to the console (standard error) and, when a file is set, appended to it; the
/// file is rotated at <see cref="RotateAt"/> bytes, keeping the part before as one old file. Writing never
/// fails the caller: a line the file (a full disk) or the console cannot take is dropped there and counted,
/// and the count is written once the file takes lines again. Every line stays in <see cref="Recent"/>. Safe
/// to call from any thread; lines keep their order per writer.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>About a megabyte: many hours of play, and a log a person can still open.</summary>
    public const long RotateAt = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly List<string> _memory = [];
    private FileStore? _files;
    private string _fileName = "";
    private int _dropped;
    private string _dropReason = "";

    public bool WriteToConsole { get; set; } = true;
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Lines kept in memory (the last 1,000) so tests and the overlay can read them.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_gate) return [.. _memory]; }
    }

    /// <summary>Lines the file could not take since it last took one (a full disk, say).</summary>
    public int DroppedLines
    {
        get { lock (_gate) return _dropped; }
    }

    /// <summary>
    /// Appends to the file <paramref name="name"/> of <paramref name="files"/> from now on. A link or anything
    /// else that is not a plain file in its place is refused here with <see cref="NotARegularFileException"/>:
    /// the log is never written through a link.
    /// </summary>
    public void OpenFile(FileStore files, string name)
    {
        ArgumentNullException.ThrowIfNull(files);
        lock (_gate)
        {
            _files = null;
            using (files.OpenAppend(name)) { }
            _files = files;
            _fileName = name;
            _dropped = 0;
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {Label(level)} {message}";
        lock (_gate)
        {
            Keep(line);
            if (_files is not null) Append(line);
        }
    }

    private void Keep(string line)
    {
        _memory.Add(line);
        if (_memory.Count > 1000) _memory.RemoveRange(0, _memory.Count - 1000);
        if (!WriteToConsole) return;
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Standard error sent to a full disk or a closed pipe: the line stays in memory and the file.
        }
    }

    // Under the gate. Files are opened per line, so a disk that frees up is used again at once.
    private void Append(string line)
    {
        var text = line + "\n";
        string? note = null;
        if (_dropped > 0)
        {
            note = $"{DateTime.UtcNow:HH:mm:ss.fff} {Label(LogLevel.Warning)} {_dropped} log line{(_dropped == 1 ? "" : "s")} could not be written to '{_fileName}' ({_dropReason}) and {(_dropped == 1 ? "was" : "were")} dropped.";
            text = note + "\n" + text;
        }
        try
        {
            _files!.AppendRotating(_fileName, Utf8.GetBytes(text), RotateAt);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_dropped == 0) _dropReason = e.Message.TrimEnd('.');
            _dropped++;
            return;
        }
        _dropped = 0;
        if (note is not null) Keep(note);
    }

    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (var line in _memory)
            {
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    public void Dispose()
    {
        lock (_gate) _files = null;
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug]",
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warn] ",
        _ => "[error]",
    };
}
