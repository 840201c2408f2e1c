namespace Glimvex.Fx;

/// <summary>
/// A timeline clip that sends its key when playback enters it and a pause notification with the same key when
/// playback leaves it or stops.
/// </summary>
public sealed class SignalEmitterRange : PlayableAsset, INotification, INotificationOptionProvider, ISignalEmitterExProvider
{
    public bool m_Retroactive;
    public bool m_EmitOnce;
    public string? m_NotificationKey;
    public string? m_NotificationValue;

    // Set just before each notification, so a receiver reads it while being notified.
    [NonSerialized] public bool m_IsPause;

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

    public bool isPause => m_IsPause;

    public string Id => m_NotificationKey ?? "";

    public NotificationFlags Flags => SignalFlags.Of(m_Retroactive, m_EmitOnce);

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<SignalEmitterBehaviour>.Create(graph);
        playable.Behaviour.emitter = this;
        return playable;
    }
}
