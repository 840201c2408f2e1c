using System.Globalization;
using System.Numerics;
using Eldmere;
using Glimvex.Avatar;
using Glimvex.Island.Motion;
using Glimvex.UI;
using TSGame.IK;

namespace Glimvex.Island;

/// <summary>
/// The island's motion features in play: H asks to take or let go of the companion's hand, E near the swing sits on
/// it and W / S push it while seated (E again gets off), and both passengers' hair and head ribbons hang on spring
/// bones. The world reads the keys and carries the rider on the seat; the island's script makes the calls on the
/// hand-holding and swing components from what the world asks here (<see cref="WantsHands"/>, <see cref="Swing"/>,
/// <see cref="SwingPush"/>).
/// </summary>
public sealed partial class IslandWorld
{
    public const KeyCode HoldHandsKey = KeyCode.H;
    public const KeyCode SwingKey = KeyCode.E;

    /// <summary>
    /// How near the seat's spot the passenger must stand to sit on the swing, metres: a generous reach, so that a walk
    /// that stops near the seat need not be lined up again.
    /// </summary>
    public const float SwingReach = 2.5f;

    /// <summary>"The swing is {0} m away, {1}: walk up to its seat and press E."</summary>
    public const string SwingTooFarTextId = "49103";

    /// <summary>"Press E to sit on the swing", standing on the answer line while E would seat the passenger.</summary>
    public const string SwingPromptTextId = "49104";

    /// <summary>"W S push the swing · A D look round · E gets off", standing on the answer line during a ride.</summary>
    public const string SwingRideTextId = "49105";

    /// <summary>Where something lies seen from the camera, in eighths of a turn clockwise from straight ahead: "ahead of you" to "ahead on your left".</summary>
    static readonly string[] BearingTextIds = ["49106", "49107", "49108", "49109", "49110", "49111", "49112", "49113"];

    /// <summary>
    /// How far round from the swing's facing the camera starts to watch a ride, degrees: from ahead and to the side of
    /// the seat, where the rider's face and the seat's arc both show.
    /// </summary>
    const float RideCameraYaw = 140f;

    /// <summary>
    /// Hand in hand the companion walks this far to the side: close enough that the two short arms of the passengers'
    /// figures reach each other's hand, not just toward it.
    /// </summary>
    const float HoldingGap = 0.58f;

    SwingController? swing;
    Transform? swingSpot;
    string? prompting;
    SceneObject? passengerAvatar;
    SceneObject? companionAvatar;
    SpringManager? passengerSprings;
    SpringManager? companionSprings;
    bool wantsHands;

    /// <summary>Whether the passenger asked to hold the companion's hand (H), whether or not the two are close enough yet.</summary>
    public bool WantsHands => wantsHands;

    /// <summary>The local passenger's hand-holding component, once the island's script has put it on.</summary>
    public HoldHandIK? HoldHands => passengerAvatar != null ? passengerAvatar.GetComponent<HoldHandIK>() : null;

    /// <summary>The local passenger's avatar (the root above "head_root"), once dressed; null before.</summary>
    public SceneObject? PassengerAvatar => passengerAvatar;

    /// <summary>The companion's avatar, once dressed; null before.</summary>
    public SceneObject? CompanionAvatar => companionAvatar;

    public Sex PassengerSex => passengerSex;

    public Sex CompanionSex => companionSex;

    /// <summary>The swing the passenger sits on, while seated; null otherwise.</summary>
    public SwingController? Swing { get; private set; }

    /// <summary>The rider's push this frame: 1 forward (W), -1 back (S), 0 none; only while seated.</summary>
    public float SwingPush { get; private set; }

    /// <summary>The spring bones of the local passenger's hair and headwear, once dressed.</summary>
    public SpringManager? PassengerSprings => passengerSprings;

    /// <summary>The spring bones of the companion's hair and headwear, once dressed.</summary>
    public SpringManager? CompanionSprings => companionSprings;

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

    /// <summary>
    /// Keeps the key that acts on the swing on the answer line: how to sit while E would seat the passenger, how to
    /// push and get off during the ride. A timed answer has the line to itself until it is due.
    /// </summary>
    void UpdatePrompt()
    {
        var wanted = Swing != null ? SwingRideTextId : InSwingReach() ? SwingPromptTextId : null;
        if (saying != null)
        {
            // A timed answer keeps the line until it is due, unless the swing has a key to offer now.
            if (wanted == null) return;
            saying = null;
            prompting = null;
        }
        if (wanted == prompting) return;
        prompting = wanted;
        if (wanted == null) HideLine();
        else ShowLine(LanguageManager.GetCurrentLanguageText(wanted), wanted);
    }

    /// <summary>The seat's spot, looked up once it is there: the marker stands still.</summary>
    Transform? SwingSpot
    {
        get
        {
            if (swingSpot == null) swingSpot = Marker(SwingSpotMarker);
            return swingSpot;
        }
    }

    /// <summary>The way from the passenger to the seat's spot on the ground; null when the island has no swing spot.</summary>
    Vector3? ToSwing()
    {
        var spot = SwingSpot;
        if (passenger == null || spot == null) return null;
        var offset = spot.Position - passenger.Transform.Position;
        offset.Y = 0;
        return offset;
    }

