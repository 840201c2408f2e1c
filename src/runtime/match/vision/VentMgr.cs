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

    // TODO: owned by vision: set when the server confirms the local player's entry into a vent and its exit.
    readonly R3.ReactiveProperty<bool> isVenting = new(false);

    public bool IsVenting() => isVenting.Value;

    public R3.ReactiveProperty<bool> GetReactivePropIsVenting() => isVenting;

    readonly Dictionary<int, long> useVentStamps = [];

    /// <summary>When each seat last used a vent, in server milliseconds.</summary>
    public void SetUseVentStamp(int playerNum, long timestamp) => useVentStamps[playerNum] = timestamp;

    public long GetUseVentStamp(int playerNum) => useVentStamps.GetValueOrDefault(playerNum);
}
