namespace Glimvex.Engine;

public sealed partial class World
{
    const int MaxFixedStepsPerFrame = 8;

    double fixedAccumulator;
    bool paused;
    bool focused = true;

    /// <summary>Whether the application is paused (minimised, backgrounded); while paused no frame runs.</summary>
    public bool IsPaused => paused;

    public bool IsFocused => focused;

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when quitting, after the behaviours' quit hooks.</summary>
    public event Action? Quitting;

    public event Action? LowMemory;

    /// <summary>Runs one whole frame: starts, fixed steps, updates, routines, late updates, drawing, end of frame.</summary>
    public void Step()
    {
        if (paused) return;
        var timed = Profile;
        timed.BeginStep();
        Time.BeginFrame();
        Dispatcher.Drain();
        Loads.RunFrame();
        Log.DrainOffThread();
        Systems.Run(FramePhase.EarlyUpdate);
        Hooks.RunStarts();
        timed.EndStretch(FrameStretch.Early);

        RunFixedSteps();
        timed.EndStretch(FrameStretch.Fixed);

        Hooks.RunStarts();
        Hooks.RunUpdate();
        Destruction.Tick();
        Routines.RunFrame();
        timed.EndStretch(FrameStretch.Update);
        Systems.Run(FramePhase.AfterUpdate);
        timed.EndStretch(FrameStretch.AfterUpdate);
        Hooks.RunLateUpdate();
        timed.EndStretch(FrameStretch.LateUpdate);
        Systems.Run(FramePhase.AfterLateUpdate);
        timed.EndStretch(FrameStretch.AfterLateUpdate);
        Systems.Run(FramePhase.Render);
        timed.EndStretch(FrameStretch.Render);
        Routines.RunEndOfFrame();
        Systems.Run(FramePhase.EndOfFrame);
        Destruction.Flush();
        Scenes.Advance();
        timed.EndStretch(FrameStretch.EndOfFrame);
        timed.EndStep();
    }

    void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0) return;
        fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Time.FixedTime += step;
            Hooks.RunFixedUpdate();
            Systems.Run(FramePhase.FixedUpdate);
            Routines.RunFixedStep();
            Time.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;
    }

    /// <summary>The platform reports the application going to or coming back from the background.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        Hooks.RunApplication(HookKind.ApplicationPause, value);
    }

    /// <summary>The platform reports window focus; focus alone never pauses.</summary>
    public void SetFocused(bool value)
    {
        if (focused == value) return;
        focused = value;
        Hooks.RunApplication(HookKind.ApplicationFocus, value);
    }

    public void RaiseLowMemory() => LowMemory?.Invoke();

    /// <summary>
    /// Asked before quitting starts; false keeps the game running, so that an embedding program can finish its
    /// own exit sequence first and then ask again.
    /// </summary>
    public Func<bool>? WantsToQuit { get; set; }

    /// <summary>Asks the loop to end after this frame; quit hooks run once.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        if (WantsToQuit != null && !WantsToQuit()) return;
        QuitRequested = true;
        Hooks.RunApplication(HookKind.ApplicationQuit, true);
        Quitting?.Invoke();
        // What the quit hooks stored must outlive the process, as if each had saved.
        Prefs.Save();
    }
}
