using Glimvex.Engine;

namespace Glimvex.Avatar;

/// <summary>
/// Combining of an avatar's skinned pieces into one renderer, and the drawing of combined avatars on the GPU:
/// the skinned mesh merge, the combine flow with its lock, the clip tables and skin materials, the baked bone
/// animation of attachment points and the GPU blend shapes. Everything runs on the main thread.
/// </summary>
public static partial class MeshCombineUtils
{
    /// <summary>The setting that turns GPU skinning, and with it the combining of avatars, on: 1 on, 0 (the default) off.</summary>
    public const string GpuSkinSetting = "GLIMVEX_GPU_SKIN";

    /// <summary>The setting that makes avatars wear low-detail models: 1 on, 0 (the default) off.</summary>
    public const string LowPrefabSetting = "GLIMVEX_LOW_PREFAB";

    public const string BoyHeadName = "Boy_head";
    public const string GirlHeadName = "Girl_head";

    /// <summary>Whether combined avatars are drawn by their materials on the GPU. Off until a setting turns it on.</summary>
    public static bool EnableGPUSkin { get; private set; }

    /// <summary>With GPU skinning on, the wear flow leaves its automatic combine out (a developer scene sets it while it runs).</summary>
    public static bool DisableAutoCombine;

    /// <summary>Whether the low-detail models of heads and props are used.</summary>
    public static bool UseLowPrefab { get; set; }

    /// <summary>Merges that are not for GPU skinning carry the head's blend shapes over.</summary>
    public static bool OpenBlendShape = true;

    static MeshCombineUtils() => LoadSettings();

    public static void SetEnableGPUSkin(bool enable) => EnableGPUSkin = enable;

    /// <summary>Takes GPU skinning and the low-detail models from their settings; both stay off unless a setting is 1.</summary>
    public static void LoadSettings()
    {
        EnableGPUSkin = Prefs.GetInt(GpuSkinSetting, 0) == 1;
        UseLowPrefab = Prefs.GetInt(LowPrefabSetting, 0) == 1;
    }

    public static void SetUseLowPrefab(bool use) => UseLowPrefab = use;

    static bool IsHeadName(string name) => name == BoyHeadName || name == GirlHeadName;
}
