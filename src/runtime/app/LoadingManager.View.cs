/*
 * Holds the visible side of loading: the orientation's view, the bar and its text, the background,
 * the alert and the time-out button, along with the loading-time reports. At start the edition is
 * chosen first, then SetLoadingGo binds the bar fields, and only then can SetNetLoadBar apply the
 * game's own look to them. After that UpdateLoadingProgress runs every frame, turning loadingState
 * and the download sizes into text and a fraction for SetLoadingProgress. View parts may be
 * absent, so the methods check for null and skip what they cannot draw. Loading times go out
 * through the analytics manager, and a loading cut short by quitting is carried to the next launch
 * in Prefs.
 */
using System.Globalization;
using Glimvex.UI;

namespace Glimvex.App;

public sealed partial class LoadingManager
{
    /// <summary>
    /// Delay, counted from ArmTimeOutButton in OnStart, before the exit button may appear.
    /// </summary>
    public const float TimeOutSeconds = 30f;
    const string CanvasName = "Canvas-Loading";
    const string MaskName = "LoadingMask";
    const string BarName = "LoadingTop";
    const string TextName = "Text";
    const string EndPointName = "LoadingEndPoint";
    const string AvatarShowPath = "AvatarShow";
    /// <summary>
    /// Written together with the scene type on quitting, then read and reset to 0 at the next
    /// start; 0 means there is nothing to report.
    /// </summary>
    const string LastDurationKey = "LAST_LOADING_DURATION";
    const string LastSceneTypeKey = "LAST_LOADING_SCENE_TYPE";

    public SceneObject? loadingLandGo;
    public SceneObject? loadingPortraitGo;
    public MyText? progressText;
    /// <summary>
    /// The fields ending in _c belong to the second view. The drawing code reads only the plain
    /// ones, so ChooseEditionView copies these over them when that view is used.
    /// </summary>
    public MyText? progressText_c;
    public RectTransform? progressMask;
    public RectTransform? progressMask_c;
    public Image? progressBar;
    public Image? progressBar_c;
    public RectTransform? progressAnim;
    /// <summary>
    /// While true, SetLoadingProgress draws a full bar whatever fraction it is given.
    /// </summary>
    public bool isLuaLoadingEnd;
    public MyText? content;
    public SceneObject? alertPanel;
    public MyButton? btnTimeOut;
    public MyButton? btnBGDownload;
    public MyText? txtBGDownloadTips;
    public MyButton? btnRetry;
    public SceneObject? loading;
    public SceneObject? loading_c;
    /// <summary>
    /// When true, SetLoadingGo hides both orientation views after binding them.
    /// </summary>
    public bool onlyDownLoadShowLoading;
    [NonSerialized]
    public CustomLoadingConfig? customLoadingConfig;
    public Image? background;

    void LoadViewConfiguration()
    {
        customLoadingConfig = Engine.Resources.Load<CustomLoadingConfig>(CustomLoadingConfig.ResourceName);
    }

    void BindButtons()
    {
        if (btnRetry != null) btnRetry!.OnClick.AddListener(Retry);
        if (btnTimeOut != null) btnTimeOut!.OnClick.AddListener(ExitGame);
    }

    /// <summary>
    /// Returns null when the configuration did not load, so callers treat that like a scene without
    /// a custom look.
    /// </summary>
    public CustomLoadingInfo? GetCustomLoadingConfig(int sceneType, int gameType) =>
        customLoadingConfig == null ? null : customLoadingConfig!.Find(sceneType, gameType);

    /// <summary>Hides the entry scene's own loading pictures while in store review.</summary>
    public static void HideReviewObjects()
    {
        var portrait = SceneObject.Find("loading");
        if (portrait != null) portrait!.SetActive(false);
        var land = SceneObject.Find("loading_land");
        if (land != null) land!.SetActive(false);
    }

