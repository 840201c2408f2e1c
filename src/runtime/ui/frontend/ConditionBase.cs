namespace Glimvex.UI.Frontend;

/// <summary>A second condition base with the same three tests, each holding; kept for scripts that derive from it.</summary>
public class ConditionBase
{
    public virtual bool MatchRule() => true;

    public virtual bool MatchRule(int paramInt1) => true;

    public virtual bool MatchRule(int paramInt1, int paramInt2) => true;
}
