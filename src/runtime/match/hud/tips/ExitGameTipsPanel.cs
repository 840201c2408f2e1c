using Glimvex.UI;
using Glimvex.UI.Frontend;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>Asks the player to confirm leaving the match with the server's warning, and leaves on confirm.</summary>
// TODO: owned by hud: the exit confirmation page; this stand-in shows the warning and leaves as the settings do.
public class ExitGameTipsPanel : TTUIPage
{
    public MyText? titleTxt;
    public MyText? contentTxt;
    public MyButton? btnConfirm;
    public MyButton? btnCancel;

    public ExitGameTipsPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.ExitGameTipsPanel;
    }

    public override void Setup(Glimvex.Engine.SceneObject go)
    {
        base.Setup(go);
        titleTxt = Find<MyText>("txtTitle");
        contentTxt = Find<MyText>("txtContent");
        btnConfirm = Find<MyButton>("btnConfirm");
        btnCancel = Find<MyButton>("btnCancel");
        AddUIEventListener(btnConfirm, OnConfirm);
        AddUIEventListener(btnCancel, Hide);
    }

    public override void Active()
    {
        base.Active();
        if (_data is not ExitGameTipsData tips) return;
        if (titleTxt != null && tips.tipsTitle.Length > 0) titleTxt.Content = tips.tipsTitle;
        if (contentTxt != null) contentTxt.Content = string.Join("\n", tips.tipsContents);
    }

    void OnConfirm()
    {
        Hide();
        SettingsPanel.ShowMaskPanel();
        Glimvex.Net.NetworkManager.Instance.ExitGame(false, static (_, _) => SettingsPanel.LeaveAfterExit(GetPage<SettingsPanel>()));
    }
}
