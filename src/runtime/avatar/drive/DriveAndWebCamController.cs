using System.Collections;
using System.Globalization;
using GameCallNative;
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Engine.Skeleton2D;
using Glimvex.Studio.Panels;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Avatar.Drive;

/// <summary>
/// The switch of a scene's live drive: asks for the camera, starts the camera and both drives, animates the button
/// and plays its sounds, closes the avatar's emotions while driving, remembers per user and scene that the drive was
/// switched off, tells the host of every change and records the taps. In the dressing room it also shows the drive
/// guide until the player has finished it once.
/// </summary>
public sealed class DriveAndWebCamController : Behaviour, IDriveController
{
    /// <summary>The button's animation as the drive opens: it pops and lights up.</summary>
    public const string OpenAnimation = "animation_1";

    /// <summary>The button's animation as the drive closes: it settles back.</summary>
    public const string CloseAnimation = "animation_2";

    public const string kGuideKey = "kAvatarDriveGuideKey";
    public const string kDriveCloseStatusKey = "kDriveCloseStatusKey";
    public const string GuidePanelPath = "Avatar/Prefabs/UI/UIPanel/DriveGuidePanel.prefab";
    const string GuideHostName = "PitchFaceUI";
    const string StoreGame = "AvatarStore";
    const string ShowGame = "AvatarShow";
    const string StoreScreen = "形象商城页";
    const string ShowScreen = "唱歌猜歌游戏页";
    const string LiveButton = "实时表情";
    const string PermissionText = "289";
    const string SettingsText = "287";
    const string CloseText = "249";

    [NonSerialized] bool _isDriving;
    public SkeletonGraphic? btnAni;
    public Button? button;
    [NonSerialized] public Drive? drive;
    [NonSerialized] public DriveLua? driveLua;
    [NonSerialized] public WebCam? webCam;
    public bool isAutoStart;
    public int scene;

    /// <summary>Raised with the new state whenever the drive opens or closes.</summary>
    public event Action<bool>? Toggled;

    protected override void OnStart()
    {
        drive = SceneObject.GetComponent<Drive>();
        driveLua = SceneObject.GetComponent<DriveLua>();
        webCam = SceneObject.FindObjectOfType<WebCam>();
        if (button != null) button.OnClick.AddListener(OnDriveBtnTapped);
        if (!isAutoStart) return;
        // The dressing room keeps its avatar on a scene object of its own, apart from the button's page.
        var avatar = SceneObject.GetComponent<PitchFaceManager>();
        if (avatar == null) avatar = SceneObject.FindObjectOfType<PitchFaceManager>();
        if (avatar != null) StartRoutine(avatar.waitClothLoaded(AfterDressed));
    }

    protected override void OnDestroy()
    {
        if (button != null) button.OnClick.RemoveListener(OnDriveBtnTapped);
    }

    void AfterDressed()
    {
        CheckStartDrive();
        CheckShowGuide();
    }

    void CheckStartDrive()
    {
        if (ClosedHere() || (drive == null && driveLua == null)) return;
        if (_isDriving) CloseDrive(false, false, true);
        else OpenDrive(false, false, null);
    }

    string CloseKey => kDriveCloseStatusKey + scene.ToString(CultureInfo.InvariantCulture);

    bool ClosedHere() => PlayerPrefsUtil.GetBoolForCurrentUID(CloseKey);

    public bool CanAutoStartDrive() => !ClosedHere();

    /// <summary>
    /// Records the user's choice of whether the drive starts by itself in this scene, without switching it now: the
    /// show's drive key between the player's turns, when there is no drive of theirs to open or close.
    /// </summary>
    public void SetAutoStart(bool autoStart) => PlayerPrefsUtil.SetBoolForCurrentUID(CloseKey, !autoStart);

    public bool getDriving() => _isDriving;

    public void ForceSetDriveState(bool drive) => _isDriving = drive;

    /// <summary>Opens unless already driving; the callback hears whether it opened (not called while already driving).</summary>
    public void OpenDrive(bool preCheckAuth, bool showAlert, Action<bool>? callback)
    {
        if (_isDriving) return;
        if (!preCheckAuth)
        {
            OpenDrive(showAlert, callback);
            return;
        }
        CameraAuthorizationUtil.HasAuthorization(granted =>
        {
            if (granted) OpenDrive(showAlert, callback);
            else callback?.Invoke(false);
        });
    }

    /// <summary>Asks for the camera permission, then opens.</summary>
    public void OpenDrive(bool showAlert, Action<bool>? callback)
    {
        CameraAuthorizationUtil.Request(granted =>
        {
            if (this == null) return;
            if (granted) Opened(callback);
            else
            {
                callback?.Invoke(false);
                if (showAlert) ShowCamAuthAlert();
            }
        });
    }

    void Opened(Action<bool>? callback)
    {
        // A second answer for the same request must not start the camera and the drives twice.
        if (_isDriving)
        {
            callback?.Invoke(true);
            return;
        }
        if (webCam != null) webCam.StartWebCam();
        StartDrives();
        callback?.Invoke(true);
        PlayerPrefsUtil.SetBoolForCurrentUID(CloseKey, false);
        GameCallNativeImpl.OnDriveStateChanged(scene, true);
        Toggled?.Invoke(true);
    }

