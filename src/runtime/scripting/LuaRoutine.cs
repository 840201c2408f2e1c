using System.Collections;
using NLua;

namespace Glimvex.Scripting;

/// <summary>A script sequence run by the engine's routines: each step resumes the script's coroutine once.</summary>
/// <remarks>
/// What the coroutine yields is what the step waits for: nothing for the next frame, or any wait the engine knows
/// (<c>Wait.Seconds</c>, another routine, an operation). An error ends the sequence and is logged with chunk and line.
/// </remarks>
public sealed class LuaRoutine : IEnumerator, IDisposable
{
    readonly LuaFunction step;
    object? current;
    bool done;

    LuaRoutine(LuaFunction step) => this.step = step;

    /// <summary>Wraps a script function as a sequence; the function runs as a coroutine.</summary>
    public static LuaRoutine FromFunction(LuaManager manager, LuaFunction body)
    {
        var env = manager.GetLuaEnv() ?? throw new InvalidOperationException("No script environment.");
        var make = env.LoadString(
            "local body = ... local co = coroutine.create(body) " +
            "return function() local ok, v = coroutine.resume(co) " +
            "if not ok then error(debug.traceback(co, v), 0) end " +
            "return coroutine.status(co) ~= 'dead', v end",
            "routine");
        var wrapped = (LuaFunction)make.Call(body)[0];
        make.Dispose();
        return new LuaRoutine(wrapped);
    }

    public object? Current => current;

    public bool MoveNext()
    {
        if (done) return false;
        object[] results;
        try
        {
            results = step.Call();
        }
        catch (Exception e)
        {
            Log.Error(LuaErrors.Describe(e));
            Finish();
            return false;
        }
        bool alive = results.Length > 0 && results[0] is true;
        if (!alive)
        {
            Finish();
            return false;
        }
        current = results.Length > 1 ? results[1] : null;
        return true;
    }

    void Finish()
    {
        done = true;
        current = null;
        step.Dispose();
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        if (!done) Finish();
    }
}
