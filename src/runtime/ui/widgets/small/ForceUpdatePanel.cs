using Glimvex.App;

namespace Glimvex.UI.Widgets.Small;

/// <summary>The screen shown when the start-up version check failed: try again, or leave the game.</summary>
public sealed class ForceUpdatePanel : Behaviour
{
    public const string CanvasName = "Canvas-Loading";
    public const string RetryName = "btnRetry";
    public const string QuitName = "btnQuit";

    protected override void OnCreate()
    {
        FitOrientation();
        // The template's two buttons are bound here, by name.
        Bind(RetryName, Retry);
        Bind(QuitName, QuitGame);
    }

    void Bind(string name, Action action)
    {
        var found = Transform.FindDeep(name);
        var button = found == null ? null : found.SceneObject.GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(action);
    }

    /// <summary>Turns the loading canvas's reference resolution to the way the screen is held.</summary>
    void FitOrientation()
    {
        var canvas = Transform.Find(CanvasName);
        if (canvas == null) return;
        var scaler = canvas.SceneObject.GetComponent<CanvasScaler>();
        if (scaler == null) return;
        var size = scaler.ReferenceResolution;
        var orientation = Screen.Orientation;
        var portrait = orientation == ScreenOrientation.Portrait;
        var landscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        if ((size.X > size.Y && portrait) || (size.X < size.Y && landscape))
            scaler.ReferenceResolution = new System.Numerics.Vector2(size.Y, size.X);
    }

    public void Retry()
    {
        DestroyImmediate(SceneObject);
        var flow = SceneUtil.Instance;
        flow.StartRoutine(flow.EnterLoadingScene());
    }

    public void QuitGame()
    {
        SceneUtil.Instance.QuitGame();
        DestroyImmediate(SceneObject);
    }
}
