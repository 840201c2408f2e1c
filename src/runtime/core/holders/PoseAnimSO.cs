namespace Glimvex.Core;

/// <summary>The pose animations of male and female characters.</summary>
public sealed class PoseAnimSO : EngineObject
{
    public List<CharactorAnimConfig> boyPoseAnimConfigLst = [];
    public List<CharactorAnimConfig> girlPoseAnimConfigLst = [];
}
