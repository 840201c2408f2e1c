/*
 * Shows a message with a confirm and a cancel button, or with cancel alone when the caller gives
 * no confirm action. Setup finds the parts and notes where cancel sits, Active fills them from the
 * page data at each showing, and a click runs the matching action and then hides the page.
 */
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>The common confirmation pop-up: a message and up to two buttons, each running the caller's action.</summary>
public class ConfirmPanel : TTUIPage
{
    public MyButton? btnConfirm;
    public MyButton? btnCancel;
    public MyText? txtConfirm;
    public MyText? txtCancel;
    public MyText? txtContent;
    public ConfirmPanelData? data;
    float cancelX;

    public ConfirmPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.ConfirmPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        btnConfirm = Find<MyButton>("btnConfirm");
        btnCancel = Find<MyButton>("btnCancel");
        txtConfirm = Find<MyText>("txtConfirm");
        txtCancel = Find<MyText>("txtCancel");
        txtContent = Find<MyText>("txtContent");
        // Must be read before Active first moves the button, since a lone cancel is put at X 0 and
        // the layout place could not be recovered from it.
        if (btnCancel != null) cancelX = btnCancel.Transform.LocalPosition.X;
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(btnConfirm, OnConfirmClicked);
        AddUIEventListener(btnCancel, OnCancelClicked);
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        RemoveUIEventListener(btnConfirm, OnConfirmClicked);
        RemoveUIEventListener(btnCancel, OnCancelClicked);
    }

    public override void Active()
    {
        base.Active();
        // With other page data the texts and actions of the last showing stay in place.
        if (_data is not ConfirmPanelData shown) return;
        data = shown;
        if (txtContent != null) txtContent.Content = shown.contentTip;
        if (txtConfirm != null) txtConfirm.Content = shown.confirmTip;
        if (txtCancel != null) txtCancel.Content = shown.cancelTip;
        var twoButtons = shown.confirmCallBack != null;
        if (btnConfirm != null) btnConfirm.SceneObject.SetActive(twoButtons);
        if (btnCancel == null) return;
        // Only X changes: with cancelX at 150 the button goes to 150 beside confirm and to 0
        // alone.
        var at = btnCancel.Transform.LocalPosition;
        // A lone cancel button sits in the middle; with both, it goes back to its place in the layout.
        btnCancel.Transform.LocalPosition = at with { X = twoButtons ? cancelX : 0 };
    }

    public void OnConfirmClicked()
    {
        // The action runs before the page hides, so an exception in it leaves the page up.
        data?.confirmCallBack?.Invoke();
        Hide();
    }

    public void OnCancelClicked()
    {
        data?.cancelCallBack?.Invoke();
        Hide();
    }
}
