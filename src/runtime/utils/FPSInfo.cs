namespace Glimvex.Utils;

/// <summary>One sample of the frame-rate recorder.</summary>
public sealed class FPSInfo
{
    public float fps;
    public string timeStamps = "";
}
