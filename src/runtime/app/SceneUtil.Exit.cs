using System.Collections;
using Glimvex.Bridge;
using Glimvex.Engine;
using Glimvex.Scripting;

namespace Glimvex.App;

public sealed partial class SceneUtil
{
    const string CaptureName = "CapGameWhenExit";
    const string AvatarShowPath = "AvatarShow";

    /// <summary>Leaves the runtime without a scene change, after a launch that cannot go on.</summary>
    public void QuitGame()
    {
        Log.Info("QuitGame!");
        Core.EventManager.Invoke("ON_EXIT_GAME");
        var hall = HallManager.Instance;
        hall.OnExitSceneLoaded();
        try
        {
            if (LuaManager.isIns()) LuaManager.Instance.ClearCore();
        }
        catch (Exception e)
        {
            Log.Error("QuitGame: unloading the script core failed: " + e);
        }
        GameNativeBridgeObject.DoFullGC(true);
        hall.CallNativeExit();
        var environment = EnvironmentManager.Instance;
        if (!environment.exiting) return;
        environment.exiting = false;
        GameCallNativeImpl.OnExitReady();
    }

    /// <summary>For scripts: tells the host that the scene "Exit" is about to end the game.</summary>
    public void PreExit(string sceneName)
    {
        if (sceneName != ExitSceneName) return;
        NativeBridge.GameCallNative("preExit", "", response =>
            Log.Info(response.code == NativeBridgeResponse.Code.Success ? "preExit success" : "preExit fail:" + response.msg));
    }

    public void ShowOrHideNativeLoading(bool show)
    {
        if (EnvironmentManager.Instance.sceneType == HallManager.Instance.GetSceneType(AvatarShowPath) || !IsEnableNativeLoading) return;
        NativeBridge.GameCallNative("showNativeLoading", show ? "{\"show\":true}" : "{\"show\":false}", null);
    }

    /// <summary>Covers the screen with the exit overlay.</summary>
    public void CaptureGameWhenExit()
    {
        var overlay = SceneObject.Find("/" + CaptureName);
        if (overlay != null) return;
        var template = Engine.Resources.Load<SceneObject>(CaptureName);
        if (template == null)
        {
            Log.Info("CapGameWhenExit == null");
            return;
        }
        overlay = Instantiate(template)!;
        overlay!.Name = CaptureName;
        DontDestroyOnLoad(overlay);
        // TODO: put a screenshot of the current frame on the overlay's raw image "Canvas-ExitCap/bg" once screen capture exists.
    }

    public IEnumerator CaptureGameWhenExitCor(Action? callback)
    {
        ShowOrHideNativeLoading(true);
        yield return Wait.EndOfFrame;
        CaptureGameWhenExit();
        yield return null;
        callback?.Invoke();
        ShowOrHideNativeLoading(false);
    }

    public void DestroyCapGameWhenExit()
    {
        var overlay = SceneObject.Find("/" + CaptureName);
        if (overlay != null) Destroy(overlay);
        Log.Info("DestroyCapGameWhenExit");
    }
}
