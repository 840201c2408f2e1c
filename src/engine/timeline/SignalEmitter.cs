namespace Glimvex.Engine;

/// <summary>A marker that sends its signal when playback passes it.</summary>
public sealed class SignalEmitter : Marker, INotification, INotificationOptionProvider
{
    public SignalAsset? Asset { get; set; }

    public bool Retroactive { get; set; }

    public bool EmitOnce { get; set; }

    public string Id => Asset == null ? "" : Asset.Name;

    public NotificationFlags Flags =>
        (Retroactive ? NotificationFlags.Retroactive : 0) | (EmitOnce ? NotificationFlags.TriggerOnce : 0);
}
