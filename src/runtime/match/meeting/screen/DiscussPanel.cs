using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The meeting page: seats in two columns, speaking turns, countdowns, votes and the vote chips.</summary>
public partial class DiscussPanel : TTUIPage
{
    /// <summary>The map's main camera, kept while the page switches it off; other features fall back to it.</summary>
    public static Camera? cameraMain;

    public DiscussPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.DiscussPanel;
        needShowAnim = false;
        needHideAnim = false;
        needHideOnGuide = false;
    }

    // TODO: the stage flow, seats, countdowns and chips.
    public void UpdateDiscussState(DiscussState state)
    {
    }

    public void OnSpeakPlayerSwitch(int playerNum, PlayerInfoData playerInfoData)
    {
    }

    public void ShowVoteResult(DiscussData? discussData)
    {
    }

    public void UpdateTrumpetImg()
    {
    }

    public void UpdateLeaveIcon()
    {
    }

    public void AddSnipeToWordMetting(Transform? parent)
    {
    }
}
