/*
 * Covers the small static helpers for coloured text, config cells, easing, effects and click
 * events, and the ScreenTouchUtil component that maps a tapped object's tag to an action. The pure
 * helpers are called with literal values, while the others act on scene objects built in a fresh
 * TestWorld. Error messages logged during a test gather in a shared list, which lets tests tell a
 * quiet fallback from a reported one.
 */
using Glimvex.Utils;

namespace Glimvex.Runtime.Tests.Utils;

[Collection(FoundationStatics.Name)]
public sealed class UtilitiesTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> errors = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so the list starts empty every time; messages of
    /// other log types are dropped.
    /// </summary>
    public UtilitiesTests() => Log.MessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, "<color=#000000>0</color>")]
    [InlineData(1, "<color=#000000>1</color>")]
    [InlineData(2, "2")]
    public void Seat_numbers_below_2_are_black(int seat, string text) => Assert.Equal(text, ColorTextUtil.GetNumberColorText(seat));

    [Fact]
    public void A_colour_is_written_as_six_upper_case_hex_digits() =>
        Assert.Equal("<color=E0A93B>brass</color>", ColorTextUtil.GetColorRichText("brass", new Color(224 / 255f, 169 / 255f, 59 / 255f, 1)));

    [Fact]
    public void Vector_cells_take_their_first_three_integers_and_short_ones_give_zero_quietly()
    {
        Assert.Equal(new Vector3(1, 2, 3), ConfigUtil.VecStrToVec3("1,2,3,4"));
        Assert.Equal(Vector3.Zero, ConfigUtil.VecStrToVec3("1,2"));
        // Must come before the empty cell below, which is the one input here that logs: a cell
        // with too few numbers falls back to zero silently.
        Assert.Empty(errors);
        Assert.Throws<FormatException>(() => ConfigUtil.VecStrToVec3("1.5,2,3"));
        Assert.Equal(Vector3.Zero, ConfigUtil.VecStrToVec3(""));
        Assert.Single(errors);
    }

    [Fact]
    public void Integer_lists_parse_in_order_and_an_empty_cell_gives_none_with_an_error()
    {
        Assert.Equal([4, 5, 6], ConfigUtil.IntStrToIntArray("4,5,6")!);
        // An empty cell yields null, not an empty array, so callers have to tell the two apart.
        Assert.Null(ConfigUtil.IntStrToIntArray(""));
        Assert.Equal(["字符串为空！！！"], errors);
    }

    /// <summary>
    /// The second number is the change, not the end value: "line" from 2 by 10 at half time is 2 +
    /// 10 × 0.5 = 7, where an end value of 10 would give 6. At the same t, "in" gives 10 × 0.5² =
    /// 2.5, "in3" is cubic with 10 × 0.5³ = 1.25, and "out" gives 10 × (1 − 0.5²) = 7.5.
    /// </summary>
    [Theory]
    [InlineData("out", 0, 10, 1, 10)]
    [InlineData("out", 0, 10, 0.5, 7.5)]
    [InlineData("in", 0, 10, 0.5, 2.5)]
    [InlineData("in3", 0, 10, 0.5, 1.25)]
    [InlineData("line", 2, 10, 0.5, 7)]
    public void Easing_formulas(string kind, float start, float change, float t, float value)
    {
        var got = kind switch
        {
            "out" => MathUtil.EaseOutQuad(start, change, t),
            "in" => MathUtil.EaseInQuad(start, change, t),
            "in3" => MathUtil.EaseInQuadQuad(start, change, t),
            _ => MathUtil.Line(start, change, t),
        };
        Assert.Equal(value, got, 5);
    }

    [Fact]
    public void Reducing_accuracy_gives_the_floats_nearest_the_shortened_texts() =>
        Assert.Equal(new Vector3(1.23f, 2f, 7.89f), MathUtil.ReduceAccuracy(new Vector3(1.23456f, 2f, 7.891f), 2));

    [Fact]
    public void No_effect_is_made_for_type_none_or_without_a_parent()
    {
        var made = 0;
        var factory = EffectUtil.CreateGO;
        // The factory is static, so it is swapped for one that counts its calls and put back in
        // the finally block even when an assertion fails. A count of zero shows that both refusals
        // happen before anything is created.
        EffectUtil.CreateGO = (_, _) => { made++; return new SceneObject("fx"); };
        try
        {
            Assert.True(EffectUtil.AddEffectsByType(EffectType.None, Sex.Girl, new SceneObject("p").Transform, "Default") == null);
            Assert.True(EffectUtil.AddEffectsByType(EffectType.PoliceShoot, Sex.Girl, null, "Default") == null);
            Assert.Equal(0, made);
            Assert.Equal("Prefabs/Effect/EF_brinmoth_hunter_Girl", EffectUtil.PathOf(EffectType.PoliceShoot, Sex.Girl));
        }
        finally
        {
            EffectUtil.CreateGO = factory;
        }
    }

    [Fact]
    public void Layers_are_set_on_the_whole_tree()
    {
        // Three levels are needed: with only a child, code that stops at direct children would
        // pass too.
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var grandchild = new SceneObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);

        EffectUtil.SetLayer(root, 22);

        Assert.Equal([22, 22, 22], new[] { root.Layer, child.Layer, grandchild.Layer });
    }

    [Fact]
    public void A_click_event_gives_the_object_a_collider_and_can_be_removed()
    {
        var target = new SceneObject("target");
        var entry = EventUtil.AddClickEvent(target, _ => { });

        Assert.True(target.GetComponent<Collider>() != null);
        // The returned entry is the handle for removal; the trigger component itself stays on the
        // object with an empty list.
        Assert.Contains(entry, target.GetComponent<EventTrigger>()!.Triggers);
        EventUtil.RemoveClickEvent(target, entry);
        Assert.Empty(target.GetComponent<EventTrigger>()!.Triggers);
    }

    [Fact]
    public void Registering_a_tag_twice_keeps_the_first_action_and_logs_one_error()
    {
        var touch = new SceneObject("scene").AddComponent<ScreenTouchUtil>();
        touch.RegisterTouchActions("Player", _ => { });
        touch.RegisterTouchActions("Player", _ => { });

        Assert.Equal(["A key added twice: Player"], errors);
    }

    /// <summary>
    /// The first row has both the touch layer and a registered tag. Each of the other two breaks
    /// one condition, so neither is enough alone.
    /// </summary>
    [Theory]
    [InlineData(ScreenTouchUtil.TouchLayer, "Player", 1)]
    [InlineData(0, "Player", 0)]
    [InlineData(ScreenTouchUtil.TouchLayer, "Prop", 0)]
    public void A_tap_on_a_tappable_object_calls_the_action_of_its_tag(int layer, string tag, int calls)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Ten units back from the box at the origin, so that a ray through the centre of the
        // screen meets it.
        camera.Transform.Position = new Vector3(0, 0, -10);
        var target = new SceneObject("seat 3") { Layer = layer, Tag = tag };
        target.AddComponent<BoxCollider>();
        var touched = new List<SceneObject>();
        var touch = new SceneObject("scene").AddComponent<ScreenTouchUtil>();
        touch.RegisterTouchActions("Player", touched.Add);
        world.Step();

        var centre = new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
        InputInjector.PointerMove(centre);
        InputInjector.PointerDown(centre);
        // The injected pointer events are acted on during a step, so the count is read only after
        // this one.
        world.Step();

        Assert.Equal(calls, touched.Count);
    }
}
