namespace ThessaKit.Core;

/// <summary>What a queued download is handed back as.</summary>
public enum DownloadType
{
    Byte = 1,
    AssetBundle = 2,
    Text = 3,
    AudioClip = 4,
    Texture = 5,
}
