/*
 * Keeps suspended routines in three lists, one for each point at which they can be resumed. Start
 * runs a body at once through Step, which advances it until Park files it under the value it
 * yielded. Each Run method then passes over one list, leaving routines whose wait still holds and
 * stepping the others, which file themselves again. Stopping only marks a routine and empties its
 * stack; the next pass over its list drops it.
 */
using System.Collections;

namespace Glimvex.Engine;

/// <summary>Steps routines once a frame after the updates, at the frame's end, or at fixed steps, as they asked.</summary>
internal sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine> frame = [];
    readonly List<Routine> endOfFrame = [];
    readonly List<Routine> fixedStep = [];
    readonly List<Routine> batch = [];

    public RoutineScheduler(World world) => this.world = world;

    public int Count => frame.Count + endOfFrame.Count + fixedStep.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        // The caller gets a routine that is already not running rather than null, so another
        // routine that yields it is not held up.
        if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive or destroyed.");
            r.IsRunning = false;
            return r;
        }
        // The body may finish inside this call, so the returned routine can already have ended.
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        r.IsRunning = false;
        r.Stack.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        StopIn(frame, owner);
        StopIn(endOfFrame, owner);
        StopIn(fixedStep, owner);
    }

    static void StopIn(List<Routine> list, Behaviour owner)
    {
        foreach (var r in list)
            if (ReferenceEquals(r.Owner, owner)) { r.IsRunning = false; r.Stack.Clear(); }
    }

    public void RunFrame() => RunList(frame);

    public void RunEndOfFrame() => RunList(endOfFrame);

    public void RunFixedStep() => RunList(fixedStep);

    void RunList(List<Routine> list)
    {
        if (list.Count == 0) return;
        // Emptying the list first lets a stepped routine file itself there again without
        // disturbing the loop or being run twice in one pass.
        batch.AddRange(list);
        list.Clear();
        foreach (var r in batch)
        {
            if (!r.IsRunning) continue;
            if (IsStillWaiting(r)) list.Add(r);
            else Step(r);
        }
        batch.Clear();
    }

    bool IsStillWaiting(Routine r)
    {
        switch (r.Waiting)
        {
            case WaitSeconds:
                return world.Time.ScaledTime < r.WaitUntil;
            case WaitRealSeconds:
                return world.Time.RealtimeSinceStartup < r.WaitUntil;
            case WaitFrames:
                return world.Time.FrameCount < r.WaitFrame;
            case WaitUntil u:
                return !u.Condition();
            case WaitWhile w:
                return w.Condition();
            case AsyncOperation op:
                return !op.IsDone;
            case Routine other:
                return other.IsRunning;
            default:
                // A plain one-pass wait, such as null or an end-of-frame marker, is over as soon
                // as its list is run.
                return false;
        }
    }

    /// <summary>Advances a routine until it yields something that makes it wait.</summary>
    void Step(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Owner.IsDestroyed)
            {
                Stop(r);
                return;
            }
            if (r.Stack.Count == 0)
            {
                r.IsRunning = false;
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, r.Owner);
                Stop(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext; its stack is then empty,
            // so popping would throw.
            if (!r.IsRunning) return;
            if (!moved)
            {
                // The enclosing body resumes in the same pass; once the outermost is popped, the
                // empty stack ends the routine.
                r.Stack.Pop();
                continue;
            }
            if (Park(r, top.Current)) return;
        }
    }

    /// <summary>Files the routine under what it waits for; false when it should go on at once (a nested body).</summary>
    bool Park(Routine r, object? value)
    {
        r.Waiting = value;
        switch (value)
        {
            case IEnumerator nested:
                r.Stack.Push(nested);
                r.Waiting = null;
                return false;
            case WaitSeconds s:
                r.WaitUntil = world.Time.ScaledTime + s.Seconds;
                // With no wait value, the next frame pass resumes it whatever the clock says.
                if (s.Seconds <= 0) r.Waiting = null;
                frame.Add(r);
                return true;
            case WaitRealSeconds s:
                r.WaitUntil = world.Time.RealtimeSinceStartup + s.Seconds;
                if (s.Seconds <= 0) r.Waiting = null;
                frame.Add(r);
                return true;
            case WaitFrames f:
                // Yielding 3 at frame 10 resumes at frame 13; 0 or less counts as 1, giving frame
                // 11.
                r.WaitFrame = world.Time.FrameCount + Math.Max(1, f.Frames);
                frame.Add(r);
                return true;
            default:
                // Markers are matched by identity; conditions, operations, other routines and
                // unrecognised values join the frame list.
                if (ReferenceEquals(value, Wait.EndOfFrame)) endOfFrame.Add(r);
                else if (ReferenceEquals(value, Wait.FixedStep)) fixedStep.Add(r);
                else frame.Add(r);
                return true;
        }
    }
}
