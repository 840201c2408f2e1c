/*
 * Collects a name and an identity number, checks both locally and passes them to
 * RealNameAuthManager. Setup finds the controls by name, InitEventListener wires them, and Active
 * takes the page's data, which decides whether the close button shows. Submitting either raises a
 * toast for the first failed check or sends the request; closing asks for the play time and hides
 * the form.
 */
using Glimvex.Net;
using ZN.UI;

namespace Glimvex.UI.Widgets.RealName;

/// <summary>The identity verification form: legal name and identity number, checked here before they are sent.</summary>
public sealed class RealNameAuthPanel : TTUIPage
{
    public const string NameInput = "inputRealName";
    public const string IdInput = "inputId";
    public const string CloseName = "btnClose";
    public const string SubmitName = "btnCertificate";

    RealNameAuthData? data;
    InputField? inputRealName;
    InputField? inputId;
    MyButton? btnClose;
    MyButton? btnCertificate;

    public RealNameAuthPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.RealNameAuthPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        inputRealName = Find<InputField>(NameInput);
        inputId = Find<InputField>(IdInput);
        btnClose = Find<MyButton>(CloseName);
        btnCertificate = Find<MyButton>(SubmitName);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(btnClose, OnCloseBtnClick);
        AddUIEventListener(btnCertificate, OnCertificateBtnClick);
        EventManager.AddListener(GameEvent.OnBackPressed, OnBackPressed);
    }

    /// <summary>
    /// Undoes each subscription made in InitEventListener; a listener left on EventManager would
    /// still be called for a destroyed form.
    /// </summary>
    public override void UIOnDestroy()
    {
        RemoveUIEventListener(btnClose, OnCloseBtnClick);
        RemoveUIEventListener(btnCertificate, OnCertificateBtnClick);
        EventManager.RemoveListener(GameEvent.OnBackPressed, OnBackPressed);
        base.UIOnDestroy();
    }

    public override void Active()
    {
        base.Active();
        // Data of another type, or none, leaves the previous record in place.
        if (_data is RealNameAuthData record) data = record;
        // Without a record the comparison is false, so the button is hidden.
        if (btnClose != null) btnClose.SceneObject.SetActive(data?.realNameAuthType == RealNameAuthType.CAN_QUIT);
    }

    public void OnCloseBtnClick()
    {
        RealNameAuthManager.Instance.RequestGameTimeInfo();
        Hide();
    }

    // The back key puts the form off only while it is open: a hidden form that answered every later back press
    // would ask the back end for the play time again each time another page is closed.
    void OnBackPressed()
    {
        if (isActive() && BackActsHere) OnCloseBtnClick();
    }

    public void OnCertificateBtnClick()
    {
        // A missing field reads as empty text and so fails the check below instead of throwing.
        var name = inputRealName != null ? inputRealName.Content : "";
        var id = inputId != null ? inputId.Content : "";
        var message = ValidateName(name);
        // The number is checked only once the name passes, so one press gives one message: with
        // both fields empty, the toast is about the name.
        if (message.Length == 0) message = ValidateId(id);
        if (message.Length > 0)
        {
            EventManager.Invoke(GameEvent.ShowToast, RealNameAuthValidation.Display(message));
            return;
        }
        RealNameAuthManager.Instance.RequestRealNameAuth(name, id);
    }

    public string ValidateName(string? name) => RealNameAuthValidation.ValidateName(name);

    public string ValidateId(string? id) => RealNameAuthValidation.ValidateId(id);
}
