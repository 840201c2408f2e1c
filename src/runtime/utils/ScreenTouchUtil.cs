namespace Glimvex.Utils;

/// <summary>Maps taps on the scene's tappable objects (collision layer 22) to the actions registered for their tag.</summary>
public sealed class ScreenTouchUtil : Behaviour
{
    public delegate void TouchAction(SceneObject touched);

    /// <summary>The collision layer of tappable characters.</summary>
    public const int TouchLayer = 22;

    const string GamePadItemName = "PCGamePadItem";

    readonly Dictionary<string, TouchAction> mouseTouchActions = [];
    readonly List<RaycastResult> uiHits = [];
    PointerEventData? probe;

    /// <summary>The scene camera the meeting screen keeps aside while it is shown; none otherwise.</summary>
    public static Func<Camera?> MeetingCamera { get; set; } = static () => Match.DiscussPanel.cameraMain;

    public void RegisterTouchActions(string tag, TouchAction action)
    {
        if (!mouseTouchActions.TryAdd(tag, action)) Log.Error("A key added twice: " + tag);
    }

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var position = Input.MousePosition;
        var stage = EventSystem.Current;
        if (stage != null && IsOnUi(stage, position) && !IsOnGamePad()) return;

        var camera = Camera.Main;
        if (camera == null) camera = MeetingCamera();
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(position), out var hit, float.PositiveInfinity, 1 << TouchLayer)) return;
        if (stage != null && stage.SelectedObject != null) return;
        var touched = hit.SceneObject;
        if (touched == null) return;
        if (mouseTouchActions.TryGetValue(touched.Tag, out var action)) action(touched);
    }

    bool IsOnUi(EventSystem stage, System.Numerics.Vector2 position)
    {
        probe ??= new PointerEventData(stage);
        probe.Position = position;
        stage.RaycastAll(probe, uiHits);
        return uiHits.Count > 0;
    }

    // The on-screen game pad lets taps through to the scene.
    bool IsOnGamePad()
    {
        var top = uiHits[0].SceneObject;
        var parent = top == null ? null : top.Transform.Parent;
        return parent != null && parent.SceneObject.Name == GamePadItemName;
    }
}
