namespace Glimvex.UI.Frontend;

/// <summary>A guide's start condition; a condition overrides the test with its own number of values, the others hold.</summary>
public class BaseGuideCondition
{
    public virtual bool MatchRule() => true;

    public virtual bool MatchRule(int paramInt1) => true;

    public virtual bool MatchRule(int paramInt1, int paramInt2) => true;
}
