/*
 * Shows a play-time message whose single button either hides the page or ends the application,
 * depending on the record that Active takes from the page's data. Setup has to find the controls
 * before the listener is added and the message is filled in.
 */
using Glimvex.Net;
using ZN.UI;

namespace Glimvex.UI.Widgets.RealName;

/// <summary>The play-time notice for minors: a message and one button that closes it or, past the quota, quits.</summary>
public sealed class RealNameToastPanel : TTUIPage
{
    public const string MessageName = "realNameTips";
    public const string ConfirmName = "btnCertificate";

    RealNameToastData? data;
    MyText? txtMessage;
    MyButton? btnConfirm;

    public RealNameToastPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.RealNameToastPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        txtMessage = Find<MyText>(MessageName);
        btnConfirm = Find<MyButton>(ConfirmName);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(btnConfirm, OnConfirmBtnClick);
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(btnConfirm, OnConfirmBtnClick);
        base.UIOnDestroy();
    }

    public override void Active()
    {
        base.Active();
        if (_data is RealNameToastData record) data = record;
        if (txtMessage != null && data != null) txtMessage.Content = data.realNameToast;
    }

    public void OnConfirmBtnClick()
    {
        // CAN_QUIT closes just the notice; any other type, and a press while no record is held,
        // goes on to quit the application.
        if (data?.realNameToastType == RealNameToastType.CAN_QUIT)
        {
            Hide();
            return;
        }
        Application.Quit();
    }
}
