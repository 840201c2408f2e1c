/*
 * Turns like events into short-lived cards for the local player. OnRecvLink takes a hidden card
 * from the cache, or copies the sample when none is free, fills it and shows it; the card hides
 * itself later and so becomes free again. The listener added in InitEventListener is removed in
 * UIOnDestroy.
 */
using Glimvex.Match;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>On the result screen, a three-second card for every like another player sends to the local player.</summary>
public sealed class GameoverLinkPanel : TTUIPage
{
    public const string CardName = "LinkInfoItem";

    SceneObject? _linkInfoItemObj;
    /// <summary>
    /// Holds shown and hidden cards alike, and grows only when a like arrives while no card is
    /// free.
    /// </summary>
    readonly List<GameoverLinkItem> _cacheLinkItemList = [];

    public GameoverLinkPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.GameOverLinkPanel;
        needShowAnim = false;
        needHideOnGuide = false;
        joyPanelIgnore = true;
    }

    public IReadOnlyList<GameoverLinkItem> Cards => _cacheLinkItemList;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        _linkInfoItemObj = Find(CardName);
        if (_linkInfoItemObj != null) _linkInfoItemObj.SetActive(false);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        EventManager.AddListener<int, int>(GameEvent.OnPushLink, OnRecvLink);
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        // Hiding also disposes each card's timer, so none fires after the cache is emptied.
        foreach (var card in _cacheLinkItemList) card.Hide();
        _cacheLinkItemList.Clear();
        EventManager.RemoveListener<int, int>(GameEvent.OnPushLink, OnRecvLink);
    }

    /// <summary>Only likes for the local player get a card.</summary>
    public void OnRecvLink(int sendPlayerNum, int recvPlayerNum)
    {
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // Without a local seat the like is ignored.
        if (mine == null || mine.playerNum != recvPlayerNum) return;
        // Likes at 0, 1 and 2 seconds make three cards; one at 3.5 seconds reuses the first,
        // hidden at 3.
        var card = GetFreeItem() ?? CreateItem();
        if (card == null) return;
        card.SetInfoData(sendPlayerNum, recvPlayerNum);
        card.Show();
    }

    public GameoverLinkItem? GetFreeItem()
    {
        foreach (var card in _cacheLinkItemList)
            if (card.IsValid() && !card.IsActive()) return card;
        return null;
    }

    public GameoverLinkItem? CreateItem()
    {
        if (_linkInfoItemObj == null) return null;
        var copy = EngineObject.Instantiate(_linkInfoItemObj);
        if (copy == null) return null;
        var card = new GameoverLinkItem(copy);
        // The copy goes beside the sample, under the same parent.
        card.SetParent(_linkInfoItemObj.Transform.Parent);
        _cacheLinkItemList.Add(card);
        return card;
    }
}
