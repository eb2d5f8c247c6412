using System.Runtime.InteropServices;

namespace Roost.Platform.Services;

/// <summary>
/// An entry of the data folder that is not a plain file (a named pipe, a folder, a device, or a symbolic link
/// where links are not followed). Opening such a thing could block for ever, read without end or write
/// somewhere else, so it is refused with this error, which says what the entry is.
/// </summary>
public sealed class NotARegularFileException(string path, string kind)
    : IOException($"'{Path.GetFileName(path)}' is {kind}, not a plain file")
{
    public string Kind { get; } = kind;
}

/// <summary>
/// Opens files of the data folder so that outside tampering cannot hang or redirect the game: reads take
/// regular files only (a link may lead to one), and appends never follow a link. On Linux this is done with
/// the system's own open flags, checked on the opened file itself so nothing can be swapped in between; on
/// other systems with the runtime's file information. Safe from any thread.
/// </summary>
internal static partial class LocalFile
{
    /// <summary>The kind <see cref="KindOf"/> gives a folder.</summary>
    public const string Folder = "a folder";

    /// <summary>A stream over the whole regular file at <paramref name="path"/>, opened for reading.</summary>
    public static FileStream OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux()) return OpenReadPortable(path);
        var fd = Open(path, OpenFlags.Read);
        return Wrap(fd, path, FileAccess.Read);
    }

    /// <summary>
    /// An unbuffered stream that appends to the regular file at <paramref name="path"/>, made when missing; a
    /// symbolic link or any other kind of entry in its place is refused with <see cref="NotARegularFileException"/>.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        if (!OperatingSystem.IsLinux()) return OpenAppendPortable(path);
        var fd = Open(path, OpenFlags.Append);
        return Wrap(fd, path, FileAccess.Write, bufferSize: 0);
    }

    /// <summary>
    /// Opens (making it when missing) the regular file at <paramref name="path"/> for reading and writing and
    /// takes an exclusive lock on it that lasts until the stream is closed or the process ends, however it
    /// ends; null when another open file holds the lock. Links are refused as by <see cref="OpenAppend"/>.
    /// </summary>
    public static FileStream? TryOpenLocked(string path)
    {
        if (!OperatingSystem.IsLinux()) return TryOpenLockedPortable(path);
        var stream = Wrap(Open(path, OpenFlags.Lock), path, FileAccess.ReadWrite);
        if (Flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return stream;
        var errno = Marshal.GetLastPInvokeError();
        stream.Dispose();
        if (errno == EWOULDBLOCK) return null;
        throw new IOException($"'{Path.GetFileName(path)}' could not be locked: {Marshal.GetPInvokeErrorMessage(errno)}");
    }

    /// <summary>
    /// Flushes the entries of <paramref name="folder"/> to disk, so that a rename into it lasts through a power
    /// cut: on Linux the folder itself is synced; elsewhere, where a folder cannot be opened so, nothing is
    /// done. False when the sync was not made (best effort: the rename has happened either way).
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var x86 = RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.X86;
        var fd = OpenNative(folder, (x86 ? DirectoryX86 : DirectoryArm) | CloseOnExec, 0);
        if (fd < 0) return false;
        try
        {
            return Fsync(fd) == 0;
        }
        finally
        {
            CloseNative(fd);
        }
    }

    public static byte[] ReadAllBytes(string path)
    {
        using var stream = OpenRead(path);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    /// <summary>What kind of entry is at <paramref name="path"/> (links not followed); null when there is none.</summary>
    public static string? KindOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target) return $"a symbolic link to '{target}'";
        if (Directory.Exists(path)) return Folder;
        return info.Exists ? "a file" : null;
    }

    private static FileStream Wrap(int fd, string path, FileAccess access, int bufferSize = 4096)
    {
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var kind = TypeOf(fd);
            if (kind is not null) throw new NotARegularFileException(path, kind);
            return new FileStream(handle, access, bufferSize);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static int Open(string path, OpenFlags how)
    {
        var x86 = RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.X86;
        // O_NONBLOCK keeps a named pipe from blocking the open; it changes nothing for a regular file.
        var flags = NonBlock | CloseOnExec;
        var noFollow = x86 ? NoFollowX86 : NoFollowArm;
        if (how == OpenFlags.Append) flags |= WriteOnly | Create | AppendMode | noFollow;
        else if (how == OpenFlags.Lock) flags |= ReadWrite | Create | noFollow;
        var fd = OpenNative(path, flags, 0b110_100_100);
        if (fd >= 0) return fd;
        var errno = Marshal.GetLastPInvokeError();
        throw errno switch
        {
            ENOENT => new FileNotFoundException($"'{Path.GetFileName(path)}' does not exist", path),
            ENOTDIR => new DirectoryNotFoundException($"the folder of '{Path.GetFileName(path)}' does not exist"),
            EACCES or EPERM => new UnauthorizedAccessException($"'{Path.GetFileName(path)}': permission denied"),
            ELOOP => new NotARegularFileException(path, KindOf(path) ?? "a symbolic link"),
            EISDIR => new NotARegularFileException(path, Folder),
            ENXIO => new NotARegularFileException(path, "a named pipe"),
            _ => new IOException($"'{Path.GetFileName(path)}' could not be opened: {Marshal.GetPInvokeErrorMessage(errno)}"),
        };
    }

    /// <summary>Null for a regular file, else what the opened entry is.</summary>
    private static string? TypeOf(int fd)
    {
        Span<byte> buffer = stackalloc byte[256];
        int result;
        try
        {
            result = Statx(fd, "", AtEmptyPath, StatxType, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            return null; // a C library older than the call: the runtime's own checks still refuse folders
        }
        if (result != 0) return null;
        // struct statx: stx_mode is the 16-bit field at byte 28 on every architecture.
        var mode = BitConverter.ToUInt16(buffer[28..30]) & 0xF000;
        return mode switch
        {
            0x8000 => null,
            0x4000 => Folder,
            0x1000 => "a named pipe",
            0xC000 => "a socket",
            0x2000 or 0x6000 => "a device",
            0xA000 => "a symbolic link",
            _ => "not a plain file",
        };
    }

    private static FileStream OpenReadPortable(string path)
    {
        if (Directory.Exists(path)) throw new NotARegularFileException(path, Folder);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096);
    }

    private static FileStream OpenAppendPortable(string path)
    {
        if (KindOf(path) is { } kind && kind != "a file") throw new NotARegularFileException(path, kind);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    private static FileStream? TryOpenLockedPortable(string path)
    {
        if (KindOf(path) is { } kind && kind != "a file") throw new NotARegularFileException(path, kind);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 4096);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is 32 or 33)
        {
            return null; // held by another process (a sharing or lock violation)
        }
    }

    private enum OpenFlags { Read, Append, Lock }

    private const int WriteOnly = 0x1;
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int AppendMode = 0x400;
    private const int NonBlock = 0x800;
    private const int NoFollowX86 = 0x20000;
    private const int NoFollowArm = 0x8000;
    private const int CloseOnExec = 0x80000;
    private const int DirectoryX86 = 0x10000;
    private const int DirectoryArm = 0x4000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private const int EPERM = 1;
    private const int ENOENT = 2;
    private const int ENXIO = 6;
    private const int EWOULDBLOCK = 11;
    private const int EACCES = 13;
    private const int ENOTDIR = 20;
    private const int EISDIR = 21;
    private const int ELOOP = 40;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenNative(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, Span<byte> buffer);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int CloseNative(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
