using ZN.UI;

namespace Glimvex.UI.Widgets.Toast;

/// <summary>Hears "SHOW_TOAST" from anywhere in the runtime and shows the text for three seconds.</summary>
public sealed class ToastCtrl : IUICtrl
{
    /// <summary>The size that leaves the template's own font size alone.</summary>
    public const int TemplateSize = 50;

    readonly ToastMgr _mgr;
    readonly int _size = TemplateSize;

    public ToastCtrl()
    {
        _mgr = ToastMgr.Instance;
        Init();
    }

    public ToastCtrl(int size)
    {
        _mgr = ToastMgr.Instance;
        _size = size;
        Init();
    }

    public void Init() => InitListener();

    public void InitListener() => EventManager.AddListener<string>(GameEvent.ShowToast, OnShowToast);

    public void RemoveListener() => EventManager.RemoveListener<string>(GameEvent.ShowToast, OnShowToast);

    /// <summary>Shows the text; a toast with nothing to say (a missing text, an empty reply) is not shown at all.</summary>
    public void OnShowToast(string text)
    {
        if (!HasWords(text)) return;
        _mgr.SetTipStr(text);
        ShowToastPanel();
    }

    public void ShowToastPanel()
    {
        TTUIPage.ShowPage<ToastPanel>(_mgr.GetData(), -1);
        if (_size != TemplateSize) TTUIPage.GetPage<ToastPanel>()?.setFontSize(_size);
    }

    /// <summary>Shows a toast directly, without the event; the font size stays as the text has it.</summary>
    public void ForceShowToast(string? text)
    {
        if (!HasWords(text)) return;
        _mgr.SetTipStr(text!);
        TTUIPage.ShowPage<ToastPanel>(_mgr.GetData(), -1);
    }

    static bool HasWords(string? text) => !string.IsNullOrWhiteSpace(text);

    public void OnCloseGame()
    {
        _mgr.OnCloseGame();
        RemoveListener();
    }
}
