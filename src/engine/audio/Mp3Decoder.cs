/*
 * Turns a whole MP3 held in memory into interleaved float samples through NLayer's MpegFile.
 * Decode wraps Read, so the listed exception types and a result without samples both reach the
 * caller as one InvalidDataException that names the sound.
 */
namespace Glimvex.Engine;

/// <summary>Reads MPEG audio layer III files into float samples.</summary>
internal static class Mp3Decoder
{
    const int ChunkSamples = 8192;

    public static DecodedAudio Decode(byte[] bytes, string name)
    {
        DecodedAudio decoded;
        try
        {
            decoded = Read(bytes);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            throw Bad(name, e.Message);
        }
        if (decoded.Channels < 1 || decoded.Frequency < 1 || decoded.Samples.Length == 0) throw Bad(name, "it has no audio frames");
        return decoded;
    }

    static DecodedAudio Read(byte[] bytes)
    {
        using var file = new NLayer.MpegFile(new MemoryStream(bytes, writable: false));
        var channels = file.Channels;
        var samples = new List<float>(ChunkSamples);
        var chunk = new float[ChunkSamples];
        int read;
        while ((read = file.ReadSamples(chunk, 0, chunk.Length)) > 0) samples.AddRange(chunk.AsSpan(0, read));
        // Drops a trailing partial frame: with 2 channels, 4097 samples become 4096. A channel
        // count below 1 gives 0, which avoids a modulo by zero and makes Decode reject the file.
        var whole = channels < 1 ? 0 : samples.Count - samples.Count % channels;
        return new DecodedAudio([.. samples.GetRange(0, whole)], channels, file.SampleRate);
    }

    static InvalidDataException Bad(string name, string why) => new($"Sound '{name}' is not a readable MP3 file: {why}.");
}
