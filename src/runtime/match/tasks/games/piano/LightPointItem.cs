/*
 * Shows a lamp by switching three images, with a PageTimer driving the red flash. Refresh and
 * OnReset turn it grey, OnShowGreedPoint turns it green, and OnShowRedPointAnim runs Flash once a
 * frame until the blinks are used up and the lamp is grey again. Hiding or destroying the cell
 * stops the timer.
 */
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>One of the piano's five stage lamps: grey, green for a finished stage, or flashing red after a wrong key.</summary>
public sealed class LightPointItem : CellBase
{
    PlayPianoData? _data;
    readonly PageTimer disposable = new();
    int _redPointFlashCount;
    int _curCount;
    float _timer;
    float _redPointShowTime;
    float _flashInterval;
    SceneObject? grayPointImg;
    SceneObject? greenPointImg;
    SceneObject? redPointImg;

    public bool IsGreen => greenPointImg != null && greenPointImg.ActiveSelf;

    public bool IsRed => redPointImg != null && redPointImg.ActiveSelf;

    public bool IsFlashing => disposable.IsRunning;

    protected override void OnCreate()
    {
        grayPointImg = Find("grayPointImg");
        greenPointImg = Find("greenPointImg");
        redPointImg = Find("redPointImg");
        OnReset();
        _redPointFlashCount = 3;
        _curCount = 0;
        _timer = 0;
        _redPointShowTime = 0.3f;
        _flashInterval = 0.3f;
    }

    public void Refresh(PlayPianoData? data)
    {
        if (data == null) return;
        _data = data;
        disposable.Stop();
        OnReset();
    }

    public void OnReset() => Show(gray: true, green: false, red: false);

    public void OnShowGreedPoint() => Show(gray: false, green: true, red: false);

    public void OnShowRedPointAnim()
    {
        // Counting from zero again gives a lamp that is already flashing its full set of blinks.
        _curCount = 0;
        _timer = 0;
        OnReset();
        disposable.EveryFrame(Flash);
    }

    void Flash()
    {
        if (this == null) return;
        if (_curCount >= _redPointFlashCount)
        {
            disposable.Stop();
            OnReset();
            return;
        }
        _timer += Time.DeltaTime;
        // Only red is toggled here, as OnReset left grey on. With 0.3 seconds on and 0.3 off a
        // blink takes about 0.6, so three take about 1.8, slightly more because the overshoot is
        // dropped when _timer returns to 0.
        if (redPointImg != null) redPointImg.SetActive(_timer <= _redPointShowTime);
        if (_timer < _redPointShowTime + _flashInterval) return;
        _curCount++;
        _timer = 0;
    }

    void Show(bool gray, bool green, bool red)
    {
        if (grayPointImg != null) grayPointImg.SetActive(gray);
        if (greenPointImg != null) greenPointImg.SetActive(green);
        if (redPointImg != null) redPointImg.SetActive(red);
    }

    public override void Hide()
    {
        base.Hide();
        disposable.Stop();
    }

    protected override void OnDestroy() => disposable.Stop();
}
