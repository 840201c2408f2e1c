/*
 * Checks how a machine's name on the map steps aside for what covers it, on a map built by hand
 * with one dot, one knob and one name. The constructor hands MachineNameDodge the knob, its name
 * and two places, home first; the tests then move a dot, a room name or a repair mark, call Place
 * and read where the name went. The last test leaves that component alone and checks the list of
 * places that MainMapPanel works out for a name inside a room.
 */
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Map;

public sealed class MachineNameDodgeTests : IDisposable
{
    readonly UiTestFixture ui = new();
    readonly SceneObject map;
    readonly RectTransform dot;
    readonly RectTransform knob;
    readonly RectTransform name;
    readonly MachineNameDodge dodge;

    /// <summary>
    /// Own and Other are offsets from the knob, so on the map the name's centre lies at x 100 - 66
    /// = 34 at home and at 100 + 66 = 166 on the far side.
    /// </summary>
    static readonly Vector2 Knob = new(100, 0);
    static readonly Vector2 Own = new(-66, 0);
    static readonly Vector2 Other = new(66, 0);

    public MachineNameDodgeTests()
    {
        map = UiTestFixture.Node("mapImgRect", ui.Root.SceneObject, new Vector2(1200, 600));
        var dots = UiTestFixture.Node("PlayerItems", map, new Vector2(1200, 600));
        dot = (RectTransform)UiTestFixture.Node("PlayerItemClone(1)", dots, new Vector2(48, 48), new Vector2(-400, 0)).Transform;
        knob = (RectTransform)UiTestFixture.Node("BtnSabotage", map, new Vector2(64, 64), Knob).Transform;
        name = (RectTransform)UiTestFixture.Node("txtName", knob.SceneObject, new Vector2(64, 26), Own).Transform;
        dodge = map.AddComponent<MachineNameDodge>();
        dodge.Add(knob, name, [Own, Other]);
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The name is 26 high and the dot 48, so they overlap while their centres are less than 13 +
    /// 24 = 37 apart in height: at 30 the name moves, at 60 it stays.
    /// </summary>
    [Theory]
    [InlineData(-400f, 0f, -66f)]
    [InlineData(34f, 0f, 66f)]
    [InlineData(34f, 30f, 66f)]
    [InlineData(166f, 0f, -66f)]
    [InlineData(34f, 60f, -66f)]
    public void A_machine_name_steps_off_the_dot_that_covers_it_and_back_when_it_clears(float dotX, float dotY, float x)
    {
        dot.AnchoredPosition = Knob + new Vector2(dotX - 100, dotY);
        dodge.Place();
        Assert.Equal(new Vector2(x, 0), name.AnchoredPosition);
    }

    [Fact]
    public void A_name_neither_lands_on_a_room_name_nor_leaves_home_when_every_place_is_taken()
    {
        // The room name is centred on the second place and the dot on the first, so no place is
        // free until the room name is switched off.
        var rooms = UiTestFixture.Node("roomNames_Guardian", map, new Vector2(1200, 600));
        var room = UiTestFixture.Node("room_7", rooms, new Vector2(160, 40), Knob + Other);
        dot.AnchoredPosition = Knob + Own;
        dodge.Place();
        Assert.Equal(Own, name.AnchoredPosition);

        room.SetActive(false);
        dodge.Place();
        Assert.Equal(Other, name.AnchoredPosition);
    }

    // The broken lights' word "Broken" lay under the red marks of their repair points.
    [Fact]
    public void A_machine_name_steps_off_a_shown_repair_mark_as_off_a_dot()
    {
        var marks = UiTestFixture.Node("TaskItems", map, new Vector2(1200, 600));
        var mark = UiTestFixture.Node("TaskItemClone(1)", marks, new Vector2(40, 40), Knob + Own + new Vector2(10, -8));
        dodge.Place();
        Assert.Equal(Other, name.AnchoredPosition);

        mark.SetActive(false);
        dodge.Place();
        Assert.Equal(Own, name.AnchoredPosition);
    }

    [Fact]
    public void A_small_knob_moves_its_name_in_its_own_units()
    {
        // Places count in the map's units: at half scale the name needs a local offset of 132 to
        // stand 66 from its knob.
        knob.LocalScale = new Vector3(0.5f, 0.5f, 1);
        dot.AnchoredPosition = Knob + Own;
        dodge.Place();
        Assert.Equal(Other * 2, name.AnchoredPosition);
    }

    [Fact]
    public void Every_second_place_of_a_machine_name_lies_in_its_room_and_off_its_own_place()
    {
        var min = new Vector2(-100, -60);
        var max = new Vector2(100, 60);
        var at = new Vector2(20, 0);
        var own = MainMapPanel.MachineNameOffset(at, min, max, new Vector2(1200, 600), [at]);
        var places = MainMapPanel.MachineNamePlaces(at, at, own, min, max, new Vector2(1200, 600), [at]);
        Assert.Equal(own, places[0]);
        Assert.True(places.Count > 2);
        Assert.Equal(Vector2.Zero, places[^1]);
        var half = MainMapPanel.MachineNameHalfSize;
        // Two names overlap only when the gaps on both axes are below a full name size, so
        // distance on one axis is enough. The closing place, right on the knob, is held to the
        // same rules.
        foreach (var p in places.Skip(1))
        {
            Assert.False(MathF.Abs(p.X - own.X) < 2 * half.X && MathF.Abs(p.Y - own.Y) < 2 * half.Y, $"{p} overlaps {own}");
            var c = at + p;
            Assert.InRange(c.X - half.X, min.X, max.X);
            Assert.InRange(c.X + half.X, min.X, max.X);
            Assert.InRange(c.Y - half.Y, min.Y, max.Y);
            Assert.InRange(c.Y + half.Y, min.Y, max.Y);
        }
    }
}
