using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>A character's visibility marker in the fog of war.</summary>
// TODO: owned by the vision subsystem: hides and shows its owner by the local player's view, vents and cameras.
public class FogOfWarStalker : Behaviour
{
    public const int NoVent = -1;

    public int playerNum;
    public bool isSelf;
    public bool isCorpse;
    public float viewerRange;
    public int ventId = NoVent;
    public bool forceHidden = true;

    public void SetPlayerNum(int num, bool self, bool isCorp)
    {
        playerNum = num;
        isSelf = self;
        isCorpse = isCorp;
    }

    public void SetViewerRange(float range, Role role) => viewerRange = range;

    public void OnVentIdSet(int id) => ventId = id;

    public void CancelViewForceHide() => forceHidden = false;

    public void SetViewForceHide() => forceHidden = true;

    public bool isVisible = true;
    public bool isVenting;
    public float matAlpha = 1;
    public bool killTargetEnabled;
    public bool selectTargetEnabled;
    public bool sendGiftIconEnabled;

    public void SetVisibleState(bool visible) => isVisible = visible;

    public void SetIsVenting(bool isVent) => isVenting = isVent;

    public void SetMatAlpha(float alpha) => matAlpha = alpha;

    public void OnRestoreSkin()
    {
        matAlpha = 1;
        killTargetEnabled = false;
        selectTargetEnabled = false;
        sendGiftIconEnabled = false;
    }

    public void RemoveOtherRender(Renderer renderer)
    {
    }

    public void EnableKillTarget(bool enable) => killTargetEnabled = enable;

    public void EnableSelectTarget(bool enable) => selectTargetEnabled = enable;

    public void EnableSendGiftIcon(bool enable) => sendGiftIconEnabled = enable;
}
