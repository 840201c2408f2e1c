/*
 * Turns the page data into one line of text, fits the background to it and closes the page by a
 * timer. Active does all of this at each show, and its wording depends on whether the local player
 * is the one chosen and whether the role has a name to show. Hide ends the timer, so an early
 * close cannot cut short the next show.
 */
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>A two-second notice that a player has been given one of the holy roles: Police, Doctor or Engineer.</summary>
public class HolyRoleTipPanel : TTUIPage
{
    const float ShowSeconds = 2f;

    public MyText? tipTxt;
    public RectTransform? tipBg;
    IDisposable? disposable;

    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string TipTextName = "tipTxt";
    public const string TipBackName = "tipBg";

    public HolyRoleTipPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.HolyRoleTipPanel;
        joyPanelIgnore = true;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        tipTxt = Find<MyText>(gameObject, TipTextName);
        tipBg = Find<RectTransform>(gameObject, TipBackName);
    }

    public override void Active()
    {
        base.Active();
        if (tipTxt != null)
        {
            if (_data is HolyRoleTipData tip)
            {
                // The wording without a role goes in first and stays if the role is not one of the
                // three below or its name comes back empty.
                tipTxt.SetText(tip.isSelf ? HudTextId.YouGotSpecialRole : HudTextId.SomeoneGotSpecialRole);
                var nameId = tip.role switch
                {
                    Role.Engineer => RoleTextId.Engineer,
                    Role.Doctor => RoleTextId.Doctor,
                    Role.Police => RoleTextId.Police,
                    _ => null,
                };
                var name = nameId == null ? "" : LanguageManager.GetCurrentLanguageText(nameId);
                if (name.Length > 0) tipTxt.SetText(tip.isSelf ? HudTextId.YouAreNow : HudTextId.SomeoneIsNow, name);
            }
            else
            {
                tipTxt.SetText(HudTextId.SomeoneGotSpecialRole);
            }
        }
        // Comes after the text is set, so that the background is laid out for the new wording.
        if (tipBg != null) LayoutRebuilder.ForceRebuildLayoutImmediate(tipBg);
        disposable = HudTimers.End(disposable);
        disposable = HudTimers.After(ShowSeconds, Hide);
    }

    public override void Hide()
    {
        disposable = HudTimers.End(disposable);
        base.Hide();
    }
}
