namespace Glimvex.Engine;

/// <summary>What a director does at the end of its timeline.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stays on the last frame, still playing.</summary>
    Hold,
    Loop,
    /// <summary>Stops, and the timeline lets go of what it drove.</summary>
    None,
}
