namespace Glimvex.Core;

/// <summary>Audio folders of the voice and sound layer.</summary>
public static class FolderName
{
    public const string Audio = "AudioRes";
    public const string AudioNotBundleDir = "_AudioNotBundle";
    public const string AudioDelayBundleDir = "_AudioDelayBundle";
    public const string AudioDelay = "AudioDelay";
}
