using System.Collections;
using System.Text.Json;
using GameCallNative;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Net;
using Glimvex.UI;
using NativeCallGame;
using StartGameInfo = Glimvex.Bridge.GameCallNativeImpl.StartGameInfo;

namespace Glimvex.App;

public sealed partial class LoadingManager
{
    const float PollSeconds = 0.1f;
    const int MobileNetwork = 2;
    const string NetworkStatusEvent = "ON_NETWORK_STATUS_UPDATE";
    const string NativeDownloadEvent = GameEvent.OnNativeNotifyDownload;

    [NonSerialized]
    public OnResDownloadProgress.Req nativeDownloadProgress = new();
    OnResDownloadProgress.Req? finishedEarly;

    /// <summary>Shows the failure alert for a version state; its retry runs the action.</summary>
    public void ShowAlertPanel(LoadingState state, Action? callback)
    {
        retryAction = callback;
        switch (state)
        {
            case LoadingState.GET_RES_RECORD_FAIL:
                LaunchFunnel.Fail("获取XML失败");
                ShowAlert(LoadingTextId.ResourceListFailed, LoadingAlertType.Default);
                break;
            case LoadingState.GET_RES_VERSION_FAIL:
                LaunchFunnel.Fail("获取资源版本号失败");
                ShowAlert(LoadingTextId.ResourceVersionFailed, LoadingAlertType.Default);
                break;
            default:
                ShowAlert(LoadingTextId.BundleFailed, LoadingAlertType.Default);
                break;
        }
    }

    /// <summary>The alert's retry button.</summary>
    public void Retry()
    {
        if (alertType == LoadingAlertType.AvatarStore)
        {
            // The studio starts again from the host's user, its data and tables forgotten.
            Avatar.PitchFaceData.Instance.Clear(true);
            Avatar.PitchFaceData.Instance.initWithScene(HostAppPropSet, AvatarInitFailed);
        }
        else if (retryAction != null)
        {
            retryAction();
        }
        if (alertPanel != null) alertPanel!.SetActive(false);
    }

    public void AvatarInitFailed() => ShowAlert(LoadingTextId.WardrobeFailed, LoadingAlertType.AvatarStore);

    void PrepareBackgroundButton()
    {
        if (!IsNeedBGDownload() || (btnBGDownload != null && txtBGDownloadTips != null)) return;
        var parent = alertPanel == null ? null : alertPanel!.Transform.Parent;
        if (parent == null)
        {
            Log.Debug("need bg download, but can` find parent transform");
            return;
        }
        var template = Engine.Resources.Load<SceneObject>("btnBGDownload");
        if (template == null) return;
        var made = Instantiate(template, parent);
        btnBGDownload = made.GetComponent<MyButton>();
        txtBGDownloadTips = made.GetComponentInChildren<MyText>();
        made.SetActive(false);
        if (btnBGDownload != null) btnBGDownload!.OnClick.AddListener(OnClickBGDownload);
    }

    public IEnumerator CheckBGDownload(float size)
    {
        if (size <= DISPLAY_DOWNLOAD_SIZE || !isEnableBGDownload() || txtBGDownloadTips == null || btnBGDownload == null) yield break;
        txtBGDownloadTips!.Content = LaunchTexts.Get(LoadingTextId.DownloadInBackground);
        var rect = btnBGDownload!.SceneObject.GetComponent<RectTransform>();
        if (rect != null) rect!.AnchoredPosition = EnvironmentManager.Instance.oritation == Oritation.Portrait ? new Vector2(50, -126) : new Vector2(126, -60);
        btnBGDownload.SceneObject.SetActive(true);
        if (btnTimeOut != null) btnTimeOut!.SceneObject.SetActive(false);
        var environment = EnvironmentManager.Instance;
        var answered = false;
        var skip = true;
        GameCallNativeImpl.RequestCheckDownload(size, environment.sceneType, environment.gameInfo.native_game_type,
            state =>
            {
                answered = true;
                skip = state.state == GameCallNativeImpl.RequestCheckDownloadRes.StateCode.Cancel;
            },
            (_, _) => answered = true);
        while (!answered) yield return Wait.RealSeconds(PollSeconds);
        if (!skip)
        {
            EventManager.AddListener<int>(NetworkStatusEvent, OnNetworkStatusUpdate);
            yield break;
        }
        yield return SceneUtil.Instance.CaptureGameWhenExitCor(null);
        ExitGame();
    }

