using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>An interactive map object: a task point, a vent, a console.</summary>
// TODO: owned by the characters and map objects subsystem: the interaction position, the outline and blend colour.
public class BaseItem : Behaviour
{
    public OprationType type = OprationType.None;
    public bool outlineShown;

    public virtual void ShowOutline() => outlineShown = true;

    public virtual void HideOutline() => outlineShown = false;

    /// <summary>Where the item's arrows point: its "itemPosition" child when it has one.</summary>
    public virtual System.Numerics.Vector3 GetPosition()
    {
        var point = Transform.Find("itemPosition");
        return point != null ? point.Position : Transform.Position;
    }
}
