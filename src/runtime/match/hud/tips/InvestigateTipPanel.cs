/*
 * Shows one of three result boxes, chosen by the type in the page data. Active hides all three,
 * lets ShowForensic, ShowWitch or ShowDetective fill and return its box, lays that box out again
 * and starts the timer that closes the page. Data of another kind leaves every box hidden, though
 * the timer still runs. Layout parts that were not found are skipped, so an incomplete layout
 * shows less instead of failing.
 */
using System.Globalization;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>Three seconds of the answer to the local player's own skill: who has killed, how many are dead, or which role a body had.</summary>
public class InvestigateTipPanel : TTUIPage
{
    const float ShowSeconds = 3f;
    const float NameMaxWidth = 400f;

    public RectTransform? detectiveResult, witchResult, forensicResult;
    public MyText? detectiveNameTxt, forensicNameTxt, witchNumTxt;
    public Image? killedImg, notKilledImg, detectivePlayerNumImg, forensicPlayerNumImg;
    public ContentSizeFitter? forensicContentSizeFitter;
    IDisposable? disposable;

    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string DetectiveResultName = "DetectiveResult";
    public const string WitchResultName = "WitchResult";
    public const string ForensicResultName = "ForensicResult";
    public const string DetectiveNameText = "detectiveNameTxt";
    public const string ForensicNameText = "forensicNameTxt";
    public const string WitchCountText = "numTxt";
    public const string KilledName = "killed";
    public const string NotKilledName = "notKilled";
    public const string DetectiveSeatName = "detectivePlayerNumImg";
    public const string ForensicSeatName = "forensicPlayerNumImg";
    public const string RoleBadgeName = "RoleType";
    public const string RoleNameText = "RoleTypeName";

