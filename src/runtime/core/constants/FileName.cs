namespace Glimvex.Core;

/// <summary>Audio files of the voice and sound layer.</summary>
public static class FileName
{
    public const string AudioZip = "AudioZip";
    public const string AudioConfig = "AudioConfig";
    public const string AudioNewConfig = "AudioNewConfig";
}
