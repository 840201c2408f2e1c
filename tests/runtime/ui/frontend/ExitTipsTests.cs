/*
 * Checks that SettingsPanel.Renamed shortens the game's name at both places in a line for the
 * domestic edition, and leaves a line alone overseas or where the name is absent.
 */
using Glimvex.App;
using Glimvex.UI.Frontend;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class ExitTipsTests
{
    [Theory]
    [InlineData(false, "Leave Glimvex Voyage now? Glimvex Voyage keeps your seat.", "Leave Glimvex now? Glimvex keeps your seat.")]
    [InlineData(false, "Your seat is given up.", "Your seat is given up.")]
    [InlineData(true, "Leave Glimvex Voyage now?", "Leave Glimvex Voyage now?")]
    public void Only_the_domestic_edition_names_the_game_anew_in_the_exit_warning(bool overseas, string line, string shown)
    {
        var environment = EnvironmentManager.Instance;
        // The edition flag sits on a shared singleton, so it is put back even when the assertion
        // throws.
        var was = environment.GetIsBuildOverSea();
        environment.SetBuildOverSea(overseas);
        try
        {
            Assert.Equal(shown, SettingsPanel.Renamed(line));
        }
        finally
        {
            environment.SetBuildOverSea(was);
        }
    }
}
