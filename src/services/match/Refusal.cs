using System.Globalization;

namespace Glimvex.Services.Match;

/// <summary>Why the match refused a request: the reply's code and the message the client shows.</summary>
public sealed record Refusal(int Code, string Message)
{
    public const int CodeRefused = 500;
    public const int CodeGameFull = 401;

    public static Refusal Because(string message) => new(CodeRefused, message);

    /// <summary>
    /// A refusal for a thing that is cooling down, with the whole seconds still to wait (rounded up, never below one) in
    /// the reason's "{0}", as a button's count would show them.
    /// </summary>
    public static Refusal ReadyIn(string reason, long msLeft) =>
        Because(reason.Replace(RefusalWords.NumberPlace, SecondsToWait(msLeft).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));

    /// <summary>The whole seconds to wait for <paramref name="msLeft"/> milliseconds, rounded up, at least one.</summary>
    public static long SecondsToWait(long msLeft) => Math.Max(1, (msLeft + 999) / 1000);
}
