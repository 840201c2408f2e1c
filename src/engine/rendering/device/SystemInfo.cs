namespace Glimvex.Engine;

/// <summary>
/// What the graphics device and the system it runs on can do, as the device reported it when its context was made.
/// Until a drawing device reports, the answers are those of a device without a GPU: nothing is supported.
/// </summary>
public static class SystemInfo
{
    static DeviceCapabilities capabilities = DeviceCapabilities.None;

    public static string graphicsDeviceName => capabilities.DeviceName;

    public static string graphicsDeviceVersion => capabilities.DeviceVersion;

    public static string operatingSystem => capabilities.OperatingSystem;

    public static bool supportsComputeShaders => capabilities.ComputeShaders;

    public static CopyTextureSupport copyTextureSupport => capabilities.CopyTexture;

    /// <summary>How many storage buffers a vertex stage may read.</summary>
    public static int maxComputeBufferInputsVertex => capabilities.VertexStorageBuffers;

    public static bool IsFormatSupported(GraphicsFormat format) => capabilities.Formats.Contains(format);

    /// <summary>Called by a device once its context exists; <see cref="DeviceCapabilities.None"/> puts the answers back.</summary>
    public static void Report(DeviceCapabilities value) => capabilities = value;
}

/// <summary>A device's answers to <see cref="SystemInfo"/>.</summary>
public sealed record DeviceCapabilities(
    string DeviceName,
    string DeviceVersion,
    bool ComputeShaders,
    CopyTextureSupport CopyTexture,
    int VertexStorageBuffers,
    IReadOnlySet<GraphicsFormat> Formats)
{
    public static readonly DeviceCapabilities None = new("Null Device", "", false, CopyTextureSupport.None, 0, new HashSet<GraphicsFormat>());

    /// <summary>The operating system's own description, such as "Linux 6.1 Debian".</summary>
    public string OperatingSystem { get; init; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
}
