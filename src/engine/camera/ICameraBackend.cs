namespace Glimvex.Engine;

/// <summary>The machine's cameras, as the platform offers them.</summary>
public interface ICameraBackend
{
    IReadOnlyList<WebCamDevice> Devices { get; }

    /// <summary>Opens a camera by name (the first one for none or an unknown name) asking for that size and rate; null when it cannot be opened.</summary>
    ICameraStream? Open(string? deviceName, int width, int height, int fps);
}

/// <summary>An open camera. Frames are taken on the main thread.</summary>
public interface ICameraStream : IDisposable
{
    string DeviceName { get; }

    /// <summary>The clockwise turn, in degrees, that shows the picture upright.</summary>
    int RotationAngle { get; }

    /// <summary>Writes the newest frame into the texture (resizing it to the frame) when one came since the last call.</summary>
    bool ReadFrame(Texture2D target);
}

/// <summary>No cameras: what a machine without a camera layer offers.</summary>
public sealed class NoCameraBackend : ICameraBackend
{
    public IReadOnlyList<WebCamDevice> Devices => [];

    public ICameraStream? Open(string? deviceName, int width, int height, int fps) => null;
}
