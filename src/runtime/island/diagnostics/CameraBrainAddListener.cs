namespace Glimvex.Island.Diagnostics;

/// <summary>Hears the camera brain switch shots, so that a script can react to a camera switch by overriding the handler.</summary>
public sealed class CameraBrainAddListener : Behaviour
{
    public VirtualCameraBrain? brain;

    [NonSerialized] VirtualCameraBrain? heard;
    [NonSerialized] Action<VirtualCamera, VirtualCamera?>? handler;

    protected override void OnCreate()
    {
        if (brain == null) return;
        heard = brain;
        handler = CameraBrainEvent;
        heard!.CameraActivated += handler;
    }

    protected override void OnDestroy()
    {
        if (heard != null && handler != null) heard!.CameraActivated -= handler;
        heard = null;
    }

    /// <summary>Called with the incoming and the outgoing shot; it does nothing unless a script overrides it.</summary>
    public void CameraBrainEvent(VirtualCamera incoming, VirtualCamera? outgoing)
    {
    }
}
