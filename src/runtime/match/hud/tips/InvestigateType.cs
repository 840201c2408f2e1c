namespace Glimvex.Match;

/// <summary>Which investigating role's result the tip page shows.</summary>
public enum InvestigateType
{
    DetectiveResult = 1,
    WitchResult = 2,
    ForensicResult = 3,
}
