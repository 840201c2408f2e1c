namespace Glimvex.Core;

/// <summary>Why a vote ejected nobody.</summary>
public enum NobodyEjectedReasonType
{
    None = 0,
    SkipBiggerVote = 1,
    SkipEqualVote = 2,
    FlatVote = 3,
}
