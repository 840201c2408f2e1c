namespace Glimvex.Engine;

/// <summary>What every UI event carries: the event system, and whether a handler used it up.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    public bool Used { get; private set; }

    public SceneObject? SelectedObject => EventSystem.SelectedObject;

    public void Use() => Used = true;

    public void Reset() => Used = false;
}
