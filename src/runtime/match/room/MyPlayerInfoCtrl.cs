/*
 * Passes nicknames typed by the user from the event bus to MyPlayerInfoMgr, from the singleton's
 * initialisation until OnCloseGame, which notifies the manager and then unsubscribes.
 */
namespace Glimvex.Match;

/// <summary>Connects the own player info to the event bus: the nickname typed on the home page.</summary>
public sealed class MyPlayerInfoCtrl : SingletonForGlimvex<MyPlayerInfoCtrl>
{
    const string InputNickName = "ON_INPUT_NICK_NAME";

    MyPlayerInfoMgr mgr = null!;

    MyPlayerInfoCtrl()
    {
    }

    protected override void InitSingleton()
    {
        // Must come before InitListener: OnInputNickName dereferences mgr, which is null until
        // this assignment.
        mgr = MyPlayerInfoMgr.Instance;
        InitListener();
    }

    public void InitListener() => EventManager.AddListener<string>(InputNickName, OnInputNickName);

    public void RemoveListener() => EventManager.RemoveListener<string>(InputNickName, OnInputNickName);

    public void OnInputNickName(string name)
    {
        if (!string.IsNullOrEmpty(name)) mgr.SetNickName(name);
    }

    public void OnLaunchLoaded()
    {
    }

    public void OnHomeLoaded()
    {
    }

    public void OnCloseGame()
    {
        mgr.OnCloseGame();
        RemoveListener();
    }
}
