using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Home;
using Glimvex.Logging;

namespace Glimvex.UI.Frontend;

/// <summary>
/// A loading background that covers the whole canvas at its design aspect, in landscape or portrait, and tells
/// how much taller it became, so that the progress bar can keep its relative height on it.
/// </summary>
public sealed class LoadingBgAdjust : Behaviour
{
    const string PictureFolder = "Common/Loading/";
    const string PictureExtension = ".png";
    const float LandscapeDesignWidth = 2048;
    const float LandscapeDesignHeight = 946;
    const string CanvasName = "Canvas";
    const string RootName = "UIRoot";

    // Unset means the layout's own picture; an empty name is looked up like any other and is not found.
    [Serialized] public string? ImgName;
    [Serialized] public bool usePrefabCanvas;

    RectTransform? bgRect;
    CanvasScaler? canvasScaler;
    float targetW;
    float targetH;
    int finalWidth;
    int finalHeight;
    float hInitValue = 1;
    float hChangeRate = 1;

    /// <summary>Fitted height over the height before fitting; 1 in portrait and until fitted.</summary>
    public float HChangeRate => hChangeRate;

    protected override void OnCreate()
    {
        LoadPicture();
        bgRect = Transform as RectTransform;
        SceneObject.SetActive(false);
        if (bgRect != null) hInitValue = bgRect.Rect.Height;
        var canvasGo = FindCanvas();
        canvasScaler = canvasGo == null ? null : canvasGo.GetComponent<CanvasScaler>();
        if (canvasGo == null || canvasScaler == null)
        {
            Log.Error("canvasGo == null");
            return;
        }
        Orient();
        BgSelfAdaptive();
        SceneObject.SetActive(true);
        var image = GetComponent<Image>();
        if (image != null) image.Enabled = true;
        if (usePrefabCanvas) StartRoutine(EnableNextFrame());
    }

    void LoadPicture()
    {
        if (ImgName == null)
        {
            Logger.Log(LogLevel.Debug, nameof(LoadingBgAdjust), "using default loading bg: no ImgName!", null);
            return;
        }
        var sprite = ResourceManager.loadResource<Sprite>(PictureFolder + ImgName + PictureExtension);
        var image = GetComponent<Image>();
        if (sprite == null || image == null)
        {
            Logger.Log(LogLevel.Debug, nameof(LoadingBgAdjust), "using default loading bg: cannot find sprite!", null);
            return;
        }
        image.Sprite = sprite;
        Logger.Log(LogLevel.Debug, nameof(LoadingBgAdjust), "using loading bg: " + ImgName, null);
    }

    SceneObject? FindCanvas()
    {
        var found = usePrefabCanvas ? null : SceneObject.Find(CanvasName).Alive() ?? SceneObject.Find(RootName);
        if (found != null) return found;
        var parent = Transform.Parent;
        var grandparent = parent == null ? null : parent.Parent;
        return grandparent == null ? null : grandparent.SceneObject;
    }

    /// <summary>The design size and the scaler's reference for the launch's orientation, and the screen in that orientation.</summary>
    void Orient()
    {
        finalWidth = Screen.PixelWidth;
        finalHeight = Screen.PixelHeight;
        var portrait = EnvironmentManager.Instance.oritation == Oritation.Portrait;
        (targetW, targetH) = portrait ? (LandscapeDesignHeight, LandscapeDesignWidth) : (LandscapeDesignWidth, LandscapeDesignHeight);
        canvasScaler!.ReferenceResolution = new Vector2(targetW, targetH);
        if (portrait ? finalHeight < finalWidth : finalWidth < finalHeight) (finalWidth, finalHeight) = (finalHeight, finalWidth);
        canvasScaler.MatchWidthOrHeight = (float)finalWidth / finalHeight > targetW / targetH ? 1 : 0;
    }

    /// <summary>Sizes the background to cover the canvas at its design aspect.</summary>
    public void BgSelfAdaptive()
    {
        if (bgRect == null || canvasScaler == null) return;
        var size = CoverFit.Size(canvasScaler.ReferenceResolution, canvasScaler.MatchWidthOrHeight, finalWidth, finalHeight, targetW, targetH);
        bgRect.SizeDelta = size;
        hChangeRate = EnvironmentManager.Instance.oritation == Oritation.Portrait || hInitValue == 0 ? 1 : size.Y / hInitValue;
    }

    IEnumerator EnableNextFrame()
    {
        yield return null;
        if (this == null) yield break;
        var image = GetComponent<Image>();
        if (image != null) image.Enabled = true;
    }
}
