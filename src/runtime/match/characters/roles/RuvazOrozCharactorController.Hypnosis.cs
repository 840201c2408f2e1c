/*
 * Hides a hypnotized player's model and, for the local player, hands the follow camera and minimap
 * to the Hypnotist's character until the hypnosis is cancelled. BeHypnotized switches at once when
 * CheckCanDoBeHypnotized passes; otherwise it leaves a per-frame wait in waitHypnotizeComplateDis
 * that repeats the check. CancelBeHypnotized and OnDestroy stop that wait, so it cannot redirect
 * the camera afterwards.
 */
namespace Glimvex.Match;

public partial class RuvazOrozCharactorController
{
    /// <summary>A rebuilt model of a hypnotized player stays hidden.</summary>
    public override void OnSkinShowComplate()
    {
        base.OnSkinShowComplate();
        // Runs the whole of BeHypnotized again, so for the local player the camera is re-aimed
        // too.
        if (playerInfoData is { isHypnotize: true }) BeHypnotized();
    }

    /// <summary>
    /// Another player's model vanishes; the local player's camera goes over to its own Hypnotist, at once or as soon
    /// as that Hypnotist's character and the follow camera exist.
    /// </summary>
    public override void BeHypnotized()
    {
        base.BeHypnotized();
        if (playerInfoData is not { isSelf: true })
        {
            SetSkinGoActive(false);
            return;
        }
        if (CheckCanDoBeHypnotized())
        {
            DoBeHypnotized();
            return;
        }
        // Stopping an earlier wait first keeps repeated calls from leaving two running.
        Stop(ref waitHypnotizeComplateDis);
        waitHypnotizeComplateDis = EveryFrame(WaitForHypnotist);
    }

    bool WaitForHypnotist()
    {
        if (!CheckCanDoBeHypnotized()) return false;
        // Returning true ends the wait, so its handle is dropped and a later BeHypnotized starts
        // from none.
        waitHypnotizeComplateDis = null;
        DoBeHypnotized();
        return true;
    }

    public bool CheckCanDoBeHypnotized()
    {
        var hypnotist = RoomMgr.Instance.GetHypnotistOf(GetPlayerNum());
        if (hypnotist == null || !GamingManager.isAvailable) return false;
        var character = HypnotistCharacter(hypnotist);
        if (character == null) return false;
        var camera = Camera.Main;
        return camera != null && camera.SceneObject.GetComponent<CameraFollow>() != null;
    }

    static BaseCharaterController? HypnotistCharacter(PlayerInfoData hypnotist) =>
        GamingManager.isIns() ? GamingManager.Instance!.GetPlayerByNum(hypnotist.playerNum) : null;

    public void DoBeHypnotized()
    {
        SetSkinGoActive(false);
        var hypnotist = RoomMgr.Instance.GetHypnotistOf(GetPlayerNum());
        var character = hypnotist == null ? null : HypnotistCharacter(hypnotist);
        // The model is already hidden here; without a Hypnotist character only the camera and
        // minimap stay as they were, hence the check callers make first.
        if (character == null) return;
        CameraFollow.SetFollowTarget(character.SceneObject);
        EventManager.Invoke<BaseCharaterController>(GameEvent.OnMiniMapCameraTargetChange, character);
    }

    public override void CancelBeHypnotized()
    {
        base.CancelBeHypnotized();
        Stop(ref waitHypnotizeComplateDis);
        SetSkinGoActive(true);
        TransferToCurNetPos();
        if (playerInfoData is not { isSelf: true }) return;
        CameraFollow.SetFollowTarget(SceneObject);
        EventManager.Invoke<BaseCharaterController>(GameEvent.OnMiniMapCameraTargetChange, this);
    }

    /// <summary>The character goes back to where the server last saw its seat.</summary>
    public void TransferToCurNetPos()
    {
        StopMove();
        if (playerInfoData == null) return;
        var at = playerInfoData.Position;
        // Only X and Z come from the seat's position; the height stays the character's own.
        Transform.Position = new System.Numerics.Vector3(at.X, Transform.Position.Y, at.Z);
    }

    protected override void OnDestroy()
    {
        Stop(ref waitHypnotizeComplateDis);
        base.OnDestroy();
    }
}
