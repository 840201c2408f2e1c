using Glimvex.Avatar;
using Glimvex.Island.Motion;

namespace Glimvex.Island;

/// <summary>
/// The island's motion features in play: H takes or lets go of the companion's hand (the two walk close, an arm of
/// each reaching to the shared hands), E near the swing sits on it and W / S push it while seated (E again gets
/// off), and both passengers' hair and head ribbons hang on spring bones.
/// </summary>
public sealed partial class IslandWorld
{
    public const KeyCode HoldHandsKey = KeyCode.H;
    public const KeyCode SwingKey = KeyCode.E;

    /// <summary>How near the seat's spot the passenger must stand to sit on the swing, metres.</summary>
    public const float SwingReach = 1.8f;

    /// <summary>How far round from the swing's facing the camera watches a ride, degrees.</summary>
    const float RideCameraYaw = 40f;

    /// <summary>Hand in hand the companion walks this far to the side, well inside the hold's reach.</summary>
    const float HoldingGap = 0.75f;

    HoldHandIK? hold;
    SwingController? swing;
    SceneObject? passengerAvatar;
    SceneObject? companionAvatar;
    SpringManager? passengerSprings;
    SpringManager? companionSprings;
    bool wantsHands;

    /// <summary>Whether the passenger asked to hold the companion's hand (H), whether or not the two are close enough yet.</summary>
    public bool WantsHands => wantsHands;

    /// <summary>The local passenger's hand-holding component, once both passengers are dressed.</summary>
    public HoldHandIK? HoldHands => hold;

    /// <summary>The swing the passenger sits on, while seated; null otherwise.</summary>
    public SwingController? Swing { get; private set; }

    /// <summary>The spring bones of the local passenger's hair and headwear, once dressed.</summary>
    public SpringManager? PassengerSprings => passengerSprings;

    /// <summary>The spring bones of the companion's hair and headwear, once dressed.</summary>
    public SpringManager? CompanionSprings => companionSprings;

    void OnDressed()
    {
        if (passengerAvatar == null || companionAvatar == null || hold != null) return;
        hold = HoldHandKit.Pair(passengerAvatar, passengerSex, companionAvatar, companionSex);
    }

    /// <summary>The avatar's hair arrives after its body, so its springs are hung as soon as its nodes are there.</summary>
    void HangSprings()
    {
        if (passengerSprings == null && passengerAvatar != null) passengerSprings = Motion.PassengerSprings.Add(passengerAvatar);
        if (companionSprings == null && companionAvatar != null) companionSprings = Motion.PassengerSprings.Add(companionAvatar);
    }

    /// <summary>Reads the motion keys; true while the passenger sits on the swing, which then takes the walking keys.</summary>
    bool UpdateMotion()
    {
        HangSprings();
        if (Input.GetKeyDown(SwingKey))
        {
            if (Swing != null) GetOffSwing();
            else TrySitOnSwing();
        }
        if (Swing != null)
        {
            Ride(Swing);
            return true;
        }
        if (Input.GetKeyDown(HoldHandsKey)) ToggleHands();
        return false;
    }

    void ToggleHands()
    {
        wantsHands = !wantsHands;
        if (!wantsHands && hold != null) hold.StopHoldHand();
    }

    /// <summary>After the companion has moved: keeps the hold while the two are close, and takes it again when they come close.</summary>
    void KeepHands()
    {
        if (!wantsHands || hold == null || companionAvatar == null) return;
        if (hold.HoldHandObj == null) hold.StartHoldHand(companionAvatar);
        else hold.HoldHandUpdate(companionAvatar);
    }

    float CompanionSideGap => wantsHands ? HoldingGap : CompanionGap;

    float CompanionBehind => wantsHands ? 0 : 0.4f;

    void TrySitOnSwing()
    {
        if (passenger == null) return;
        var spot = Marker(SwingSpotMarker);
        if (spot == null) return;
        var offset = spot.Position - passenger.Transform.Position;
        offset.Y = 0;
        if (offset.Length() > SwingReach) return;
        if (swing == null) swing = SceneObject.FindObjectOfType<SwingController>();
        if (swing == null)
        {
            Log.Warning("The island has no swing to sit on.");
            return;
        }
        // Sitting down lets go of the companion's hand; H takes it again after the ride.
        wantsHands = false;
        if (hold != null) hold.StopHoldHand();
        swing.springManager = passengerSprings;
        Swing = swing;
    }

    void GetOffSwing()
    {
        var riding = Swing!;
        riding.InputY(0);
        // The seat and the rider's hair come to rest together, so the next ride starts still.
        riding.Reset();
        Swing = null;
        var spot = Marker(SwingSpotMarker);
        if (passenger != null && spot != null) passenger.Transform.Position = spot.Position;
    }

    /// <summary>W pushes the swing forward, S back; the passenger rides the seat, facing the way it swings.</summary>
    void Ride(SwingController riding)
    {
        var push = 0f;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) push += 1;
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) push -= 1;
        riding.InputY(push);
        var seat = riding.sitNode;
        var frame = riding.Transform.Parent;
        if (passenger == null || seat == null || frame == null) return;
        var t = passenger.Transform;
        t.Position = seat.Position;
        // The rider faces the way the swing's frame does and leans with the ropes, upright along them.
        var facing = frame.Parent != null ? frame.Parent.Rotation : Quaternion.Identity;
        var up = Vector3.Transform(Vector3.Normalize(riding.Transform.Position - seat.Position), Quaternion.Inverse(facing));
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(up.Z, up.Y));
        t.Rotation = facing * lean;
        // The camera looks on from the side, where the seat's arc shows, rather than from behind the frame's beam.
        if (frame.Parent != null) heading = frame.Parent.EulerAngles.Y + RideCameraYaw;
        SetPace(passengerAnimator, false);
    }
}
