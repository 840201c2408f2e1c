namespace Glimvex.Avatar.Drive;

/// <summary>Eases a driven avatar back to its pre-drive pose over a few display frames after its drive stops.</summary>
public sealed class DriveStopRestore : Behaviour
{
    const double DisplayRate = 60;

    [NonSerialized] DriveStateWrapper? _stateWrapper;
    [NonSerialized] int _restoreFrame;

    /// <summary>Display frames left in the running restore.</summary>
    public int RestoreFramesLeft => _restoreFrame;

    public void Setup(DriveStateWrapper wrapper) => _stateWrapper = wrapper;

    public void ForceRestore()
    {
        ConsoleLogLine("force restore 2");
        if (_stateWrapper == null) return;
        ConsoleLogLine("force restore 3");
        _restoreFrame = RestoreFrames();
        _stateWrapper.CalcInter(_restoreFrame);
    }

    /// <summary>The tracking frames of the restore, turned into display frames at 60 a second.</summary>
    static int RestoreFrames()
    {
        var config = DriveConstants.Current;
        return config.FPS <= 0 ? 0 : (int)(config.RestoreFrameCount * DisplayRate / config.FPS);
    }

    protected override void OnUpdate()
    {
        if (_stateWrapper == null || _restoreFrame < 1) return;
        if (_restoreFrame == 1) _stateWrapper.ResetOldState();
        else
        {
            var n = RestoreFrames();
            _stateWrapper.RestoreOneFrame(n <= 0 ? 1 : (float)(n - _restoreFrame + 1) / n);
        }
        _restoreFrame--;
    }

    static void ConsoleLogLine(string text) => Log.Debug(text);
}
