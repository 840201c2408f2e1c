namespace Glimvex.App;

/// <summary>The screen orientation a hosted game is played in.</summary>
public enum Oritation
{
    Landscape = 0,
    Portrait = 1,
}
