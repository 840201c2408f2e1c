namespace Glimvex.UI;

/// <summary>A page's date widget: redrawn whenever its page is shown, cleared whenever it hides.</summary>
// TODO: owned by widgets: the small-widgets work may move or extend this type.
public abstract class UIDate
{
    public abstract void Reflesh();

    public abstract void ClearDate();
}
