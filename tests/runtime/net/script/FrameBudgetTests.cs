/*
 * Checks how NetFrameLimiter cuts a backlog of frames and adapts its time budget, using a clock
 * that only the test moves. Pump plays one frame of the game loop: FrameStart, then Progress after
 * each handled item, then FrameEnd. The remaining tests cover the order in which ConnectionManager
 * calls its connections and the exceptions TSAssert raises.
 */
using ThessaKit.Core.Utils;

namespace Glimvex.Runtime.Tests.Net.Script;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters here because
/// ConnectionManager.Instance and EventManager are static.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class FrameBudgetTests
{
    long now;

    /// <summary>
    /// The lambda reads the field on each call, so raising now moves the limiter's time at once.
    /// </summary>
    NetFrameLimiter Limiter() => new() { Now = () => now };

    /// <summary>One pump over <paramref name="waiting"/> frames that cost 1 ms each; the count handled.</summary>
    int Pump(NetFrameLimiter limiter, int waiting)
    {
        limiter.FrameStart();
        var handled = 0;
        while (handled < waiting)
        {
            // The cost is added before Progress is asked, so the item that uses up the budget
            // still counts as handled: 33 items for 33 ms.
            now++;
            handled++;
            if (limiter.Progress()) break;
        }
        limiter.FrameEnd();
        return handled;
    }

    [Fact]
    public void A_backlog_is_cut_at_the_budget_and_widens_the_next_one()
    {
        var limiter = Limiter();
        // The cut at 33 widens the next budget by 10 to 43. Ten items then fit inside 43 ms, and a
        // single calm frame does not narrow it again.
        Assert.Equal(33, Pump(limiter, 100));
        Assert.Equal(43, limiter.CurrentFrameInterval);
        Assert.Equal(10, Pump(limiter, 10));
        Assert.Equal(43, limiter.CurrentFrameInterval);
    }

    [Fact]
    public void Overruns_in_a_row_widen_the_budget_up_to_its_limit()
    {
        var limiter = Limiter();
        var budgets = new List<long>();
        for (var i = 0; i < 8; i++)
        {
            Pump(limiter, 1000);
            budgets.Add(limiter.CurrentFrameInterval);
        }
        // Seven overruns climb from 33 to 103 in steps of 10, and the eighth stays there.
        Assert.Equal([43, 53, 63, 73, 83, 93, 103, 103], budgets);
    }

    [Fact]
    public void After_one_overrun_eleven_calm_frames_keep_the_wider_budget_and_the_twelfth_narrows()
    {
        var limiter = Limiter();
        Pump(limiter, 1000);
        var budgets = new List<long>();
        for (var i = 0; i < 12; i++)
        {
            // Read before the pump, so budgets[11] is the budget after eleven calm frames and the
            // one the twelfth runs under.
            budgets.Add(limiter.CurrentFrameInterval);
            Pump(limiter, 1);
        }
        Assert.All(budgets.Take(11), b => Assert.Equal(43, b));
        Assert.Equal(33, budgets[11]);
    }

    [Fact]
    public void Set_replaces_the_budget_at_once()
    {
        var limiter = Limiter();
        limiter.Set(50, 200, 25, 5);
        Assert.Equal(50, Pump(limiter, 100));
        // The first argument is the new budget and the third the widening step: 50 + 25 = 75.
        Assert.Equal(75, limiter.CurrentFrameInterval);
    }

    sealed class Recorder(List<string> calls, string name) : IConnection
    {
        public void PauseConnect() => calls.Add(name + " pause");

        public void StartReconnect() => calls.Add(name + " resume");

        public void Update() => calls.Add(name + " update");

        public void CloseConnect() => calls.Add(name + " close");
    }

    [Fact]
    public void The_manager_pumps_pauses_resumes_and_closes_in_registration_order()
    {
        using var world = new NetTestWorld();
        var calls = new List<string>();
        var manager = ConnectionManager.Instance;
        var a = new Recorder(calls, "a");
        var b = new Recorder(calls, "b");
        manager.RegisterConnection(a);
        manager.RegisterConnection(b);
        // Registering a again adds no second entry but moves it behind b, which is why b comes
        // first in each pair below.
        manager.RegisterConnection(a);
        Assert.Equal(2, manager.Count);

        world.Advance(0.02);
        Glimvex.Core.EventManager.Invoke("ON_APPLICATION_PAUSE", true);
        Glimvex.Core.EventManager.Invoke("ON_APPLICATION_PAUSE", false);
        manager.Dispose();

        Assert.Equal(["b update", "a update", "b pause", "a pause", "b resume", "a resume", "b close", "a close"], calls);
        // Dispose must also have ended the manager's listening for the pause event, so the next
        // Invoke records nothing.
        calls.Clear();
        Glimvex.Core.EventManager.Invoke("ON_APPLICATION_PAUSE", true);
        Assert.Empty(calls);
    }

    [Fact]
    public void Asserts_raise_their_text_when_they_do_not_hold()
    {
        Assert.Equal("m", Assert.Throws<InvalidOperationException>(() => TSAssert.IsTrue(false, "m")).Message);
        Assert.Throws<InvalidOperationException>(() => TSAssert.IsFalse(true, "m"));
        Assert.Throws<InvalidOperationException>(() => TSAssert.IsNotNull(null, "m"));
        Assert.Throws<InvalidOperationException>(() => TSAssert.Fail("m"));
        TSAssert.IsTrue(true, "m");
        TSAssert.IsNotNull(new object(), "m");
    }
}
