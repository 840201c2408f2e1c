namespace Glimvex.Engine;

/// <summary>A module that finds what lies under the pointer; every enabled one is asked at each pointer step.</summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>The camera through which its hits are seen; null for an overlay canvas.</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>Appends the hits at the pointer's position.</summary>
    public abstract void Raycast(PointerEventData data, List<RaycastResult> results);

    protected override void OnEnable() => UiSystem.Current.AddRaycaster(this);

    protected override void OnDisable() => UiSystem.Current.RemoveRaycaster(this);
}
