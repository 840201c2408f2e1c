/*
 * Turns door state events into the IsDisable flag of the matching LineViewer, found by object name
 * in a map filled once in OnCreate. The flag alone recomputes nothing: FOV reads it on its next
 * update, so it must be set before OnDoorStateChanged is raised.
 */
using System.Text;

namespace Glimvex.Vision.Fov;

/// <summary>The door outlines: an open door's outline "Door" + id stops being a wall.</summary>
public class LineManager : Behaviour
{
    public readonly Dictionary<string, LineViewer> lineMap = [];
    readonly StringBuilder sb = new();
    Action<int, bool>? onUpdateDoorState;

    protected override void OnCreate()
    {
        foreach (var viewer in GetComponentsInChildren<LineViewer>(true)) lineMap[viewer.SceneObject.Name] = viewer;
    }

    protected override void OnEnable()
    {
        onUpdateDoorState ??= OnUpdateDoorState;
        EventManager.AddListener(GameEvent.OnUpdateDoorState, onUpdateDoorState);
    }

    protected override void OnDisable()
    {
        if (onUpdateDoorState != null) EventManager.RemoveListener(GameEvent.OnUpdateDoorState, onUpdateDoorState);
    }

    public void OnUpdateDoorState(int doorId, bool open)
    {
        // Door 12 looks up "Door12"; an id without an outline is ignored.
        sb.Clear().Append("Door").Append(doorId);
        if (lineMap.TryGetValue(sb.ToString(), out var viewer)) viewer.IsDisable = open;
    }
}
