namespace Glimvex.Engine;

/// <summary>A running capture from a microphone; disposing it stops the capture.</summary>
public interface IAudioCapture : IDisposable
{
    string DeviceName { get; }

    /// <summary>True when no device could be opened and no samples will arrive.</summary>
    bool IsSilent { get; }
}
