namespace Glimvex.Engine;

public enum PlayState
{
    Paused,
    Playing,

    /// <summary>Told to play, but held back until its delay has run out; its time stands still meanwhile.</summary>
    Delayed,
}
