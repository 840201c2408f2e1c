namespace Glimvex.Core;

/// <summary>Descriptions of the match modes, as the reports name them.</summary>
public static class GameModeDesc
{
    public const string ENTERTAINMENT = "娱乐匹配";
    public const string UNKNOWN = "未知模式";
    public const string COMPETITIVE = "竞技对抗";
    public const string CUSTOM = "自定义房间";
    public const string HOLYSIX = "神职乱斗";
}
