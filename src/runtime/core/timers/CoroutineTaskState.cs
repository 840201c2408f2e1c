namespace Glimvex.Core;

/// <summary>What a task's body reports back: a failure, and a resource it owns for the length of one run.</summary>
public class CoroutineTaskState
{
    public bool hasError { get; private set; }

    public string error { get; private set; } = "";

    public IDisposable? resource { get; private set; }

    /// <summary>Marks the run as failed; the body still ends by itself.</summary>
    public void ThrowError(string error)
    {
        this.error = error;
        hasError = true;
    }

    /// <summary>Keeps a resource for this run, disposing the one it replaces.</summary>
    public void SetResource(IDisposable? res)
    {
        resource?.Dispose();
        resource = res;
    }

    public void Reset()
    {
        hasError = false;
        error = "";
        resource?.Dispose();
        resource = null;
    }
}
