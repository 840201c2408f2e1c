namespace Glimvex.Match;

/// <summary>The local player's vent.</summary>
// TODO: owned by the vision subsystem: plays the vent sound and switches the microphone for the vent.
public sealed class VentMgr
{
    static VentMgr? _instance;

    public static VentMgr Instance => _instance ??= new VentMgr();

    int ventId = -1;

    static R3.ReactiveProperty<bool>? isVenting;

    /// <summary>Whether the local player is in a vent, created false on first use.</summary>
    public static R3.ReactiveProperty<bool> GetReactivePropIsVenting() => isVenting ??= new R3.ReactiveProperty<bool>(false);

    public static bool IsVenting() => GetReactivePropIsVenting().Value;

    public void SetVentId(int id) => ventId = id;

    public int GetVentId() => ventId;

    readonly Dictionary<int, long> useVentStamps = [];

    /// <summary>When each seat last used a vent, in server milliseconds.</summary>
    public void SetUseVentStamp(int playerNum, long timestamp) => useVentStamps[playerNum] = timestamp;

    public long GetUseVentStamp(int playerNum) => useVentStamps.GetValueOrDefault(playerNum);
}
