using Glimvex.App;
using Glimvex.Logging;
using Glimvex.Match.Tasks.Games;
using ZN.UI;

namespace Glimvex.Match;

// Building the pages of the seat's dealt tasks while the map loads, as the first opening of each in the middle of
// play would otherwise decode its layout and pictures, make and wire its objects and build its texts in that frame.
public sealed partial class MiniGameCtrl
{
    readonly HashSet<string> preloadedPages = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds, hidden, the page of every step of the local seat's tasks, once per map. It runs when the map has loaded and
    /// again when the list is bound, as the list may arrive only after the map.
    /// </summary>
    public void PreloadDealtPages()
    {
        if (!RoomMgr.IsInit() || !GameStateManager.IsInit() || !GameDataManager.IsInit()) return;
        var tasks = RoomMgr.Instance.GetPlayerTasks(GameStateManager.Instance.GetPlayerNum());
        if (tasks == null) return;
        foreach (var task in tasks)
            foreach (var step in task.subTasks)
                if (step != null) PreloadPage((TaskMiniGameType)GameDataManager.Instance.GetMiniGameByTaskId(step.subTaskId));
    }

    void PreloadPage(TaskMiniGameType kind)
    {
        // The kind's row and its data object are looked up as an opening would, so that the opening finds them
        // made and its look-ups ready to run.
        _mgr.GetMiniGameConfigByType(kind);
        _mgr.DataOf(kind);
        var name = MiniGameKinds.PageOf(kind);
        if (name == null || !preloadedPages.Add(name)) return;
        if (MiniGameKinds.PageTypeOf(kind) is not { } type) return;
        // The page that the first opening shows, built as a closed page is kept: a page reads its opening's data when
        // it opens, as it does on every later opening. Its own pictures picked only as it opens are sent as well.
        if (TTUIPage.BuildHidden(type, withGeometry: true) is not MiniGamePanel page) return;
        page.Preload();
        if (Logger.IsCanLog(LogLevel.Debug)) Logger.LogDebug("[tasks] built the page " + name + " ahead");
    }
}
