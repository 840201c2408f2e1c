namespace Glimvex.Runtime.Tests.Avatar.Drive;

/// <summary>A front and a back camera that deliver a grey 640 x 480 frame on every read, and count what was opened.</summary>
public sealed class FakeCameras : ICameraBackend
{
    public List<string> Opened { get; } = [];

    /// <summary>How many opened cameras are still open.</summary>
    public int OpenNow { get; private set; }

    public IReadOnlyList<WebCamDevice> Devices { get; } = [new("back", false), new("front", true)];

    public ICameraStream? Open(string? deviceName, int width, int height, int fps)
    {
        Opened.Add(deviceName ?? "");
        OpenNow++;
        return new Stream(this, deviceName ?? "front");
    }

    void Closed() => OpenNow--;

    sealed class Stream(FakeCameras owner, string name) : ICameraStream
    {
        public string DeviceName => name;

        public int RotationAngle => 90;

        public bool ReadFrame(Texture2D target)
        {
            if (target.Width != 640) target.Reinitialize(640, 480);
            target.RawData.Fill(128);
            return true;
        }

        public void Dispose() => owner.Closed();
    }
}
