/*
 * Stores a key, a value and two timing options on a marker, and exposes them to the timeline
 * through Id and Flags and to SignalReceiverEx through ISignalEmitterExProvider.
 */
namespace Glimvex.Fx;

/// <summary>A timeline marker that sends a text key and value once when playback passes it.</summary>
public sealed class SignalEmitterEx : Marker, INotification, INotificationOptionProvider, ISignalEmitterExProvider
{
    public bool m_Retroactive;
    public bool m_EmitOnce;
    public string? m_NotificationKey;
    public string? m_NotificationValue;

    public bool retroactive
    {
        get => m_Retroactive;
        set => m_Retroactive = value;
    }

    public bool emitOnce
    {
        get => m_EmitOnce;
        set => m_EmitOnce = value;
    }

    public string? notificationKey
    {
        get => m_NotificationKey;
        set => m_NotificationKey = value;
    }

    public string? notificationValue
    {
        get => m_NotificationValue;
        set => m_NotificationValue = value;
    }

    /// <summary>
    /// With false here, SignalReceiverEx looks the key up in its play table, not its pause table.
    /// </summary>
    public bool isPause => false;

    /// <summary>
    /// A null key becomes empty only here; notificationKey stays null, and SignalReceiverEx ignores
    /// such a signal.
    /// </summary>
    public string Id => m_NotificationKey ?? "";

    public NotificationFlags Flags => SignalFlags.Of(m_Retroactive, m_EmitOnce);
}
