namespace Glimvex.Services.GameCenter;

/// <summary>A request the game center refuses; the message goes back to the player.</summary>
public sealed class GameCenterException(string message) : Exception(message);
