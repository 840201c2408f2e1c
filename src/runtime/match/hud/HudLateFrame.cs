using R3;

namespace Glimvex.Match;

/// <summary>
/// The HUD's late-frame work that must run in one order every frame: first what places the name plates, then the
/// labels that keep off them (task, body and follower arrows). Two subscriptions of the engine's late frame run in the
/// order they were made, which changed whenever a page was shown again; and the arrows were placed in the frame's
/// update, before the plates, so an arrow read where the plates stood the frame before and lay on a plate that had moved.
/// </summary>
public static class HudLateFrame
{
    /// <summary>Where a step runs in the HUD's late frame.</summary>
    public enum Order
    {
        Plates,
        Labels,
        /// <summary>What reads where the labels stand: which arrows rest, and what fades under a page.</summary>
        AfterLabels,
    }

    sealed class Step(Action action) : IDisposable
    {
        public Action? Action = action;

        public void Dispose()
        {
            if (Action == null) return;
            Action = null;
            _pending++;
        }
    }

    static readonly List<Step>[] Stages = [[], [], []];
    static IDisposable? _driver;
    static FrameProvider? _provider;
    static int _pending;

    /// <summary>Runs <paramref name="action"/> once a frame, after every late update, in its place of <paramref name="order"/>.</summary>
    public static IDisposable Every(Order order, Action action)
    {
        var provider = EngineObservables.Current.LateUpdate;
        if (_driver == null || _provider != provider)
        {
            // A new world (a new game, or a test's) starts with none of the old one's steps.
            _driver?.Dispose();
            foreach (var stage in Stages) stage.Clear();
            _pending = 0;
            _provider = provider;
            _driver = Observable.EveryUpdate(provider).Subscribe(static _ => Run());
        }
        var step = new Step(action);
        Stages[(int)order].Add(step);
        return step;
    }

    // One step's fault stops that step alone, as a fault in any other frame hook does.
    static void RunOne(Step step)
    {
        try
        {
            step.Action?.Invoke();
        }
        catch (Exception e)
        {
            App.Logger.LogErrorNoFormat("hud", e.ToString());
            step.Dispose();
        }
    }

    static void Run()
    {
        foreach (var stage in Stages)
        {
            var count = stage.Count;
            for (var i = 0; i < count; i++) RunOne(stage[i]);
        }
        if (_pending == 0) return;
        _pending = 0;
        foreach (var stage in Stages) stage.RemoveAll(static s => s.Action == null);
        foreach (var stage in Stages)
            if (stage.Count > 0) return;
        _driver?.Dispose();
        _driver = null;
        _provider = null;
    }
}
