namespace Glimvex.Protocol;

/// <summary>The fixed sizes and codes of the avatar broadcast payloads.</summary>
public static class AvatarDrive
{
    /// <summary>Face-expression coefficients of a full frame, one byte each.</summary>
    public const int FaceBytes = 52;

    /// <summary>Neck rotation of a full frame; an empty one marks a frame without a tracked face.</summary>
    public const int PositionBytes = 12;

    /// <summary>The one command code that members send each other: the driver has switched the drive off.</summary>
    public const int CloseDriveCode = 1;
}
