namespace Glimvex.Services.Store;

/// <summary>A store request that cannot be carried out; its message is the text the player is shown.</summary>
public sealed class StoreRefusal(string message) : Exception(message);
