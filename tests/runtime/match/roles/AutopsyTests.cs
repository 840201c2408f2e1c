/*
 * Tests the autopsy from the server's reply to the prints on the floor and the toast that names
 * their owners. AutopsyMgr does the geometry: it spaces a trail evenly, keeps the points near the
 * body and turns each along the trail. AutopsyCtrl takes a reply, directly or through an event,
 * and lays the prints over time in lists keyed by seat. Replies are built here by At, Steps and
 * Reply, and the constructor registers the print template and sprite that the controller loads.
 * The last tests cover the seat colours and their contrast on the toast's panel.
 */
using Gameserver;

namespace Glimvex.Runtime.Tests.Match.Roles;

public sealed class AutopsyTests : MatchFixture
{
    readonly AutopsyMgr mgr = AutopsyMgr.Instance;

    public AutopsyTests()
    {
        // The template needs a renderer on a child, because the tests read a print's colour and
        // mirroring from the material they find there.
        var template = new SceneObject("FootPrintQuad");
        var quad = new SceneObject("quad");
        quad.Transform.SetParent(template.Transform, false);
        quad.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Quad;
        quad.AddComponent<MeshRenderer>().SharedMaterial = new Material(BuiltinShaders.Transparent);
        Engine.Resources.Register("Glimvex/" + AutopsyCtrl.FootPrintTemplate, template);
        Engine.Resources.Register("Glimvex/Sprite/FootPrint/footPrintSprite", new Texture2D(4, 4) { Name = "footPrintSprite" });
    }

    /// <summary>
    /// Positions travel as whole ten-thousandths of a metre, so 1.2 becomes 12000; the cast drops
    /// anything finer.
    /// </summary>
    static Position At(float x, float z) => new() { X = (int)(x * 10000), Z = (int)(z * 10000) };

    /// <summary>
    /// The points must be given in walking order, since both the spacing and the direction of the
    /// prints follow from it.
    /// </summary>
    static PlayerFootstep Steps(int seat, params (float X, float Z)[] points)
    {
        var step = new PlayerFootstep { Id = seat };
        foreach (var (x, z) in points) step.Position.Add(At(x, z));
        return step;
    }

    static DoctorCheckRsp Reply(float bodyX, float bodyZ, params PlayerFootstep[] steps)
    {
        var reply = new DoctorCheckRsp { Position = At(bodyX, bodyZ) };
        reply.PlayerFootstep.AddRange(steps);
        return reply;
    }

    [Fact]
    public void A_trail_is_resampled_every_sixty_centimetres_and_a_short_step_waits_for_the_next()
    {
        var h = GameConst.FootPrintHeight;
        var points = new List<Vector3> { new(0, h, 0), new(1.5f, h, 0), new(1.7f, h, 0), new(2.3f, h, 0) };

        var spaced = mgr.GetEquidistancePoint(points)!;

        // 0, then 0.6 and 1.2 from the first step; 1.7 is 0.5 from 1.2 and waits; 2.3 is 1.1 from 1.2 and gives 1.8.
        Assert.Equal([0f, 0.6f, 1.2f, 1.8f], spaced.Select(p => MathF.Round(p.X, 3)));
        // Each point after the first lies 2 mm higher than the one before. X is rounded before it
        // is compared, but these heights are not.
        Assert.Equal([GameConst.FootPrintHeight + 0.002f, GameConst.FootPrintHeight + 0.004f, GameConst.FootPrintHeight + 0.006f],
            spaced.Skip(1).Select(p => p.Y));
        // An empty trail gives null, not an empty list.
        Assert.Null(mgr.GetEquidistancePoint([]));
    }

    [Fact]
    public void Only_prints_within_four_metres_of_the_body_are_kept_each_pointing_along_the_trail()
    {
        mgr.SetDeadBodyPosition(At(0, 0));
        // Spacing the six metres by 0.6 gives eleven points; the seven from -3.6 to 0 lie within
        // range, and the four from -6 to -4.2 are dropped.
        var prints = mgr.CalcValidFootPrint([new(-6, 0, 0), new(0, 0, 0)]);

        Assert.All(prints, p => Assert.True(MathF.Abs(p.position.X) < GameConst.FootPrintValidRange));
        Assert.Equal(7, prints.Count);
        // Turning the forward axis by the print's rotation must give +x, the way the trail runs.
        Assert.All(prints, p => Assert.Equal(1, Vector3.Transform(Vector3.UnitZ, p.rotation).X, 3));

        // A single point has no next one to give it a direction, so its print keeps the identity
        // rotation.
        var single = mgr.CalcValidFootPrint([new(1, 0, 1)]);
        Assert.Equal(Quaternion.Identity, Assert.Single(single).rotation);

        mgr.OnGameSceneUnloaded();
        // The same point gave a print a moment ago; unloading the scene forgets the body's
        // position, and without one no print is kept.
        Assert.Empty(mgr.CalcValidFootPrint([new(1, 0, 1)]));
    }

