namespace Glimvex.Content.Sounds.Music;

/// <summary>The instruments that play in a section of a piece.</summary>
[Flags]
public enum Parts
{
    None = 0,
    Pad = 1,
    Bass = 2,
    Arp = 4,
    Melody = 8,
    Drums = 16,
    Bells = 32,
    /// <summary>The bass walks in eighths instead of holding half notes.</summary>
    Drive = 64,
}
