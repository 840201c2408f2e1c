using Glimvex.Avatar;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Utils;

namespace Glimvex.Match;

/// <summary>A posed avatar of the banners and meeting screens: a seat's borrowed look in one pose of a role.</summary>
// TODO: owned by meeting: the pose clips and their playing; this borrows and returns the seat's look.
public class PoseAnimator : Behaviour
{
    public Role role;
    public int poseIndex;
    public PoseType poseType;
    Action? onPoseDone;
    SceneObject? skin;
    int skinUid;
    int layer = -1;
    bool restored;

    /// <summary>The borrowed look, or none while it has not arrived or after it was returned.</summary>
    public SceneObject? Skin => skin == null ? null : skin;

    public void SetPose(Role poseRole, int index, PoseType type, Action? onDone)
    {
        role = poseRole;
        poseIndex = index;
        poseType = type;
        onPoseDone = onDone;
    }

    /// <summary>Borrows the seat's look; one that arrives after the pose was restored or destroyed is handed back at once.</summary>
    public void SetSkin(PlayerInfoData? seat)
    {
        if (seat == null) return;
        restored = false;
        var uid = seat.userId;
        SkinUtil.CreateSkin(seat, go => OnSkinArrived(uid, go), false, null);
    }

    void OnSkinArrived(int uid, SceneObject go)
    {
        if (go == null) return;
        if (this == null || restored)
        {
            GOUtil.RestoreGO(uid, go, false);
            return;
        }
        skin = go;
        skinUid = uid;
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        go.SetActive(true);
        if (layer >= 0) EffectUtil.SetLayer(go, layer);
        onPoseDone = null;
    }

    public void SetLayer(string layerName)
    {
        layer = LayerMask.NameToLayer(layerName);
        if (layer < 0) return;
        EffectUtil.SetLayer(SceneObject, layer);
    }

    /// <summary>Gives the borrowed look back; a look still on its way is given back when it arrives.</summary>
    public void RestoreSkin()
    {
        restored = true;
        if (skin != null) GOUtil.RestoreGO(skinUid, skin, false);
        skin = null;
    }

    protected override void OnDestroy()
    {
        RestoreSkin();
        base.OnDestroy();
    }
}
