using Glimvex.Bridge;
using Glimvex.Engine;

namespace Glimvex.App;

/// <summary>The entry scene's component on "EntryObj": launches hosted games and runs the exit step.</summary>
// TODO: owned by launch: the launch sequence, the exit step and the replay of a waiting start.
public sealed class EntryScene : Behaviour
{
    /// <summary>A "start" of the host waits to be replayed.</summary>
    public static bool GameReLoadGame;

    /// <summary>Loads the hosted game that the host's launch record describes.</summary>
    public void EntryLoadGame(GameCallNativeImpl.StartGameInfo? info)
    {
        // TODO: owned by launch: start the launch sequence with the record.
    }

    /// <summary>Stops the running sequences, runs the exit step, then the pending start.</summary>
    public void ReStart()
    {
        // TODO: owned by launch: the exit step and the replay of a pending start.
    }
}
