/*
 * Ends a hosted game and hides its tear-down behind a still picture. QuitGame closes down in
 * place: it raises the exit event, unloads scripts, collects garbage and then tells the host. The
 * capture side works in two halves: CaptureGameWhenExitCor puts the last drawn frame on an overlay
 * that outlives scenes, and DestroyCapGameWhenExit later removes it. No field holds the overlay;
 * both halves find it by its root name, so that name must stay the same.
 */
using System.Collections;
using Glimvex.Bridge;
using Glimvex.Scripting;

namespace Glimvex.App;

public sealed partial class SceneUtil
{
    const string CaptureName = "CapGameWhenExit";
    const string AvatarShowPath = "AvatarShow";

    /// <summary>Leaves the runtime without a scene change, after a launch that cannot go on.</summary>
    public void QuitGame()
    {
        Log.Debug("QuitGame!");
        Core.EventManager.Invoke("ON_EXIT_GAME");
        var hall = HallManager.Instance;
        hall.OnExitSceneLoaded();
        try
        {
            // A failure here is caught and logged, so that the host is still told of the exit
            // below.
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
        // Cleared before answering, so one pending exit request gets one OnExitReady even if
        // QuitGame runs again.
        environment.exiting = false;
        GameCallNativeImpl.OnExitReady();
    }

    /// <summary>For scripts: tells the host that the scene "Exit" is about to end the game.</summary>
    public void PreExit(string sceneName)
    {
        if (sceneName != ExitSceneName) return;
        HallManager.SendPreExit();
    }

    public void ShowOrHideNativeLoading(bool show)
    {
        // The avatar show scene and the developer switch suppress hiding as well as showing.
        if (EnvironmentManager.Instance.sceneType == HallManager.Instance.GetSceneType(AvatarShowPath) || !IsEnableNativeLoading) return;
        NativeBridge.GameCallNative("showNativeLoading", show ? "{\"show\":true}" : "{\"show\":false}", null);
    }

    /// <summary>Covers the screen with the exit overlay, showing a picture of the last frame, so the tear-down is not seen.</summary>
    public void CaptureGameWhenExit()
    {
        var overlay = SceneObject.Find("/" + CaptureName);
        if (overlay == null)
        {
            var template = Engine.Resources.Load<SceneObject>(CaptureName);
            if (template == null)
            {
                Log.Debug("CapGameWhenExit == null");
                return;
            }
            overlay = Instantiate(template)!;
            // The copy must carry the exact name, or the next Find would miss it and a second
            // overlay would be made.
            overlay!.Name = CaptureName;
            DontDestroyOnLoad(overlay);
        }
        var bg = overlay!.Transform.Find(CaptureImagePath);
        var image = bg == null ? null : bg!.SceneObject.GetComponent<RawImage>();
        if (image == null) return;
        // The overlay is reused, so the picture of an earlier capture has to go before a new one
        // replaces it.
        ReleaseCapture(image!);
        image!.Texture = CaptureScreen();
    }

    static void ReleaseCapture(RawImage image)
    {
        // Only a texture made by CaptureScreen, known by its name, is destroyed; one that came
        // with the template is merely detached.
        if (image.Texture is Texture2D { Name: CaptureTextureName } old) Destroy(old);
        image.Texture = null;
    }

    const string CaptureTextureName = "ExitCapture";

    const string CaptureImagePath = "Canvas-ExitCap/bg";

    /// <summary>The screen as it was last drawn, read back from the window's frame buffer, pixel for pixel.</summary>
    static Texture2D CaptureScreen()
    {
        var shot = new Texture2D(Screen.PixelWidth, Screen.PixelHeight, TextureFormat.RGBA32, false) { Name = CaptureTextureName };
        var previous = RenderTexture.Active;
        // With no active render texture, ReadPixels reads the window; the former target is put
        // back even if reading fails.
        RenderTexture.Active = null;
        try
        {
            shot.ReadPixels(new Rect(0, 0, shot.Width, shot.Height), 0, 0);
            shot.Apply();
        }
        finally
        {
            RenderTexture.Active = previous;
        }
        return shot;
    }

    public IEnumerator CaptureGameWhenExitCor(Action? callback)
    {
        ShowOrHideNativeLoading(true);
        // The frame must be fully drawn before it is read; the empty frame after the capture lets
        // the overlay appear before the callback starts the tear-down.
        yield return Wait.EndOfFrame;
        CaptureGameWhenExit();
        yield return null;
        callback?.Invoke();
        ShowOrHideNativeLoading(false);
    }

    public void DestroyCapGameWhenExit()
    {
        var overlay = SceneObject.Find("/" + CaptureName);
        if (overlay != null)
        {
            var bg = overlay!.Transform.Find(CaptureImagePath);
            var image = bg == null ? null : bg!.SceneObject.GetComponent<RawImage>();
            // Destroying the overlay does not free a texture created in code, so it is released
            // first.
            if (image != null) ReleaseCapture(image!);
            Destroy(overlay);
        }
        Log.Debug("DestroyCapGameWhenExit");
    }
}
