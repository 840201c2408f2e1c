namespace Glimvex.Services.Match;

/// <summary>What last changed the table, which names the way a side wins.</summary>
public enum Cause
{
    Kill,
    Meeting,
    /// <summary>A killer of the crew struck down the other side.</summary>
    Shot,

    /// <summary>A shot of the crew hit the crew, and cost the shooter.</summary>
    WrongShot,
    Task,
    Leave,
}