    public InvestigateTipPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.InvestigateTipPanel;
        joyPanelIgnore = true;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        detectiveResult = Find<RectTransform>(gameObject, DetectiveResultName);
        witchResult = Find<RectTransform>(gameObject, WitchResultName);
        forensicResult = Find<RectTransform>(gameObject, ForensicResultName);
        detectiveNameTxt = Find<MyText>(gameObject, DetectiveNameText);
        forensicNameTxt = Find<MyText>(gameObject, ForensicNameText);
        witchNumTxt = Find<MyText>(gameObject, WitchCountText);
        killedImg = Find<Image>(gameObject, KilledName);
        notKilledImg = Find<Image>(gameObject, NotKilledName);
        detectivePlayerNumImg = Find<Image>(gameObject, DetectiveSeatName);
        forensicPlayerNumImg = Find<Image>(gameObject, ForensicSeatName);
        // Looked up on the name text itself; if either is missing, LimitforensicNameTxtWidth does
        // nothing.
        forensicContentSizeFitter = forensicNameTxt != null ? forensicNameTxt.GetComponent<ContentSizeFitter>() : null;
    }

    static void Show(Component? c, bool shown)
    {
        if (c != null) c.SceneObject.SetActive(shown);
    }

    public override void Active()
    {
        base.Active();
        // The page object may still show the last answer, so all boxes are cleared before one is
        // chosen.
        Show(detectiveResult, false);
        Show(witchResult, false);
        Show(forensicResult, false);
        RectTransform? shown = null;
        if (_data is InvestigateTipData tip)
        {
            switch (tip.nowType)
            {
                case InvestigateType.ForensicResult: shown = ShowForensic(tip); break;
                case InvestigateType.WitchResult: shown = ShowWitch(tip); break;
                case InvestigateType.DetectiveResult: shown = ShowDetective(tip); break;
            }
        }
        // Runs once the box is filled, since its size depends on the texts just set.
        if (shown != null) LayoutRebuilder.ForceRebuildLayoutImmediate(shown);
        // Ending the old timer gives a new answer its full three seconds, even if it arrives while
        // another is on show.
        disposable = HudTimers.End(disposable);
        disposable = HudTimers.After(ShowSeconds, Hide);
    }

    RectTransform? ShowForensic(InvestigateTipData tip)
    {
        Show(forensicResult, true);
        if (forensicPlayerNumImg != null) forensicPlayerNumImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(tip.playerNum.ToString(CultureInfo.InvariantCulture));
        // A seat the room no longer knows has no name to show, and the page must not keep the last answer's.
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(tip.playerNum);
        EmojiInputer.Instance.SetTextThatHasEmoji(forensicNameTxt, seat?.nickName ?? "", -1);
        // Must follow the text, because it measures the name's preferred width.
        LimitforensicNameTxtWidth();
        var role = (Role)tip.checkedRole;
        // The badge is searched for inside the forensic box and the role's name inside the badge,
        // so parts of the same name elsewhere on the page are not picked up.
        var badge = forensicResult != null ? Find<Image>(forensicResult.SceneObject, RoleBadgeName) : null;
        if (badge != null) badge.Sprite = SpriteUtil.GetImageSpriteByRoleType(role);
        var name = badge != null ? Find<MyText>(badge.SceneObject, RoleNameText) : null;
        if (name != null) name.SetText(GameDataManager.Instance.GetRoleTypeName(role));
        return forensicResult;
    }

    RectTransform? ShowWitch(InvestigateTipData tip)
    {
        Show(witchResult, true);
        // The total is every player the room holds data for, or 0 without a list: 2 dead among 10
        // shows 2/10.
        var seats = RoomMgr.Instance.GetAllPlayerInfoData()?.Count ?? 0;
        if (witchNumTxt != null) witchNumTxt.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", tip.deadCount, seats);
        return witchResult;
    }

    RectTransform? ShowDetective(InvestigateTipData tip)
    {
        Show(detectiveResult, true);
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(tip.playerNum);
        var shownSeat = tip.playerNum;
        var nickName = seat?.nickName ?? "";
        // A MakeupDresser is shown as the player they pose as: for seat 3 with fakePlayerNum 7,
        // the picture and name are those of seat 7. If the fake seat is not found, their own stay.
        // The killed flag is still the one given for the checked seat.
        if (seat != null && seat.role == Role.MakeupDresser && RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat.fakePlayerNum) is { } fake)
        {
            shownSeat = fake.playerNum;
            nickName = fake.nickName ?? "";
        }
        if (detectivePlayerNumImg != null) detectivePlayerNumImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(shownSeat.ToString(CultureInfo.InvariantCulture));
        Show(killedImg, tip.isKilled);
        Show(notKilledImg, !tip.isKilled);
        // The name is red for a player who has killed and green for one who has not, matching the
        // image shown above.
        var format = tip.isKilled ? "<color=#E43D30>{0}</color>" : "<color=#24C572>{0}</color>";
        EmojiInputer.Instance.SetTextThatHasEmoji(detectiveNameTxt, string.Format(CultureInfo.InvariantCulture, format, nickName), -1);
        return detectiveResult;
    }

    /// <summary>A long name is cut to a box 400 wide; a shorter one gets a box of its own width.</summary>
    public void LimitforensicNameTxtWidth()
    {
        // The fitter's Enabled doubles as the record of which mode the box is in, so the size is
        // written only when the mode changes. A name 520 wide turns the fitter off and fixes the
        // box at 400; a following one of 450 leaves it so; one of 180 turns the fitter on again
        // and sets 180. Exactly 400 counts as long.
        if (forensicNameTxt == null || forensicContentSizeFitter == null || forensicNameTxt.Transform is not RectTransform rect) return;
        var preferred = forensicNameTxt.PreferredWidth;
        if (preferred >= NameMaxWidth && forensicContentSizeFitter.Enabled)
        {
            forensicContentSizeFitter.Enabled = false;
            rect.SizeDelta = new System.Numerics.Vector2(NameMaxWidth, rect.SizeDelta.Y);
        }
        else if (preferred < NameMaxWidth && !forensicContentSizeFitter.Enabled)
        {
            forensicContentSizeFitter.Enabled = true;
            rect.SizeDelta = new System.Numerics.Vector2(preferred, rect.SizeDelta.Y);
        }
    }

    public override void Hide()
    {
        // Ended here as well, so that a page closed early is not hidden again by its old timer
        // during a later show.
        disposable = HudTimers.End(disposable);
        base.Hide();
    }
}
