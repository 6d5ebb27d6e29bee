/*
 * Wraps a real file that is created or truncated at the path, and counts down the bytes it may
 * still take. Once a write asks for more than that, the part that fits is written and an
 * IOException follows.
 */
namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>A file that takes a few bytes and then fails the way a full disk does.</summary>
sealed class HalfWrittenStream : Stream
{
    readonly Stream _file;
    int _room;

    public HalfWrittenStream(string path, int room)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write);
        _room = room;
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        // With room 40, a write of 100 bytes stores 40, leaves room 0 and throws. A write of
        // exactly 40 succeeds, and the next non-empty one throws.
        int n = Math.Min(count, _room);
        _file.Write(buffer, offset, n);
        _room -= n;
        if (n < count) throw new IOException("No space left on device");
    }

    public override void Flush() => _file.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _file.Length;
    public override long Position { get => _file.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // Releases the file handle, which could otherwise block deleting the partial file.
        if (disposing) _file.Dispose();
        base.Dispose(disposing);
    }
}
