using Glimvex.Net;

namespace Glimvex.UI.Widgets.Alert;

/// <summary>Holds the record the system alert shows; one per match.</summary>
public sealed class SystemPanelMgr : SingletonForGlimvex<SystemPanelMgr>
{
    SystemPanelData? _data;

    SystemPanelMgr() => Init();

    public void Init() => _data = new SystemPanelData();

    /// <summary>Makes a caller's record the current one; an absent record leaves the old one in place.</summary>
    public void SetTip(SystemPanelData? record)
    {
        if (record != null) _data = record;
    }

    /// <summary>
    /// A plain-text alert: a fresh default record with the text, so that it never runs the buttons or actions of
    /// an earlier alert.
    /// </summary>
    public void SetTipStr(string text) => _data = new SystemPanelData { tipStr = text };

    public SystemPanelData? GetData() => _data;

    public void OnCloseGame()
    {
    }
}
