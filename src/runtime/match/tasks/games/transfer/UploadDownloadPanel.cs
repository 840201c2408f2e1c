/*
 * Runs a timed progress bar in either direction, with data.isDownload deciding which content and
 * button the page shows. Active puts the page back to its waiting state; a press on the matching
 * button then passes its handler's checks, starts the looping sound and calls StartTransfer. From
 * there UpdateFrame turns elapsed time into the bar, the percentage and, for an upload, the
 * changing tip, and completes the game when the bar is full. The transferring flag links these
 * steps: it blocks a second press and lets UpdateFrame work only during a run.
 */
using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The transfer game of the upload and download kinds: one press starts a progress bar that fills over the
/// configured time, showing its percentage; at 100 % the step is done. The upload cycles tips while it runs.
/// </summary>
public sealed class UploadDownloadPanel : MiniGamePanel<UploadDownloadData>
{
    public const string ProgressTextId = MiniGameTextId.TransferPercent;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;
    const float TransferVolume = 2f;

    /// <summary>The tips the upload shows one after another while it runs, in a new random order at every upload.</summary>
    public static IReadOnlyList<string> UploadTips => GameConst.UploadMiniGameTipLst;

    float _timer;
    int _curProgressNum;
    float _tipChangeTimer;
    float _uploadTipChangeInterval;
    int _curTipIdx;
    /// <summary>
    /// Shuffled places in UploadTips; _curTipIdx walks this list, not UploadTips itself. Empty
    /// until the first upload starts.
    /// </summary>
    List<int> _randomTipIdxs = [];
    /// <summary>
    /// Taken from the data when a transfer starts, so a later change to the data does not bend a
    /// run in progress.
    /// </summary>
    float transferSeconds;
    bool transferring;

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

    public int CurrentPercent => _curProgressNum;

    public int CurrentTipIndex => _curTipIdx;

    public bool IsTransferring => transferring;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        downloadContent = Find("downloadContent");
        uploadContent = Find("uploadContent");
        progressBg = Find("progressBg");
        effect = Find("EF_downloadingBgImg");
        waitdownloadImg = Find("waitdownloadImg");
        downloadingBgImg = Find("downloadingBgImg");
        progressImg = Find<Image>("progressImg");
        progressTxt = Find<MyText>("progressTxt");
        uploadTipTxt = Find<MyText>("uploadTipTxt");
        downloadBtn = Find<MyButton>("downloadBtn");
        uploadBtn = Find<MyButton>("uploadBtn");
        OnClick(downloadBtn, OnDownloadBtnClick);
        OnClick(uploadBtn, OnUploadBtnClick);
        _uploadTipChangeInterval = 2f;
        _randomTipIdxs = [];
        downloadContent.SetShown(true);
        uploadContent.SetShown(false);
        progressBg.SetShown(false);
        waitdownloadImg.SetShown(true);
        downloadingBgImg.SetShown(false);
    }

    public override void Active()
    {
        base.Active();
        // A finished transfer hides the effect, so it has to be shown again for the next one.
        effect.SetShown(true);
        transferring = false;
        if (data == null) return;
        _timer = 0;
        _tipChangeTimer = 0;
        downloadContent.SetShown(data.isDownload);
        uploadContent.SetShown(!data.isDownload);
        progressBg.SetShown(false);
        waitdownloadImg.SetShown(true);
        downloadingBgImg.SetShown(false);
        uploadTipTxt.SetShown(false);
        // An upload hides its button, while a download only disables its own, so each is restored
        // in its own way.
        uploadBtn.SetShown(true);
        if (downloadBtn != null) downloadBtn.SetInteractable(true);
    }

    public void OnDownloadBtnClick()
    {
        // Without the transferring check, a second press would set the timer and the bar back to
        // zero mid-run.
        if (data == null || !data.isDownload || !IsShowing || transferring || isComplete) return;
        if (downloadBtn != null) downloadBtn.SetInteractable(false);
        StartSounds();
        progressBg.SetShown(true);
        waitdownloadImg.SetShown(false);
        downloadingBgImg.SetShown(true);
        StartTransfer();
    }

    public void OnUploadBtnClick()
    {
        if (data == null || data.isDownload || !IsShowing || transferring || isComplete) return;
        StartSounds();
        progressBg.SetShown(true);
        uploadBtn.SetShown(false);
        uploadTipTxt.SetShown(true);
        // The order must be drawn before ShowTip, which looks up the first tip through it.
        _randomTipIdxs = GetRandomNumArray(UploadTips.Count);
        _curTipIdx = 0;
        ShowTip();
        StartTransfer();
    }

    static void StartSounds()
    {
        PlaySound(AudioName.Task_12_clickButton);
        PlaySound(AudioName.Task_00_downloadData, TransferVolume, loop: true);
    }

    /// <summary>
    /// Both click handlers return on null data before they call this, which is what makes data!
    /// hold.
    /// </summary>
    void StartTransfer()
    {
        if (progressImg != null) progressImg.FillAmount = 0;
        _curProgressNum = 0;
        // UpdateFrame writes the text only once a whole percent is gained, so the starting 0 is
        // written here.
        if (progressTxt != null) progressTxt.SetText(ProgressTextId, 0);
        _timer = 0;
        transferSeconds = data!.downloadTime;
        transferring = true;
        StartFrameUpdate();
    }

    protected override void UpdateFrame()
    {
        if (data == null || !transferring) return;
        _timer += MiniGameTime.Delta;
        // A time of zero or less counts as finished on the first frame, which also avoids dividing
        // by zero.
        var p = transferSeconds <= 0 ? 1f : Math.Clamp(_timer / transferSeconds, 0f, 1f);
        if (progressImg != null) progressImg.FillAmount = p;
        // Rewrites the text only when a new whole percent is reached: 1 s into a 3 s transfer
        // gives 33, and 33.9 still leaves 33. A long frame may skip numbers.
        if (p * 100 >= _curProgressNum + 1)
        {
            _curProgressNum = (int)(p * 100);
            if (progressTxt != null) progressTxt.SetText(ProgressTextId, _curProgressNum);
        }
        if (!data.isDownload)
        {
            _tipChangeTimer += MiniGameTime.Delta;
            // With the 2 s interval, a 5 s upload changes its tip shortly after 2 s and again
            // after 4 s; past the last tip the index wraps to 0.
            if (_tipChangeTimer > _uploadTipChangeInterval)
            {
                _tipChangeTimer = 0;
                _curTipIdx = (_curTipIdx + 1) % UploadTips.Count;
                ShowTip();
            }
        }
        if (p < 1) return;
        // Cleared before Complete, so a later frame returns at the top and cannot complete the
        // game twice.
        transferring = false;
        StopSound(AudioName.Task_00_downloadData);
        effect.SetShown(false);
        Complete(HideDelay);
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
    public static List<int> GetRandomNumArray(int numCount) => [.. RandomOrder(numCount)];

    protected override void OnHide()
    {
        // The sound loops, so a page closed mid-transfer would otherwise leave it playing.
        StopSound(AudioName.Task_00_downloadData);
        transferring = false;
        _timer = 0;
    }
}
