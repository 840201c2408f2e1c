namespace Glimvex.UI;

/// <summary>A page's date widget: redrawn whenever its page is shown, cleared whenever it hides.</summary>
// Scripts derive from this by name, so the spelling stays.
public abstract class UIDate
{
    public abstract void Reflesh();

    public abstract void ClearDate();
}
