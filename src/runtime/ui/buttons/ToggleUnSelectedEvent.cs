namespace Glimvex.UI;

/// <summary>Raised with the object of the tab that lost the selection.</summary>
public sealed class ToggleUnSelectedEvent : UiEvent<SceneObject>
{
}
