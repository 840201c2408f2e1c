namespace Glimvex.Services.Http;

/// <summary>
/// The reply to one signed request, kept while the request's time is within the window: a client that lost the
/// reply sends the very same request again (its retry renews neither the time, the nonce nor the signatures), and
/// is answered with this reply instead of the operation being done twice.
/// </summary>
public sealed class KeptReply
{
    readonly TaskCompletionSource<string?> text = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal KeptReply(string fingerprint) => Fingerprint = fingerprint;

    /// <summary>What the request's body was: only the very same body is answered with the reply.</summary>
    internal string Fingerprint { get; }

    /// <summary>The bytes the reply's text takes from the budget of kept replies; 0 until it is kept.</summary>
    internal long Bytes { get; private set; }

    /// <summary>The reply's JSON text once the request has been served; null when none was kept.</summary>
    public Task<string?> Text => text.Task;

    /// <summary>Sets the reply once; false when it was set before (or the request forgotten first).</summary>
    internal bool Complete(string? reply, long bytes)
    {
        if (text.Task.IsCompleted)
            return false;
        Bytes = bytes;
        return text.TrySetResult(reply);
    }
}
