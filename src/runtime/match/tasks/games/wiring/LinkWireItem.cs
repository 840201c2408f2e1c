using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>The socket cell above one top point of the wiring board: a stub of its colour and a light that tells how it is wired.</summary>
public class LinkWireItem : CellBase
{
    Image? wireImg;
    SceneObject? greenLightImg;
    SceneObject? redLightImg;
    SceneObject? grayLightImg;
    LinkWireData? _data;

    protected override void OnCreate()
    {
        base.OnCreate();
        wireImg = Find<Image>("wireImg");
        greenLightImg = Find("greenLightImg");
        redLightImg = Find("redLightImg");
        grayLightImg = Find("grayLightImg");
        OnResetLight();
        if (wireImg != null) wireImg.SceneObject.SetActive(false);
    }

    public void Refresh(LinkWireData? data, int colorIdx)
    {
        if (data == null) return;
        _data = data;
        if (wireImg != null)
        {
            LinkWirePanel.Paint(wireImg, colorIdx);
            wireImg.SceneObject.SetActive(true);
        }
        OnResetLight();
    }

    public LinkWireData? Data => _data;

    public void OnResetLight() => Light(false, false, true);

    public void OnShowGreenLight() => Light(true, false, false);

    public void OnShowRedLight() => Light(false, true, false);

    /// <summary>Which light shows: "green", "red" or "gray".</summary>
    public string LightShown => greenLightImg != null && greenLightImg.ActiveSelf ? "green" : redLightImg != null && redLightImg.ActiveSelf ? "red" : "gray";

    void Light(bool green, bool red, bool gray)
    {
        if (greenLightImg != null) greenLightImg.SetActive(green);
        if (redLightImg != null) redLightImg.SetActive(red);
        if (grayLightImg != null) grayLightImg.SetActive(gray);
    }
}
