using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class CanvasGroupTests : UiFixture
{
    static readonly Vector2 Centre = new(960, 540);

    /// <summary>A target under an inner group under an outer group, each filling the screen's middle.</summary>
    (CanvasGroup Outer, CanvasGroup Inner, RectTransform Target) Nest()
    {
        var outer = Rect("outer", CanvasRect, new Vector2(400, 400));
        var inner = Rect("inner", outer, new Vector2(400, 400));
        var target = Rect("target", inner, new Vector2(100, 100));
        Add<Image>(target);
        return (Add<CanvasGroup>(outer), Add<CanvasGroup>(inner), target);
    }

    [Theory]
    [InlineData(true, true, false, true, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(false, true, true, true, true)]
    [InlineData(true, false, true, true, false)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, false, false, true)]
    public void The_pointer_reaches_a_graphic_only_where_its_groups_let_raycasts_through(
        bool outerBlocks, bool innerBlocks, bool innerIgnoresParents, bool innerEnabled, bool reached)
    {
        var (outer, inner, target) = Nest();
        var recorder = Add<Recorder>(target);
        outer.BlocksRaycasts = outerBlocks;
        inner.BlocksRaycasts = innerBlocks;
        inner.IgnoreParentGroups = innerIgnoresParents;
        inner.Enabled = innerEnabled;
        Frame();
        Tap(Centre);
        Assert.Equal(reached, recorder.Log.Contains("click1"));
    }

    [Fact]
    public void A_button_follows_the_groups_that_come_and_go_above_it()
    {
        var (outer, inner, target) = Nest();
        var button = Add<Button>(target);
        inner.Enabled = false;
        inner.Interactable = false;
        Assert.True(button.IsInteractable());

        // A group that forbids pressing forbids it the moment it is switched on, and no longer once it is off.
        inner.Enabled = true;
        Assert.False(button.IsInteractable());
        inner.Enabled = false;
        Assert.True(button.IsInteractable());

        // A group that lets its buttons be pressed and ignores the groups above frees them when it comes.
        outer.Interactable = false;
        Assert.False(button.IsInteractable());
        inner.Interactable = true;
        inner.IgnoreParentGroups = true;
        inner.Enabled = true;
        Assert.True(button.IsInteractable());
        inner.Enabled = false;
        Assert.False(button.IsInteractable());

        // A plain group coming or going changes nothing.
        inner.IgnoreParentGroups = false;
        inner.Enabled = true;
        Assert.False(button.IsInteractable());
        outer.Interactable = true;
        Assert.True(button.IsInteractable());
        inner.Enabled = false;
        Assert.True(button.IsInteractable());
    }
}
