/*
 * Pins down how the static EventManager keeps listeners and raises events. A listener is stored
 * under a key: the event name, plus an underscore and the argument count when there are arguments.
 * The first registration fixes the argument types of its key. A raise finds the key, checks the
 * arguments and walks the listeners, which may change the list or raise again meanwhile. The
 * registry outlives a test, so it is reset before and after each; calls records who was reached
 * and log what was reported.
 */
namespace Glimvex.Runtime.Tests.Core.Events;

[Collection(FoundationStatics.Name)]
public sealed class EventManagerTests : IDisposable
{
    enum Colour { Red }

    class Animal { }

    sealed class Cat : Animal { }

    readonly LogCapture log = new();
    readonly List<string> calls = [];

    /// <summary>
    /// A key left by an earlier test would keep its types and could refuse the listeners added
    /// here.
    /// </summary>
    public EventManagerTests() => EventManager.ResetForTests();

    public void Dispose()
    {
        EventManager.ResetForTests();
        log.Dispose();
    }

    void A() => calls.Add("a");
    void B() => calls.Add("b");
    void C() => calls.Add("c");

    [Fact]
    public void Listeners_are_called_once_each_in_the_order_they_were_added()
    {
        EventManager.AddListener("X", B);
        EventManager.AddListener("X", A);
        EventManager.AddListener("X", B);
        EventManager.Invoke("X");
        // The second B is ignored and the first keeps its place, so b comes once, ahead of a.
        Assert.Equal(["b", "a"], calls);
    }

