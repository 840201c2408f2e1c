namespace Glimvex.Avatar;

/// <summary>The configuration asset of one prop in one pack and for one sex: its model, colours and vertical offset.</summary>
public sealed class PropConfig : EngineObject
{
    public enum DeviceLevel
    {
        Low = 1,
        Mid = 2,
        High = 3,
    }

    public sealed class ExBoneInfo(string boneName, string parentName)
    {
        public string boneName = boneName;
        public string parentName = parentName;
    }

    public sealed class EffectConfig
    {
        public List<(string, string)> Effects = [];
    }

    public sealed class SMRInfo(string smrName, string[] bones, string[] dynamicBones)
    {
        public string smrName = smrName;
        public string[] bones = bones;
        public string[] dynamicBones = dynamicBones;
    }

    [Serialized] public int ID;
    [Serialized] public string Prefab = "";
    [Serialized] public string Icon = "";
    [Serialized] public float OffsetY;
    public ExBoneInfo[] ExBones = [];
    public Dictionary<string, Dictionary<DeviceLevel, EffectConfig>> Effects = [];
    [Serialized] public List<string> Colors = [];
    [Serialized] public List<string> ColorIcon = [];

    /// <summary>Stores an effect's configurations by device class under its name, replacing an earlier entry.</summary>
    public void AddEffect(string name, Dictionary<DeviceLevel, EffectConfig> Effect) => Effects[name] = Effect;
}
