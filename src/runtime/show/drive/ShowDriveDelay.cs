namespace Glimvex.Show;

/// <summary>How long after the drive role starts the performer's own drive opens, so that the grab pose plays first.</summary>
public static class ShowDriveDelay
{
    /// <summary>The drive configuration's default for the show.</summary>
    public const float DefaultSeconds = 2.8f;

    public static float Seconds { get; set; } = DefaultSeconds;
}
