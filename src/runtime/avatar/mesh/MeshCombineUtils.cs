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

    public const string BoyHeadName = "Boy_head";
    public const string GirlHeadName = "Girl_head";

    /// <summary>Whether combined avatars are drawn by their materials on the GPU. Off until a setting turns it on.</summary>
    public static bool EnableGPUSkin
    {
        get
        {
            if (!settingsRead) LoadSettings();
            return enableGpuSkin;
        }
    }

    static bool enableGpuSkin;
    static bool settingsRead;

    /// <summary>With GPU skinning on, the wear flow leaves its automatic combine out (a developer scene sets it while it runs).</summary>
    public static bool DisableAutoCombine;

    /// <summary>Whether the low-detail models of heads and props are used.</summary>
    public static bool UseLowPrefab { get; set; }

    /// <summary>Merges that are not for GPU skinning carry the head's blend shapes over.</summary>
    public static bool OpenBlendShape = true;

    public static void SetEnableGPUSkin(bool enable)
    {
        settingsRead = true;
        enableGpuSkin = enable;
    }

    /// <summary>Takes GPU skinning from its setting, read on first use; it stays off unless the setting is 1.</summary>
    public static void LoadSettings()
    {
        settingsRead = true;
        enableGpuSkin = Prefs.GetInt(GpuSkinSetting, 0) == 1;
    }

    public static void SetUseLowPrefab(bool use) => UseLowPrefab = use;

    static bool IsHeadName(string name) => name == BoyHeadName || name == GirlHeadName;
}
