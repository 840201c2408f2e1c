/*
 * Serves both kinds of transfer from one layout, with data.isDownload choosing the half shown and
 * the button that responds. Active takes the data and resets the page, and a button press prepares
 * its half and calls StartTransfer, which has the timer run UpdateTransfer every frame. When the
 * bar is full, UpdateTransfer raises the completion event once and DelayHide closes the page a
 * moment later. The same timer drives the transfer and then the delayed hide, so stopping it
 * cancels whichever is pending.
 */
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The transfer game of the upload and download kinds: one press starts a progress bar that fills over the
/// configured time, showing its percentage; at 100 % the step is done. The upload cycles tips while it runs.
/// </summary>
public sealed class UploadDownloadPanel : TTUIPage
{
    public const string UiPath = "Glimvex/Prefabs/UI/UIMiniGame/UploadDownloadPanel";
    public const string ProgressTextId = "13701";
    const float HideDelay = 0.8f;

    /// <summary>The tips the upload shows one after another while it runs.</summary>
    public static readonly string[] UploadTips =
        ["13710", "13711", "13712", "13713", "13714", "13715", "13716", "13717", "13718", "13719"];

    /// <summary>
    /// Null when the page was opened without data of this type; both buttons then do nothing.
    /// </summary>
    public UploadDownloadData? data;
    readonly PageTimer disposable = new();
    float _timer;
    int _curProgressNum;
    float _tipChangeTimer;
    float _uploadTipChangeInterval;
    int _curTipIdx;
    List<int> _randomTipIdxs = [];
    /// <summary>
    /// Copied from the data at the start, so the pace of a running transfer stays fixed.
    /// </summary>
    float transferSeconds;
    bool reported;

    SceneObject? downloadContent;
    SceneObject? uploadContent;
    SceneObject? progressBg;
    SceneObject? effect;
    SceneObject? waitdownloadImg;
    SceneObject? downloadingBgImg;
    Image? progressImg;
    MyText? progressTxt;
    MyText? uploadTipTxt;
    MyButton? downloadBtn;
    MyButton? uploadBtn;
    MyButton? btnClose;

