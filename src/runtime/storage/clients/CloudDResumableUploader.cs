using System.Globalization;

namespace Glimvex.Storage;

/// <summary>Puts a file to CloudD in chunks, each tried up to a number of times, so that a lost chunk does not restart the file.</summary>
public sealed class CloudDResumableUploader(int chunkSize, int tries)
{
    static readonly System.Net.Http.HttpClient Http = new() { Timeout = TimeSpan.FromMinutes(2) };

    public CloudDPutResult PutFile(string token, string key, string filePath, string bucket)
    {
        var (_, _, upHost) = CloudDConfig.Read();
        var service = StorageAddressPolicy.Require(upHost);
        var bytes = File.ReadAllBytes(filePath);
        long offset = 0;
        do
        {
            var length = (int)Math.Min(chunkSize, bytes.Length - offset);
            var result = PutChunk(service, token, bucket, key, new ArraySegment<byte>(bytes, (int)offset, length), offset, bytes.Length);
            if (!result.Ok) return result;
            offset += length;
        }
        while (offset < bytes.Length);

        return new CloudDPutResult(true, 200, "");
    }

    CloudDPutResult PutChunk(Uri service, string token, string bucket, string key, ArraySegment<byte> chunk, long offset, long total)
    {
        var last = new CloudDPutResult(false, 0, "not sent");
        for (var attempt = 0; attempt < Math.Max(1, tries); attempt++)
        {
            var address = new Uri(service, $"d/{bucket}/{key}?offset={offset.ToString(CultureInfo.InvariantCulture)}&total={total.ToString(CultureInfo.InvariantCulture)}");
            using var request = new HttpRequestMessage(HttpMethod.Put, address) { Content = new ByteArrayContent(chunk.Array!, chunk.Offset, chunk.Count) };
            request.Headers.TryAddWithoutValidation("Authorization", "GV1-UPLOAD " + token);
            try
            {
                using var response = Http.Send(request);
                if (response.IsSuccessStatusCode) return new CloudDPutResult(true, (int)response.StatusCode, "");
                last = new CloudDPutResult(false, (int)response.StatusCode, "the service refused the chunk at " + offset);
                // A refused token or a chunk out of place does not get better by sending it again.
                if ((int)response.StatusCode is >= 400 and < 500) return last;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                last = new CloudDPutResult(false, 0, e.Message);
            }
        }

        return last;
    }
}
