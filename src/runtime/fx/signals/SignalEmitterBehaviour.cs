namespace Glimvex.Fx;

/// <summary>Plays one range clip: one play notification on entry, one pause notification on leaving.</summary>
public sealed class SignalEmitterBehaviour : PlayableBehaviour
{
    public SignalEmitterRange? emitter;
    public INotificationReceiver? m_Receiver;
    public bool m_IsEmitted;

    public override void OnBehaviourPlay(Playable playable, FrameData info) => m_IsEmitted = false;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        // The graph processes clips outside their time too; only the active clip may send.
        if (m_IsEmitted || emitter == null || playable.GetPlayState() != PlayState.Playing) return;
        m_IsEmitted = true;
        if (playerData is not INotificationReceiver receiver) return;
        m_Receiver = receiver;
        emitter.m_IsPause = false;
        receiver.OnNotify(playable, emitter, null);
    }

    public override void OnBehaviourPause(Playable playable, FrameData info)
    {
        m_IsEmitted = false;
        if (emitter == null) return;
        emitter.m_IsPause = true;
        var receiver = m_Receiver;
        m_Receiver = null;
        receiver?.OnNotify(playable, emitter, null);
    }
}
