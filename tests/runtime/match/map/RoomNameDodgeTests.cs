/*
 * Checks how a room name on the map moves out from under player dots. The constructor builds a map
 * with one dot and one name, whose child node marks a second place for it. Each test sets the
 * dots, calls Place by hand and reads where the name went, so no frames have to run.
 */
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Map;

public sealed class RoomNameDodgeTests : IDisposable
{
    readonly UiTestFixture ui = new();
    readonly SceneObject dots;
    readonly RectTransform name;
    readonly RectTransform dot;
    readonly RoomNameDodge dodge;

    static readonly Vector2 Home = new(0, -100);
    static readonly Vector2 Alt = new(0, 60);

    public RoomNameDodgeTests()
    {
        var map = UiTestFixture.Node("mapImgRect", ui.Root.SceneObject, new Vector2(1200, 600));
        dots = UiTestFixture.Node("PlayerItems", map, new Vector2(1200, 600));
        dot = (RectTransform)UiTestFixture.Node("PlayerItemClone(1)", dots, new Vector2(48, 48), new Vector2(400, 0)).Transform;
        var names = UiTestFixture.Node("roomNames", map, new Vector2(1200, 600));
        name = (RectTransform)UiTestFixture.Node("room_2", names, new Vector2(160, 40), Home).Transform;
        // The child's position is relative to the name, so the offset Alt - Home, (0, 160), puts
        // it at Alt on the map.
        UiTestFixture.Node(RoomNameDodge.AltChild, name.SceneObject, Vector2.Zero, Alt - Home);
        dodge = names.AddComponent<RoomNameDodge>();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// At home the name covers x -80 to 80 and y -120 to -80, and a dot reaches 24 each way. A dot
    /// at y = -135 reaches up to -111 and covers it; at y = -170 it stops at -146 and does not. A
    /// hidden dot never counts.
    /// </summary>
    [Theory]
    [InlineData(400f, 0f, true, 0f, -100f)]
    [InlineData(40f, -110f, true, 0f, 60f)]
    [InlineData(-90f, -80f, true, 0f, 60f)]
    [InlineData(40f, -110f, false, 0f, -100f)]
    [InlineData(0f, -135f, true, 0f, 60f)]
    [InlineData(0f, -170f, true, 0f, -100f)]
    public void A_name_steps_to_its_second_place_while_a_shown_dot_covers_it(float dotX, float dotY, bool shown, float x, float y)
    {
        dot.AnchoredPosition = new Vector2(dotX, dotY);
        dot.SceneObject.SetActive(shown);
        dodge.Place();
        Assert.Equal(new Vector2(x, y), name.AnchoredPosition);
    }

    [Fact]
    public void A_name_takes_the_narrower_box_of_its_second_place_there_and_its_own_box_back_home()
    {
        ((RectTransform)name.Find(RoomNameDodge.AltChild)!).SizeDelta = new Vector2(100, 0);
        // A dot beside the second place that the full box would touch but the narrow one does not.
        var beside = (RectTransform)UiTestFixture.Node("PlayerItemClone(2)", dots, new Vector2(48, 48), Alt + new Vector2(90, 0)).Transform;
        dot.AnchoredPosition = Home;
        dodge.Place();
        Assert.Equal((Alt, 100f), (name.AnchoredPosition, name.SizeDelta.X));

        // The dot now spans x 36 to 84 and reaches into the narrow box, which ends at 50. With
        // both places covered the name goes home and gets its width of 160 back.
        beside.AnchoredPosition = Alt + new Vector2(60, 0);
        dodge.Place();
        Assert.Equal((Home, 160f), (name.AnchoredPosition, name.SizeDelta.X));
    }

    [Fact]
    public void A_name_stays_home_when_dots_cover_both_its_places_and_goes_home_when_its_own_clears()
    {
        var second = (RectTransform)UiTestFixture.Node("PlayerItemClone(2)", dots, new Vector2(48, 48), Alt).Transform;
        dot.AnchoredPosition = Home;
        dodge.Place();
        Assert.Equal(Home, name.AnchoredPosition);

        // The name's own place is still covered, so it moves as soon as the second is free. Home
        // wins again once it clears.
        second.AnchoredPosition = new Vector2(400, 0);
        dodge.Place();
        Assert.Equal(Alt, name.AnchoredPosition);

        dot.AnchoredPosition = new Vector2(-400, 0);
        dodge.Place();
        Assert.Equal(Home, name.AnchoredPosition);
    }
}
