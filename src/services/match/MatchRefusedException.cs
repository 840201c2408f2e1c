namespace Glimvex.Services.Match;

/// <summary>A request the match turned down, carrying the refusal for the reply.</summary>
public sealed class MatchRefusedException(Refusal refusal) : Exception(refusal.Message)
{
    public Refusal Refusal { get; } = refusal;
}
