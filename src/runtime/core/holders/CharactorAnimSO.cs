namespace Glimvex.Core;

/// <summary>The animations of male and female characters.</summary>
public sealed class CharactorAnimSO : EngineObject
{
    public List<CharactorAnimConfig> boyAnimConfigLst = [];
    public List<CharactorAnimConfig> girlAnimConfigLst = [];
}