    [Fact]
    public void Raising_an_event_nobody_registered_does_nothing()
    {
        EventManager.Invoke("NOBODY");
        EventManager.Invoke("NOBODY", 3);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Each_argument_count_is_its_own_event()
    {
        var heard = new List<int>();
        EventManager.AddListener("X", A);
        EventManager.AddListener<int>("X", heard.Add);
        // The integer listener sits under X_1 and the plain one under X, so 7 reaches just the
        // former.
        EventManager.Invoke("X", 7);
        Assert.Equal([7], heard);
        Assert.Empty(calls);
        EventManager.Invoke("X");
        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void A_name_ending_in_the_suffix_shares_the_key_of_the_one_argument_event()
    {
        EventManager.AddListener<int>("X", _ => calls.Add("int"));
        // This finds the key X_1 made by the integer listener. The raise passes quietly, but
        // adding a listener without arguments to that key throws.
        EventManager.Invoke("X_1");
        Assert.Empty(calls);
        Assert.Throws<InvalidCastException>(() => EventManager.AddListener("X_1", A));
    }

    /// <summary>
    /// None of these is exactly an int, even though 5L would fit into one and Colour is stored as
    /// one.
    /// </summary>
    public static TheoryData<object> WrongArguments => new() { 5L, 5f, Colour.Red, "5" };

    [Theory]
    [MemberData(nameof(WrongArguments))]
    public void An_argument_of_another_type_writes_one_error_line_and_calls_nobody(object argument)
    {
        EventManager.AddListener<int>("X", _ => calls.Add("int"));
        EventManager.Invoke("X", argument);
        Assert.Empty(calls);
        // The line names the full key, suffix included, and the type the listener expects, not the
        // one it was given.
        Assert.Equal(["事件： X_1参数类型错误，param类型为： System.Int32"], log.Errors);
    }

    [Fact]
    public void Only_the_first_failing_argument_is_reported()
    {
        EventManager.AddListener<int, string, bool>("X", (_, _, _) => calls.Add("x"));
        // The second and third arguments are both wrong. Checking stops at the second, so one line
        // is written.
        EventManager.Invoke("X", 1, (object)2, "no");
        Assert.Equal(["事件： X_3参数类型错误，param2类型为： System.String"], log.Errors);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_typed_raise_of_an_enumeration_does_not_reach_an_integer_listener()
    {
        EventManager.AddListener<int>("X", _ => calls.Add("int"));
        // The type is taken as Colour here and as long below. Neither is converted to int, so each
        // raise adds an error line.
        EventManager.Invoke("X", Colour.Red);
        EventManager.Invoke("X", 4L);
        Assert.Empty(calls);
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void Null_reaches_class_parameters_and_is_refused_for_value_parameters()
    {
        // Starting from a text makes the later null check prove that the listener ran.
        string? heard = "unset";
        EventManager.AddListener<string?, Animal?>("X", (s, _) => heard = s);
        EventManager.Invoke("X", null, null);
        Assert.Null(heard);

        EventManager.AddListener<int>("Y", _ => calls.Add("int"));
        // Null cannot be an int, so it is treated like a wrong type: one error line and no call.
        EventManager.Invoke("Y", (object?)null);
        Assert.Empty(calls);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void An_untyped_listener_joins_a_class_typed_event_but_not_the_other_way_round()
    {
        object? heard = null;
        EventManager.AddListener<Animal>("X", _ => calls.Add("typed"));
        // The order of registration matters. X was opened as Animal and accepts the untyped
        // listener; Y below is opened untyped and refuses typed ones.
        EventManager.AddListenerWithAParam("X", o => heard = o);
        var cat = new Cat();
        EventManager.Invoke<Animal>("X", cat);
        Assert.Same(cat, heard);
        Assert.Equal(["typed"], calls);

        EventManager.AddListenerWithAParam("Y", _ => { });
        Assert.Throws<InvalidCastException>(() => EventManager.AddListener<Animal>("Y", _ => { }));
        Assert.Throws<InvalidCastException>(() => EventManager.AddListener<int>("Y", _ => { }));
    }

    [Fact]
    public void A_derived_argument_reaches_a_base_class_listener_through_the_untyped_raise()
    {
        Animal? heard = null;
        EventManager.AddListener<Animal>("X", a => heard = a);
        var cat = new Cat();
        // The cast hides the static type, so the check has to go by the runtime type, and a Cat is
        // an Animal.
        EventManager.Invoke("X", (object)cat);
        Assert.Same(cat, heard);
    }

    [Fact]
    public void A_listener_that_removes_itself_does_not_make_the_next_one_miss_the_event()
    {
        // When Self leaves index 1 during the walk, B moves from 2 to 1. A walk that simply went
        // on to index 2 would skip B.
        void Self()
        {
            calls.Add("self");
            EventManager.RemoveListener("X", Self);
        }
        EventManager.AddListener("X", A);
        EventManager.AddListener("X", Self);
        EventManager.AddListener("X", B);
        EventManager.AddListener("X", C);
        EventManager.Invoke("X");
        Assert.Equal(["a", "self", "b", "c"], calls);
        calls.Clear();
        EventManager.Invoke("X");
        Assert.Equal(["a", "b", "c"], calls);
    }

    [Fact]
    public void Removing_a_later_listener_skips_it_and_an_added_one_runs_at_the_end_of_the_walk()
    {
        // Changes act on the walk already under way: B is removed before its turn, and C is
        // appended after A and still called.
        EventManager.AddListener("X", () =>
        {
            calls.Add("first");
            EventManager.RemoveListener("X", B);
            EventManager.AddListener("X", C);
        });
        EventManager.AddListener("X", B);
        EventManager.AddListener("X", A);
        EventManager.Invoke("X");
        Assert.Equal(["first", "a", "c"], calls);
    }

    [Fact]
    public void A_listener_that_raises_the_same_event_again_walks_the_list_from_the_start()
    {
        var depth = 0;
        EventManager.AddListener("X", () =>
        {
            calls.Add("outer" + depth);
            // Only the first call raises again. The inner walk runs outer1 and b to its end, then
            // the outer walk goes on from its own place and calls b once more. A position shared
            // by both walks would lose that last b.
            if (depth++ == 0) EventManager.Invoke("X");
        });
        EventManager.AddListener("X", B);
        EventManager.Invoke("X");
        Assert.Equal(["outer0", "outer1", "b", "b"], calls);
    }

    [Fact]
    public void A_failing_listener_stops_that_walk_only()
    {
        var fail = true;
        EventManager.AddListener("X", () =>
        {
            if (fail) throw new InvalidOperationException("boom");
        });
        EventManager.AddListener("X", B);
        // The exception reaches the caller of Invoke, and B, which comes later, is not called.
        Assert.Throws<InvalidOperationException>(() => EventManager.Invoke("X"));
        Assert.Empty(calls);
        fail = false;
        // The broken walk must leave no position behind: this raise starts at the first listener
        // again and gets to B.
        EventManager.Invoke("X");
        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void A_handler_keeps_its_types_after_its_last_listener_left()
    {
        // The delegate is held in a variable because removal has to find the same one; a second
        // lambda with equal text would not match.
        Action<int> listener = _ => calls.Add("int");
        EventManager.AddListener("X", listener);
        EventManager.RemoveListener("X", listener);
        EventManager.Invoke("X", 1);
        Assert.Empty(calls);
        // No listener is left, yet the key still expects an int, so a string is reported.
        EventManager.Invoke("X", "wrong");
        Assert.Single(log.Errors);
    }

    [Fact]
    public void An_empty_listener_still_fixes_the_types_of_a_new_key()
    {
        // Null adds nothing to call but opens the key as int, so the string listener is refused.
        EventManager.AddListener<int>("X", null!);
        Assert.Throws<InvalidCastException>(() => EventManager.AddListener<string>("X", _ => { }));
    }

    [Fact]
    public void RemoveEvent_drops_every_key_that_contains_the_name()
    {
        EventManager.AddListener("X", A);
        EventManager.AddListener<int>("X", _ => calls.Add("1"));
        EventManager.AddListener("PRE_X", A);
        EventManager.AddListener("X_DONE", A);
        EventManager.AddListener("Y", B);
        // The match hits X, X_1, PRE_X and X_DONE, and leaves Y. A short name can therefore take
        // out events that merely contain it.
        EventManager.RemoveEvent("X");
        foreach (var name in new[] { "X", "PRE_X", "X_DONE" }) EventManager.Invoke(name);
        EventManager.Invoke("X", 1);
        EventManager.Invoke("Y");
        Assert.Equal(["b"], calls);
        // A string listener is accepted where an int one stood, so the key itself is gone and not
        // just its listeners.
        EventManager.AddListener<string>("X", _ => { });

        EventManager.RemoveEvent("");
        // Y has been dropped by the call above, so the list still holds the one b from before.
        EventManager.Invoke("Y");
        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void Removing_before_anything_was_added_creates_no_registry()
    {
        // The constructor has just reset the registry. Removal must look for it without creating
        // it.
        EventManager.RemoveListener("X", A);
        EventManager.RemoveListener<int>("X", _ => { });
        EventManager.RemoveEvent("X");
        Assert.False(EventManager.HasRegistry);
    }

    [Fact]
    public void Raising_with_typed_arguments_allocates_nothing_once_warm()
    {
        var sum = 0;
        // Creating these delegates allocates, so it is done before the measurement starts.
        EventManager.AddListener("A", () => sum++);
        EventManager.AddListener<int>("A", v => sum += v);
        EventManager.AddListener<int, float>("A", (v, f) => sum += v + (int)f);
        EventManager.AddListener<int, bool, long>("A", (v, _, l) => sum += v + (int)l);
        void Raise()
        {
            EventManager.Invoke("A");
            EventManager.Invoke("A", 2);
            EventManager.Invoke("A", 2, 1f);
            EventManager.Invoke("A", 2, true, 3L);
        }
        // One round first takes the one-time costs, such as compiling the generic methods, out of
        // the measured span.
        Raise();
        // The counter covers this thread alone. A single boxed argument in the 1000 rounds would
        // make the difference more than zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) Raise();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }
}
