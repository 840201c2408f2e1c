using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The match manager: the match's set-up and clean-up as its scenes load and unload.</summary>
// TODO: the match core builds the match behind these hooks; until then they only keep the client game state.
public sealed class GameManager : MonoSingleton<GameManager>
{
    public static bool HasLoaded;

    public GameState GameState { get; private set; }

    /// <summary>How the current match was entered; the match rules branch on its game property.</summary>
    // TODO: owned by matcha: the entry flow fills it from the host's entry request.
    public GameCallNativeImpl.EnterGameInfo_2 gameModeInfo = new();

    public GameState GetGameState() => GameState;

    public bool IsCanSameRuvazOrozMode() =>
        gameModeInfo.gameProperty is GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz
            or GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek;

    public void SetGameState(GameState state)
    {
        GameState = state;
        EventManager.Invoke("ON_UPDATE_GAMESTATE");
    }

    public void OnHomeSceneLoaded()
    {
    }

    public void OnRoleDisplaySceneLoaded()
    {
    }

    public void OnGameHomeSceneLoaded()
    {
    }

    public void OnWaitingRoomLoaded()
    {
    }

    public void OnGameSceneLoaded()
    {
    }

    public void OnHomeSceneUnloaded()
    {
    }

    public void OnRoleDisplaySceneUnloaded()
    {
    }

    public void OnGameHomeSceneUnloaded()
    {
    }

    public void OnWaitingRoomUnLoaded()
    {
    }

    public void OnGameSceneUnloaded()
    {
    }

    public void OnExitGame() => HasLoaded = false;
}
