/*
 * Writes the array to the request stream slice by slice, reporting each slice's size, not a
 * running total, once its write has finished.
 */
using System.Net;

namespace Glimvex.Engine;

/// <summary>A request body written in chunks, counting what has gone out for upload progress.</summary>
internal sealed class ProgressContent(byte[] data, Action<int> sent) : HttpContent
{
    const int ChunkBytes = 16 * 1024;

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
    {
        for (var at = 0; at < data.Length; at += ChunkBytes)
        {
            // The last slice may be shorter: 40,000 bytes go out as 16,384, 16,384 and 7,232.
            var n = Math.Min(ChunkBytes, data.Length - at);
            await stream.WriteAsync(data.AsMemory(at, n), cancellationToken).ConfigureAwait(false);
            sent(n);
        }
    }

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
        SerializeToStreamAsync(stream, context, CancellationToken.None);

    protected override bool TryComputeLength(out long length)
    {
        // Knowing the length lets HttpClient announce it in Content-Length.
        length = data.Length;
        return true;
    }
}
