namespace Glimvex.UI.Widgets.Small;

/// <summary>A page's refresh hook: the page framework refreshes it on every show and clears it on every hide.</summary>
// Scripts derive from this by name, so the spelling stays.
public abstract class UIDate
{
    public abstract void Reflesh();

    public abstract void ClearDate();
}
