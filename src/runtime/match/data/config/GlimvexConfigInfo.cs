namespace Glimvex.Match;

/// <summary>The game's own configuration: the player evaluations.</summary>
public sealed class GlimvexConfigInfo
{
    public EvaluateConfig[] evaluateConfigs = [];
    public Dictionary<int, EvaluateConfig>? evaluateDictConfigs;
}
