namespace Glimvex.Engine;

/// <summary>Told when the pointer that went down on the object came up.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
