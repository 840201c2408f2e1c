using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using Glimvex.Bridge;

namespace Brightholm;

/// <summary>
/// The local passenger on the older island: W A S D or the arrows walk, relative to where the camera looks; the
/// camera follows behind and above, in front of any palm trunk that would stand between it and the passenger; the
/// passenger keeps to the ground and stops where the sea gets deep. It wears the avatar the store holds for the local
/// user, which walks with the passengers' own animations; until that avatar is built (or where no store answers) the
/// scene's stand-in figure walks, swinging its legs in step with the ground it covers. Esc leaves the island.
/// </summary>
public sealed class IslandWalker : Behaviour
{
    const float WalkSpeed = 4.5f;
    const float TurnDegreesPerSecond = 540;
    const float DeepestWading = 0.35f;
    const float CameraDistance = 7.5f;
    const float CameraHeight = 3.6f;
    const float LookHeight = 1.3f;
    const float CameraFollow = 6f;

    // One step of each leg covers this much ground: a stride a little longer than the figure's legs.
    const float StrideMetres = 1.5f;
    const float LegSwingDegrees = 28;

    // How fast the swing comes in as the passenger sets off and dies away as it stops, per second.
    const float SwingEase = 12f;

    public IslandTerrainData? terrain;

    /// <summary>World position of the terrain's low corner.</summary>
    public Vector3 terrainOrigin;

    public float waterLevel = 5.8f;
    public Camera? followCamera;

    /// <summary>The trunks the camera keeps in front of: x and z of each foot, and the reach around it in metres.</summary>
    public Vector3[] trunks = [];

    /// <summary>The legs, hung from the hips: they swing about their own x axis as the passenger walks.</summary>
    public Transform? leftLeg;
    public Transform? rightLeg;

    /// <summary>Where the camera looks from, as a yaw in degrees around the passenger.</summary>
    public float cameraYaw;

    float heading;
    float stridePhase;
    float swing;
    bool steppedThisFrame;

    /// <summary>Metres walked since start: what a headless check reads to see the passenger moved.</summary>
    public float Walked { get; private set; }

    const float CameraNearest = 2.2f;
    const float TrunkClearance = 0.5f;
    const string SpeedParameter = "speed";
    const string MoveParameter = "move";

    Animator? avatarAnimator;

    /// <summary>The store's avatar of the local user once it is worn; null while the stand-in walks.</summary>
    public SceneObject? Avatar { get; private set; }

    protected override void OnCreate()
    {
        // The avatar model's head templates and pinch table, which the worn avatar needs.
        _ = Glimvex.Avatar.Config.PinchConfig.Instance;
        AvatarBehaviour.InitAvatarBehavior();
    }

    protected override void OnStart()
    {
        NativeBridge.RegisterNativeCallGameHandler(new NativeCallGame.OnBackPressed());
        EventManager.AddListener(GameEvent.OnBackPressed, Leave);
        heading = Transform.EulerAngles.Y;
        Ground(Transform.Position);
        PlaceCamera(1);
        DressPassenger();
    }

    /// <summary>Asks the store for the local user's avatar; a scene without a store keeps its stand-in.</summary>
    void DressPassenger()
    {
        if (string.IsNullOrEmpty(Glimvex.Net.HttpClientSettings.Active.ApiAddress)) return;
        var uid = Glimvex.Net.NetworkManager.Instance.Uid;
        UserAvatarData.getAvatarData(uid, (_, sex, data) =>
        {
            if (this == null) return;
            AvatarCreator.CreateAvatarByPitchData(sex, data, false, avatar => Wear(avatar, sex));
        });
    }

    void Wear(AvatarBehaviour avatar, Sex sex)
    {
        if (this == null || avatar == null) return;
        var o = avatar.SceneObject;
        o.Transform.SetParent(Transform, false);
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalRotation = Quaternion.Identity;
        // On the passenger's layer, so that the water's mirror shows it as it showed the stand-in.
        foreach (var part in o.GetComponentsInChildren<Transform>(true)) part.SceneObject.Layer = SceneObject.Layer;
        avatarAnimator = o.GetComponentInChildren<Animator>(true);
        if (avatarAnimator != null) avatarAnimator.RuntimeAnimatorController = AnimatorUtil.GetAnimator(CharacterAnimatorType.Normal, sex, false);
        // The stand-in goes: its body on this object and its legs.
        var own = GetComponent<MeshRenderer>();
        if (own != null) own.Enabled = false;
        if (leftLeg != null) leftLeg.SceneObject.SetActive(false);
        if (rightLeg != null) rightLeg.SceneObject.SetActive(false);
        Avatar = o;
    }

    protected override void OnDestroy() => EventManager.RemoveListener(GameEvent.OnBackPressed, Leave);

