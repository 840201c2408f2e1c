/*
 * Links the alert events to the dialog. Constructing it subscribes both handlers; each stores its
 * input in SystemPanelMgr and then opens the page with whatever record the manager holds.
 * OnCloseGame ends the subscription.
 */
using Glimvex.Net;
using ZN.UI;

namespace Glimvex.UI.Widgets.Alert;

/// <summary>Hears the two alert events and shows the one modal dialog with the manager's record.</summary>
public sealed class SystemPanelCtrl : IUICtrl
{
    readonly SystemPanelMgr _mgr;

    public SystemPanelCtrl()
    {
        _mgr = SystemPanelMgr.Instance;
        Init();
    }

    public void Init() => InitListener();

    public void InitListener()
    {
        EventManager.AddListener<string>(GameEvent.ShowSystemAlertPanel, OnShowAlert);
        EventManager.AddListener<SystemPanelData>(GameEvent.ShowSystemAlertPanelWithData, OnShowDataAlert);
    }

    /// <summary>
    /// Must name the same events and handlers as InitListener, or a handler would outlive the
    /// match.
    /// </summary>
    public void RemoveListener()
    {
        EventManager.RemoveListener<string>(GameEvent.ShowSystemAlertPanel, OnShowAlert);
        EventManager.RemoveListener<SystemPanelData>(GameEvent.ShowSystemAlertPanelWithData, OnShowDataAlert);
    }

    public void OnShowAlert(string text)
    {
        _mgr.SetTipStr(text);
        ShowAlertPanel();
    }

    public void OnShowDataAlert(SystemPanelData record)
    {
        // A null record leaves the manager's old one in place, so the dialog opens with that.
        _mgr.SetTip(record);
        ShowAlertPanel();
    }

    public void ShowAlertPanel() => TTUIPage.ShowPage<SystemAlertPanel>(_mgr.GetData(), -1);

    public void OnCloseGame()
    {
        _mgr.OnCloseGame();
        RemoveListener();
    }
}
