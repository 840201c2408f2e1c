using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using Glimvex.Bridge;
using Glimvex.UI;

namespace Glimvex.Island;

/// <summary>
/// The island's own play: the local passenger in the avatar the store holds, walked by the keys over the ground,
/// a companion that keeps beside them, the camera behind them, and Esc to leave. The island's script reads the
/// positions from here for the renderer; the motion features find the marker nodes this scene carries.
/// </summary>
public sealed partial class IslandWorld : Behaviour
{
    public const string SceneName = "Island";
    public const int WaterLayer = 4;
    public const string MarkersName = "IslandMarkers";
    public const string StartMarker = "PassengerStart";
    public const string CompanionMarker = "CompanionSpot";
    public const string SwingSpotMarker = "SwingSeatSpot";
    public const string WaterEdgeMarker = "WaterEdge";
    public const string PassengerName = "IslandPassenger";
    public const string CompanionName = "IslandCompanion";

    /// <summary>The canvas of the keys' hints, its line for the island's answers and that line's text.</summary>
    public const string HintsName = "IslandHints";
    public const string SayName = "say";
    public const string SayTextName = "sayTxt";
    const double SaySeconds = 3;

    double sayUntil;
    SceneObject? saying;
    SceneObject? line;
    string? lineTextId;

    /// <summary>The companion is a bot of the local services: a bot's uid, whose look the store picks from it.</summary>
    public const int CompanionUid = -7;

    static readonly int TerrainSizeId = Shader.PropertyToID("_IslandTerrainSize");

    /// <summary>The terrain's size in x, its height range, its size in z and the height its lowest sample stands for.</summary>
    public Vector4 terrainSize = new(320, 16, 320, -4);

    /// <summary>The island being walked, or null before its scene starts.</summary>
    public static IslandWorld? Instance { get; private set; }

    protected override void OnCreate()
    {
        Instance = this;
        Shader.SetGlobalVector(TerrainSizeId, terrainSize);
        // The avatar model's head templates and pinch table, which both walkers need.
        _ = Avatar.Config.PinchConfig.Instance;
        AvatarBehaviour.InitAvatarBehavior();
        NativeBridge.RegisterNativeCallGameHandler(new NativeCallGame.OnBackPressed());
        EventManager.AddListener(GameEvent.OnBackPressed, Leave);
    }

    protected override void OnStart()
    {
        passenger = Spawn(PassengerName, StartMarker);
        companion = Spawn(CompanionName, CompanionMarker);
        // Both face the way the camera looks, so the first step forward walks on rather than turning round.
        passenger.Transform.Rotation = Rotation3.Euler(0, heading, 0);
        companion.Transform.Rotation = passenger.Transform.Rotation;
        DressPassenger();
        DressCompanion();
        PlaceCamera(true);
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(GameEvent.OnBackPressed, Leave);
        if (Instance == this) Instance = null;
    }

    /// <summary>Esc (the host's back): the island ends and the host takes over.</summary>
    public void Leave()
    {
        Log.Debug("Leaving the island");
        GameCallNativeImpl.Exit();
    }

    /// <summary>Shows a text on the hints' answer line for a few seconds; a scene without the line says nothing.</summary>
    public void Say(string textId) => SayFor(LanguageManager.GetCurrentLanguageText(textId), textId);

    void SayFor(string content, string textId)
    {
        if (!ShowLine(content, textId)) return;
        saying = line;
        sayUntil = Time.TimeAsDouble + SaySeconds;
    }

    /// <summary>Whether the answer line shows now.</summary>
    public bool IsSaying => saying != null && saying.ActiveSelf;

    /// <summary>The id of the text on the answer line while it shows (a timed answer or a standing prompt); null when hidden.</summary>
    public string? LineTextId => line != null && line.ActiveSelf ? lineTextId : null;

    /// <summary>Puts a text on the answer line and shows it; false when the scene has no such line.</summary>
    bool ShowLine(string content, string textId)
    {
        if (line == null)
        {
            var hints = SceneObject.Find(HintsName);
            var found = hints == null ? null : hints.Transform.Find(SayName);
            if (found == null) return false;
            line = found.SceneObject;
        }
        var text = line.GetComponentInChildren<Text>(true);
        if (text != null) text.Content = content;
        line.SetActive(true);
        lineTextId = textId;
        return true;
    }

    void HideLine()
    {
        if (line != null) line.SetActive(false);
        lineTextId = null;
    }

    void HideSayingWhenDue()
    {
        if (saying == null || Time.TimeAsDouble < sayUntil) return;
        HideLine();
        saying = null;
        prompting = null;
    }

    /// <summary>A marker node of the scene by name; null when the scene has none of that name.</summary>
    public static Transform? Marker(string name)
    {
        var root = SceneObject.Find(MarkersName);
        return root == null ? null : root.Transform.Find(name);
    }

    SceneObject Spawn(string name, string marker)
    {
        var o = new SceneObject(name);
        var at = Marker(marker);
        o.Transform.Position = at != null ? at.Position : Vector3.Zero;
        return o;
    }

    /// <summary>The local passenger in the avatar the store holds for the local user; the default look when it has none.</summary>
    void DressPassenger()
    {
        if (string.IsNullOrEmpty(Net.HttpClientSettings.Active.ApiAddress))
        {
            // No store to ask (a scene opened by the tools alone): the passenger wears the default look.
            AvatarCreator.CreateAvatarByPitchData(Sex.Boy, AvatarPitchData.GetDefaultData(Sex.Boy), false, avatar =>
            {
                if (this != null && passenger != null) Wear(avatar, passenger, Sex.Boy);
            });
            return;
        }
        var uid = Net.NetworkManager.Instance.Uid;
        UserAvatarData.getAvatarData(uid, (_, sex, data) =>
        {
            if (this == null || passenger == null) return;
            AvatarCreator.CreateAvatarByPitchData(sex, data, false, avatar => Wear(avatar, passenger, sex));
        });
    }

    /// <summary>The companion, a bot, in the look the store gives that bot; the default look of a girl without a store.</summary>
    void DressCompanion()
    {
        if (string.IsNullOrEmpty(Net.HttpClientSettings.Active.ApiAddress))
        {
            AvatarCreator.CreateAvatarByPitchData(Sex.Girl, AvatarPitchData.GetDefaultData(Sex.Girl), false, avatar =>
            {
                if (this != null && companion != null) Wear(avatar, companion, Sex.Girl);
            });
            return;
        }
        UserAvatarData.getAvatarData(CompanionUid, (_, sex, data) =>
        {
            if (this == null || companion == null) return;
            AvatarCreator.CreateAvatarByPitchData(sex, data, false, avatar => Wear(avatar, companion, sex));
        });
    }

    Sex passengerSex = Sex.Boy;
    Sex companionSex = Sex.Girl;

    void Wear(AvatarBehaviour avatar, SceneObject holder, Sex sex)
    {
        var o = avatar.SceneObject;
        o.Transform.SetParent(holder.Transform, false);
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalRotation = Quaternion.Identity;
        var animator = FindAnimator(o.Transform);
        if (animator != null) animator.RuntimeAnimatorController = AnimatorUtil.GetAnimator(CharacterAnimatorType.Normal, sex, false);
        if (holder == passenger)
        {
            passengerAnimator = animator;
            passengerAvatar = o;
            passengerSex = sex;
        }
        else
        {
            companionAnimator = animator;
            companionAvatar = o;
            companionSex = sex;
        }
    }

    static Animator? FindAnimator(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponent<Animator>();
            if (found != null) return found;
        }
        return t.SceneObject.GetComponent<Animator>();
    }
}
