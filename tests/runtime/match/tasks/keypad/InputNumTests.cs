using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class InputNumTests
{
    [Theory]
    [InlineData(8, 5, "89012")]
    [InlineData(7, 4, "7890")]
    [InlineData(3, 0, "3")]
    [InlineData(3, 1, "3")]
    public void A_sequence_run_counts_on_from_its_start_digit_and_wraps_after_nine(int start, int count, string expected) =>
        Assert.Equal(expected, InputNumData.Run(count, i => (start + i) % 10));

    /// <summary>Gives its draws in order, then draws as any source does.</summary>
    sealed class Replay(params int[] draws) : Random
    {
        readonly Queue<int> queue = new(draws);

        public override int Next(int minValue, int maxValue) => queue.TryDequeue(out var v) ? v : base.Next(minValue, maxValue);
    }

    /// <summary>
    /// The till and the ballots both add up two figures from one source of draws: a draw that asks the ballots for
    /// the till's very sum is made again, till it is the ballots' own, while the till opened again may ask its own
    /// sum once more.
    /// </summary>
    [Fact]
    public void Two_keypad_tasks_of_a_match_never_ask_for_the_same_answer()
    {
        using var d = new MiniGameDriver();
        MiniGameMgr.Instance.Random = new Replay(42, 84, 90, 36, 42, 84, 50, 50, 42, 84);
        SubTaskInfo Step(int task) => new() { taskId = task, subTaskId = task * 100 + 1, minigameId = (int)TaskMiniGameType.Addition };

        d.Open(Step(15));
        Assert.Equal("126", d.DataAs<InputNumData>().resultStr);
        d.Close();
        d.Frames(2);

        d.Open(Step(31));
        var ballots = d.DataAs<InputNumData>();
        Assert.Equal("100", ballots.resultStr);
        Assert.Equal(("50", "50"), (ballots.tipNumStr_1, ballots.tipNumStr_2));
        d.Close();
        d.Frames(2);

        d.Open(Step(15));
        Assert.Equal("126", d.DataAs<InputNumData>().resultStr);
    }

    [Fact]
    public void The_answer_is_compared_as_text_so_a_leading_zero_is_wrong_and_clears_the_entry()
    {
        using var d = new MiniGameDriver();
        var toasts = Toasts();
        d.Open(TaskMiniGameType.Addition);
        var data = d.DataAs<InputNumData>();
        data.resultStr = "7";

        InputNumSolver.TypeIn(d, "07");
        InputNumSolver.Press(d, "√");

        Assert.Equal(0, d.Completions);
        Assert.Equal("", d.PageAs<InputNumPanel>().inputResultStr);
        Assert.Single(toasts);
    }

    [Fact]
    public void Confirming_nothing_only_asks_for_a_number_and_the_page_stays_open()
    {
        using var d = new MiniGameDriver();
        var toasts = Toasts();
        d.Open(TaskMiniGameType.RandomInput);

        InputNumSolver.Press(d, "√");

        Assert.Single(toasts);
        Assert.True(d.IsOpen);
        Assert.Equal(0, d.Completions);
    }

    [Fact]
    public void After_the_right_answer_keys_do_nothing_and_the_page_hides_after_0_8_seconds()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.SequenceInput);
        var answer = d.DataAs<InputNumData>().resultStr!;
        Assert.InRange(answer.Length, 4, 6);

        InputNumSolver.TypeIn(d, answer);
        InputNumSolver.Press(d, "√");
        InputNumSolver.TypeIn(d, "5");
        InputNumSolver.Press(d, "√");

        Assert.Equal(1, d.Completions);
        Assert.Equal(answer, d.PageAs<InputNumPanel>().inputResultStr);
        d.Wait(InputNumPanel.HideDelay - 0.1f);
        Assert.True(d.IsOpen);
        d.Wait(0.2f);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void The_number_keys_type_on_the_keypad_backspace_takes_one_back_delete_clears_and_enter_confirms()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.Addition);
        d.DataAs<InputNumData>().resultStr = "42";
        var page = d.PageAs<InputNumPanel>();

        Press(d, KeyCode.Alpha9);
        Press(d, KeyCode.Alpha7);
        Press(d, KeyCode.Delete);
        Assert.Equal("", page.inputResultStr);
        Press(d, KeyCode.Alpha4);
        Press(d, KeyCode.Alpha1);
        Press(d, KeyCode.Backspace);
        Assert.Equal("4", page.inputResultStr);
        Press(d, KeyCode.Keypad2);
        Assert.Equal("42", page.inputResultStr);
        Press(d, KeyCode.Return);

        Assert.Equal(1, d.Completions);
    }

    /// <summary>
    /// A quick typist's keys overlap and come several to a frame: every digit still lands, in the order pressed, the
    /// double digit twice, and the Enter after them confirms the whole number.
    /// </summary>
    [Fact]
    public void Keys_typed_fast_all_reach_the_keypad_in_the_order_pressed()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.RandomInput);
        d.DataAs<InputNumData>().resultStr = "49344";

        foreach (var key in new[] { KeyCode.Alpha4, KeyCode.Alpha9, KeyCode.Alpha3 }) InputInjector.KeyDown(key);
        foreach (var key in new[] { KeyCode.Alpha4, KeyCode.Alpha9, KeyCode.Alpha3 }) InputInjector.KeyUp(key);
        InputInjector.PressKey(KeyCode.Alpha4);
        InputInjector.PressKey(KeyCode.Alpha4);
        InputInjector.PressKey(KeyCode.Return);
        d.Frames(12);

        Assert.Equal("49344", d.PageAs<InputNumPanel>().inputResultStr);
        Assert.Equal(1, d.Completions);
    }

    static void Press(MiniGameDriver d, KeyCode key)
    {
        InputInjector.PressKey(key);
        d.Frames(2);
    }

    // The driver drops every listener when it ends.
    static List<string> Toasts()
    {
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        return toasts;
    }
}
