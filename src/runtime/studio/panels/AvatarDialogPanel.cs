using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Studio.Panels;

/// <summary>
/// The studio's question dialog: a message, a confirm and a cancel button and a corner close. One page serves
/// every dialog, so each refresh sets every button's state afresh from its data.
/// </summary>
public sealed class AvatarDialogPanel : TTUIPage
{
    public const string CancelName = "btnCancle";
    public const string SureName = "btnSure";
    public const string CloseName = "btnClose";
    public const string TipName = "Text";
    public const string CancelTextName = "cancelTxt";
    public const string SureTextName = "sureTxt";

    public MyButton? btnCancel;
    public MyButton? btnSure;
    public MyButton? btnClose;

    /// <summary>A subscription a script may hang on the dialog; a cancel ends it.</summary>
    public IDisposable? disposable;

    [NonSerialized] Vector2 sureDesigned;
    [NonSerialized] KeyShortcut? escapeOnSure;

    public AvatarDialogPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.AvatarDialogPanel;
    }

    AvatarDialogData? Data => m_data as AvatarDialogData;

    public override void Refresh()
    {
        base.Refresh();
        Bind(ref btnCancel, CancelName, CancleClick);
        Bind(ref btnSure, SureName, onSureClick);
        Bind(ref btnClose, CloseName, onCloseClick);
        var data = Data;
        if (data == null) return;
        // A dialog before this one may have hidden the cancel button and centred the confirm button.
        if (btnCancel != null) btnCancel.SceneObject.SetActive(data.showClose);
        if (btnSure != null && btnSure.Transform is RectTransform sure)
            sure.AnchoredPosition = data.showClose ? sureDesigned : new Vector2(0, sureDesigned.Y);
        if (btnClose != null) btnClose.SceneObject.SetActive(!data.hideCloseBtn);
        GiveEscape(data);
        SetText(TipName, data.tipStr);
        SetText(CancelTextName, data.closeStr);
        SetText(SureTextName, data.sureStr);
    }

    /// <summary>
    /// Esc answers as the corner close does; a question that hides its close gives the key to its cancel, and one
    /// with neither to its only answer, which ends it too, so that Esc never does nothing while a question stands.
    /// The cancel's Esc cap shows while the key is the cancel's.
    /// </summary>
    void GiveEscape(AvatarDialogData data)
    {
        var onCancel = data.hideCloseBtn && data.showClose;
        if (btnCancel != null)
        {
            btnCancel.SceneObject.GetOrAddComponent<KeyShortcut>().key = onCancel ? KeyCode.Escape : KeyCode.None;
            if (btnCancel.Transform.Find(KeyCapName) is { } cap) cap.SceneObject.SetActive(onCancel);
        }
        if (btnSure == null) return;
        if (escapeOnSure == null)
        {
            escapeOnSure = btnSure.SceneObject.AddComponent<KeyShortcut>();
            escapeOnSure.key = KeyCode.None;
        }
        escapeOnSure.key = data.hideCloseBtn && !data.showClose ? KeyCode.Escape : KeyCode.None;
    }

    /// <summary>The name of a button's key cap, as the layout gives it.</summary>
    public const string KeyCapName = "keyCap";

    void Bind(ref MyButton? button, string name, Action click)
    {
        if (button == null)
        {
            button = Find<MyButton>(name);
            if (button != null && ReferenceEquals(button, btnSure) && button.Transform is RectTransform designed) sureDesigned = designed.AnchoredPosition;
        }
        RemoveUIEventListener(button, click);
        AddUIEventListener(button, click);
    }

    void SetText(string name, string text)
    {
        var label = Find<Text>(name);
        if (label != null) label.Content = text;
    }

    public void onSureClick()
    {
        var data = Data;
        if (data == null) return;
        data.sureCB?.Invoke();
        if (data.showClose) Hide();
        else CancleClick();
    }

    public void CancleClick()
    {
        disposable?.Dispose();
        disposable = null;
        Data?.closeCB?.Invoke();
        Hide();
    }

    public void onCloseClick() => Hide();
}
