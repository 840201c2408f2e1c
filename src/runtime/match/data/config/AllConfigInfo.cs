using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>The common configuration of the match: one array per table, rows in stored order.</summary>
public sealed class AllConfigInfo
{
    public TextConfig[] textConfigs = [];
    public RoomPropConfig[] roomPropConfigs = [];
    public MiniGameConfig[] miniGameConfigs = [];
    public TaskConfig[] taskConfigs = [];
    public SubTaskConfig[] subTaskConfigs = [];
    public RoomConfig[] roomConfigs = [];
    public GuideConfig[] guideConfigs = [];
    public GuideStepConfig[] guideStepConfigs = [];
    public EffectConfig[] effectConfigs = [];
    public Dictionary<string, TextConfig>? textDictionary;
}
