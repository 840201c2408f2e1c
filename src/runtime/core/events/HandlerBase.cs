namespace Glimvex.Core;

/// <summary>The listeners registered under one event key; subclasses fix the argument count and types.</summary>
public class HandlerBase
{
    // Scripts read this by name, so the spelling stays.
    public string eventName = string.Empty;

    /// <summary>How many listeners are registered under the key.</summary>
    internal virtual int ListenerCount => 0;

    public virtual void Invoke()
    {
    }

    public virtual void Invoke(object? param1)
    {
    }

    public virtual void Invoke(object? param1, object? param2)
    {
    }

    public virtual void Invoke(object? param1, object? param2, object? param3)
    {
    }

    public virtual void AddListener(object? listener)
    {
    }

    public virtual void RemoveListener(object? listener)
    {
    }
}
