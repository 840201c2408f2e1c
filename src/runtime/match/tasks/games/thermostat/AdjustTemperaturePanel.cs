using System.Globalization;
using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>The cabin thermostat: the player steps the reading up or down, one degree a press, until it shows the target.</summary>
public class AdjustTemperaturePanel : MiniGamePanel<AdjustTemperatureData>
{
    public const int MAX_TEMP = 40;
    public const int MIN_TEMP = 17;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;

    /// <summary>The thermometer's red column: its foot at the bulb's centre, its height running with the reading.</summary>
    public const string ColumnName = "columnImg";
    public const float ColumnWidth = 20;
    public const float ColumnFoot = -132;
    /// <summary>The column's height at <see cref="MIN_TEMP"/> and at <see cref="MAX_TEMP"/>, in the thermometer's units.</summary>
    public const float ColumnLowest = 60;
    public const float ColumnHighest = 300;

    MyText? temperatureNumTxt;
    RectTransform? column;
    MyButton? tempDownBtn;
    MyButton? tempUpBtn;
    public int _curTempNum;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        temperatureNumTxt = Find<MyText>("temperatureNumTxt");
        tempDownBtn = Find<MyButton>("tempDownBtn");
        tempUpBtn = Find<MyButton>("tempUpBtn");
        column = Find<RectTransform>(ColumnName);
        if (temperatureNumTxt != null) temperatureNumTxt.Content = "";
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        OnClick(tempDownBtn, OnTempDownBtnClick);
        OnClick(tempUpBtn, OnTempUpBtnClick);
    }

    public override void Active()
    {
        base.Active();
        if (temperatureNumTxt != null) temperatureNumTxt.Content = "";
        if (data is not { } given) return;
        if (given.gameType != TaskMiniGameType.AdjustTemperature) return;
        _curTempNum = given.curTempNum;
        ShowReading();
    }

    void ShowReading()
    {
        if (temperatureNumTxt != null) temperatureNumTxt.Content = _curTempNum.ToString(CultureInfo.InvariantCulture);
        if (column == null) return;
        var height = ColumnHeight(_curTempNum);
        column.SizeDelta = new Vector2(ColumnWidth, height);
        column.AnchoredPosition = new Vector2(0, ColumnFoot + height / 2);
    }

    /// <summary>How tall the red column stands at a reading: from its lowest at the scale's foot to its highest at its top.</summary>
    public static float ColumnHeight(int reading)
    {
        var t = Math.Clamp((reading - MIN_TEMP) / (float)(MAX_TEMP - MIN_TEMP), 0f, 1f);
        return ColumnLowest + t * (ColumnHighest - ColumnLowest);
    }

    public void OnTempDownBtnClick()
    {
        if (isComplete || data == null || _curTempNum <= MIN_TEMP) return;
        Step(-1);
    }

    public void OnTempUpBtnClick()
    {
        if (isComplete || data == null || _curTempNum >= MAX_TEMP) return;
        Step(1);
    }

    void Step(int by)
    {
        _curTempNum += by;
        ShowReading();
        PlaySound(AudioName.Task_12_clickButton);
        if (!CheckIsComplete()) return;
        Complete(HideDelay);
    }

    public bool CheckIsComplete() => data != null && _curTempNum == data.targetTempNum;
}
