using Glimvex.App;
using Glimvex.Logging;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Match;

// Loading the pages of the seat's dealt tasks while the map loads, as the first opening of each in the middle of
// play would otherwise decode its layout and pictures in that frame.
public sealed partial class MiniGameCtrl
{
    readonly HashSet<string> preloadedPages = new(StringComparer.Ordinal);

    /// <summary>
    /// Loads the page of every step of the local seat's tasks, once per map. It runs when the map has loaded and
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
        // A page made only to load its assets: the page that is shown is made, as always, when it first opens.
        var page = (MiniGamePanel)Activator.CreateInstance(type)!;
        page.Preload();
        if (Logger.IsCanLog(LogLevel.Debug)) Logger.LogDebug("[tasks] preloaded the page " + name);
    }
}
