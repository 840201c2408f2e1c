namespace Glimvex.UI;

/// <summary>Raised with the object of the tab that became selected.</summary>
public sealed class ToggleSelectedEvent : UiEvent<SceneObject>
{
}
