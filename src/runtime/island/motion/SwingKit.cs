namespace Glimvex.Island.Motion;

/// <summary>Builds a swing seat into a scene: its frame, the beam it turns about, the ropes and the seat.</summary>
/// <remarks>
/// The nodes, under the given root: "Swing" (placed and turned to face along +z) → "SwingBeam" (at the beam's
/// height, its y axis along the beam) → "Swinger" (the pendulum: <see cref="SwingController"/>, and
/// <see cref="SwingSyncTest"/> when synchronised) → "Rope" → "Seat". The seat is the pendulum's chain of first
/// children, so anything else hung on the swing must be a later child. With materials given, the posts, beam,
/// ropes and seat board get boxes to show them.
/// </remarks>
public static class SwingKit
{
    public const string SwingName = "Swing";
    public const string BeamName = "SwingBeam";
    public const string SwingerName = "Swinger";
    public const string RopeName = "Rope";
    public const string SeatName = "Seat";

    /// <summary>The height of the beam above the ground, and the length of the ropes down to the seat, in metres.</summary>
    public const float BeamHeight = 2.2f;
    public const float RopeLength = 1.7f;
    const float BeamWidth = 1.6f;
    const float SeatWidth = 0.7f;

    /// <summary>The parts a caller drives or sits on.</summary>
    public readonly record struct Parts(SceneObject Swing, SwingController Controller, SwingSyncTest? Sync, Transform Seat);

    /// <summary>
    /// Adds a swing at <paramref name="position"/>, its seat swinging along its facing <paramref name="yaw"/> (degrees),
    /// with the beam at <paramref name="beamHeight"/> and the seat <paramref name="ropeLength"/> below it (metres;
    /// the kit's own sizes when not given).
    /// </summary>
    public static Parts AddSwing(Transform root, Vector3 position, float yaw, bool synchronised = false, Material? wood = null, Material? rope = null,
        float beamHeight = BeamHeight, float ropeLength = RopeLength)
    {
        var swing = Node(SwingName, root);
        swing.Transform.LocalPosition = position;
        swing.Transform.LocalRotation = Rotation3.Euler(0, yaw, 0);

        var beam = Node(BeamName, swing.Transform);
        beam.Transform.LocalPosition = new Vector3(0, beamHeight, 0);
        // The pendulum turns about its parent's y axis: lay that axis along the beam (the swing's x).
        beam.Transform.LocalRotation = Rotation3.Euler(0, 0, -90);

        var swinger = Node(SwingerName, beam.Transform);
        swinger.Transform.LocalRotation = Rotation3.Euler(0, 0, 180);
        // Seen from the beam, the pendulum's -x hangs straight down.
        var ropes = Node(RopeName, swinger.Transform);
        ropes.Transform.LocalPosition = new Vector3(-ropeLength * 0.5f, 0, 0);
        var seat = Node(SeatName, ropes.Transform);
        seat.Transform.LocalPosition = new Vector3(-ropeLength * 0.5f, 0, 0);

        if (wood != null) Dress(swing, ropes, seat, wood!, rope == null ? wood! : rope!);

        var controller = swinger.AddComponent<SwingController>();
        var sync = synchronised ? swinger.AddComponent<SwingSyncTest>() : null;
        return new Parts(swing, controller, sync, seat.Transform);
    }

    /// <summary>How a mesh modelled upright (y up, the beam along x) is turned to hang from the seat node, whose x points down the ropes.</summary>
    public static readonly Quaternion UprightOnSeat = Rotation3.Euler(0, 0, -90);

    static SceneObject Node(string name, Transform parent)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, false);
        return node;
    }

    static void Dress(SceneObject swing, SceneObject ropes, SceneObject seat, Material wood, Material rope)
    {
        var post = new Vector3(0.12f, BeamHeight + 0.1f, 0.12f);
        Box("PostLeft", swing.Transform, new Vector3(-BeamWidth * 0.5f, post.Y * 0.5f, 0), post, wood);
        Box("PostRight", swing.Transform, new Vector3(BeamWidth * 0.5f, post.Y * 0.5f, 0), post, wood);
        Box("Beam", swing.Transform, new Vector3(0, BeamHeight, 0), new Vector3(BeamWidth + 0.2f, 0.12f, 0.12f), wood);
        // In the pendulum's space the ropes run along x and the beam along y.
        for (var side = -1; side <= 1; side += 2)
            Box(side < 0 ? "RopeLeft" : "RopeRight", ropes.Transform, new Vector3(0, side * SeatWidth * 0.45f, 0), new Vector3(RopeLength, 0.03f, 0.03f), rope);
        Box("SeatBoard", seat.Transform.Parent!, new Vector3(-RopeLength * 0.5f, 0, 0), new Vector3(0.05f, SeatWidth, 0.3f), wood);
    }

    static void Box(string name, Transform parent, Vector3 local, Vector3 size, Material material)
    {
        var box = Node(name, parent);
        box.Transform.LocalPosition = local;
        box.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.CreateBox(size);
        box.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
