namespace Glimvex.Engine;

[Flags]
public enum NotificationFlags
{
    None = 0,
    /// <summary>Also sent when playback starts past the marker.</summary>
    Retroactive = 1,
    /// <summary>Sent only once per playback, loops included.</summary>
    TriggerOnce = 2,
    /// <summary>Also sent while a timeline is only being evaluated, not played.</summary>
    TriggerInEditMode = 4,
}
