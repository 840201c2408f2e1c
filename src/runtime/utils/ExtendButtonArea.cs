namespace Glimvex.Utils;

/// <summary>Makes a button react to touches in a larger area centred on it, through an invisible child that passes its events on.</summary>
public sealed class ExtendButtonArea : Behaviour
{
    const string HitZoneName = "Button Hit Zone";

    public float width;
    public float height;

    /// <summary>A graphic that draws nothing but still takes pointer hits.</summary>
    public sealed class EmptyGraphic : Graphic
    {
        protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
    }

    /// <summary>Keeps the area at least as large as the button itself.</summary>
    public void OnValidate()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        width = MathF.Max(width, rect.Rect.Width);
        height = MathF.Max(height, rect.Rect.Height);
    }

    protected override void OnCreate()
    {
        var zone = new SceneObject(HitZoneName);
        var rt = zone.AddComponent<RectTransform>();
        zone.Transform.SetParent(Transform, false);
        rt.LocalPosition = Vector3.Zero;
        rt.LocalScale = Vector3.One;
        rt.SizeDelta = new Vector2(width, height);
        zone.AddComponent<EmptyGraphic>();
        var trigger = zone.AddComponent<EventTrigger>();
        var button = SceneObject;
        addEventTriggerListener(trigger, EventTriggerType.PointerDown, d => ExecuteEvents.Execute(button, (PointerEventData)d, ExecuteEvents.PointerDown));
        addEventTriggerListener(trigger, EventTriggerType.PointerUp, d => ExecuteEvents.Execute(button, (PointerEventData)d, ExecuteEvents.PointerUp));
        addEventTriggerListener(trigger, EventTriggerType.PointerClick, d => ExecuteEvents.Execute(button, (PointerEventData)d, ExecuteEvents.PointerClick));
    }

    static void addEventTriggerListener(EventTrigger trigger, EventTriggerType type, Action<BaseEventData> action)
    {
        var entry = new EventTrigger.Entry { EventId = type };
        entry.Callback.AddListener(action);
        trigger.Triggers.Add(entry);
    }
}
