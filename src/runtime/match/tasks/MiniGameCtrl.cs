namespace Glimvex.Match;

/// <summary>The mini-games' controller.</summary>
// TODO: owned by the tasks subsystem: finishing the pool's turn-on shows the open mini-game's water.
public sealed class MiniGameCtrl
{
    static MiniGameCtrl? _instance;

    public static MiniGameCtrl Instance => _instance ??= new MiniGameCtrl();

    public int poolTurnOns;

    public void OnCompletePoolTurnOn() => poolTurnOns++;
}
