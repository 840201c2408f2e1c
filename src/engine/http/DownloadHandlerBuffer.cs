/*
 * Gathers arriving chunks in one stream and hands them out as a single array, built on first
 * request and reused until another chunk arrives.
 */
namespace Glimvex.Engine;

/// <summary>Keeps the whole body in memory, as bytes and text.</summary>
public class DownloadHandlerBuffer : DownloadHandler
{
    readonly MemoryStream body = new();
    byte[]? data;

    public override void ReceiveContentLength(long contentLength)
    {
        base.ReceiveContentLength(contentLength);
        // Reserves the announced size to spare regrowth; otherwise the stream grows as written.
        if (contentLength is > 0 and < int.MaxValue) body.Capacity = (int)contentLength;
    }

    public override bool ReceiveData(byte[] chunk, int dataLength)
    {
        lock (body)
        {
            body.Write(chunk, 0, dataLength);
            // The cached array would lack this chunk.
            data = null;
        }
        return true;
    }

    public override byte[]? GetData()
    {
        lock (body) return data ??= body.ToArray();
    }

    public override void Dispose()
    {
        body.Dispose();
        base.Dispose();
    }
}
