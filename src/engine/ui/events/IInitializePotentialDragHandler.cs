namespace Glimvex.Engine;

/// <summary>Told when a press landed on something that can be dragged.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
