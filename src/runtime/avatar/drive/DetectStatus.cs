namespace Glimvex.Avatar.Drive;

/// <summary>Where an interpolation queue stands between tracking and rest.</summary>
public enum DetectStatus
{
    Stopped = 0,
    Started = 1,
    Restoring = 2,
}

/// <summary>Told when tracking starts on a queue, or when a forced restore has finished.</summary>
public delegate void OnDetectDrive();
