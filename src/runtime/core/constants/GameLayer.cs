namespace Glimvex.Core;

/// <summary>Scene layers with a fixed meaning in the match.</summary>
public enum GameLayer
{
    MyPlayer = 12,
}
