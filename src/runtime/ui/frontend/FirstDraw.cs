using R3;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>
/// Runs a page's next step once the screen has shown a frame drawn after the page opened: the frame that opens a
/// result page poses its figures and can take seconds on a loaded machine, and a clock started with it counted
/// them away before the page could be seen. Without a display nothing is drawn, and the step comes on the next frame;
/// so it does in a frame a tool steps without drawing, as nobody sees the page then either.
/// </summary>
public static class FirstDraw
{
    public static IDisposable Then<T>(T state, Action<T> then)
        where T : class
    {
        var frame = Graphics.FrameCount;
        return Observable.EveryUpdate(EngineObservables.Current.Update)
            .Where(_ => Shown(frame))
            .Take(1)
            .Subscribe((state, then), static (_, s) => s.then(s.state));
    }

    /// <summary>
    /// As <see cref="Then{T}(T, Action{T})"/>, on the first such frame in which no page that takes the keys lies over
    /// <paramref name="page"/>: a task's game or a dialog still open over the result would spend its seconds unseen.
    /// </summary>
    public static IDisposable ThenSeen<T>(T page, Action<T> then)
        where T : TTUIPage
    {
        var frame = Graphics.FrameCount;
        return Observable.EveryUpdate(EngineObservables.Current.Update)
            .Where(page, (_, p) => Shown(frame) && !TTUIPage.IsUnderKeyTaker(p))
            .Take(1)
            .Subscribe((page, then), static (_, s) => s.then(s.page));
    }

    static bool Shown(int openedIn) => !Application.HasDisplay || !Graphics.DrawsFrames || Graphics.FrameCount > openedIn;
}
