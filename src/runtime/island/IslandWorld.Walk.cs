namespace Glimvex.Island;

public sealed partial class IslandWorld
{
    const float WalkSpeed = 3.6f;
    /// <summary>Stepping back is slower than walking ahead, as a person backs away with care.</summary>
    const float BackSpeed = 2.2f;
    const float TurnDegreesPerSecond = 540f;
    const float CompanionGap = 1.4f;
    const float CompanionCatchUp = 2.2f;
    /// <summary>Hand in hand the companion keeps step closely, inside the hold's reach.</summary>
    const float HoldingCatchUp = 10f;
    const float DeepestStep = -0.35f;
    /// <summary>How far behind the passenger and how high above the ground the camera follows, metres.</summary>
    public float cameraDistance = 8.5f;
    public float cameraHeight = 4.2f;
    const float CameraFollow = 3f;
    /// <summary>How fast A and D (or the side arrows) turn the view, and the passenger with it, degrees a second.</summary>
    const float ViewTurnDegreesPerSecond = 100f;
    const string SpeedParameter = "speed";
    const string MoveParameter = "move";

    public TerrainData? terrain;
    public Texture2D? heightMap;

    /// <summary>
    /// A deck the walkers stand on where it is above the ground (the pier): its outline in x and z (least x, least z,
    /// most x, most z) and its top, metres. An empty outline is no deck.
    /// </summary>
    public Vector4 deck;
    public float deckHeight;

    SceneObject? passenger;
    SceneObject? companion;
    Animator? passengerAnimator;
    Animator? companionAnimator;
    float[]? heights;
    int heightSide;
    float heading = 180f;
    /// <summary>The way the camera looks, degrees of yaw: A and D turn it, and W and S walk along it.</summary>
    float viewYaw = 180f;
    Vector3 cameraPosition;

    public Vector3 PassengerPosition => passenger != null ? passenger.Transform.Position : Vector3.Zero;

    public Vector3 CompanionPosition => companion != null ? companion.Transform.Position : Vector3.Zero;

    /// <summary>
    /// Hands the walkers' places to the island's renderer each frame: the passenger as the local player and the first
    /// walker of the grass trail, the companion as its second. One call from the script, where reading the six
    /// coordinates across would cost the frame an allocation each.
    /// </summary>
    public void ShowWalkersTo(EMRenderMgr renderer)
    {
        var p = PassengerPosition;
        var c = CompanionPosition;
        renderer.SetSelfRolePos(p.X, p.Y, p.Z);
        renderer.SetGrassTrailPlayerPos(0, p.X, p.Y, p.Z);
        renderer.SetGrassTrailPlayerPos(1, c.X, c.Y, c.Z);
    }

    /// <summary>The passenger's heading, degrees of yaw (0 faces +z).</summary>
    public float Heading => heading;

    /// <summary>The way the camera looks over the passenger, degrees of yaw.</summary>
    public float ViewYaw => viewYaw;

    public SceneObject? Passenger => passenger;

    public SceneObject? Companion => companion;

    protected override void OnUpdate()
    {
        if (passenger == null) return;
        HideSayingWhenDue();
        var dt = Time.DeltaTime;
        var turn = KeyAxis(KeyCode.D, KeyCode.RightArrow) - KeyAxis(KeyCode.A, KeyCode.LeftArrow);
        viewYaw = Normalized(viewYaw + turn * ViewTurnDegreesPerSecond * dt);
        if (UpdateMotion())
        {
            Follow(dt);
            PlaceCamera(false);
            UpdatePrompt();
            return;
        }
        var ahead = KeyAxis(KeyCode.W, KeyCode.UpArrow) - KeyAxis(KeyCode.S, KeyCode.DownArrow);
        var moving = ahead != 0;
        if (moving) Walk(ahead, dt);
        else if (turn != 0) FaceTowards(viewYaw, dt);
        Settle(passenger);
        Follow(dt);
        SetPace(passengerAnimator, moving);
        // Backing away plays the walk in reverse, so that the feet step the way the passenger goes.
        if (passengerAnimator != null) passengerAnimator.Speed = ahead < 0 ? -1 : 1;
        PlaceCamera(false);
        UpdatePrompt();
    }

    static float KeyAxis(KeyCode key, KeyCode arrow) => Input.GetKey(key) || Input.GetKey(arrow) ? 1 : 0;

    static float Normalized(float degrees) => (degrees % 360 + 360) % 360;

    /// <summary>
    /// W walks the way the camera looks and S steps back toward it, the passenger facing ahead either way, so that the
    /// player always sees where they go rather than their own face. A and D only turn the view (on the swing too), so
    /// that a spot is brought straight ahead on the spot and then walked to in a line; with W or S held they steer the
    /// walk.
    /// </summary>
    void Walk(float ahead, float dt)
    {
        var r = viewYaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
        var t = passenger!.Transform;
        var next = t.Position + forward * ahead * (ahead > 0 ? WalkSpeed : BackSpeed) * dt;
        if (WalkHeight(next.X, next.Z) < DeepestStep) return;
        t.Position = next;
        FaceTowards(viewYaw, dt);
    }

