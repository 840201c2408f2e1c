namespace Glimvex.Engine;

public enum PlayState
{
    Paused,
    Playing,
}
