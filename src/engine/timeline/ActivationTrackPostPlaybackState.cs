namespace Glimvex.Engine;

/// <summary>What an activation track leaves its object as when the timeline stops.</summary>
public enum ActivationTrackPostPlaybackState
{
    Active,
    Inactive,
    /// <summary>As it was before the timeline played.</summary>
    Revert,
    LeaveAsIs,
}
