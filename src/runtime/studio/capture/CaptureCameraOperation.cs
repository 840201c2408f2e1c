namespace Glimvex.Studio.Capture;

/// <summary>A capture under way, which its caller polls until <see cref="isEnd"/>.</summary>
public sealed class CaptureCameraOperation
{
    /// <summary>False while the capture runs; true once it has ended, whatever came of it.</summary>
    public bool isEnd;

    /// <summary>The full path of the file written, or empty when none was; the Base64 picture of a plain screenshot.</summary>
    public string fileName = "";

    /// <summary>The Base64 text of a share capture's JPEG.</summary>
    public string base64 = "";
}
