namespace Glimvex.Match;

/// <summary>One player evaluation shown after a match.</summary>
public sealed class EvaluateConfig
{
    public int id;
    public string evaluateNameId = "";
    public string evaluateDescId = "";
}
