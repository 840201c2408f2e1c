/*
 * Checks the vent rules by calling them directly: the wire form of a position, the remembered
 * direction of a seat, whether another's vent is shown, and the venting state. The fixture
 * destroys the vent manager before each test, so directions, stamps and the vent id start afresh.
 */
namespace Glimvex.Runtime.Tests.Match.Vision;

public sealed class VentTests : VisionFixture
{
    const int Other = 2;

    /// <summary>
    /// For example -12.5 becomes -125000, and a yaw of -90 degrees is sent as 270000, wrapped round
    /// to a positive heading.
    /// </summary>
    [Theory]
    [InlineData(-12.5f, 8.25f, 0f, -125000, 82500, 0)]
    [InlineData(3f, -1f, -90f, 30000, -10000, 270000)]
    public void A_vent_request_carries_the_position_in_ten_thousandths_and_the_heading_in_thousandths(float x, float z, float yaw, int wx, int wz, int angle)
    {
        var o = new SceneObject("Me");
        o.Transform.Position = new System.Numerics.Vector3(x, 0, z);
        o.Transform.Rotation = Rotation3.Euler(0, yaw, 0);
        var wire = VentCtrl.WirePosition(o.Transform);
        Assert.Equal((wx, wz), (wire.X, wire.Z));
        // Two thousandths of a degree are allowed for rounding on the way through the rotation.
        Assert.InRange(wire.Angle, angle - 2, angle + 2);
    }

    [Fact]
    public void The_last_direction_of_each_seat_tells_a_move_between_hatches_from_an_entry()
    {
        var vents = VentMgr.Instance;
        // Each call returns the direction stored before and stores the new one. In after in gives
        // true, a move; in after out, or with nothing stored, gives false, an entry.
        Assert.False(vents.GetLastJumpIn(Other, true));
        Assert.True(vents.GetLastJumpIn(Other, true));
        Assert.True(vents.GetLastJumpIn(Other, false));
        Assert.False(vents.GetLastJumpIn(Other, true));
    }

    [Theory]
    [InlineData(1500, false, true)]
    [InlineData(2500, false, false)]
    [InlineData(2500, true, true)]
    public void Another_players_vent_shows_only_when_fresh_unless_the_eagle_eye_looks(long ageMs, bool eagleEye, bool shown)
    {
        // Seated before the character is made, which reads the seat's record. At one metre it is
        // within the fog's sight, so only age and eagle eye differ between the rows.
        Seats(Role.Crewmate, Seat(Other, 2002, x: 1));
        var o = Character(Other);
        o.AddComponent<FogOfWarStalker>();
        Store.AddCharacterController(Other, o.GetComponent<BaseCharaterController>()!);
        var fog = Fog();
        fog.IsDuringEagleEye = eagleEye;
        VentMgr.Instance.SetUseVentStamp(Other, Now - ageMs);
        Assert.Equal(shown, VentMgr.Instance.CheckCanShowVentAnim(Other));
    }

    [Fact]
    public void Off_the_liner_the_vent_id_is_kept_but_the_player_is_never_venting()
    {
        VentMgr.Instance.SetVentId(3);
        Assert.Equal(3, VentMgr.Instance.GetVentId());
        Assert.False(VentMgr.Instance.IsVenting());
    }
}