    bool InSwingReach() => ToSwing() is { } offset && offset.Length() <= SwingReach;

    /// <summary>
    /// Which eighth of a turn around the view a point lies in, 0 straight ahead and counting clockwise seen from above
    /// (2 on the right, 4 behind, 6 on the left), for an offset on the ground and the camera's yaw in degrees.
    /// </summary>
    public static int Bearing(Vector3 offset, float cameraYaw)
    {
        var toward = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
        var turn = ((toward - cameraYaw) % 360 + 360) % 360;
        return (int)MathF.Round(turn / 45f) % 8;
    }

    /// <summary>The answer to E out of reach: how far the swing is and which way, seen from the camera.</summary>
    void SaySwingTooFar(Vector3 offset)
    {
        var camera = Camera.Main;
        var yaw = camera != null ? camera.Transform.EulerAngles.Y : heading;
        var way = LanguageManager.GetCurrentLanguageText(BearingTextIds[Bearing(offset, yaw)]);
        var format = LanguageManager.GetCurrentLanguageText(SwingTooFarTextId);
        var metres = (int)MathF.Round(offset.Length());
        SayFor(string.Format(CultureInfo.InvariantCulture, format, metres, way), SwingTooFarTextId);
    }

    void ToggleHands() => wantsHands = !wantsHands;

    float CompanionSideGap => wantsHands ? HoldingGap : CompanionGap;

    float CompanionBehind => wantsHands ? 0 : 0.4f;

    void TrySitOnSwing()
    {
        if (ToSwing() is not { } offset) return;
        if (offset.Length() > SwingReach)
        {
            SaySwingTooFar(offset);
            return;
        }
        if (swing == null) swing = SceneObject.FindObjectOfType<SwingController>();
        if (swing == null)
        {
            Log.Warning("The island has no swing to sit on.");
            return;
        }
        // Sitting down lets go of the companion's hand; H takes it again after the ride.
        wantsHands = false;
        SwingPush = 0;
        Swing = swing;
        SeatRider(true);
        // A and D look round from where the ride's camera starts.
        var facing = SwingFacing(swing);
        heading = facing;
        viewYaw = Normalized(facing + RideCameraYaw);
    }

    /// <summary>The yaw the swing's frame faces, which is the way its seat swings and its rider looks, degrees.</summary>
    static float SwingFacing(SwingController swing)
    {
        var frame = swing.Transform.Parent;
        return frame != null && frame.Parent != null ? frame.Parent.EulerAngles.Y : 0;
    }

    /// <summary>
    /// The script sees the seat empty and brings the swing, and the rider's hair, to rest; the passenger stands up
    /// on the seat's spot, upright and facing out of the swing, the way the ride faced.
    /// </summary>
    void GetOffSwing()
    {
        if (Swing != null) heading = SwingFacing(Swing);
        Swing = null;
        SwingPush = 0;
        SeatRider(false);
        if (passenger == null) return;
        var spot = SwingSpot;
        if (spot != null) passenger.Transform.Position = spot.Position;
        passenger.Transform.Rotation = Rotation3.Euler(0, heading, 0);
    }

    /// <summary>How far outside the frame's posts, and how far ahead of the seat, the companion waits during a ride, metres.</summary>
    const float WaitBesideFrame = 2.4f;
    const float WaitAheadOfSeat = 1.1f;

    /// <summary>
    /// Where the companion waits while the passenger rides: on the ground outside the frame's far post and a little
    /// ahead of the seat, clear of its arc and of the posts, and in sight of the ride's camera.
    /// </summary>
    Vector3 WaitingBySwing(SwingController riding)
    {
        var frame = riding.Transform.Parent;
        var root = frame != null && frame.Parent != null ? frame.Parent : riding.Transform;
        var r = SwingFacing(riding) * MathF.PI / 180f;
        var ahead = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
        var right = new Vector3(ahead.Z, 0, -ahead.X);
        // The camera watches a ride from ahead on the rider's left, so the right-hand side stays in view.
        var at = root.Position + right * WaitBesideFrame + ahead * WaitAheadOfSeat;
        return new Vector3(at.X, WalkHeight(at.X, at.Z), at.Z);
    }

    /// <summary>Whether the passenger's figure sits, legs folded on the seat, rather than standing on its feet.</summary>
    public bool RiderSeated
    {
        get
        {
            var pose = passengerAvatar != null ? passengerAvatar.GetComponent<SeatedPose>() : null;
            return pose != null && pose.Enabled;
        }
    }

    void SeatRider(bool seated)
    {
        if (passengerAvatar == null) return;
        passengerAvatar.GetOrAddComponent<SeatedPose>().Enabled = seated;
    }

    /// <summary>
    /// W pushes the swing forward, S back; the passenger rides the seat, facing the way it swings, while the companion
    /// waits beside the frame, out of the seat's arc.
    /// </summary>
    void Ride(SwingController riding)
    {
        var push = 0f;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) push += 1;
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) push -= 1;
        SwingPush = push;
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
        SetPace(passengerAnimator, false);
    }
}
