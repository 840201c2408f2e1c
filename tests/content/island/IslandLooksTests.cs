/*
 * Checks, for three of the island's looks, that the colour of the far fog stays within what a
 * screen can show. Nothing is rendered: the one theory takes a look's settings and works out the
 * fog channel by channel at five heights of the sun.
 */
using Glimvex.Content.Island;

namespace Glimvex.Content.Tests.Island;

public sealed class IslandLooksTests
{
    [Theory]
    [InlineData(IslandLooks.Look.Day)]
    [InlineData(IslandLooks.Look.Mid)]
    [InlineData(IslandLooks.Look.Night)]
    public void The_fog_over_the_far_sea_never_burns_past_white_at_any_height_of_the_sun(IslandLooks.Look look)
    {
        var s = IslandLooks.Settings(look);
        // The renderer's low fog: the ground's colour times the sun's height, plus the colour below the horizon.
        for (var sun = 0f; sun <= 1f; sun += 0.25f)
        {
            // Quarters are exact in binary, so the loop does reach a sun of 1, the tightest case:
            // a ground of 0.6 over a bottom of 0.5 gives 1.1 there and fails.
            var fog = new[]
            {
                s.skybox_ground_color.R * sun + s.skybox_day_bottom_color.R,
                s.skybox_ground_color.G * sun + s.skybox_day_bottom_color.G,
                s.skybox_ground_color.B * sun + s.skybox_day_bottom_color.B,
            };
            Assert.All(fog, channel => Assert.True(channel <= 1f, $"{look} with the sun at {sun}: the sea's far fog is ({string.Join(", ", fog)})"));
        }
    }
}
