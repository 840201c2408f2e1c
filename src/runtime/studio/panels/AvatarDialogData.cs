namespace Glimvex.Studio.Panels;

/// <summary>What one avatar dialog says and does: its message, its two buttons' labels and callbacks, and which buttons show.</summary>
public sealed class AvatarDialogData
{
    public string tipStr;
    public string sureStr;
    public string closeStr;
    public Action? closeCB;
    public Action? sureCB;
    public bool showClose;
    public bool hideCloseBtn;

    public AvatarDialogData(string tip, string sure, string close, Action? sureCB, Action? closeCB, bool showClose, bool hideCloseBtn)
    {
        tipStr = tip;
        sureStr = sure;
        closeStr = close;
        this.sureCB = sureCB;
        this.closeCB = closeCB;
        this.showClose = showClose;
        this.hideCloseBtn = hideCloseBtn;
    }
}