    /// <summary>Dresses the background with the custom loading picture of the scene and game type, when there is one.</summary>
    /// <summary>
    /// Dresses the background with the custom loading picture of the scene and game type, or else with the game's
    /// own loading picture by address or name.
    /// </summary>
    public void ApplyBackground(int sceneType, int gameType, TSGameInfo game)
    {
        // The packaged custom picture wins. The game's own address is tried only when no custom
        // picture is named or the named one does not load.
        if (background == null) return;
        var custom = GetCustomLoadingConfig(sceneType, gameType);
        Sprite? sprite = null;
        if (custom != null && !string.IsNullOrEmpty(custom.LoadingBgImage))
        {
            sprite = Bundles.ResourceManager.loadResource<Sprite>(custom.LoadingBgImage);
            Log.Debug("EnterLoadingObjectInPackage LoadingBgImagePath: " + custom.LoadingBgImage);
            Log.Debug("EnterLoadingObjectInPackage loadingBgImg: " + (sprite == null ? "null" : sprite!.Name));
        }
        if (sprite != null)
        {
            ShowBackground(background!, sprite!);
            return;
        }
        if (string.IsNullOrEmpty(game.loadingBgUrl)) return;
        var image = background!;
        // Started on SceneUtil and not on this view, so the StopAllRoutines call in OnDestroy does
        // not cut it off. The picture can therefore arrive after the view is gone, which is why
        // the callback checks the view and the image again.
        SceneUtil.Instance.StartRoutine(Images.LoadNetImageUtil.Instance.LoadUrlOrLocalImage(game.loadingBgUrl, image, arrived =>
        {
            if (arrived != null && this != null && image != null) ShowBackground(image, arrived!);
        }));
    }

    static void ShowBackground(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        // Only a fully transparent image is made opaque; a partial alpha such as 0.5 is kept.
        if (image.Color.A == 0) image.Color = image.Color with { A = 1 };
    }

