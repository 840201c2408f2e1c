using System.Globalization;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>
/// The voyage log of the lobby: the player's recent matches, their achievements with the rewards to claim, and the
/// titles they own, one of which they wear. It asks the game center afresh each time it opens.
/// </summary>
public class RecordsPanel : TTUIPage
{
    public const string CloseName = "closeBtn";
    public const string RecordItemName = "recordItem";
    public const string RecordListName = "recordList";
    public const string AchieveItemName = "achieveItem";
    public const string AchieveListName = "achieveList";
    public const string TitleItemName = "titleItem";
    public const string TitleListName = "titleList";
    public const string NoRecordsName = "noRecordsTxt";
    public const string NoTitlesName = "noTitlesTxt";

    /// <summary>The most recent matches the log lists; the game center keeps more.</summary>
    public const int ShownRecords = 6;

    /// <summary>One list of the log: the hidden row it copies, and where the copies go.</summary>
    readonly record struct LogList(SceneObject? Row, Transform? Parent);

    MyButton? closeBtn;
    LogList records;
    LogList achievements;
    LogList titles;
    MyText? noRecordsTxt;
    MyText? noTitlesTxt;

    public RecordsPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.RecordsPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        closeBtn = Find<MyButton>(CloseName);
        records = FindList(RecordItemName, RecordListName);
        achievements = FindList(AchieveItemName, AchieveListName);
        titles = FindList(TitleItemName, TitleListName);
        noRecordsTxt = Find<MyText>(NoRecordsName);
        noTitlesTxt = Find<MyText>(NoTitlesName);
    }

    LogList FindList(string rowName, string listName)
    {
        var list = Find(listName);
        return new LogList(Find(rowName), list == null ? null : list.Transform);
    }

    public override void OnReady()
    {
        base.OnReady();
        HideRow(records);
        HideRow(achievements);
        HideRow(titles);
    }

    static void HideRow(LogList list)
    {
        if (list.Row != null) list.Row.SetActive(false);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        Listen(true);
    }

    public override void UIOnDestroy()
    {
        Listen(false);
        base.UIOnDestroy();
    }

    void Listen(bool on)
    {
        MyButton.ListenClick(on, closeBtn, Hide);
        EventManager.Listen(on, GameEvent.OnGetHomePageInfoSucc, Refresh);
        EventManager.Listen(on, GameEvent.OnGetAchieveRewardSucc, Refresh);
        EventManager.Listen(on, GameEvent.OnEquipTitleSucc, Refresh);
        EventManager.Listen(on, GameEvent.OnBackPressed, HideOnBack);
    }

    public override void Active()
    {
        base.Active();
        Refresh();
        // Without the game center's link (a gallery, a test) the page shows what the store holds.
        if (NetworkManager.isIns() && NetworkManager.Instance.IsGameCenterConnected) NetworkManager.Instance.GetGameHomePageInfo();
    }

    /// <summary>Draws the log from what the game center last told the store.</summary>
    public override void Refresh()
    {
        var store = NetWorkDataManager.Instance.achieveTitleData;
        ShowRecords(store);
        ShowAchievements(store);
        ShowTitles(store);
    }

    void ShowRecords(AchieveTitleData store)
    {
        HideAllCellItem(records.Row);
        var count = store.GetAchieveRecordCout();
        var shown = Math.Min(count, ShownRecords);
        // The store keeps them oldest first; the log reads newest first.
        for (var i = 0; i < shown; i++)
        {
            var row = GetCellItem<RecordItem>(records.Row, i, records.Parent, true);
            if (row != null) row.Refresh(store.GetAchieveRecord(count - 1 - i));
        }
        if (noRecordsTxt != null) noRecordsTxt.SceneObject.SetActive(count == 0);
        Relayout(records.Parent);
    }

    void ShowAchievements(AchieveTitleData store)
    {
        HideAllCellItem(achievements.Row);
        var ids = new List<int>(store.achievementDict.Keys);
        ids.Sort();
        for (var i = 0; i < ids.Count; i++)
        {
            var row = GetCellItem<AchieveItem>(achievements.Row, i, achievements.Parent, true);
            if (row != null) row.Refresh(store.achievementDict[ids[i]]);
        }
        Relayout(achievements.Parent);
    }

    void ShowTitles(AchieveTitleData store)
    {
        HideAllCellItem(titles.Row);
        var owned = store.titles;
        var count = owned?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            var row = GetCellItem<TitleItem>(titles.Row, i, titles.Parent, true);
            if (row != null) row.Refresh(owned![i], owned[i] == store.currTitleId);
        }
        if (noTitlesTxt != null) noTitlesTxt.SceneObject.SetActive(count == 0);
        Relayout(titles.Parent);
    }

    static void Relayout(Transform? list)
    {
        if (list is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    /// <summary>The readable name of an achievement or title; one the log has no name for goes by its number.</summary>
    internal static string NameOf(IReadOnlyDictionary<int, string> names, string numberedTextId, int id) =>
        names.TryGetValue(id, out var textId)
            ? LanguageManager.GetCurrentLanguageText(textId)
            : string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(numberedTextId), id);
}
