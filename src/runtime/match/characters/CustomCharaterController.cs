namespace Glimvex.Match;

/// <summary>The player character that the server's positions can move.</summary>
// TODO: owned by the characters subsystem: stops the character's mover.
public class CustomCharaterController : BaseCharaterController
{
    public bool moving;

    public void StopMove() => moving = false;
}
