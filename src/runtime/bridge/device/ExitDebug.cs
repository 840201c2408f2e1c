using Glimvex.App;

namespace Glimvex.Bridge;

/// <summary>A debug scene's stand-in for the host's side of an exit: reports it ready and offers a restart.</summary>
public sealed class ExitDebug : Behaviour
{
    const string EntrySceneName = "Entry";

    [Serialized]
    public SceneObject? restartBtn;

    protected override void OnStart()
    {
        Screen.Orientation = ScreenOrientation.Portrait;
        GameCallNativeImpl.OnExitReady();
    }

    /// <summary>The restart button's handler, bound in the scene.</summary>
    public void OnRestart() => SceneUtil.Instance.LoadScene(EntrySceneName, false);
}