    void HideBackgroundButton()
    {
        if (btnBGDownload != null) btnBGDownload!.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Shows the overseas view or the other one, and points the bar fields at the matching set.
    /// SetLoadingGo runs later and binds the same fields again when both orientation views exist,
    /// so the choice made here lasts only where one of them is missing.
    /// </summary>
    void ChooseEditionView()
    {
        var overseas = EnvironmentManager.Instance.GetIsBuildOverSea();
        // The overseas edition's downloaded archives name their entries in UTF-8.
        if (overseas) Images.ZipWrapper.EntryNames = ICSharpCode.SharpZipLib.Zip.StringCodec.FromCodePage(Images.ZipWrapper.Utf8CodePage);
        if (loading == null || loading_c == null) return;
        loading!.SetActive(overseas);
        loading_c!.SetActive(!overseas);
        // The three fields are swapped together or not at all, so the bar, mask and text never
        // come from different views.
        if (overseas || progressBar_c == null || progressMask_c == null || progressText_c == null) return;
        progressBar = progressBar_c;
        progressMask = progressMask_c;
        progressText = progressText_c;
    }

    void ArmTimeOutButton() => StartRoutine(ShowTimeOutLater());

    System.Collections.IEnumerator ShowTimeOutLater()
    {
        yield return Wait.Seconds(TimeOutSeconds);
        ShowTimeOutButton();
    }

    /// <summary>
    /// Leaves the exit button hidden in the AvatarShow scene and while the background download
    /// button is on screen. ShowTimeOutLater asks once, so a button held back at that moment is not
    /// shown by the timer later.
    /// </summary>
    void ShowTimeOutButton()
    {
        if (btnTimeOut == null) return;
        if (EnvironmentManager.Instance.sceneType == HallManager.Instance.GetSceneType(AvatarShowPath)) return;
        if (btnBGDownload != null && btnBGDownload!.SceneObject.ActiveSelf) return;
        btnTimeOut!.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Needs both orientation views and does nothing if either is missing. It must run before
    /// SetNetLoadBar, which returns early while progressMask is unbound.
    /// </summary>
    public void SetLoadingGo()
    {
        if (loadingLandGo == null || loadingPortraitGo == null) return;
        var environment = EnvironmentManager.Instance;
        var portrait = environment.oritation == Oritation.Portrait;
        var canvas = Transform.Find(CanvasName);
        var scaler = canvas == null ? null : canvas!.SceneObject.GetComponent<CanvasScaler>();
        // A value of 1 scales the canvas by height and 0 by width, so the layout follows the long
        // side of the screen in either orientation.
        if (scaler != null) scaler!.MatchWidthOrHeight = portrait ? 1f : 0f;
        loadingPortraitGo!.SetActive(portrait);
        loadingLandGo!.SetActive(!portrait);
        SetLoadingItem(portrait ? loadingPortraitGo : loadingLandGo);
        // Hiding comes after SetLoadingItem, so the bar fields are bound and can still be dressed
        // and updated while the views are out of sight.
        if (onlyDownLoadShowLoading)
        {
            loadingPortraitGo.SetActive(false);
            loadingLandGo.SetActive(false);
        }
        Log.Debug("SetLoadingGo SceneType: " + environment.sceneType);
        Log.Debug("SetLoadingGo gameType: " + environment.gameType);
        var custom = GetCustomLoadingConfig(environment.sceneType, environment.gameType);
        if (custom == null || progressBar == null) return;
        // The bottom picture of the bar is the Image on the view's own root, while the top picture
        // is progressBar.
        var shown = (portrait ? loadingPortraitGo : loadingLandGo).GetComponent<Image>();
        ApplyBarImage(shown, custom.LoadingProgressBottomImage, custom.LoadingImageHeight);
        ApplyBarImage(progressBar, custom.LoadingProgressTopImage, custom.LoadingImageHeight);
    }

    /// <summary>
    /// The height is applied even when the picture does not load. The width is left alone because
    /// SetLoadingProgress reads the bar's width as its full length.
    /// </summary>
    static void ApplyBarImage(Image? image, string path, int height)
    {
        if (image == null) return;
        var sprite = Bundles.ResourceManager.loadResource<Sprite>(path);
        if (sprite != null) image!.Sprite = sprite;
        var rect = image!.SceneObject.GetComponent<RectTransform>();
        if (rect != null) rect!.SizeDelta = rect.SizeDelta with { Y = height };
    }

    /// <summary>
    /// Binds the bar fields by child name. A part that is not found sets its field to null instead
    /// of keeping the one from an earlier view, and the bar is looked up inside the mask, so
    /// without a mask there is no bar either.
    /// </summary>
    public void SetLoadingItem(SceneObject view)
    {
        var mask = view.Transform.Find(MaskName);
        progressMask = mask == null ? null : mask as RectTransform;
        var text = view.Transform.Find(TextName);
        progressText = text == null ? null : text!.SceneObject.GetComponent<MyText>();
        var bar = mask == null ? null : mask!.Find(BarName);
        progressBar = bar == null ? null : bar!.SceneObject.GetComponent<Image>();
        var end = view.Transform.Find(EndPointName);
        progressAnim = end == null ? null : end as RectTransform;
    }

    /// <summary>The game's look of the bar: text colour and size, and the pictures of its bottom and top by address or name.</summary>
    public void SetNetLoadBar(TSGameInfo? gameInfo)
    {
        // Needs the mask bound by SetLoadingGo. A text size of 0, an unreadable colour or an empty
        // address leaves that part of the look as it was.
        if (gameInfo == null || progressMask == null) return;
        Log.Debug(string.Format("SetNetLoadBar : {0} {1} {2} {3} {4}", gameInfo.loadingBarTextSize, gameInfo.loadingBarTextColor,
            gameInfo.loadingBarPosY, gameInfo.loadingBarBgUrl, gameInfo.loadingBarSpriteUrl));
        if (progressText != null)
        {
            var color = ParseBarTextColor(gameInfo.loadingBarTextColor);
            if (color != null) progressText!.Color = color.Value;
            if (gameInfo.loadingBarTextSize > 0) progressText!.FontSize = gameInfo.loadingBarTextSize;
        }
        var shownView = EnvironmentManager.Instance.oritation == Oritation.Portrait ? loadingPortraitGo : loadingLandGo;
        var bottom = shownView == null ? null : shownView!.GetComponent<Image>();
        if (bottom != null && !string.IsNullOrEmpty(gameInfo.loadingBarBgUrl))
        {
            var rect = bottom!.SceneObject.GetComponent<RectTransform>();
            // The game's height is applied only when it also names a bottom picture;
            // loadingBarPosY alone moves nothing.
            if (rect != null) GetSelfAdaptive(rect!, gameInfo.loadingBarPosY);
            LoadBarPicture(gameInfo.loadingBarBgUrl, bottom!);
        }
        if (progressBar != null && !string.IsNullOrEmpty(gameInfo.loadingBarSpriteUrl)) LoadBarPicture(gameInfo.loadingBarSpriteUrl, progressBar!);
    }

    /// <summary>Places the bar at the game's height, scaled as the fitted background is.</summary>
    public void GetSelfAdaptive(RectTransform rect, int netY)
    {
        // The argument true includes inactive children, so the adjuster is found even while its
        // view is hidden. Without one the bar keeps its place.
        var adjust = GetComponentInChildren<UI.Frontend.LoadingBgAdjust>(true);
        if (adjust == null) return;
        // With a change rate of 1.5 and a game height of 200, the bar is placed at Y 300; X is
        // kept.
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = adjust!.HChangeRate * netY };
        Logger.LogDebug("GetSelfAdaptive : {0}  {1}", adjust.HChangeRate, netY);
    }

    /// <summary>
    /// Runs on this view, unlike the background's loading, so OnDestroy stops it together with the
    /// other routines.
    /// </summary>
    void LoadBarPicture(string url, Image image) =>
        StartRoutine(Images.LoadNetImageUtil.Instance.LoadUrlOrLocalImage(url, image, sprite =>
        {
            if (sprite == null || image == null) return;
            image.Sprite = sprite;
            // A picture on a placeholder that was left transparent is meant to be seen.
            if (image.Color.A == 0) image.Color = image.Color.WithAlpha(1);
        }));

    /// <summary>A "#AARRGGBB" text as a colour; none for any other length or for a text that is not hexadecimal.</summary>
    public static Color? ParseBarTextColor(string? text)
    {
        // The length of 9 is the # sign and eight digits, so the shorter "#RRGGBB" form gives
        // null.
        if (text == null || text.Length != 9 || text[0] != '#') return null;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var argb)) return null;
        // Alpha is in the highest byte but goes last into Color. "#80FF0000" gives red 1, green 0,
        // blue 0 and alpha 128/255, about 0.5.
        return new Color(((argb >> 16) & 0xFF) / 255f, ((argb >> 8) & 0xFF) / 255f, (argb & 0xFF) / 255f, ((argb >> 24) & 0xFF) / 255f);
    }

    void ShowProgressBar()
    {
        if (progressBar == null || progressMask == null) return;
        // The mask's parent is switched on, which shows the whole bar and not just its filled
        // part.
        var parent = progressMask!.Parent;
        if (parent != null) parent!.SceneObject.SetActive(true);
    }

    /// <summary>Draws the bar: the mask's width and the end marker follow the fraction, right to left in Arabic.</summary>
    public void SetLoadingProgress(float percent)
    {
        // Only the upper end is limited: 1.2 becomes 1, while a negative fraction would pass
        // through.
        var a = isLuaLoadingEnd ? 1f : MathF.Min(1f, percent);
        if (progressMask != null && progressBar != null)
        {
            var barRect = progressBar!.SceneObject.GetComponent<RectTransform>();
            // The full width is read from the bar and not from the mask, because the mask's width
            // is what changes with progress.
            var width = barRect == null ? 0f : barRect!.SizeDelta.X;
            progressMask!.SizeDelta = progressMask.SizeDelta with { X = a * width };
            if (progressAnim != null)
            {
                // The marker is placed from the centre of the bar. At width 400 and fraction 0.25
                // it stands at 100 - 200 = -100, or in Arabic at 200 - 100 = 100.
                var x = LanguageManager.GetLanguageName() == "ar" ? width / 2 - a * width : a * width - width / 2;
                progressAnim!.LocalPosition = new Vector3(x, progressAnim.LocalPosition.Y, 0);
                progressAnim.SceneObject.SetActive(a < 1);
            }
        }
        // A full bar ends the per-frame updates, as UpdateLoadingProgress returns early until
        // startLoad is set again.
        if (a >= 1) startLoad = false;
    }

    /// <summary>Every frame: the bar and its text from the sequence's state.</summary>
    public void UpdateLoadingProgress()
    {
        if (progressText == null || !startLoad) return;
        float current, total;
        // While the host does the download, its figures replace the loader's count and
        // needDownloadSize.
        if (isNativeDownlaod)
        {
            current = nativeDownloadProgress.current_size;
            total = nativeDownloadProgress.total_size;
        }
        else
        {
            current = m_loader == null ? 0 : m_loader.GetDownloadedSize();
            total = needDownloadSize;
        }
        switch ((LoadingProgressState)loadingState)
        {
            // With next to nothing to download, the bar follows the loading of bundles: a progress
            // of 0.375 shows as 37.50.
            case LoadingProgressState.LoadingAssetBundle when total < DISPLAY_DOWNLOAD_SIZE:
                var progress = m_loader == null ? 0 : m_loader.GetLoadAssetBundleProgress();
                progressText!.Content = LaunchTexts.Format(LoadingTextId.LoadingPercent, (progress * 100).ToString("f2", CultureInfo.InvariantCulture));
                SetLoadingProgress(progress);
                break;
            case LoadingProgressState.LoadingAssetBundle:
                var culture = LanguageManager.Instance.GetTextCultureInfo();
                // The downloaded amount is capped at the total so the text never reads more than
                // the whole. With 3 of 12 it shows 3.00M/12.00M in an English format, and the bar
                // stands at 0.25.
                progressText!.Content = LaunchTexts.Get(LoadingTextId.Downloading) + " " + string.Format(culture, "{0:N2}M", MathF.Min(current, total))
                    + "/" + string.Format(culture, "{0:N2}M", total);
                // The case above takes totals under DISPLAY_DOWNLOAD_SIZE, so this division is not
                // reached with a total of 0.
                SetLoadingProgress(current / total);
                break;
            // In this state and the next only the text changes; the bar stays where it was last
            // drawn.
            case LoadingProgressState.LoadingStartLua:
                progressText!.Content = LaunchTexts.Get(LoadingTextId.StartingScripts);
                break;
            case LoadingProgressState.LoadingLoadGame:
                progressText!.Content = LaunchTexts.Get(LoadingTextId.SettingSail);
                break;
        }
    }

    void SetProgressText(string id)
    {
        if (progressText != null) progressText!.Content = LaunchTexts.Get(id);
    }

    /// <summary>
    /// Takes a text id, not the text itself. The type is stored in alertType, and a caller that
    /// wants its own retry sets retryAction first, as FailBundles does.
    /// </summary>
    public void ShowAlert(string ct, LoadingAlertType type)
    {
        alertType = type;
        if (content != null) content!.Content = LaunchTexts.Get(ct);
        if (alertPanel != null) alertPanel!.SetActive(true);
    }

    /// <summary>
    /// Reports the loading that OnApplicationQuit stored, if both values are above 0 and the scene
    /// type still belongs to a known game.
    /// </summary>
    public void TrackingLastLoadingDuration()
    {
        var duration = Prefs.GetInt(LastDurationKey, 0);
        var sceneType = Prefs.GetInt(LastSceneTypeKey, 0);
        if (duration > 0 && sceneType > 0)
        {
            var game = HallManager.Instance.GetGameInfoBySceneType(sceneType);
            if (game != null) Analytics.SensorManager.Instance.TrackingLoadingTime(game.name, 0, duration);
        }
        // Reset even when nothing was reported, so the same interrupted loading is not counted
        // again at a later start.
        Prefs.SetInt(LastDurationKey, 0);
        Prefs.SetInt(LastSceneTypeKey, 0);
    }

    /// <summary>The seconds of a loading the user interrupted by quitting, kept for the next launch.</summary>
    protected override void OnApplicationQuit()
    {
        // OnStart sets isLoading as its last step, so quitting before that stores nothing.
        if (!isLoading) return;
        var game = HallManager.Instance.GetCurrentGameInfo();
        if (game == null) return;
        // Milliseconds are rounded up to whole seconds, so 3200 becomes 4 and 1 becomes 1.
        var seconds = (int)Math.Ceiling(TimerUtils.EndRecord() / 1000.0);
        // TrackingLastLoadingDuration takes values of 0 or less as nothing stored, so such a pair
        // is not written.
        if (seconds <= 0 || game.sceneType <= 0) return;
        Prefs.SetInt(LastDurationKey, seconds);
        Prefs.SetInt(LastSceneTypeKey, game.sceneType);
        Prefs.Save();
    }

    /// <summary>
    /// Reports the whole loading time in seconds, rounded up. The timer is cleared even when there
    /// is no current game to report for.
    /// </summary>
    public void UploadLoadingTime()
    {
        var game = HallManager.Instance.GetCurrentGameInfo();
        if (game != null) Analytics.SensorManager.Instance.TrackingLoadingTime(game.name, 0, (int)Math.Ceiling(TimerUtils.EndRecord() / 1000.0));
        TimerUtils.ClearTimer();
    }

    public void UploadLoadingDetail(string step, float dataSize)
    {
        var game = HallManager.Instance.GetCurrentGameInfo();
        if (game != null) Analytics.SensorManager.Instance.TrackingLoadingDetail(game.name, (int)Math.Ceiling(TimerUtils.EndDetail() / 1000.0), step, dataSize);
        // The detail timer restarts after every report, so a step's time runs from the previous
        // report, or from the latest restart elsewhere, and not from the start of loading.
        TimerUtils.StartRecordDetail();
    }
}
