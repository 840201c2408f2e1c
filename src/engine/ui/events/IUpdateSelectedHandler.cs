namespace Glimvex.Engine;

/// <summary>Told when a frame passed while the object was selected.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
