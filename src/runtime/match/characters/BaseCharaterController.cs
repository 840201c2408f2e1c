using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>The character of one seat on the map, also the base of corpses.</summary>
// TODO: owned by the characters subsystem: the marks go through the character's fog-of-war marker.
public partial class BaseCharaterController : Behaviour
{
    public PlayerInfoData? playerInfoData;

    bool needDelayShowCorp;

    public bool killTargetShown;
    public bool selectTargetShown;
    public bool sendGiftIconShown;

    public int GetPlayerNum() => playerInfoData?.playerNum ?? 0;

    public void EnableKillTarget(bool enable) => killTargetShown = enable;

    public void EnableSelectTarget(bool enable) => selectTargetShown = enable;

    public void EnableSendGiftIcon(bool enable) => sendGiftIconShown = enable;

    public bool GetNeedDelayShowCorp() => needDelayShowCorp;

    public void SetNeedDelayShowCorp(bool value) => needDelayShowCorp = value;

    /// <summary>The look of a dead seat has been put on.</summary>
    public bool ghostSkinShown;

    /// <summary>Where the last attack was aimed.</summary>
    public System.Numerics.Vector3? killAnimTarget;

    public bool modelDisplayed = true;

    /// <summary>The last position the server reported, in metres.</summary>
    public System.Numerics.Vector3 curNetPos;

    public virtual void ShowGhostSkin() => ghostSkinShown = true;

    public virtual void PlayKillAnim(System.Numerics.Vector3 target) => killAnimTarget = target;

    public virtual void DisplayModel(bool display) => modelDisplayed = display;

    public System.Numerics.Vector3 GetCurNetPos() => curNetPos;

    // TODO: owned by chars: whether the ghost is what the character shows.
    public virtual bool IsGhost() => ghostSkinShown;

    /// <summary>The Sniper's guess at a seated player's role; only the characters of the RuvazOroz kind send it.</summary>
    public virtual void SniperShoot(int targetNum, Core.Role role)
    {
    }
}
