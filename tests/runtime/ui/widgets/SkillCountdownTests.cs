/*
 * Checks the cooldown overlay, both when StartCD runs it over time and when SetCountdown draws a
 * given moment. The constructor builds the mask and the text under the names the component looks
 * for, adds the component last and hides the overlay. Tests then advance the world in steps of 0.1
 * seconds.
 */
using Glimvex.UI.Widgets.Skill;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class SkillCountdownTests : IDisposable
{
    readonly TestWorld world = new();
    readonly SkillCountdown countdown;

    public SkillCountdownTests()
    {
        var overlay = new SceneObject("cd");
        overlay.AddComponent<RectTransform>();
        var mask = new SceneObject(SkillCountdown.MaskName);
        mask.AddComponent<Image>().Type = Image.ImageType.Filled;
        mask.Transform.SetParent(overlay.Transform, false);
        var text = new SceneObject(SkillCountdown.TextName);
        text.AddComponent<Text>();
        text.Transform.SetParent(overlay.Transform, false);
        countdown = overlay.AddComponent<SkillCountdown>();
        overlay.SetActive(false);
        world.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_count_of_five_seconds_counts_down_then_hides_and_finishes_once()
    {
        var finished = 0;
        countdown.StartCD(5, () => finished++);
        world.Step(0.1);
        Assert.True(countdown.SceneObject.ActiveSelf);
        // After 0.1 seconds 4.9 remain, and the text drops the fraction.
        Assert.Equal("4", countdown.text!.Content);

        world.Frames(44, 0.1);
        Assert.Equal("0", countdown.text.Content);
        // 4.5 seconds have passed, so 0.5 of 5 remain: a share of about 0.1 and a text of 0.
        Assert.InRange(countdown.mask!.FillAmount, 0.01f, 0.2f);
        Assert.Equal(0, finished);

        world.Frames(10, 0.1);
        Assert.False(countdown.SceneObject.ActiveSelf);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_count_of_nothing_hides_the_overlay_and_drops_the_action()
    {
        var finished = 0;
        countdown.StartCD(3, () => finished++);
        // Replaces the running count. The 4 seconds that follow would have ended the first one, so
        // its action is shown to be dropped too.
        countdown.StartCD(0, () => finished++);
        world.Frames(40, 0.1);
        Assert.False(countdown.SceneObject.ActiveSelf);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void A_drawn_state_shows_whole_seconds_and_the_share_left()
    {
        countdown.SetCountdown(10, 2.5f);
        Assert.Equal("2", countdown.text!.Content);
        Assert.Equal(0.25f, countdown.mask!.FillAmount, 3);
        // Moves the display away from 2 and 0.25, so that the call in milliseconds has to set them
        // again.
        countdown.SetCountdown(10, 7f);
        countdown.SetCountdownMs(10000, 2500);
        Assert.Equal("2", countdown.text.Content);
        Assert.Equal(0.25f, countdown.mask.FillAmount, 3);
    }
}
