/*
 * Buffers a request body in memory, counting the bytes as they arrive.
 */
using Microsoft.AspNetCore.Http;

namespace Glimvex.Services.Http;

static class RequestBody
{
    /// <summary>The whole body, or null when it is longer than <paramref name="limit"/>.</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, int limit)
    {
        // A missing length is null and compares false, so the loop's count decides.
        if (request.ContentLength > limit)
            return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Tested before writing: a body of exactly limit bytes still passes.
            if (buffer.Length + read > limit)
                return null;
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
