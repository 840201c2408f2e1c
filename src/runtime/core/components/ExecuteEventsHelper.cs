namespace GameUtil;

/// <summary>Hands a pointer event on to the next object under the pointer, or clicks an object from code.</summary>
public static class ExecuteEventsHelper
{
    static List<RaycastResult>? mRaycastResults;

    /// <summary>The first object under the pointer, topmost first, that is not <paramref name="sceneObject"/>.</summary>
    public static SceneObject? GetNext(SceneObject? sceneObject, PointerEventData eventData)
    {
        mRaycastResults ??= [];
        var system = EventSystem.Current;
        if (system == null) return null;
        system!.RaycastAll(eventData, mRaycastResults);
        SceneObject? next = null;
        for (var i = 0; i < mRaycastResults.Count; i++)
        {
            var hit = mRaycastResults[i].SceneObject;
            if (hit == null || hit == sceneObject) continue;
            next = hit;
            break;
        }
        mRaycastResults.Clear();
        return next;
    }

    public static void PassNext<T>(SceneObject? sceneObject, PointerEventData eventData, ExecuteEvents.EventFunction<T, PointerEventData> function)
        where T : class, IEventSystemHandler
    {
        var next = GetNext(sceneObject, eventData);
        if (next != null) Execute(next, eventData, function);
    }

    public static void Execute<T, TData>(SceneObject? target, TData eventData, ExecuteEvents.EventFunction<T, TData> function)
        where T : class, IEventSystemHandler
    {
        if (target == null) return;
        ExecuteEvents.Execute(target, eventData, function);
    }

    /// <summary>Selects the target and sends it the submit event, as a click made by code.</summary>
    public static void ExecuteClick(SceneObject? target)
    {
        if (target == null) return;
        var system = EventSystem.Current;
        if (system == null) return;
        var data = new BaseEventData(system!);
        system.SetSelectedGameObject(target, data);
        Execute(target, data, ExecuteEvents.Submit);
    }
}