    public void CloseDrive(bool clearState, bool isAutoClose, bool stopWebCam)
    {
        if (!_isDriving) return;
        if (clearState)
        {
            if (drive != null) drive.ClearState();
            if (driveLua != null) driveLua.ClearState();
        }
        if (stopWebCam && webCam != null) webCam.StopWebCam();
        StopDrives();
        if (!isAutoClose)
        {
            PlayerPrefsUtil.SetBoolForCurrentUID(CloseKey, true);
            GameCallNativeImpl.OnDriveStateChanged(scene, false);
        }
        Toggled?.Invoke(false);
    }

    // The button, the emotions and both drives turn together, for the camera's answer and the debug calls alike.
    void StartDrives()
    {
        PlayButton(OpenAnimation, AudioName.UI_drive_open);
        EventManager.Invoke(AvatarBehaviour.CloseAvatarEmotion);
        if (drive != null) drive.OnStartDrive();
        if (driveLua != null) driveLua.OnStartDrive();
        _isDriving = true;
    }

    void StopDrives()
    {
        PlayButton(CloseAnimation, AudioName.UI_drive_close);
        EventManager.Invoke(AvatarBehaviour.OpenAvatarEmotion);
        _isDriving = false;
        if (drive != null) drive.OnStopDrive();
        if (driveLua != null) driveLua.OnStopDrive();
    }

    void PlayButton(string animation, AudioName sound)
    {
        if (button == null) return;
        var state = btnAni != null ? btnAni.AnimationState : null;
        if (state != null) state.SetAnimation(0, animation, false);
        AudioController.Instance.SoundPlay(sound.ToString(), 1, false, false, null, 1, false, false);
    }

    /// <summary>The drive button's action: toggles the drive.</summary>
    public void OnDriveBtnTapped()
    {
        if (_isDriving)
        {
            CloseDrive(false, false, true);
            TrackCloseClickEvent();
        }
        else
        {
            OpenDrive(false, true, null);
            TrackOpenClickEvent();
        }
    }

    /// <summary>Starts the camera early when the permission is already granted.</summary>
    public void PreStartCamera() =>
        CameraAuthorizationUtil.HasAuthorization(granted =>
        {
            if (granted && this != null && webCam != null) webCam.StartWebCam();
        });

    /// <summary>The dialog that sends the player to the system settings to allow the camera.</summary>
    public void ShowCamAuthAlert()
    {
        var texts = LanguageManager.Instance;
        TTUIPage.ShowPage<AvatarDialogPanel>(new AvatarDialogData(
            texts.GetText(PermissionText), texts.GetText(SettingsText), texts.GetText(CloseText),
            static () => GameCallNativeImpl.OpenSystemSetting(SystemSetting.Type.CameraAuthorization), null, true, true), -1);
    }

    public void TrackOpenClickEvent()
    {
        if (!TracksHere(out var screen)) return;
        CameraAuthorizationUtil.HasAuthorization(granted =>
            SensorManager.Instance.TrackingAppClickCommon(screen, LiveButton, new Dictionary<string, object>
            {
                ["status"] = 1,
                ["camera_permissions"] = granted ? 1 : 0,
            }));
    }

    public void TrackCloseClickEvent()
    {
        if (!TracksHere(out var screen)) return;
        SensorManager.Instance.TrackingAppClickCommon(screen, LiveButton, new Dictionary<string, object>
        {
            ["status"] = 0,
            ["camera_permissions"] = 1,
        });
    }

    bool TracksHere(out string screen)
    {
        var hall = HallManager.Instance;
        screen = scene == hall.GetSceneType(StoreGame) ? StoreScreen : scene == hall.GetSceneType(ShowGame) ? ShowScreen : "";
        return scene != 0 && screen.Length > 0;
    }

    public void TestOpenDrive()
    {
        Log.Debug("TestOpenDrive------");
        StartDrives();
        PlayerPrefsUtil.SetBoolForCurrentUID(CloseKey, false);
        GameCallNativeImpl.OnDriveStateChanged(scene, true);
    }

    public void TestCloseDrive()
    {
        Log.Debug("TestCloseDrive------");
        StopDrives();
        PlayerPrefsUtil.SetBoolForCurrentUID(CloseKey, true);
        GameCallNativeImpl.OnDriveStateChanged(scene, false);
    }

    /// <summary>Shows the guide around the drive button until the player has finished it once on this device.</summary>
    public void CheckShowGuide()
    {
        if (Prefs.GetInt(kGuideKey, 0) >= 1) return;
        var driveBtn = Transform.Parent;
        if (driveBtn == null) return;
        var oldParent = driveBtn.Parent;
        var host = GuideHost();
        var template = ResourceManager.loadResource<SceneObject>(GuidePanelPath);
        if (host == null || template == null || oldParent == null)
        {
            Log.Warning("The drive guide needs " + GuidePanelPath + " and a " + GuideHostName + " page above the drive button; it is not shown.");
            return;
        }
        var panel = EngineObject.Instantiate(template, host, false);
        driveBtn.SetParent(panel.Transform, true);
        var guide = panel.GetComponent<DriveGuideUI>();
        if (guide != null) guide.Layout(driveBtn, oldParent);
    }

    Transform? GuideHost()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.Name == GuideHostName) return t;
        return null;
    }
}
