namespace Glimvex.Engine;

/// <summary>Keeps the body and decodes it (WAV or MP3, told apart by their first bytes) into a clip once it has all arrived.</summary>
public sealed class DownloadHandlerAudioClip : DownloadHandlerBuffer
{
    readonly string name;
    DecodedAudio? decoded;
    AudioClip? clip;

    public DownloadHandlerAudioClip(string clipName = "download")
    {
        name = clipName;
    }

    /// <summary>The decoded sound, made on first read; null when the body was no sound.</summary>
    public AudioClip? AudioClip
    {
        get
        {
            if (clip == null && decoded is { } d)
            {
                clip = AudioClip.Create(name, d.Samples, d.Channels, d.Frequency);
                decoded = null;
            }
            return clip;
        }
    }

    /// <summary>The clip of a request whose download handler is an audio clip handler.</summary>
    public static AudioClip? GetContent(WebRequest request) =>
        (request.DownloadHandler as DownloadHandlerAudioClip)?.AudioClip;

    public override void CompleteContent()
    {
        var data = GetData();
        if (data == null || data.Length == 0)
        {
            Error = "The download is empty, so it holds no sound.";
            return;
        }
        try
        {
            decoded = data.AsSpan().StartsWith("RIFF"u8) ? WavDecoder.Decode(data, name) : Mp3Decoder.Decode(data, name);
        }
        catch (InvalidDataException e)
        {
            Error = e.Message;
        }
    }
}