    public bool isEnableBGDownload() =>
        btnBGDownload != null && EnvironmentManager.Instance.GetIsBuildOverSea()
        && Array.IndexOf(supportBGDownloadRegions, NetworkHelper.GetCurrentRegion()) >= 0 && IsNeedBGDownload();

    public bool IsNeedBGDownload()
    {
        var environment = EnvironmentManager.Instance;
        if (environment.GetIsInView()) return false;
        if (!environment.FromEntryScene && !environment.isInnerScene) return false;
        return environment.gameInfo.is_background_download;
    }

    public void OnNetworkStatusUpdate(int status)
    {
        if (status == MobileNetwork) GameCallNativeImpl.Toast(LaunchTexts.Get(LoadingTextId.MobileData));
    }

    public void OnClickBGDownload()
    {
        StopAllRoutines();
        StopDownload();
        RequestExitFixRoom();
        SceneUtil.Instance.StartRoutine(SceneUtil.Instance.CaptureGameWhenExitCor(() =>
        {
            if (this == null) return;
            RequestBGDownload();
            ExitGame();
        }));
    }

    public void StopDownload()
    {
        if (loadingState == (int)LoadingProgressState.LoadingAssetBundle && m_loader != null) m_loader.StopWorkAllFlow();
    }

    public void RequestExitFixRoom()
    {
        var data = EnvironmentManager.Instance.getSceneData;
        if (string.IsNullOrEmpty(data)) return;
        var rid = 0;
        try
        {
            using var document = JsonDocument.Parse(data);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("room_info", out var room) && room.ValueKind == JsonValueKind.Object
                && room.TryGetProperty("rid", out var value) && value.TryGetInt32(out var number)) rid = number;
        }
        catch (JsonException e)
        {
            Log.Warning("The launch's scene data is not JSON; the fixed room is left as room 0: " + e.Message);
        }
        GameCallNativeImpl.SendFixRoomExit(rid);
    }

    public void RequestBGDownload()
    {
        var environment = EnvironmentManager.Instance;
        GameCallNativeImpl.RequestBgDownload(needDownloadSize, environment.sceneType, environment.gameInfo.native_game_type);
    }

    /// <summary>Leaves the game from the loading view: its back and time-out buttons.</summary>
    public void ExitGame()
    {
        UploadLoadingTime();
        if (MonoSingleton<NetworkManager>.isIns()) NetworkManager.Instance.CloseGameCenter();
        GameCallNativeImpl.Exit();
        Analytics.SensorManager.Instance.TrackingAppQuitLoadingBtnClick("game加载页", "返回");
    }

    public void InitNativeDownload()
    {
        var environment = EnvironmentManager.Instance;
        isNativeDownlaod = environment.gameInfo.is_native_download;
        if (!isNativeDownlaod) return;
        environment.gameInfo.is_native_download = false;
        if (btnTimeOut != null) btnTimeOut!.SceneObject.SetActive(true);
        EventManager.AddListener<OnResDownloadProgress.Req>(NativeDownloadEvent, OnNativeNotifyDownload);
    }

    public void OnNativeNotifyDownload(OnResDownloadProgress.Req? req)
    {
        if (req == null || req.scene != EnvironmentManager.Instance.sceneType) return;
        if (req.is_finished)
        {
            nativeDownloadProgress.is_finished = true;
            nativeDownloadProgress.current_size = nativeDownloadProgress.total_size;
            // The host may finish before the wait begins; the wait then ends at once.
            finishedEarly = req;
            return;
        }
        nativeDownloadProgress = req;
    }

    public IEnumerator TryWaitNativeDownload()
    {
        if (needDownloadSize <= DISPLAY_DOWNLOAD_SIZE || !isNativeDownlaod) yield break;
        nativeDownloadProgress = new OnResDownloadProgress.Req { total_size = needDownloadSize, is_finished = finishedEarly != null };
        while (!nativeDownloadProgress.is_finished) yield return Wait.RealSeconds(PollSeconds);
    }

    void RemoveListeners()
    {
        EventManager.RemoveListener<int>(NetworkStatusEvent, OnNetworkStatusUpdate);
        EventManager.RemoveListener<OnResDownloadProgress.Req>(NativeDownloadEvent, OnNativeNotifyDownload);
    }
}
