namespace Glimvex.Engine;

/// <summary>Which clock advances a graph or a director: scaled game time, real time, or only calls to evaluate.</summary>
public enum DirectorUpdateMode
{
    GameTime,
    UnscaledGameTime,
    Manual,
}
