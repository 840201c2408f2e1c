namespace Glimvex.Engine;

/// <summary>A notification that says when it may be sent.</summary>
public interface INotificationOptionProvider
{
    NotificationFlags Flags { get; }
}
