/*
 * Drives one scripted visit to the older island and turns it into an exit status. Run starts a
 * session and steps it frame by frame through its helpers: WaitFor until a walker is active, Hold
 * for each key, RunDay for the looks of the day, Left for the way out. Time passes only as these
 * helpers call session.Frame, so their limits are counted in frames. Findings gather in one
 * PlayProblems, whose count decides the status together with the metres walked.
 */
using System.Numerics;
using Brightholm;
using Glimvex.Engine;
using Glimvex.Host;

namespace Glimvex.Dev;

/// <summary>
/// Opens the older island through the game's own start, walks its passenger a few seconds through injected keys,
/// runs its day through dusk and night, and leaves it with Esc; the result is the whole metres walked.
/// </summary>
internal static class PlayIslandOld
{
    const int FailedStatus = 1;
    const int NoContentStatus = 4;
    /// <summary>
    /// Limits are in frames at sixty to the second of game time, so 60 * 60 is 60 s.
    /// </summary>
    const int LoadFrames = 60 * 60;
    const int WalkFrames = 3 * 60;
    const int TurnFrames = 60;
    const int LeaveFrames = 10 * 60;
    const float LeastWalk = 5;

    /// <summary>
    /// Returns 0 only when at least one whole metre was walked and no problem was counted, 1
    /// otherwise, and 4 when no session could be started.
    /// </summary>
    public static int Run(HostOptions options, TextWriter console, bool window)
    {
        using var problems = new PlayProblems(console);
        // The old setting is kept and put back in the finally block, which also covers the early
        // return and exceptions.
        var writeLog = Log.WriteToConsole;
        Log.WriteToConsole = false;
        var walked = 0;
        try
        {
            var session = PlaySession.Start(options, console, draws: window);
            if (session == null) return NoContentStatus;
            using (session)
            {
                problems.Context = "opening the older island";
                var walker = WaitFor(session);
                if (walker == null)
                {
                    problems.Add("stall", $"the older island did not open within {LoadFrames / 60} s of game time");
                }
                else
                {
                    problems.Context = "walking the older island";
                    Hold(session, KeyCode.W, WalkFrames);
                    Hold(session, KeyCode.D, TurnFrames);
                    Hold(session, KeyCode.UpArrow, TurnFrames);
                    // The cast drops the fraction, while the check below uses the exact distance:
                    // 4.9 m gives 4 and a counted problem, so the status is 1.
                    walked = (int)walker.Walked;
                    if (walker.Walked < LeastWalk) problems.Add("stall", $"the passenger walked {walker.Walked:F1} m of the {LeastWalk} m the keys should take them");
                    RunDay(session, problems);
                    problems.Context = "leaving the older island";
                    InputInjector.PressKey(KeyCode.Escape);
                    if (!Left(session)) problems.Add("stall", "Esc did not leave the older island");
                    console.WriteLine($"play: the passenger walked {walker.Walked:F1} m on the older island");
                }
            }
        }
        finally
        {
            Log.WriteToConsole = writeLog;
        }
        console.WriteLine($"result={walked} problems={problems.Count}");
        return walked > 0 && problems.Count == 0 ? 0 : FailedStatus;
    }

    /// <summary>
    /// Null means either that the frames ran out or that the session stopped running.
    /// </summary>
    static IslandWalker? WaitFor(PlaySession session)
    {
        for (var i = 0; i < LoadFrames; i++)
        {
            if (!session.Frame()) return null;
            var walker = SceneObject.FindObjectOfType<IslandWalker>();
            if (walker != null && walker.IsActiveAndEnabled) return walker;
        }
        return null;
    }

    static void Hold(PlaySession session, KeyCode key, int frames)
    {
        InputInjector.KeyDown(key);
        for (var i = 0; i < frames; i++)
        {
            session.Frame();
        }
        // The frame after the release lets the game see the key up before the next key goes down.
        InputInjector.KeyUp(key);
        session.Frame();
    }

    /// <summary>Turns the day through each look and checks the renderer takes the look of the time.</summary>
    static void RunDay(PlaySession session, PlayProblems problems)
    {
        var cycle = SceneObject.FindObjectOfType<IslandDayCycle>();
        var renderer = SceneObject.FindObjectOfType<RenderMgr>();
        if (cycle == null || renderer == null)
        {
            problems.Add("missing", "the older island has no day cycle or renderer");
            return;
        }
        foreach (var (time, look) in new[] { (IslandDayCycle.Day, "day"), (IslandDayCycle.Dusk, "mid"), (IslandDayCycle.Night, "night") })
        {
            // The renderer gets ten frames to follow the new time; its settings' name must then
            // contain the look's word, case included, and its time lie within 0.05.
            cycle.dayTime = time;
            for (var i = 0; i < 10; i++) session.Frame();
            if (renderer.settings == null || !renderer.settings.Name.Contains(look, StringComparison.Ordinal) || MathF.Abs(renderer.time - time) > 0.05f)
                problems.Add("differs", $"at day time {time} the renderer shows '{(renderer.settings == null ? "nothing" : renderer.settings.Name)}' at {renderer.time}");
        }
    }

    /// <summary>
    /// A session that stops running counts as having left, unlike in WaitFor, where it counts as
    /// failure.
    /// </summary>
    static bool Left(PlaySession session)
    {
        for (var i = 0; i < LeaveFrames; i++)
        {
            if (!session.Frame()) return true;
            if (SceneObject.FindObjectOfType<IslandWalker>() == null) return true;
        }
        return false;
    }
}
