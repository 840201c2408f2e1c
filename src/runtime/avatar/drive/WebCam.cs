/*
 * Runs the camera for live face drives, lays out its preview and feeds the drives once per frame.
 * OpenCamera and CloseCamera own webCamTexture, and a non-null value there means that a camera is
 * open. OnUpdate refreshes the picture, calls LayoutPreview, then passes the picture on with
 * screenToImageScale, which the layout has to compute first. hasAdjustAspect limits the layout to
 * one run, and SwitchCamera clears it so that the next usable picture is laid out afresh.
 */
using Glimvex.Logging;

namespace Glimvex.Avatar.Drive;

/// <summary>
/// The camera of the live drive: opens the front or back camera at a requested size and rate, shows a preview that
/// fills the canvas turned by a quarter (mirrored for the front camera), and hands the picture to the drives every
/// frame. A still picture the scripts give is previewed and handed to the script drive instead.
/// </summary>
public sealed class WebCam : Behaviour
{
    /// <summary>
    /// A picture narrower than this counts as not ready, so LayoutPreview waits for a later frame.
    /// </summary>
    const int MinSourceWidth = 100;
    const int QueryRotation = 270;
    static readonly Vector2 DefaultCanvas = new(750, 1334);

    [NonSerialized] public WebCamTexture? webCamTexture;
    public bool isFrontCam = true;
    /// <summary>
    /// Canvas units per picture pixel, as last computed by CalcCameraSize; 1 until then.
    /// </summary>
    [NonSerialized] public float screenToImageScale = 1;
    [NonSerialized] public bool hasAdjustAspect;
    public RawImage? showImage;
    public Drive? avatarDrive;
    public bool isAutoStart;
    [Serialized] Vector2Int _preferResolution = new(400, 400);
    [Serialized] int _preferFPS = 30;
    public DriveLua? avatarDriveLua;
    [NonSerialized] public Texture2D? queryTex;

    protected override void OnStart()
    {
        if (!isAutoStart) return;
        CameraAuthorizationUtil.Request(granted =>
        {
            // The answer may come after this component is destroyed, when OnDestroy could no
            // longer close a newly opened camera.
            if (granted && this != null) StartWebCam();
        });
    }

    protected override void OnDestroy() => CloseCamera();

    public void StartWebCam()
    {
        if (showImage != null) showImage.SceneObject.SetActive(true);
        OpenCamera();
    }

    /// <summary>
    /// Takes the first device that faces the wanted way; with no match the name stays null and is
    /// passed on as null.
    /// </summary>
    void OpenCamera()
    {
        // Opening a second camera would overwrite the field that CloseCamera needs to stop the
        // running one.
        if (webCamTexture != null)
        {
            Log.Debug("CreateWebCamTexture already started");
            return;
        }
        string? device = null;
        foreach (var d in WebCamTexture.devices)
        {
            if (d.isFrontFacing != isFrontCam) continue;
            device = d.name;
            break;
        }
        LogUtil.LogFormat("CreateWebCamTexture: {0} {1} {2}", _preferResolution.X, _preferResolution.Y, _preferFPS);
        webCamTexture = new WebCamTexture(device, _preferResolution.X, _preferResolution.Y, _preferFPS);
        webCamTexture.Play();
    }

    public void StopWebCam()
    {
        LogUtil.Log("StopWebCam");
        if (showImage != null) showImage.SceneObject.SetActive(false);
        CloseCamera();
    }

    void CloseCamera()
    {
        if (webCamTexture == null) return;
        webCamTexture.Stop();
        EngineObject.Destroy(webCamTexture);
        webCamTexture = null;
    }

    /// <summary>
    /// Flips the side just when a camera is open; with none open it opens the side already chosen.
    /// </summary>
    public void SwitchCamera()
    {
        if (webCamTexture != null)
        {
            isFrontCam = !isFrontCam;
            CloseCamera();
        }
        hasAdjustAspect = false;
        OpenCamera();
    }

