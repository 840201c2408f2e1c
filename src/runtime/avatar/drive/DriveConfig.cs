namespace Glimvex.Avatar.Drive;

/// <summary>
/// All tuning of the live drive, of the receive side and of the drive's use in the avatar show. The JSON keys of
/// "Avatar/Config/AvatarDriveConstants.json" are the field names.
/// </summary>
public sealed class DriveConfig
{
    /// <summary>Eyeball yaw scale, degrees at full weight, outward.</summary>
    public float eye_max_outer = 32;

    /// <summary>Eyeball yaw scale, degrees at full weight, inward.</summary>
    public float eye_max_inner = 16;

    /// <summary>Eyeball pitch scale, degrees at full weight.</summary>
    public float eye_max_up = -25;

    /// <summary>Kept for the file's sake; nothing reads it.</summary>
    public float screenToImageScale = 1;

    /// <summary>Tracking frames a second: the drive step's interval, the playback delay, the ramps' spacing.</summary>
    public int FPS = 30;

    /// <summary>Receive side: the number of cached frames it aims at.</summary>
    public int PoolInitCachedCount = 10;

    /// <summary>Receive side: the upper count of cached frames.</summary>
    public int PoolMaxCachedCount = 20;

    /// <summary>Receive side: the lower count of cached frames.</summary>
    public int PoolMimCachedCount = 1;

    /// <summary>Consecutive missed frames before the queue eases out to the rest pose.</summary>
    public int RestoreCheckMaxCount = 30;

    /// <summary>Length of the restore after a stop, in tracking frames.</summary>
    public int RestoreFrameCount = 4;

    /// <summary>Frames of the start ramp and of the restore ramp.</summary>
    public int StartFrameCount = 7;

    /// <summary>Reshaping factor of the mouth expressions 18 to 42.</summary>
    public float MouseExpressionAddition = 0.7f;

    /// <summary>Reshaping threshold of the mouth expressions 18 to 42.</summary>
    public float MouseExpressionGap = 0.3f;

    /// <summary>Seconds the avatar show waits after a stage pose before it opens the drive again.</summary>
    public float MusicHumDriveOpenDelayTime = 2.8f;

    public DriveConfig Copy() => (DriveConfig)MemberwiseClone();
}
