/*
 * Runs the pump from the pointer state read each frame. Active resets the page, picks the images
 * to animate from the data's fillOilType and starts the frame update; UpdateFrame then decides
 * whether a press counts and calls Pump or Release. Pump feeds the MiniGameHold, copies its
 * progress into the fill images and completes the game once the hold reports that it is filled.
 * These methods keep the lamp, the looping sound and _isSelect in step, and OnHide silences the
 * pump when the page goes away mid-press.
 */
using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The oil pump: hold the pump button until enough oil has flowed, over as many presses as it takes. A lamp shows
/// white while idle, yellow while pumping and green when done.
/// </summary>
public sealed class FillOilPanel : MiniGamePanel<FillOilData>
{
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;
    const float PumpVolume = 2f;

    RectTransform? whiteLightImg;
    RectTransform? yellowLightImg;
    RectTransform? greenLightImg;
    RectTransform? loadingContent;
    RectTransform? unloadingContent;
    RectTransform? pressBtnAreaNode;
    Image? bucketOilImg;
    Image? tubeOilImg;
    Image? bucketOilImg_2;
    /// <summary>
    /// True from a press that began on the button until the pointer slides off or lifts; sliding
    /// back on without a new press does not resume pumping, because only Down can set it again.
    /// </summary>
    bool _isSelect;
    /// <summary>
    /// Built with 0 seconds because the duration is known only once the data is there; Pump sets it
    /// before asking for progress.
    /// </summary>
    readonly MiniGameHold pumping = new(0f) { KeepOnRelease = true };
    float _curProgress;
    Image? _curFillImg;
    bool _audioIsPlaying;

    public float Progress => _curProgress;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        whiteLightImg = Find<RectTransform>("whiteLightImg");
        yellowLightImg = Find<RectTransform>("yellowLightImg");
        greenLightImg = Find<RectTransform>("greenLightImg");
        loadingContent = Find<RectTransform>("loadingContent");
        unloadingContent = Find<RectTransform>("unloadingContent");
        pressBtnAreaNode = Find<RectTransform>("pressBtnAreaNode");
        bucketOilImg = Find<Image>("bucketOilImg");
        tubeOilImg = Find<Image>("tubeOilImg");
        bucketOilImg_2 = Find<Image>("bucketOilImg_2");
    }

    public override void OnReady()
    {
        base.OnReady();
        ShowLamp(white: true, yellow: false, green: false);
        loadingContent.SetShown(true);
        unloadingContent.SetShown(false);
        SetFill(bucketOilImg, 0);
        SetFill(tubeOilImg, 0);
    }

    public override void Active()
    {
        base.Active();
        if (data == null) return;
        _isSelect = _audioIsPlaying = false;
        _curProgress = 0;
        pumping.Reset();
        ShowLamp(white: true, yellow: false, green: false);
        var loading = data.fillOilType == FillOilType.loading;
        loadingContent.SetShown(loading);
        unloadingContent.SetShown(!loading);
        SetFill(bucketOilImg, 0);
        SetFill(tubeOilImg, 0);
        // The second bucket starts full and only unloading drains it: at progress 0.25 the tube
        // shows 0.25 and this bucket 0.75.
        SetFill(bucketOilImg_2, 1);
        _curFillImg = loading ? bucketOilImg : tubeOilImg;
        StartFrameUpdate();
    }

    protected override void OnHide()
    {
        StopPump();
    }

    bool CheckIsSelected() => MiniGamePointer.IsOver(pressBtnAreaNode);

    protected override void UpdateFrame()
    {
        if (MiniGamePointer.Down && !isComplete) _isSelect = CheckIsSelected();
        if (MiniGamePointer.Held && _isSelect && !isComplete)
        {
            _isSelect = CheckIsSelected();
            if (_isSelect) Pump();
            else
            {
                ShowLamp(white: true, yellow: false, green: false);
                StopPump();
            }
        }
        if (MiniGamePointer.Up) Release();
    }

    void Pump()
    {
        // The sound loops, so it is started once per stretch of pumping; StopPump clears the flag
        // so that the next stretch starts it again.
        if (!_audioIsPlaying)
        {
            PlaySound(AudioName.Task_03_machineRunLow, PumpVolume, loop: true);
            _audioIsPlaying = true;
        }
        ShowLamp(white: false, yellow: true, green: false);
        pumping.RequiredSeconds = data!.pressTime;
        var filled = pumping.Update(true);
        _curProgress = pumping.Progress;
        SetFill(_curFillImg, _curProgress);
        if (data.fillOilType == FillOilType.unloading) SetFill(bucketOilImg_2, 1 - _curProgress);
        if (!filled) return;
        ShowLamp(white: false, yellow: false, green: true);
        StopPump();
        Complete(HideDelay);
    }

    void Release()
    {
        _isSelect = false;
        pumping.Update(false);
        // The button may still be held when the pump finishes, so a release can come after
        // completion and must leave the green lamp lit.
        ShowLamp(white: !isComplete, yellow: false, green: isComplete);
        StopPump();
    }

    void StopPump()
    {
        _audioIsPlaying = false;
        StopSound(AudioName.Task_03_machineRunLow);
    }

    void ShowLamp(bool white, bool yellow, bool green)
    {
        whiteLightImg.SetShown(white);
        yellowLightImg.SetShown(yellow);
        greenLightImg.SetShown(green);
    }

    static void SetFill(Image? image, float amount)
    {
        if (image != null) image.FillAmount = amount;
    }
}