    /// <summary>A still copy of the current camera picture, or none without an open camera.</summary>
    public Texture2D? CaptureTexture2D()
    {
        if (webCamTexture == null) return null;
        var copy = new Texture2D(webCamTexture.Width, webCamTexture.Height, TextureFormat.RGBA32, true);
        copy.LoadRawTextureData(webCamTexture.RawData);
        copy.Apply();
        return copy;
    }

    public void SetQueryRotation(int value)
    {
        if (avatarDriveLua != null) avatarDriveLua.SetQueryRotation(value);
    }

    /// <summary>The camera-media path of some phones; the desktop has none, so it only shows the preview.</summary>
    public void StartCameraMediaCam()
    {
        if (showImage != null) showImage.SceneObject.SetActive(true);
    }

    public string? GetCurrentCamDeviceName() => webCamTexture == null ? null : webCamTexture.deviceName;

    protected override void OnUpdate()
    {
        if (webCamTexture != null) webCamTexture.Refresh();
        LayoutPreview();
        // Without an open camera the drives receive null as their picture.
        if (avatarDrive != null) avatarDrive.SetTexture(webCamTexture, screenToImageScale);
        if (avatarDriveLua != null)
        {
            avatarDriveLua.SetTexture(webCamTexture, screenToImageScale);
            avatarDriveLua.SetQueryTexture(queryTex, screenToImageScale);
        }
    }

    /// <summary>
    /// A still picture wins over the camera. The latch is set after the width checks, so a small
    /// early picture does not use up the one layout; a source swapped in later is not shown until
    /// hasAdjustAspect is cleared.
    /// </summary>
    void LayoutPreview()
    {
        Texture source;
        int rotation;
        if (queryTex != null && queryTex.Width >= MinSourceWidth)
        {
            source = queryTex;
            rotation = QueryRotation;
        }
        else if (webCamTexture != null && webCamTexture.Width >= MinSourceWidth)
        {
            source = webCamTexture;
            rotation = webCamTexture.videoRotationAngle;
        }
        else return;
        if (hasAdjustAspect) return;
        hasAdjustAspect = true;
        LogUtil.Log("webCamTexture: " + source.Width + " " + source.Height + " " + rotation);
        LogUtil.Log("screen size: " + Screen.Width + " " + Screen.Height);
        // Height and width are swapped because the image is turned a quarter. A 640 x 480 picture
        // on a 750 x 1334 canvas goes in as 480 x 640, gets scale 1334 / 640 = 2.08 and size
        // 1000.5 x 1334, and SizeDelta swaps that back to 1334 x 1000.5.
        var size = CalcCameraSize(source.Height, source.Width, true);
        if (isFrontCam) LogUtil.Log("android config front camera");
        else LogUtil.Log("android config back camera");
        if (showImage == null) return;
        var rect = (RectTransform)showImage.Transform;
        rect.SizeDelta = new Vector2(size.Y, size.X);
        if (isFrontCam)
        {
            rect.LocalEulerAngles = new Vector3(0, 0, 90);
            rect.LocalScale = new Vector3(1, -1, 1);
        }
        else rect.LocalEulerAngles = new Vector3(0, 180, -90);
        showImage.Texture = source;
        showImage.SceneObject.SetActive(true);
    }

    /// <summary>The size that fills (or fits) the canvas with a w x h picture; sets the screen-to-image scale.</summary>
    public Vector2 CalcCameraSize(float w, float h, bool isFill)
    {
        var canvas = CanvasSize();
        var wider = w / h > canvas.X / canvas.Y;
        // Filling with a relatively narrow picture and fitting a relatively wide one match the
        // canvas width; the other two cases match its height.
        if (isFill != wider)
        {
            screenToImageScale = canvas.X / w;
            return new Vector2(canvas.X, canvas.X * h / w);
        }
        screenToImageScale = canvas.Y / h;
        return new Vector2(canvas.Y * w / h, canvas.Y);
    }

    Vector2 CanvasSize()
    {
        if (showImage == null) return DefaultCanvas;
        var canvas = showImage.Canvas;
        if (canvas == null) return DefaultCanvas;
        return ((RectTransform)canvas.RootCanvas.Transform).Rect.Size;
    }
}
