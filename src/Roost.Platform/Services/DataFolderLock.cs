using System.Globalization;
using System.Text;

namespace Roost.Platform.Services;

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder, int? holderProcessId)
    : IOException($"the data folder '{folder}' is in use by another running game")
{
    /// <summary>The process id the holder wrote into the lock file, when it could be read.</summary>
    public int? HolderProcessId { get; } = holderProcessId;
}

/// <summary>
/// An exclusive hold on a data folder for the life of one running game, so that two games never write the
/// same save over each other. It is a lock on the file "roost.lock" in the folder, which the system drops
/// when the process ends in any way, so a crashed game never leaves the folder locked. The file holds the
/// holder's process id, for the message a second game gives.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "roost.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder (which must exist). Throws <see cref="DataFolderInUseException"/> when another game
    /// holds it, and an input/output error when the lock file cannot be made. A link or anything else in the
    /// lock file's place is moved aside first, as a link in the log's place is.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        var files = new FileStore(folder);
        var path = files.PathOf(FileName);
        FileStream? stream;
        try
        {
            stream = LocalFile.TryOpenLocked(path);
        }
        catch (NotARegularFileException)
        {
            files.Move(FileName, files.FreeName("roost.aside.lock"));
            stream = LocalFile.TryOpenLocked(path);
        }
        if (stream is null) throw new DataFolderInUseException(files.Root, ReadHolder(path));
        try
        {
            var id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(id);
            stream.Flush();
        }
        catch (IOException)
        {
            // The id is only for the message; the lock itself is held.
        }
        return new DataFolderLock(stream);
    }

    private static int? ReadHolder(string path)
    {
        try
        {
            var text = Encoding.ASCII.GetString(LocalFile.ReadAllBytes(path)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
