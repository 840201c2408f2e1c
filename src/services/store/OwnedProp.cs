namespace Glimvex.Services.Store;

/// <summary>A prop a player owns; <paramref name="EndTime"/> is when a lent one goes back (Unix seconds), 0 for ever.</summary>
public readonly record struct OwnedProp(int Id, long EndTime);
