namespace Glimvex.Bridge;

/// <summary>Answers one host-to-game command; one class per command name.</summary>
public abstract class NativeCallGameHandler
{
    /// <summary>The command name that this handler answers.</summary>
    public abstract string URI();

    /// <summary>Handles one host request; <paramref name="data"/> is its request data.</summary>
    public abstract void OnNativeCallGame(long reqId, string data);
}
