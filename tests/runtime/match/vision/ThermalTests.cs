namespace Glimvex.Runtime.Tests.Match.Vision;

public sealed class ThermalTests
{
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 42f, 0f)]
    [InlineData(2, 84f, 0f)]
    [InlineData(3, 0f, 32f)]
    [InlineData(5, 84f, 32f)]
    [InlineData(6, 0f, 64f)]
    public void People_of_a_room_are_marked_three_to_a_row_each_row_above_the_last(int person, float dx, float dy)
    {
        var origin = new Vector2(100, -50);
        var marker = new Vector2(40, 30);
        Assert.Equal(origin + new Vector2(dx, dy), ThemalImagingPanel.MarkerOffset(origin, person, marker));
    }
}
