namespace GameUtil;

/// <summary>Turns pointer clicks on its object into callbacks that any code can subscribe to.</summary>
public sealed class ClickListener : Behaviour, IPointerClickHandler
{
    public event Action<SceneObject, PointerEventData>? onClick;

    public event Action? onClickNull;

    /// <summary>Calls stored with the component in scene data, then those added at run time; invoked after the other lists.</summary>
    public PersistentEvent onClickPersistentEvent = new();

    public static ClickListener? Get(SceneObject? sceneObject) => ListenerLookup.Get<ClickListener>(sceneObject);

    public static ClickListener? Get(Component? component) => ListenerLookup.Get<ClickListener>(component);

    public void OnPointerClick(PointerEventData eventData)
    {
        onClick?.Invoke(SceneObject, eventData);
        onClickNull?.Invoke();
        onClickPersistentEvent.Invoke();
    }

    protected override void OnDestroy()
    {
        onClick = null;
        onClickNull = null;
        onClickPersistentEvent.RemoveAllListeners();
    }
}
