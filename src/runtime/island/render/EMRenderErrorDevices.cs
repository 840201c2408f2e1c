namespace Glimvex.Island;

/// <summary>
/// Graphics devices and driver versions known to fail at one of the island's GPU features. The renderer never reads
/// them; the island's scripts compare the device with them before they set the capability switches.
/// </summary>
public static class EMRenderErrorDevices
{
    public static readonly HashSet<string> ComputeOutputTextureErrorGPUs = ["PowerVR Rogue GE8320", "Mali-T860"];

    public static readonly HashSet<string> DynamicCompressTextureErrorGPUs = ["Mali-G72", "Adreno (TM) 610", "Adreno (TM) 615"];

    public static readonly HashSet<string> DynamicCompressTextureErrorGraphicsAPIVersions =
    [
        "OpenGL ES 3.2 V@384.0 (GIT@9b214d0, Ibc75db1fca) (Date:06/30/19)",
        "OpenGL ES 3.2 v1.r5p0-01rel0.3d0f70caac75835c7499d0b80a74ae47",
        "OpenGL ES 3.2 v1.r9p0-01rel0.85b96b6490e919feb7d80cef4572e943",
    ];

    public static readonly HashSet<string> GrassRenderErrorGPUs = ["Adreno (TM) 610", "Adreno (TM) 615"];

    // Scripts see sets as opaque objects; these answer their membership questions by name.
    public static bool IsComputeOutputTextureError(string gpu) => ComputeOutputTextureErrorGPUs.Contains(gpu);

    public static bool IsDynamicCompressTextureError(string gpu, string apiVersion) =>
        DynamicCompressTextureErrorGPUs.Contains(gpu) || DynamicCompressTextureErrorGraphicsAPIVersions.Contains(apiVersion);

    public static bool IsGrassRenderError(string gpu) => GrassRenderErrorGPUs.Contains(gpu);
}
