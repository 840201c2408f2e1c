using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>A vent hatch of the map.</summary>
// TODO: owned by mapobj: the hatch's animator and its "Open" trigger.
public class VentItem : BaseItem
{
    public int ventId;
    public int opened;
    public float openSpeed;

    public VentItem()
    {
        type = OprationType.Vent;
    }

    /// <summary>Opens the hatch; faster when forced, and not for the local seat inside a vent unless forced.</summary>
    public void PlayOPenAnimation(int seat, bool force)
    {
        if (!force && GameStateManager.Instance.GetPlayerNum() == seat && VentMgr.Instance.IsVenting()) return;
        openSpeed = force ? 4 : 3;
        opened++;
    }
}
