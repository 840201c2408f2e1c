using Glimvex.Avatar;
using Glimvex.Content.Studio;

namespace Glimvex.Content.Tests.Studio;

public sealed class PropIconTests
{
    // What each top's model wears, as the wardrobe shows it worn: the sleeves' colour and whether they reach the wrist.
    [Theory]
    [InlineData(30053, "#F4EEDF", false)]
    [InlineData(30110, "#22324F", true)]
    [InlineData(30111, "#22324F", true)]
    [InlineData(30112, "#F29E6D", true)]
    public void A_tops_icon_has_the_sleeves_of_the_model_worn(int id, string sleeves, bool reachTheWrist)
    {
        var icon = PropIcons.All().Single(p => p.Kind == AvatarConfig.AvatarType.Up && p.Id == id).Svg;

        // The two sleeves come first, one mirrored; a long one runs down to y 100 and beyond.
        var sleeve = icon[..icon.IndexOf("/>", StringComparison.Ordinal)];
        Assert.Contains($"fill='{sleeves}'", sleeve, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(reachTheWrist, sleeve.Contains(" L12 100 ", StringComparison.Ordinal));
    }

    // Hair wears the swatches' colour, so its icons tell the styles apart by shape alone, all in the one brown.
    [Fact]
    public void Hair_icons_differ_in_shape_and_share_one_colour()
    {
        var hair = PropIcons.All().Where(p => p.Kind == AvatarConfig.AvatarType.Hair).Select(p => p.Svg).ToList();

        Assert.True(hair.Count >= 8);
        Assert.Equal(hair.Count, hair.Distinct().Count());
        var fills = hair.SelectMany(svg => System.Text.RegularExpressions.Regex.Matches(svg, "fill='(#[0-9A-Fa-f]{6})' stroke").Select(m => m.Groups[1].Value))
            .Where(f => f != "#E8C4A0" && f != "#E0A93B").Distinct().ToList();
        Assert.Equal(["#82513B"], fills);
    }
}
