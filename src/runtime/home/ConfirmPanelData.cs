namespace Glimvex.Home;

/// <summary>The data of the confirm pop-up: a text and two buttons; without a confirm action only the cancel button shows.</summary>
public sealed class ConfirmPanelData
{
    public string contentTip = "";
    public string confirmTip = "";
    public string cancelTip = "";
    public Action? confirmCallBack;
    public Action? cancelCallBack;

    public void SetContentTip(string text) => contentTip = text;
}
