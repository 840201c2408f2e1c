using System.Collections;
using Glimvex.Images;
using Glimvex.UI;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Studio.Panels;

/// <summary>
/// One row of the saved-outfit list: the outfit's picture, downloaded into the row, or its number among the
/// slots. A picture that fails to download is tried again a few times, each after a longer pause; then the row
/// shows without it.
/// </summary>
public sealed class CollocationItem : Behaviour, NetImageContainer
{
    /// <summary>How many times a failed picture is downloaded again before the row gives up on it.</summary>
    public const int MaxRetries = 3;

    /// <summary>The pause before the first retry, in seconds; each later pause is twice the one before.</summary>
    public const float FirstRetrySeconds = 1f;

    public Image? img;
    public MyButton? button;
    public Text? numTxt;

    /// <summary>Shown in place of the picture when it cannot be had.</summary>
    public SceneObject? noPicture;

    /// <summary>Starts a picture download into a row; the network image loader unless a test sets another.</summary>
    public static Func<string, NetImageContainer, Routine?> Download =
        static (address, row) => LoadNetImageUtil.Instance.LoadNetImage(address, row, Vector2.Zero, Vector2.Zero, 1f);

    public int cellIndex;
    [NonSerialized] public Routine? loadNetImg;
    [NonSerialized] Routine? retryWait;
    [NonSerialized] string url = "";
    [NonSerialized] int retries;
    [NonSerialized] Action? delete;
    // The picture's place as the row was designed, before a picture gave it its own size.
    [NonSerialized] Vector2? frame;

    /// <summary>How many retries the current picture has had.</summary>
    public int Retries => retries;

    public void setInfo(string imageUrl, Action? delectCallback)
    {
        if (imageUrl != url) retries = 0;
        url = imageUrl;
        if (img != null) img.SceneObject.SetActive(false);
        if (numTxt != null) numTxt.SceneObject.SetActive(false);
        if (noPicture != null) noPicture.SetActive(false);
        StopDownload();
        loadNetImg = Download(imageUrl, this);
        if (delectCallback != null && button != null)
        {
            if (delete != null) button.OnClick.RemoveListener(delete);
            delete = delectCallback;
            button.OnClick.AddListener(delete);
        }
    }

    public void onSuccess(Sprite sprite)
    {
        loadNetImg = null;
        retries = 0;
        if (img == null) return;
        img.Type = Image.ImageType.Simple;
        img.SceneObject.SetActive(true);
        var rect = (RectTransform)img.Transform;
        if (frame == null) frame = rect.SizeDelta;
        img.Sprite = sprite;
        img.SetNativeSize();
        rect.SizeDelta = FitIn(rect.SizeDelta, frame.Value);
    }

    /// <summary>
    /// A picture's size shrunk, keeping its shape, to stand inside the row's picture frame; a smaller one keeps its
    /// own. The saved avatars' pictures are full portraits, many times the size of a row.
    /// </summary>
    public static Vector2 FitIn(Vector2 size, Vector2 frame)
    {
        if (size.X <= 0 || size.Y <= 0 || frame.X <= 0 || frame.Y <= 0) return size;
        var scale = MathF.Min(1, MathF.Min(frame.X / size.X, frame.Y / size.Y));
        return size * scale;
    }

    public void onFail(string failed)
    {
        loadNetImg = null;
        if (retries >= MaxRetries || !SceneObject.ActiveInHierarchy)
        {
            // The picture is not to be had now: the row stands without it rather than download for ever.
            if (noPicture != null) noPicture.SetActive(true);
            return;
        }
        var pause = FirstRetrySeconds * (1 << retries);
        retries++;
        retryWait = StartRoutine(RetryAfter(pause, failed));
    }

    IEnumerator RetryAfter(float seconds, string failed)
    {
        yield return Wait.Seconds(seconds);
        retryWait = null;
        setInfo(failed, null);
    }

    public void setIndex(int index) => cellIndex = index;

    public void showNum(int num)
    {
        if (img != null) img.SceneObject.SetActive(false);
        if (noPicture != null) noPicture.SetActive(false);
        if (numTxt == null) return;
        numTxt.SceneObject.SetActive(true);
        numTxt.Content = num + "/" + CollocationNum;
    }

    void StopDownload()
    {
        if (retryWait != null) StopRoutine(retryWait);
        retryWait = null;
        if (loadNetImg == null) return;
        EventManager.Invoke<Routine?, string>(AvatarEvent.StopDownloadImg, loadNetImg, "");
        loadNetImg = null;
    }

    protected override void OnDestroy() => StopDownload();
}
