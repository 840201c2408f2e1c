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

    // A banner that a page taking the keys keeps covered counts from this long after it opened all the same: the
    // queue waits for it to hide before any other banner can come.
    const float LongestUnseenSeconds = 10f;

    /// <summary>Runs <paramref name="done"/> once <paramref name="page"/> has been seen for <paramref name="seconds"/>; disposing the handle stops it.</summary>
    public static IDisposable Start(TTUIPage page, float seconds, Action done)
    {
        var run = new Run();
        run.Unseen = HudTimers.After(LongestUnseenSeconds, () => run.Count(seconds, done));
        run.Step = FirstDraw.ThenSeen(page, _ => run.Count(seconds, done));
        return run;
    }

    sealed class Run : IDisposable
    {
        public IDisposable? Step;
        public IDisposable? Unseen;
        bool counting;
        bool ended;

        public void Count(float seconds, Action done)
        {
            if (ended || counting) return;
            counting = true;
            Unseen = HudTimers.End(Unseen);
            Step = HudTimers.End(Step);
            var shown = 0f;
            Step = HudTimers.EveryFrame(() =>
            {
                shown += MathF.Min(Time.DeltaTime, LongestCountedFrameSeconds);
                if (shown + CountTolerance < seconds) return;
                Dispose();
                done();
            });
        }

        public void Dispose()
        {
            ended = true;
            Unseen = HudTimers.End(Unseen);
            Step = HudTimers.End(Step);
        }
    }
}
