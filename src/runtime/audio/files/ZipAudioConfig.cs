namespace Glimvex.Audio;

/// <summary>One entry of a hosted game's sound-file map: the file's path under the audio root and its checksum.</summary>
public sealed class ZipAudioConfig
{
    public ZipAudioConfig()
    {
    }

    public ZipAudioConfig(string path, string md5)
    {
        Path = path;
        MD5 = md5;
    }

    public string Path { get; set; } = "";

    /// <summary>Compared only for equality; empty means not checked.</summary>
    public string MD5 { get; set; } = "";
}
