namespace Glimvex.Logging;

/// <summary>What the device metrics report says of the graphics device.</summary>
internal readonly record struct GraphicsFacts(
    bool SupportsInstancing,
    bool SupportsComputeShaders,
    int ShaderLevel,
    int MemoryMegabytes,
    string DeviceName);