    bool leaving;

    // The host turns Esc into a back press, and a window without one sees the key itself: either leaves once.
    void Leave()
    {
        if (leaving) return;
        leaving = true;
        GameCallNativeImpl.Exit();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Leave();
        var input = new Vector2(Axis(KeyCode.D, KeyCode.RightArrow) - Axis(KeyCode.A, KeyCode.LeftArrow), Axis(KeyCode.W, KeyCode.UpArrow) - Axis(KeyCode.S, KeyCode.DownArrow));
        if (input != Vector2.Zero) Walk(Vector2.Normalize(input), Time.DeltaTime);
        if (avatarAnimator != null)
        {
            avatarAnimator.SetFloat(SpeedParameter, steppedThisFrame ? WalkSpeed : 0);
            avatarAnimator.SetBool(MoveParameter, steppedThisFrame);
        }
        SwingLegs(Time.DeltaTime);
        PlaceCamera(1 - MathF.Exp(-CameraFollow * Time.DeltaTime));
    }

    static float Axis(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1 : 0;

    /// <summary>Steps along <paramref name="direction"/> (x right, y ahead of the camera) for <paramref name="seconds"/>.</summary>
    public void Walk(Vector2 direction, float seconds)
    {
        var yaw = cameraYaw * MathF.PI / 180;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var move = (right * direction.X + forward * direction.Y) * WalkSpeed * seconds;
        var target = Transform.Position + move;
        if (GroundHeight(target) < waterLevel - DeepestWading) return;
        Walked += move.Length();
        stridePhase = (stridePhase + move.Length() / StrideMetres * MathF.Tau) % MathF.Tau;
        steppedThisFrame = true;
        Ground(target);
        var wanted = MathF.Atan2(move.X, move.Z) * 180 / MathF.PI;
        var turn = TurnDegreesPerSecond * seconds;
        heading += Math.Clamp(Mathx.DeltaAngle(heading, wanted), -turn, turn);
        Transform.Rotation = Rotation3.Euler(0, heading, 0);
    }

    /// <summary>The legs swing in turn while the passenger walks and come together when it stands.</summary>
    void SwingLegs(float seconds)
    {
        var target = steppedThisFrame ? 1f : 0f;
        steppedThisFrame = false;
        swing += (target - swing) * (1 - MathF.Exp(-SwingEase * seconds));
        if (leftLeg == null || rightLeg == null) return;
        var angle = MathF.Sin(stridePhase) * LegSwingDegrees * swing;
        leftLeg.LocalRotation = Rotation3.Euler(angle, 0, 0);
        rightLeg.LocalRotation = Rotation3.Euler(-angle, 0, 0);
    }

    float GroundHeight(Vector3 p) => terrain == null ? p.Y : terrainOrigin.Y + terrain.SampleHeight(p.X - terrainOrigin.X, p.Z - terrainOrigin.Z);

    void Ground(Vector3 p) => Transform.Position = new Vector3(p.X, Math.Max(GroundHeight(p), waterLevel - DeepestWading), p.Z);

    void PlaceCamera(float blend)
    {
        if (followCamera == null) return;
        var yaw = cameraYaw * MathF.PI / 180;
        var p = Transform.Position;
        var back = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
        var distance = ClearDistance(p, back);
        var eye = p + back * distance + new Vector3(0, CameraHeight * distance / CameraDistance, 0);
        eye.Y = Math.Max(eye.Y, GroundHeight(eye) + 1.2f);
        var t = followCamera.Transform;
        t.Position = Vector3.Lerp(t.Position, eye, blend);
        t.Rotation = Rotation3.LookRotation(p + new Vector3(0, LookHeight, 0) - t.Position);
    }

    /// <summary>
    /// How far behind the passenger the camera may stand along <paramref name="back"/> with no trunk between them:
    /// the full distance, or just in front of the nearest trunk in the way (never nearer than a couple of metres).
    /// </summary>
    public float ClearDistance(Vector3 from, Vector3 back)
    {
        var distance = CameraDistance;
        foreach (var trunk in trunks)
        {
            var to = new Vector2(trunk.X - from.X, trunk.Y - from.Z);
            var along = to.X * back.X + to.Y * back.Z;
            if (along <= 0 || along >= distance) continue;
            var across = MathF.Abs(to.X * back.Z - to.Y * back.X);
            if (across > trunk.Z) continue;
            // In the way: the camera comes to the near side of the trunk's reach.
            var near = along - MathF.Sqrt(trunk.Z * trunk.Z - across * across) - TrunkClearance;
            distance = MathF.Max(CameraNearest, MathF.Min(distance, near));
        }
        return distance;
    }
}
