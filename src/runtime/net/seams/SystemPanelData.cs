namespace Glimvex.Net;

/// <summary>What the system alert page shows: a text and two buttons, the first retrying, the second leaving.</summary>
public sealed class SystemPanelData
{
    public string tipStr = "";
    public bool button1 = true;
    public bool button2 = true;
    public Action? callback1;
    public Action? callback2;
    public string? cancelText;
    public string? confirmText;
}
