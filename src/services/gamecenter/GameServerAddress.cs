namespace Glimvex.Services.GameCenter;

/// <summary>Where the match server of one game listens.</summary>
public readonly record struct GameServerAddress(string Host, int Port);