    [Fact]
    public void The_prints_of_each_seat_appear_one_by_one_alternating_feet_and_seat_zero_never_shows()
    {
        var ctrl = AutopsyCtrl.Instance;
        // The reply is sent as an event here, so the controller is loaded first to be listening
        // for it.
        ctrl.OnGameLoaded();
        EventManager.Invoke(GameEvent.ShowFootPrint, Reply(0, 0, Steps(3, (-1.2f, 0), (0, 0)), Steps(0, (0, 1), (0, -1))));

        // A tiny step is enough for the first print; each further one waits about 0.08 seconds.
        // The 1.2 metre trail gives three in all.
        World.Step(0.001);
        Assert.Single(ctrl.FootPrints[3]);
        World.Step(0.08);
        var two = ctrl.FootPrints[3];
        Assert.Equal(2, two.Count);
        World.Frames(10, 0.08);
        var trail = ctrl.FootPrints[3];
        Assert.Equal(3, trail.Count);
        // Seat 0's steps pass right by the body, so distance cannot be what keeps them out.
        Assert.False(ctrl.FootPrints.ContainsKey(0));

        // The trail runs along +x, so a print's right is -z: odd prints step 8 cm that way, even ones the other.
        Assert.Equal(0.08f, trail[0].Transform.Position.Z, 3);
        Assert.Equal(-0.08f, trail[1].Transform.Position.Z, 3);
        var material = trail[1].GetComponentInChildren<MeshRenderer>()!.Material!;
        Assert.Equal(1f, material.GetFloat("_Reversal"));
        // Colours are indexed from zero, so seat 3 takes entry 2.
        Assert.Equal(GameColor.FootPrintColor[2], material.GetColor("_Color"));
    }

