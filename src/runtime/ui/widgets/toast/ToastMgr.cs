namespace Glimvex.UI.Widgets.Toast;

/// <summary>Owns the record of the toast on screen; one per match.</summary>
public sealed class ToastMgr : SingletonForGlimvex<ToastMgr>
{
    ToastData? _data;

    ToastMgr() => Init();

    public void Init() => _data = new ToastData();

    public void SetTipStr(string text)
    {
        _data ??= new ToastData();
        _data.SetTipStr(text);
    }

    public ToastData? GetData() => _data;

    public void OnCloseGame()
    {
    }
}
