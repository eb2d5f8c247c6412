/*
 * Wraps a file store so that a test can make writes fail and recover while an engine is running.
 * The two overridden write routes consult one shared flag: an atomic write checks it before
 * calling the base store, and an appended stream comes back wrapped and checks it on each write. A
 * stream opened earlier therefore fails or recovers as soon as the flag changes, without being
 * reopened.
 */
using Roost.Platform.Services;

namespace Roost.Testing;

/// <summary>
/// A data folder on a disk that can be filled: while <see cref="Full"/> is set, every write fails as a full
/// disk fails it (files still open; the bytes do not go in).
/// </summary>
public sealed class FullDiskFileStore(string root) : FileStore(root)
{
    public const string Message = "No space left on device";

    public bool Full { get; set; }

    public override Stream OpenAppend(string name) => new Filling(base.OpenAppend(name), this);

    public override void WriteAllBytesAtomic(string name, ReadOnlySpan<byte> bytes)
    {
        // Thrown before the base store is called, so a file already stored under this name keeps
        // its contents.
        if (Full) throw new IOException(Message);
        base.WriteAllBytesAtomic(name, bytes);
    }

    private sealed class Filling(Stream inner, FullDiskFileStore disk) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Forwards to the span overload, which keeps the full-disk check in one place.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (disk.Full) throw new IOException(Message);
            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
