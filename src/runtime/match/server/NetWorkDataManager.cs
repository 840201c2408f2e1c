using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The receiving end of the game server's state and pushes.</summary>
// TODO: owned by matcha: the server state machine, the pushes and the scene flags; this stand-in keeps only what
// the room and the seat records read.
public sealed class NetWorkDataManager : MonoSingleton<NetWorkDataManager>
{
    /// <summary>The server's match state as last applied.</summary>
    public Gameserver.GameState currentGameState = Gameserver.GameState.StateInit;

    bool inGameScene;

    public bool IsInGameScene() => inGameScene;

    public void SetIsInGameScene(bool value) => inGameScene = value;

    public bool IsInGame() => currentGameState >= Gameserver.GameState.StateRunning
        && currentGameState != Gameserver.GameState.StateGrabRole && currentGameState != Gameserver.GameState.StateOver;

    public bool IsInWaitingRoom() => currentGameState == Gameserver.GameState.StateInit;
}