    void FaceTowards(float wanted, float dt)
    {
        heading = MoveTowardsAngle(heading, wanted, TurnDegreesPerSecond * dt);
        passenger!.Transform.Rotation = Rotation3.Euler(0, heading, 0);
    }

    static float MoveTowardsAngle(float from, float to, float step)
    {
        var delta = ((to - from) % 360 + 540) % 360 - 180;
        return MathF.Abs(delta) <= step ? to : from + MathF.Sign(delta) * step;
    }

    /// <summary>The companion walks to its place a step behind and beside the passenger, and stands when there.</summary>
    void Follow(float dt)
    {
        if (companion == null || passenger == null) return;
        var p = passenger.Transform;
        var r = heading * MathF.PI / 180f;
        var behind = new Vector3(-MathF.Sin(r), 0, -MathF.Cos(r));
        var side = new Vector3(MathF.Cos(r), 0, -MathF.Sin(r));
        var place = Swing != null ? WaitingBySwing(Swing) : p.Position + side * CompanionSideGap + behind * CompanionBehind;
        var c = companion.Transform;
        var offset = place - c.Position;
        offset.Y = 0;
        var distance = offset.Length();
        var walking = distance > 0.25f;
        if (walking)
        {
            var speed = MathF.Min(distance * (wantsHands ? HoldingCatchUp : CompanionCatchUp), WalkSpeed * 1.5f);
            var step = Vector3.Normalize(offset) * MathF.Min(speed * dt, distance);
            c.Position += step;
            c.Rotation = Rotation3.Euler(0, MathF.Atan2(step.X, step.Z) * 180f / MathF.PI, 0);
        }
        Settle(companion);
        SetPace(companionAnimator, walking);
    }

    static void SetPace(Animator? animator, bool walking)
    {
        if (animator == null) return;
        animator.SetFloat(SpeedParameter, walking ? WalkSpeed : 0);
        animator.SetBool(MoveParameter, walking);
    }

    void Settle(SceneObject walker)
    {
        var t = walker.Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X, MathF.Max(WalkHeight(p.X, p.Z), DeepestStep), p.Z);
    }

    /// <summary>The height a walker stands at: on the deck where it covers the point and stands above the ground, else on the ground.</summary>
    public float WalkHeight(float x, float z)
    {
        var ground = GroundHeight(x, z);
        var onDeck = x >= deck.X && x <= deck.Z && z >= deck.Y && z <= deck.W && deck.X < deck.Z;
        return onDeck ? MathF.Max(ground, deckHeight) : ground;
    }

    /// <summary>
    /// The camera behind the passenger along the view's bearing, and above, easing after them. Walking back toward
    /// it (S) it keeps its bearing and backs away before the passenger, rather than swinging round over their head.
    /// </summary>
    void PlaceCamera(bool snap)
    {
        var camera = Camera.Main;
        if (camera == null || passenger == null) return;
        var r = viewYaw * MathF.PI / 180f;
        var target = passenger.Transform.Position;
        var wanted = target - new Vector3(MathF.Sin(r), 0, MathF.Cos(r)) * cameraDistance + new Vector3(0, cameraHeight, 0);
        var ground = GroundHeight(wanted.X, wanted.Z);
        wanted.Y = MathF.Max(wanted.Y, MathF.Max(ground, 0) + MathF.Min(1.5f, cameraHeight));
        cameraPosition = snap ? wanted : Vector3.Lerp(cameraPosition, wanted, Math.Clamp(CameraFollow * Time.DeltaTime, 0, 1));
        camera.Transform.Position = cameraPosition;
        camera.Transform.LookAt(target + new Vector3(0, MathF.Min(1.3f, cameraHeight * 0.8f), 0));
    }

    /// <summary>The ground's height at a point, from the terrain's height map (bilinear), metres.</summary>
    public float GroundHeight(float x, float z)
    {
        if (heights == null && !ReadHeights()) return 0;
        var scale = terrainSize.X / heightSide;
        var fx = Math.Clamp(x / scale - 0.5f, 0, heightSide - 1);
        var fz = Math.Clamp(z / terrainSize.Z * heightSide - 0.5f, 0, heightSide - 1);
        var x0 = (int)fx;
        var z0 = (int)fz;
        var x1 = Math.Min(x0 + 1, heightSide - 1);
        var z1 = Math.Min(z0 + 1, heightSide - 1);
        var tx = fx - x0;
        var tz = fz - z0;
        var h = heights!;
        var a = h[z0 * heightSide + x0] + (h[z0 * heightSide + x1] - h[z0 * heightSide + x0]) * tx;
        var b = h[z1 * heightSide + x0] + (h[z1 * heightSide + x1] - h[z1 * heightSide + x0]) * tx;
        return a + (b - a) * tz;
    }

    bool ReadHeights()
    {
        if (heightMap == null) return false;
        heightSide = heightMap.Width;
        var pixels = heightMap.GetPixels32();
        heights = new float[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
            heights[i] = (pixels[i].R * 256 + pixels[i].G) / 65535f * terrainSize.Y + terrainSize.W;
        return true;
    }
}
