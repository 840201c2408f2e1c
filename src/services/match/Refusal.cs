namespace Glimvex.Services.Match;

/// <summary>Why the match refused a request: the reply's code and the message the client shows.</summary>
public sealed record Refusal(int Code, string Message)
{
    public const int CodeRefused = 500;
    public const int CodeGameFull = 401;

    public static Refusal Because(string message) => new(CodeRefused, message);
}
