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
        Controllers[Sex.Boy] = Convert(PinchFiles.LoadControllerConfig(ControllersPath + "Boy.xml"));
        Controllers[Sex.Girl] = Convert(PinchFiles.LoadControllerConfig(ControllersPath + "Girl.xml"));
        PinchFiles.LoadCustomConfig(CustomConfigPath, CustomInfo);
    }

    static Dictionary<string, BoneController>? Convert(Dictionary<string, Avatar.BoneController>? table)
    {
        if (table == null) return null;
        var converted = new Dictionary<string, BoneController>(table.Count);
        foreach (var (name, source) in table)
        {
            var controller = new BoneController(source.name) { kind = source.kind };
            foreach (var item in source.items) controller.addItem(new BoneController.Item(item.name, item.dim, item.min, item.max));
            converted[name] = controller;
        }
        return converted;
    }

    public BoneController? GetController(Sex sex, string name) =>
        Controllers.TryGetValue(sex, out var table) && table != null ? table.GetValueOrDefault(name) : null;

    public List<AvatarUIInfo>? GetCustomConfig(AvatarType type) => CustomInfo.GetValueOrDefault(type);
}
