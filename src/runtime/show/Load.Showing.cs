/*
 * Shows and hides the stage avatar and runs the drive role that goes with it. Showing waits for
 * the clothes, activates the head and records its effect nodes; a plain hide only arms the pose
 * controller to hide at the end of its pose. StartDrive and StopDrive are paired through
 * _isDriving, which means that a role has begun, whether this client sends or receives. _curUid
 * must be set before StartDrive, because comparing it with LocalUid picks the role.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Net;

namespace Glimvex.Show;

public sealed partial class Load
{
    const float PreStartCameraSeconds = 0.3f;

    public void ShowAvatar(bool show)
    {
        if (_pManager == null || _pManager.GetHeadRoot() == null) return;
        var poses = ScenePoseController;
        if (show)
        {
            ShowAvatarAsync(null);
            if (poses != null) poses.SetHideWhenPosEnd(false);
            return;
        }
        if (poses != null) poses.SetHideWhenPosEnd(true);
        effectNodes.Clear();
    }

    /// <summary>Shows the head once the clothes are in, and records its effect nodes.</summary>
    public void ShowAvatarAsync(Action? callback)
    {
        // A newer call stops the wait still pending, so the earlier call's callback does not run.
        // The head is fetched again once the clothes are in, since it may have gone meanwhile;
        // then the callback is skipped too.
        var manager = _pManager;
        if (manager == null || manager.GetHeadRoot() == null) return;
        if (_waitClothLoad != null) StopRoutine(_waitClothLoad);
        _waitClothLoad = StartRoutine(manager.waitClothLoaded(() =>
        {
            _waitClothLoad = null;
            var head = manager.GetHeadRoot();
            if (head == null) return;
            head.SetActive(true);
            RecordEffectNodes(head);
            callback?.Invoke();
        }));
    }

    /// <summary>
    /// The search passes over inactive objects, so the head has to be active before this is called.
    /// </summary>
    public void RecordEffectNodes(SceneObject? obj)
    {
        if (obj == null) return;
        foreach (var node in obj.GetComponentsInChildren<Transform>(false))
            if (node.SceneObject.Name.StartsWith(EffectNodePrefix, StringComparison.Ordinal)) effectNodes.Add(node.SceneObject);
    }

    public void SetEffectNodesActive(bool active)
    {
        foreach (var node in effectNodes)
            if (node != null) node.SetActive(active);
    }

    /// <summary>
    /// Without force, _curUid stays, so the same user's next show command can skip the fetch; with
    /// force it becomes 0 and that command fetches again.
    /// </summary>
    public void DisableAvatar(bool force)
    {
        if (force) ForceDisableAvatar();
        else ShowAvatar(false);
        StopDrive(true);
    }

    public void ForceDisableAvatar()
    {
        _curUid = 0;
        var poses = ScenePoseController;
        if (poses != null) poses.ForceHide();
    }

    /// <summary>Starts the drive role for the shown performer: this client drives when it is the performer's, else it receives.</summary>
    public void StartDrive()
    {
        if (_isDriving) return;
        _isDriving = true;
        var performer = _curUid;
        if (_pManager != null) _pManager.playEmotion("Idle", 0, true);
        var local = LocalUid;
        var link = ShowDriveSeams.FindLink();
        link?.ChangeRole(local == performer, performer);
        if (local == performer)
        {
            StartRoutine(WaitPosEndToOpenDrive());
            return;
        }
        Receiver?.OnStartDrive();
    }

    /// <summary>
    /// StopDrive does not stop this routine, so _isDriving is read again after the delay; otherwise
    /// a drive stopped meanwhile would open.
    /// </summary>
    public IEnumerator WaitPosEndToOpenDrive()
    {
        yield return Wait.Seconds(DriveDelaySeconds);
        var drive = DriveSwitch;
        if (drive != null && _isDriving && drive.CanAutoStartDrive()) drive.OpenDrive(true, false, null);
    }

    public void StopDrive(bool stopCamera)
    {
        if (!_isDriving) return;
        _isDriving = false;
        var link = ShowDriveSeams.FindLink();
        // The link's own isSend decides which side is shut down, not a new comparison of uids;
        // with no link, the receiver's side is stopped.
        if (link != null && link.isSend)
        {
            DriveSwitch?.CloseDrive(true, true, stopCamera);
            return;
        }
        var receiver = Receiver;
        if (receiver == null) return;
        receiver.OnStopDrive();
        receiver.ClearState();
    }

    public void RequestConnect(int rid, Action<bool> callback)
    {
        var link = ShowDriveSeams.FindLink();
        if (link == null)
        {
            // Answering false at once lets the caller clear its pending rid, so a later stage
            // command can try again.
            callback(false);
            return;
        }
        link.RequestConnectAsync(rid, LocalUid, EnvironmentManager.Instance.gameType, callback);
    }

    /// <summary>
    /// Only the local user's turn, before the drive role starts, delays the callback by
    /// PreStartCameraSeconds (0.3 s); otherwise it runs before this returns.
    /// </summary>
    public void CheckPreStartDriveCamera(int uid, Action? callback)
    {
        var drive = DriveSwitch;
        if (!_isDriving && uid == LocalUid && drive != null && drive.CanAutoStartDrive())
        {
            drive.PreStartCamera();
            StartRoutine(_PreStartDriveCameraCallback(callback));
            return;
        }
        callback?.Invoke();
    }

    public IEnumerator _PreStartDriveCameraCallback(Action? callback)
    {
        yield return Wait.Seconds(PreStartCameraSeconds);
        callback?.Invoke();
    }

    /// <summary>Whether the stage plays the local player's own turn: their avatar is on and its drive role is theirs.</summary>
    public bool IsLocalTurn => _isDriving && _curUid != 0 && _curUid == LocalUid;

    /// <summary>
    /// Gives 0 while there is no NetworkManager, which is why IsLocalTurn also asks for a non-zero
    /// _curUid: 0 would equal 0.
    /// </summary>
    static int LocalUid => Core.MonoSingleton<NetworkManager>.isIns() ? NetworkManager.Instance.Uid : 0;

    /// <summary>Seconds the show waits after a stage pose before it opens the drive again, from the drive's tuning.</summary>
    static float DriveDelaySeconds => Avatar.Drive.DriveConstants.Current.MusicHumDriveOpenDelayTime;
}
