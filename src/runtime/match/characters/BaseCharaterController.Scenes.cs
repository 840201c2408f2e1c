using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>What the scene managers ask of every character: its look, its animator and its role's reactions.</summary>
// TODO: owned by the characters subsystem: the animator, the avatar's skin and materials, the microphone badge
// and the role classes' overrides; until it exists these keep only what the scene managers and tests read back.
public partial class BaseCharaterController
{
    public FogOfWarStalker? fogOfWarStalker;
    public bool micShown;
    public float moveSpeedRate = 1f;
    public int animatorResets;
    public int skinRestores;
    public int materialResets;
    public bool boundToRecord;
    public bool hypnotized;

    public virtual void OnBindPlayerInfo() => boundToRecord = true;

    /// <summary>Resetting the animator also ends any vent display and the seat's vent.</summary>
    public virtual void ResetAnimtor()
    {
        animatorResets++;
        if (playerInfoData != null && playerInfoData.ventId != null) playerInfoData.ventId.Value = -1;
    }

    public virtual void RestoreSkin()
    {
        skinRestores++;
        _hasRestore = true;
    }

    public virtual void ResetMaterials(int playerNum) => materialResets++;

    public virtual void ResetLayer(int layer) => SceneObject.Layer = layer;

    public virtual void SetMicPhoneState(bool open) => micShown = open;

    public virtual void UpdateAnimatorMoveMotion()
    {
    }

    public virtual void SetMoveSpeedRate(float rate) => moveSpeedRate = rate;

    public virtual void OnStealthChange()
    {
    }

    public bool CheckPlayerHypnotized() => playerInfoData != null && playerInfoData.isHypnotize;

    public virtual void BeHypnotized() => hypnotized = true;

    public virtual void CancelBeHypnotized() => hypnotized = false;

    public virtual void ChangeToOtherPlayer()
    {
    }

    public virtual void SendAvengerRenvenge()
    {
    }
}