    [Fact]
    public void A_new_answer_or_a_clear_takes_the_old_prints_away_and_stops_those_still_to_come()
    {
        var ctrl = AutopsyCtrl.Instance;
        ctrl.OnGameLoaded();
        // Three metres would give six prints, of which only the first is out when the next reply
        // arrives.
        ctrl.ShowFootPrint(Reply(0, 0, Steps(2, (-3, 0), (0, 0))));
        World.Step(0.001);
        var first = ctrl.FootPrints[2][0];

        ctrl.ShowFootPrint(Reply(0, 0, Steps(5, (0, -1.2f), (0, 0))));
        // Twenty steps of 0.08 seconds would be ample for the rest of the first trail, so seat 2's
        // absence shows that it was stopped and not merely late.
        World.Frames(20, 0.08);
        // The variable still holds its reference; the engine's own comparison reports a destroyed
        // object as null.
        Assert.True(first == null);
        Assert.False(ctrl.FootPrints.ContainsKey(2));
        Assert.Equal(3, ctrl.FootPrints[5].Count);

        ctrl.ShowFootPrint(Reply(0, 0, Steps(5, (0, -3), (0, 0))));
        World.Step(0.001);
        EventManager.Invoke(GameEvent.ClearFootPrint);
        World.Frames(20, 0.08);
        Assert.Empty(ctrl.FootPrints);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 9)]
    [InlineData(11, 0)]
    [InlineData(12, 1)]
    public void Seats_beyond_the_ten_colours_take_them_again_from_the_start(int seat, int colour)
    {
        // The index is (seat - 1) % 10, so seat 10 takes entry 9 and seat 11 starts again at 0.
        Assert.Equal(GameColor.FootPrintColor[colour], GameColor.SeatColor(seat));

        var ctrl = AutopsyCtrl.Instance;
        ctrl.ShowFootPrint(Reply(0, 0, Steps(seat, (0, 0))));
        World.Step(0.001);
        var print = Assert.Single(ctrl.FootPrints[seat]);
        Assert.Equal(GameColor.FootPrintColor[colour], print.GetComponentInChildren<MeshRenderer>()!.Material!.GetColor("_Color"));
    }

    /// <summary>The autopsy starts by itself by a body; the toast names the body and the seats whose prints lie round it.</summary>
    [Fact]
    public void The_autopsy_says_whose_body_it_was_and_whose_steps_lie_round_it_each_in_its_prints_colour()
    {
        // The other language columns hold only x, so a text taken from the wrong column would show
        // in the toast.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            "id,chinese,english,arabic\n" + AutopsyCtrl.FoundStepsTextId + ",x,Autopsy of {0}: {1},x\n"
            + AutopsyCtrl.FoundNoStepsTextId + ",x,Autopsy of {0}: nobody,x\n" + AutopsyCtrl.SeatNameTextId + ",x,No. {0} {1},x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        foreach (var (seat, name) in (ReadOnlySpan<(int, string)>)[(4, "Finn"), (3, "Cleo"), (5, "Edda"), (7, "Hugo")])
        {
            var p = new PlayerInfoData { nickName = name };
            p.SetPlayerNum(seat);
            Room.PlayerJoinRoom(p);
        }
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var ctrl = AutopsyCtrl.Instance;
        ctrl.OnGameLoaded();

        // This call sets whose body the toasts name; the two replies after it carry only
        // positions, and both toasts name seat 4.
        ctrl.UseAutopsy(4);
        // Seat 7's steps are about 28 metres away and go unnamed. The toast lists seat 3 before
        // seat 5, although the reply has them the other way round.
        ctrl.ShowFootPrint(Reply(0, 0, Steps(5, (1, 0)), Steps(7, (20, 20)), Steps(3, (0, 1))));
        ctrl.ShowFootPrint(Reply(0, 0, Steps(7, (20, 20))));

        string Coloured(int seat, string name) => Glimvex.Utils.ColorTextUtil.GetColorRichText("No. " + seat + " " + name, GameColor.SeatColorOnPanel(seat));
        Assert.Equal(["Autopsy of No. 4 Finn: " + Coloured(3, "Cleo") + ", " + Coloured(5, "Edda"), "Autopsy of No. 4 Finn: nobody"], toasts);
        ctrl.OnGameUnloaded();
    }

    /// <summary>
    /// A name on the toast's dark panel keeps its seat's hue but reads there: seat 8's brown and seat 9's charcoal
    /// could hardly be made out; seats that already read keep their colour as it is.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    public void A_seats_name_on_the_dark_panel_is_lifted_until_it_reads(int seat, bool lifted)
    {
        var own = GameColor.SeatColor(seat);
        var written = GameColor.SeatColorOnPanel(seat);
        Assert.True(ContrastOnPanel(written) >= 4.5, $"seat {seat} at {ContrastOnPanel(written):F2} : 1");
        // A colour that already reads must come back exactly equal, not merely close.
        Assert.Equal(lifted, !written.Equals(own));
        // Lifted toward white along its own colour: each channel short of full gains the same share of what it lacks.
        var shares = new List<double>();
        foreach (var (was, now) in (ReadOnlySpan<(float, float)>)[(own.R, written.R), (own.G, written.G), (own.B, written.B)])
            if (was < 0.99f) shares.Add((now - was) / (1 - was));
        Assert.All(shares, share => Assert.Equal(shares[0], share, 2));
    }

    // The contrast with #1B2A41 by the usual relative-luminance formula.
    static double ContrastOnPanel(Color c)
    {
        static double Channel(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        static double Luminance(double r, double g, double b) => (0.2126 * Channel(r)) + (0.7152 * Channel(g)) + (0.0722 * Channel(b));
        var text = Luminance(c.R, c.G, c.B);
        // The panel's luminance comes to about 0.023, so a ratio of 4.5 needs text of about 0.28,
        // and pure white would reach about 14.
        var panel = Luminance(0x1B / 255.0, 0x2A / 255.0, 0x41 / 255.0);
        // Putting the larger value on top keeps the ratio at 1 or more whether the text is lighter
        // or darker than the panel.
        return (Math.Max(text, panel) + 0.05) / (Math.Min(text, panel) + 0.05);
    }
}
