/*
 * Checks the switchboard of six cabins, where one cabin is off and a tap on it completes the task.
 * MiniGameStage.GiveAirConTask supplies the task once the page is open, and the cabin to switch on
 * is then the fourth, 213. LeverUp, UnitLampLit and ShownWord each read one sign of a switch's
 * state, and also check that its on and off parts are never shown together. The other tests cover
 * taps that must not complete: on a cabin already on, without the task, and after success.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class OpenAirConTests
{
    [Fact]
    public void The_six_cabins_read_207_to_216_and_only_the_task_s_cabin_is_red()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.OpenAirCon);
        MiniGameStage.GiveAirConTask(d);

        var switches = d.PageAs<OpenAirConPanel>().Switches;
        Assert.Equal(["207", "208", "209", "213", "215", "216"], switches.Select(s => s.Find<Glimvex.UI.MyText>("roomText")!.Content));
        Assert.Equal([false, false, false, true, false, false], switches.Select(s => s.IsRedLit));
        // The word on each switch goes with its light: only the cabin still to be switched on reads "OFF".
        Assert.Equal(["13323", "13323", "13323", "13324", "13323", "13323"], switches.Select(ShownWord));
        // So do the unit's own lamp, dark on the cabin that is off, and the lever, down and dark on it.
        Assert.Equal([true, true, true, false, true, true], switches.Select(UnitLampLit));
        // The one false stands at index 3, the same place as the red light, the other word and the
        // dark lamp.
        Assert.Equal([true, true, true, false, true, true], switches.Select(LeverUp));

        d.Tap(MiniGameDriver.PointOf(OpenAirConSolver.Part(d, OpenAirConSolver.RedCell(d), "roomNameImg")));

        Assert.Equal(1, d.Completions);
        Assert.All(switches, s => Assert.Equal("13323", ShownWord(s)));
        Assert.All(switches, s => Assert.True(UnitLampLit(s)));
    }

    /// <summary>
    /// Tells whether the lever is up, after checking that just one of the two levers shows, that
    /// the upper one stands higher and that their colours differ. A switch showing both levers or
    /// neither fails here instead of returning an answer.
    /// </summary>
    static bool LeverUp(AirConSwitchItem cell)
    {
        var up = cell.Find("onLever")!;
        var down = cell.Find("offLever")!;
        Assert.NotEqual(up.ActiveInHierarchy, down.ActiveInHierarchy);
        Assert.True(up.Transform.Position.Y > down.Transform.Position.Y);
        Assert.NotEqual(up.GetComponent<Image>()!.Color, down.GetComponent<Image>()!.Color);
        return up.ActiveInHierarchy;
    }

    [Fact]
    public void A_tap_on_a_cabin_already_on_says_which_cabin_and_what_to_switch_and_the_board_stays()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.OpenAirCon);
        MiniGameStage.GiveAirConTask(d);
        // The message is registered before the language is set, with {0} as the place for the
        // cabin's number, so the toast can be compared with a whole known sentence.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable + MiniGameTextId.AirConAlreadyOn + ",x,Cabin {0} is on,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);

        var switches = d.PageAs<OpenAirConPanel>().Switches;
        // Index 4 is cabin 215, which is already on; index 3, the one still off, must stay red
        // afterwards.
        d.Tap(MiniGameDriver.PointOf((Glimvex.Engine.RectTransform)switches[4].Find("roomNameImg")!.Transform));

        Assert.Equal(["Cabin 215 is on"], toasts);
        Assert.Equal(0, d.Completions);
        Assert.True(d.IsOpen);
        Assert.True(switches[3].IsRedLit);
    }

    static bool UnitLampLit(AirConSwitchItem cell)
    {
        var lit = cell.Find("onLamp")!;
        var dark = cell.Find("offLamp")!;
        Assert.NotEqual(lit.ActiveInHierarchy, dark.ActiveInHierarchy);
        return lit.ActiveInHierarchy;
    }

    /// <summary>
    /// Gives the id of the word shown, not its text, so the comparison does not depend on the
    /// language: 13323 on a cabin that is on, 13324 on the one that is off.
    /// </summary>
    static string ShownWord(AirConSwitchItem cell)
    {
        var on = cell.Find("onTxt")!;
        var off = cell.Find("offTxt")!;
        Assert.NotEqual(on.ActiveInHierarchy, off.ActiveInHierarchy);
        return (on.ActiveInHierarchy ? on : off).GetComponent<Glimvex.UI.MyText>()!.textInfo.id;
    }

    [Fact]
    public void Without_the_task_s_second_step_every_light_is_blue_and_no_switch_completes()
    {
        using var d = new MiniGameDriver();
        // The task is taken away before the page opens, so the page finds no data for it and logs
        // the error checked below.
        Glimvex.Match.TasksMgr.Instance.taskInfos.RemoveAll(t => t.taskId == MiniGameDriver.TaskId);
        d.Open(TaskMiniGameType.OpenAirCon);
        Assert.Contains(d.Ui.Errors, e => e.Contains("The air-conditioning game's data could not be set.", StringComparison.Ordinal));
        // The expected error is removed once checked, so it is not mistaken for one caused by the
        // taps.
        d.Ui.Errors.Clear();

        foreach (var s in d.PageAs<OpenAirConPanel>().Switches)
        {
            Assert.False(s.IsRedLit);
            d.Tap(MiniGameDriver.PointOf((Glimvex.Engine.RectTransform)s.Find("roomNameImg")!.Transform));
        }

        Assert.Equal(0, d.Completions);
        Assert.True(d.IsOpen);
    }

    [Fact]
    public void A_second_tap_on_the_cabin_after_success_does_nothing()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.OpenAirCon);
        MiniGameStage.GiveAirConTask(d);
        // Found before the first tap, while there is still a red cabin for RedCell to find; both
        // taps then land on the same point.
        var target = MiniGameDriver.PointOf(OpenAirConSolver.Part(d, OpenAirConSolver.RedCell(d), "roomNameImg"));

        d.Tap(target);
        d.Tap(target);

        Assert.Equal(1, d.Completions);
    }
}
