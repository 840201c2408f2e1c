using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>An interactive map object: a task point, a vent, a console.</summary>
// TODO: owned by the characters and map objects subsystem: the interaction position, the outline and blend colour.
public class BaseItem : Behaviour
{
    public OprationType type = OprationType.None;
    public bool outlineShown;
    public bool interactive = true;
    public bool blendColorShown;

    public bool IsInteractive() => interactive;

    /// <summary>Where a player stands to use the object: its "itemPosition" child, else the object itself.</summary>
    public virtual System.Numerics.Vector3 GetPosition()
    {
        var marker = Transform.Find("itemPosition");
        return marker != null ? marker.Position : Transform.Position;
    }

    public virtual void ShowBlendColor() => blendColorShown = interactive;

    public virtual void HideBlendColor() => blendColorShown = false;

    public virtual void ShowOutline() => outlineShown = true;

    public virtual void HideOutline() => outlineShown = false;
}
