using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>A vent of the map and the vents it leads to.</summary>
// TODO: owned by mapobj: the vent's id, its links and its animation.
public class VentItem : BaseItem
{
    public List<VentItem> linkedVents = [];

    public VentItem() => type = OprationType.Vent;
}
