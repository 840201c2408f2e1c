namespace Glimvex.Engine;

/// <summary>How editing tools draw a path; it changes nothing while the game runs.</summary>
public sealed class PathAppearance
{
    public Color PathColor = new(0.5f, 1f, 0.5f, 1f);
    public Color InactivePathColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float Width = 0.2f;
}
