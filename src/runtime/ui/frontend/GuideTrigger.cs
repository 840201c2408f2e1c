namespace Glimvex.UI.Frontend;

/// <summary>An area of the ship that triggers a guide while something is inside it.</summary>
public sealed class GuideTrigger : Behaviour
{
    [Serialized] public int guideId;
    [Serialized] public int triggerIdx;

    protected override void OnTriggerEnter(Collider other) => EventManager.Invoke(GameEvent.OnTriggerGuide, guideId);

    protected override void OnTriggerExit(Collider other) => EventManager.Invoke(GameEvent.OnRemoveTriggerGuide, guideId);
}
