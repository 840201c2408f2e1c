/*
 * Relays player view events to ViewMgr from a scene's load to its unload, resetting ViewMgr's
 * state at both ends.
 */
namespace Glimvex.Match;

/// <summary>Keeps the proximity search's visible set from the view events, and resets it with every scene.</summary>
public sealed class ViewCtrl : SingletonForGlimvex<ViewCtrl>
{
    readonly ViewMgr _mgr;

    ViewCtrl()
    {
        _mgr = ViewMgr.Instance;
    }

    public void OnGameLoaded()
    {
        // The reset empties the visible set and cancels both timers, so it comes before listening
        // starts, lest it drop seats just reported.
        _mgr.OnGameSceneLoaded();
        InitListener();
    }

    public void OnGameUnloaded()
    {
        _mgr.OnGameSceneUnloaded();
        RemoveListener();
    }

    void InitListener()
    {
        EventManager.AddListener<int, SceneObject>(GameEvent.OnPlayerComeIntoView, OnPlayerComeIntoView);
        EventManager.AddListener<int>(GameEvent.OnPlayerOutOfView, OnPlayerOutOfView);
    }

    void RemoveListener()
    {
        EventManager.RemoveListener<int, SceneObject>(GameEvent.OnPlayerComeIntoView, OnPlayerComeIntoView);
        EventManager.RemoveListener<int>(GameEvent.OnPlayerOutOfView, OnPlayerOutOfView);
    }

    /// <summary>
    /// Adding a seat also starts the 0.2-second match pass if none is running.
    /// </summary>
    void OnPlayerComeIntoView(int playerNum, SceneObject playerGo) => _mgr.AddPlayerToViewDic(playerNum, playerGo);

    /// <summary>
    /// Even with no seats left, the pass runs on until the next reset.
    /// </summary>
    void OnPlayerOutOfView(int playerNum) => _mgr.RemovePlayerToViewDic(playerNum);
}
