using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Presses the page's transfer button and waits for the bar; wrong play taps the pictures instead.</summary>
public sealed class UploadDownloadSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.Upload, (int)TaskMiniGameType.Download];

    public void Solve(MiniGameHands d, int kind)
    {
        var data = d.DataAs<UploadDownloadData>();
        d.Tap(data.isDownload ? "downloadBtn" : "uploadBtn");
        d.Wait(data.downloadTime + 0.2f);
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Tap(d.DataAs<UploadDownloadData>().isDownload ? "waitdownloadImg" : "uploadFolderImg");
        d.Wait(0.5f);
    }
}
