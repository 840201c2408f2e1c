using Glimvex.UI.Frontend;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// A banner's time on screen. It counts from the first frame drawn with the banner uncovered: the frame that opens a
/// banner builds its page and poses its scene, and on a loaded machine the first frames took most of the banner's
/// seconds before anyone could see it. After that each frame counts for a tenth of a second at most, so that a machine
/// drawing a few frames a second still keeps the banner up for enough frames to be read.
/// </summary>
public static class BannerClock
{
    const float LongestCountedFrameSeconds = 0.1f;

    // Tenths of a second added up in floats fall a hair short of the whole.
    const float CountTolerance = 0.001f;

    /// <summary>Runs <paramref name="done"/> once <paramref name="page"/> has been seen for <paramref name="seconds"/>; disposing the handle stops it.</summary>
    public static IDisposable Start(TTUIPage page, float seconds, Action done)
    {
        var run = new Run();
        run.Step = FirstDraw.ThenSeen(page, _ =>
        {
            if (run.Ended) return;
            var shown = 0f;
            run.Step = HudTimers.EveryFrame(() =>
            {
                shown += MathF.Min(Time.DeltaTime, LongestCountedFrameSeconds);
                if (shown + CountTolerance < seconds) return;
                run.Dispose();
                done();
            });
        });
        return run;
    }

    sealed class Run : IDisposable
    {
        public IDisposable? Step;
        public bool Ended;

        public void Dispose()
        {
            Ended = true;
            Step = HudTimers.End(Step);
        }
    }
}
