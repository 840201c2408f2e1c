namespace Glimvex.Engine;

/// <summary>How a camera lights what it draws; kept as a setting that copies and scripts read.</summary>
public enum RenderingPath
{
    UsePlayerSettings = -1,
    Forward = 1,
    Deferred = 3,
}
