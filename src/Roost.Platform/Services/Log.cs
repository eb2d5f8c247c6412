namespace Roost.Platform.Services;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// Developer messages. Written to the console (standard error) and, when a file is set, appended to it.
/// Safe to call from any thread; lines keep their order per writer.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private readonly List<string> _memory = [];
    private StreamWriter? _file;

    public bool WriteToConsole { get; set; } = true;
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Lines kept in memory (the last 1,000) so tests and the overlay can read them.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_gate) return [.. _memory]; }
    }

    /// <summary>
    /// Appends to the file at <paramref name="path"/> from now on. A link or anything else that is not a plain
    /// file in its place is refused with <see cref="NotARegularFileException"/>: the log is never written
    /// through a link.
    /// </summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(LocalFile.OpenAppend(path)) { AutoFlush = true };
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
            _memory.Add(line);
            if (_memory.Count > 1000) _memory.RemoveRange(0, _memory.Count - 1000);
            if (WriteToConsole) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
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
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug]",
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warn] ",
        _ => "[error]",
    };
}
