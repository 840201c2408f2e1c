using System.Globalization;
using Glimvex.Avatar;
using Glimvex.Home;
using Glimvex.Match;
using R3;

namespace Glimvex.UI.Frontend;

public sealed partial class GameoverInfoPanel
{
    // Far from the map and from the other result stages, so that no other camera sees the figure.
    static readonly Vector3 StagePosition = new(20000, 20000, 20000);

    RawImage? projectionImg;
    readonly FigureStage _stage = new(StagePosition);

    /// <summary>The posed figure on the page's stage; null when none stands.</summary>
    public PoseAnimator? PosedFigure => _stage.Figure;

    /// <summary>The stage with its camera drawing into the page's picture; a second after the page is first drawn the count-down starts.</summary>
    void DoRoleDisplay()
    {
        CreateRoleRoot();
        disposable = FirstDraw.Then(this, static page => page.disposable = Observable.Timer(StartDelay, EngineObservables.Current.ScaledTime)
            .Subscribe(page, static (_, page) =>
            {
                page._goHomeTime = GoHomeSeconds;
                page.DoShowAnim();
            }));
        Log.Debug("GameoverInfo DoRoleDisplay 1");
        var subject = Subject();
        if (subject != null) CreatePlayerPoseGo(subject);
    }

    void CreateRoleRoot()
    {
        ReleaseRoleRoot();
        if (_stage.Open(projectionImg) && projectionImg != null) Log.Debug("GameoverInfo DoRoleDisplay 4");
    }

    void CreatePlayerPoseGo(PlayerInfoData player)
    {
        if (!_stage.IsOpen) return;
        Log.Debug("GameoverInfo DoRoleDisplay 2");
        if (_stage.Place(player, GetPoseGoPosition(GameOverReasonMgr.Instance.RoleAtEnd(player), player.playerNum)) != null) Log.Debug("GameoverInfo DoRoleDisplay 3");
    }

    void RestoreMyPose() => _stage.RestoreFigure();

    /// <summary>Stops the start timer or the count-down, gives the picture back and removes the stage.</summary>
    void ReleaseRoleRoot()
    {
        disposable?.Dispose();
        disposable = null;
        StopWatchingReader();
        _stage.Close(projectionImg);
    }
}
