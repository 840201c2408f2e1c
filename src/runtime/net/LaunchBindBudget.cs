namespace Glimvex.Net;

/// <summary>
/// The retry budget of the game center's launch bind, shared by every launch bind of the process: failures are
/// retried silently while it lasts, the last one is reported and refills it; a success leaves it as it is.
/// </summary>
public sealed class LaunchBindBudget
{
    public const int Retries = 5;

    public int bindRetry { get; private set; } = Retries;

    /// <summary>Handles one bind reply: resends on a failure the budget still covers, otherwise reports the outcome.</summary>
    public void OnReply(bool success, Action resend, Action<bool> report)
    {
        if (success)
        {
            report(true);
            return;
        }
        if (bindRetry > 0)
        {
            bindRetry--;
            resend();
            return;
        }
        bindRetry = Retries;
        report(false);
    }
}
