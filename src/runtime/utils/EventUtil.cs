namespace Glimvex.Utils;

/// <summary>Click events on scene objects, through an event trigger on the object.</summary>
public sealed class EventUtil : MonoSingleton<EventUtil>
{
    const string UiRootName = "UIRoot";

    GraphicRaycaster? graphicRaycaster;
    PhysicsRaycaster? physicsRaycaster;

    /// <summary>The 3D pointer raycaster on this object, through which clicks reach the colliders of scene objects.</summary>
    public PhysicsRaycaster? PhysicsRaycaster => physicsRaycaster;

    /// <summary>The UI raycaster of the "UIRoot" object, looked up at the first read.</summary>
    public GraphicRaycaster? GraphicRaycaster
    {
        get
        {
            if (graphicRaycaster != null) return graphicRaycaster;
            var root = SceneObject.Find(UiRootName);
            if (root != null) graphicRaycaster = root.GetComponent<GraphicRaycaster>();
            return graphicRaycaster;
        }
    }

    protected override void OnCreate()
    {
        physicsRaycaster = GetComponent<PhysicsRaycaster>();
        if (physicsRaycaster == null) physicsRaycaster = SceneObject.AddComponent<PhysicsRaycaster>();
        if (GetComponent<EventSystem>() == null) SceneObject.AddComponent<EventSystem>();
    }

    /// <summary>Calls the action when the object is clicked; gives it a box collider so that it can be hit.</summary>
    public static EventTrigger.Entry AddClickEvent(SceneObject obj, Action<BaseEventData> action)
    {
        if (obj.GetComponent<Collider>() == null) obj.AddComponent<BoxCollider>();
        var trigger = TriggerOf(obj);
        var entry = new EventTrigger.Entry { EventId = EventTriggerType.PointerClick };
        entry.Callback.AddListener(action);
        trigger.Triggers.Add(entry);
        return entry;
    }

    static EventTrigger TriggerOf(SceneObject obj)
    {
        var trigger = obj.GetComponent<EventTrigger>();
        return trigger != null ? trigger : obj.AddComponent<EventTrigger>();
    }

    public static void RemoveClickEvent(SceneObject obj)
    {
        var trigger = TriggerOf(obj);
        trigger.Triggers.Clear();
    }

    public static void RemoveClickEvent(SceneObject obj, EventTrigger.Entry entry)
    {
        var trigger = TriggerOf(obj);
        trigger.Triggers.Remove(entry);
    }
}
