namespace GameImageLoader.Utils;

/// <summary>What the image caches ask of the device: its memory, its data folder and the disc cache's limit.</summary>
public static class Device
{
    const long BytesPerMegabyte = 1048576;
    const long DiscCacheLimit = 536870912;

    /// <summary>The device's physical memory in bytes, from the megabytes the platform reports.</summary>
    public static long GetMaxMemory() => (long)ReportedMemoryMegabytes() * BytesPerMegabyte;

    /// <summary>The megabytes of memory the platform reports; replaceable where the platform knows better.</summary>
    public static Func<int> ReportedMemoryMegabytes { get; set; } = () => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMegabyte);

    public static string GetExternalCacheDir() => Application.PersistentDataPath;

    public static string GetSDCardPath() => Application.PersistentDataPath;

    public static long GetSDCardAvaliableBytes() => DiscCacheLimit;
}
