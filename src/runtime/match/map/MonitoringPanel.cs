using Glimvex.UI;
using Glimvex.UI.Frontend;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The security screen: the camera views on a TV, or noise and an error sign while a sabotage blocks tasks.</summary>
public sealed class MonitoringPanel : TTUIPage
{
    /// <summary>The guide that explains the security screen.</summary>
    const int MonitoringGuide = 7;

    /// <summary>The view children of "tvContent" that show the cameras' pictures, in camera order.</summary>
    public const string ViewPrefix = "view_";

    SceneObject? tvContent;
    SceneObject? noiseContent;
    SceneObject? errorImg;
    RectTransform? monitoringBg;
    MyButton? btnClose;
    public MonitoringData? data;
    float _targetW;
    float _targetH;

    public MonitoringPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.MonitoringPanel;
    }

    public override void Setup(SceneObject go)
    {
        tvContent = Find("tvContent");
        noiseContent = Find("noiseContent");
        errorImg = Find("errorImg");
        monitoringBg = Find<RectTransform>("monitoringBg");
        btnClose = Find<MyButton>("btnClose");
        _targetW = 2174;
        _targetH = 950;
    }

    public override void InitEventListener()
    {
        AddUIEventListener(btnClose, OnCloseBtnClick);
        EventManager.AddListener(GameEvent.OnBackPressed, OnBackPressed);
    }

    // Esc closes the screen as its close button does, cameras and all.
    void OnBackPressed()
    {
        if (isActive() && BackActsHere) OnCloseBtnClick();
    }

    public override void OnReady() => MonitoringRectSelfAdaptive();

    public override void Active()
    {
        base.Active();
        if (m_data is not MonitoringData given) return;
        data = given;
        if (!GuideMgr.Instance.IsGuiding()) EventManager.Invoke(GameEvent.OnTriggerGuide, MonitoringGuide);
        BindViews(given);
        RefreshTVScreen(!given.isNoSignal);
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(btnClose, OnCloseBtnClick);
        EventManager.RemoveListener(GameEvent.OnBackPressed, OnBackPressed);
        base.UIOnDestroy();
    }

    /// <summary>The views while tasks can be done; noise and the error sign while they cannot.</summary>
    public void RefreshTVScreen(bool canDoTask)
    {
        if (tvContent != null) tvContent.SetActive(canDoTask);
        if (noiseContent != null) noiseContent.SetActive(!canDoTask);
        if (errorImg != null) errorImg.SetActive(!canDoTask);
    }

    public void OnCloseBtnClick()
    {
        Hide();
        EventManager.Invoke(GameEvent.HideMonitoringPanel);
    }

    /// <summary>Fits the TV frame to the canvas: it fills the canvas height, or its width, at the frame's aspect.</summary>
    public void MonitoringRectSelfAdaptive()
    {
        if (monitoringBg == null) return;
        var scaler = TTUIRoot.Instance.canvasScaler;
        if (scaler == null) return;
        monitoringBg.SizeDelta = FitFrame(scaler.ReferenceResolution, scaler.MatchWidthOrHeight, Screen.PixelWidth, Screen.PixelHeight, _targetW, _targetH);
    }

    /// <summary>The frame's size on a canvas of reference (rw, rh) that matches the width (0) or the height.</summary>
    public static Vector2 FitFrame(Vector2 reference, float match, float screenWidth, float screenHeight, float targetW, float targetH)
    {
        if (match == 0)
        {
            var h = reference.X / screenWidth * screenHeight;
            return new Vector2(h * targetW / targetH, h);
        }
        var w = reference.Y / screenHeight * screenWidth;
        return new Vector2(w, w * targetH / targetW);
    }

    void BindViews(MonitoringData shown)
    {
        if (tvContent == null) return;
        for (var i = 0; i < shown.views.Count; i++)
        {
            var view = tvContent.Transform.FindDeep(ViewPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (view == null) break;
            var picture = view.SceneObject.GetComponent<RawImage>();
            if (picture != null) picture.Texture = shown.views[i];
        }
    }
}
