namespace Glimvex.Core;

/// <summary>What the use button acts on for an interactive map item.</summary>
public enum OprationType
{
    Task = 0,
    ReportBtn = 1,
    Customize = 2,
    Vent = 3,
    ThemalImaging = 4,
    Monitoring = 5,
    None = 6,
}
