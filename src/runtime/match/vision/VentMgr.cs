namespace Glimvex.Match;

/// <summary>The local player's vent.</summary>
// TODO: owned by the vision subsystem: plays the vent sound and switches the microphone for the vent.
public sealed class VentMgr
{
    static VentMgr? _instance;

    public static VentMgr Instance => _instance ??= new VentMgr();

    int ventId = -1;

    public void SetVentId(int id) => ventId = id;

    public int GetVentId() => ventId;
}
