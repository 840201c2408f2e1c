using System.Buffers;

namespace Glimvex.Engine;

/// <summary>
/// A read-only stream over an unpacked record in a buffer borrowed from the shared pool, given back when the stream
/// is disposed; whatever is read out of it is copied, so nothing keeps the buffer past that.
/// </summary>
internal sealed class PooledRecordStream(byte[] buffer, int length) : MemoryStream(buffer, 0, length, writable: false)
{
    byte[]? borrowed = buffer;

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        var b = Interlocked.Exchange(ref borrowed, null);
        if (b != null) ArrayPool<byte>.Shared.Return(b);
    }
}
