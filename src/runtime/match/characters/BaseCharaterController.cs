using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>The character of one seat on the map, also the base of corpses.</summary>
// TODO: owned by the characters subsystem: the marks go through the character's fog-of-war marker.
public class BaseCharaterController : Behaviour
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
}
