/*
 * Loads the bone controllers of both sexes and the panel entries once, in its constructor, and
 * afterwards only answers lookups in those tables.
 */
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar.Config;

/// <summary>The pinch controllers of both sexes and the pinch panels, shared by the match avatars.</summary>
public sealed class PinchConfig : Singleton<PinchConfig>
{
    public const string ControllersPath = "Avatar/Config/Controllers_";
    public const string CustomConfigPath = "Avatar/Config/CustomConfig.xml";

    public Dictionary<Sex, Dictionary<string, BoneController>?> Controllers = [];
    public Dictionary<AvatarType, List<AvatarUIInfo>> CustomInfo = [];

    PinchConfig()
    {
        Controllers[Sex.Boy] = PinchFiles.LoadControllerConfig(ControllersPath + "Boy.xml");
        Controllers[Sex.Girl] = PinchFiles.LoadControllerConfig(ControllersPath + "Girl.xml");
        PinchFiles.LoadCustomConfig(CustomConfigPath, CustomInfo);
    }

    /// <summary>
    /// Null for an unknown name, for a sex without a table such as None, and when that sex's table
    /// is null, so callers must check the result.
    /// </summary>
    public BoneController? GetController(Sex sex, string name) =>
        Controllers.TryGetValue(sex, out var table) && table != null ? table.GetValueOrDefault(name) : null;

    public List<AvatarUIInfo>? GetCustomConfig(AvatarType type) => CustomInfo.GetValueOrDefault(type);
}
