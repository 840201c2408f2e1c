namespace Glimvex.Engine;

/// <summary>
/// A texture that shows a camera: opened on a device with a requested size and rate, it takes the newest frame each
/// time it is refreshed. Until the first frame it is 16 pixels square.
/// </summary>
public sealed class WebCamTexture : Texture2D
{
    const int Placeholder = 16;

    ICameraStream? stream;

    /// <summary>The cameras of the machine; the platform sets the layer behind them.</summary>
    public static ICameraBackend Backend { get; set; } = new NoCameraBackend();

    public static WebCamDevice[] devices => [.. Backend.Devices];

    public WebCamTexture(string? deviceName, int requestedWidth, int requestedHeight, int requestedFPS)
        : base(Placeholder, Placeholder)
    {
        this.deviceName = deviceName ?? "";
        this.requestedWidth = requestedWidth;
        this.requestedHeight = requestedHeight;
        this.requestedFPS = requestedFPS;
        Name = "WebCamTexture";
    }

    public string deviceName { get; private set; }

    public int requestedWidth { get; }

    public int requestedHeight { get; }

    public int requestedFPS { get; }

    public bool isPlaying => stream != null;

    /// <summary>Whether the last refresh brought a new frame.</summary>
    public bool didUpdateThisFrame { get; private set; }

    public int videoRotationAngle => stream == null ? 0 : stream.RotationAngle;

    /// <summary>Opens the camera; nothing happens when it is open already or cannot be opened.</summary>
    public void Play()
    {
        if (stream != null) return;
        stream = Backend.Open(deviceName.Length == 0 ? null : deviceName, requestedWidth, requestedHeight, requestedFPS);
        if (stream != null) deviceName = stream.DeviceName;
        else Log.Warning("No camera could be opened" + (deviceName.Length == 0 ? "" : " on " + deviceName) + "; the camera picture stays empty.");
    }

    public void Stop()
    {
        stream?.Dispose();
        stream = null;
    }

    /// <summary>Takes the newest frame, if one came; call once a frame.</summary>
    public bool Refresh()
    {
        didUpdateThisFrame = stream != null && stream.ReadFrame(this);
        return didUpdateThisFrame;
    }

    protected internal override void OnDestroyedInternal()
    {
        Stop();
        base.OnDestroyedInternal();
    }
}