    public UploadDownloadPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UiPath;
    }

    public int CurrentPercent => _curProgressNum;

    public int CurrentTipIndex => _curTipIdx;

    /// <summary>
    /// The timer also runs while the finished page waits to hide, so reported is needed to tell
    /// that wait from a transfer.
    /// </summary>
    public bool IsTransferring => disposable.IsRunning && !reported;

    /// <summary>
    /// Leaves the download half showing as a default; Active switches to the kind the data asks
    /// for.
    /// </summary>
    public override void Setup(SceneObject go)
    {
        downloadContent = Find("downloadContent");
        uploadContent = Find("uploadContent");
        progressBg = Find("progressBg");
        // The background effect is optional: look it up quietly.
        effect = UILookup.ChildrenFirst(go.Transform, "EF_downloadingBgImg", null);
        waitdownloadImg = Find("waitdownloadImg");
        downloadingBgImg = Find("downloadingBgImg");
        progressImg = Find<Image>("progressImg");
        progressTxt = Find<MyText>("progressTxt");
        uploadTipTxt = Find<MyText>("uploadTipTxt");
        downloadBtn = Find<MyButton>("downloadBtn");
        uploadBtn = Find<MyButton>("uploadBtn");
        btnClose = Find<MyButton>("btnClose");
        _uploadTipChangeInterval = 2f;
        _randomTipIdxs = [];
        SetActive(downloadContent, true);
        SetActive(uploadContent, false);
        SetActive(progressBg, false);
        SetActive(waitdownloadImg, true);
        SetActive(downloadingBgImg, false);
    }

    public override void InitEventListener()
    {
        AddUIEventListener(downloadBtn, OnDownloadBtnClick);
        AddUIEventListener(uploadBtn, OnUploadBtnClick);
        AddUIEventListener(btnClose, Hide);
    }

    public override void Active()
    {
        base.Active();
        PageSound.Open();
        SetActive(effect, true);
        data = m_data as UploadDownloadData;
        if (data == null) return;
        _timer = 0;
        _tipChangeTimer = 0;
        reported = false;
        SetActive(downloadContent, data.isDownload);
        SetActive(uploadContent, !data.isDownload);
        SetActive(progressBg, false);
        SetActive(waitdownloadImg, true);
        SetActive(downloadingBgImg, false);
        // Takes back what an earlier upload or download changed: the tip is hidden, the upload
        // button returns and the download button can be pressed again.
        SetActive(uploadTipTxt == null ? null : uploadTipTxt.SceneObject, false);
        SetActive(uploadBtn == null ? null : uploadBtn.SceneObject, true);
        downloadBtn?.SetInteractable(true);
    }

    /// <summary>
    /// Ignored for the other kind, on a page that is not active and during a running transfer, so a
    /// double press cannot restart the bar.
    /// </summary>
    public void OnDownloadBtnClick()
    {
        if (data == null || !data.isDownload || !isActive() || IsTransferring) return;
        downloadBtn?.SetInteractable(false);
        StartSounds();
        SetActive(progressBg, true);
        SetActive(waitdownloadImg, false);
        SetActive(downloadingBgImg, true);
        StartTransfer();
    }

    public void OnUploadBtnClick()
    {
        if (data == null || data.isDownload || !isActive() || IsTransferring) return;
        StartSounds();
        SetActive(progressBg, true);
        SetActive(uploadBtn == null ? null : uploadBtn.SceneObject, false);
        SetActive(uploadTipTxt == null ? null : uploadTipTxt.SceneObject, true);
        // Each upload gets a fresh order, and no tip repeats until all have been shown.
        _randomTipIdxs = GetRandomNumArray(UploadTips.Length);
        _curTipIdx = 0;
        ShowTip();
        StartTransfer();
    }

    /// <summary>
    /// The second sound loops until Hide stops it by name, so it also covers the short wait after
    /// 100 %.
    /// </summary>
    static void StartSounds()
    {
        PageSound.Play(AudioName.Task_12_clickButton);
        PageSound.Play(AudioName.Task_00_downloadData, 2f, loop: true);
    }

    void StartTransfer()
    {
        if (progressImg != null) progressImg.FillAmount = 0;
        _curProgressNum = 0;
        progressTxt?.SetText(ProgressTextId, 0);
        _timer = 0;
        // Data is not null here, because both button handlers check it before calling.
        transferSeconds = data!.downloadTime;
        disposable.EveryFrame(UpdateTransfer);
    }

    void UpdateTransfer()
    {
        if (data == null) return;
        _timer += Time.DeltaTime;
        // A duration of zero or less counts as complete on the first frame, which also avoids
        // dividing by zero.
        var p = transferSeconds <= 0 ? 1f : Math.Clamp(_timer / transferSeconds, 0f, 1f);
        if (progressImg != null) progressImg.FillAmount = p;
        // Sets the text only when a new whole percent is reached. At 1.26 of 5 seconds p is 0.252,
        // so 25 is shown, and a long frame may jump over several numbers.
        if (p * 100 >= _curProgressNum + 1)
        {
            _curProgressNum = (int)(p * 100);
            progressTxt?.SetText(ProgressTextId, _curProgressNum);
        }
        if (!data.isDownload)
        {
            _tipChangeTimer += Time.DeltaTime;
            // The tip changes just after every two seconds, so a nine-second upload shows five
            // tips; the index wraps round after the last one.
            if (_tipChangeTimer > _uploadTipChangeInterval)
            {
                _tipChangeTimer = 0;
                _curTipIdx = (_curTipIdx + 1) % UploadTips.Length;
                ShowTip();
            }
        }
        if (p < 1 || reported) return;
        // Set before the event, so that a handler leading back here cannot report the step twice.
        reported = true;
        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, data.subTaskInfo, true, data.isEngineerRepair);
        DelayHide(HideDelay);
    }

    void ShowTip()
    {
        var id = GetRandomTipStrId();
        if (uploadTipTxt != null && id.Length > 0) uploadTipTxt.SetText(id);
    }

    /// <summary>The text id of the tip at the current place of the shuffled order, or empty before an upload.</summary>
    public string GetRandomTipStrId() =>
        _randomTipIdxs.Count == 0 ? "" : UploadTips[_randomTipIdxs[_curTipIdx % _randomTipIdxs.Count]];

    /// <summary>A random order of 0 … numCount − 1.</summary>
    public static List<int> GetRandomNumArray(int numCount)
    {
        var list = new List<int>(numCount);
        for (var i = 0; i < numCount; i++) list.Add(i);
        // Swaps each place with a random one from itself onward, which gives each order the same
        // chance if the draws are even. The last place has nothing left to swap with, and a count
        // of 0 gives an empty list.
        for (var i = 0; i < numCount - 1; i++)
        {
            var j = Randomx.Range(i, numCount);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    public void DelayHide(float delay)
    {
        // Ends the per-frame updates first, so the full bar stands still until the page closes.
        disposable.Stop();
        SetActive(effect, false);
        disposable.After(delay, Hide);
    }

    /// <summary>
    /// Closing midway drops the transfer without a completion event. The sounds depend on
    /// isActived, so hiding a page that is not open plays no closing sound.
    /// </summary>
    public override void Hide()
    {
        if (isActived)
        {
            PageSound.Stop(AudioName.Task_00_downloadData);
            PageSound.Close();
        }
        disposable.Stop();
        _timer = 0;
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        // Neither a transfer nor a delayed hide may run on after the page is destroyed.
        disposable.Stop();
        RemoveUIEventListener(btnClose, Hide);
        base.UIOnDestroy();
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
