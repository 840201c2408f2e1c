namespace Glimvex.Core;

/// <summary>
/// Tells a write that failed for want of room from one that failed for any other reason (a folder gone, a file
/// held by another launch, a damaged disc), so that only the first is shown to the player as a full disk.
/// </summary>
public static class StorageFailure
{
    // The C library's error numbers that the framework carries in an IOException's result on Linux and macOS.
    const int NoSpaceLeft = 28;
    const int LinuxQuotaExceeded = 122;
    const int MacQuotaExceeded = 69;

    // Windows' own error codes, carried in the low half of the result.
    const int WindowsHandleDiskFull = 39;
    const int WindowsDiskFull = 112;

    /// <summary>Whether <paramref name="error"/> says the device, or the user's quota on it, is out of room.</summary>
    public static bool IsOutOfSpace(Exception error)
    {
        if (error is not IOException io) return false;
        var code = io.HResult;
        if (OperatingSystem.IsWindows()) return (code & 0xFFFF) is WindowsHandleDiskFull or WindowsDiskFull;
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS()) return code is NoSpaceLeft or MacQuotaExceeded;
        return code is NoSpaceLeft or LinuxQuotaExceeded;
    }
}
