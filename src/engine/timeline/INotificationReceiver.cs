namespace Glimvex.Engine;

/// <summary>A component that hears the notifications of tracks bound to its object.</summary>
public interface INotificationReceiver
{
    void OnNotify(Playable origin, INotification notification, object? context);
}
