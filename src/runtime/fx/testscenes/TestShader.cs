using System.Text;
using System.Text.Json;
using Glimvex.Avatar;
using Glimvex.Bundles;
using Glimvex.Logging;
using Glimvex.UI;

namespace Glimvex.Fx.TestScenes;

/// <summary>
/// The developer's avatar rendering check: a row of avatars dressed from lists of part ids, with a panel that pages
/// through the lists, switches the sex, combines each avatar into one GPU-skinned mesh, switches the animation,
/// cycles the global shader level of detail, shows an x-ray cover and spins the row.
/// </summary>
public sealed partial class TestShader : Behaviour
{
    public const string SceneName = "TestShader";
    public const string ClothIdsFile = "clothids.txt";
    public const string ClothIdsResource = "Glimvex/GameData/clothids.txt";
    public const string RolesPath = "/roles";
    public const string DebugPanelPath = "/Canvas/DebugPanel";
    public const string XRayCoverPath = "/XRay_Cover";
    public const string PlayerLayer = "Player";
    public const string LodPrefix = "shaderLOD=";

    public List<int[]> ClothIds = [];
    public Transform? DebugPanel;
    public int showNum = 10;
    public SceneObject? xrayCover;
    public Text? text_shaderLOD;
    public Text? text_animation;
    public Text? Text_Current;
    public Button? btn_Combine;
    public InputField? Input_ids;
    public InputField? Input_start;
    public Transform? RolesContainer;
    public int StartIndex;
    public Sex sex = Sex.Boy;
    public int[] shaderLODs = [200, 400, 500, 1000, 2000];
    public string[] animatorParams = ["run", "move", "", "hit", "behit", "shoot", "kiss"];
    public int animationIndex;

    // Each row made counts up, so that an avatar finishing its build after the row was cleared is thrown away.
    int rowGeneration;

    protected override void OnCreate()
    {
        MeshCombineUtils.DisableAutoCombine = true;
        // The avatar model's head templates and pinch table, which every avatar built here needs.
        _ = Avatar.Config.PinchConfig.Instance;
        AvatarBehaviour.InitAvatarBehavior();
        ClothIds = ReadClothIds();
        BindScene();
        mainCam = Camera.Main;
        if (mainCam == null) return;
        mainCam.DepthTextureMode = DepthTextureMode.None;
        InitCommandBuffer();
    }

    protected override void OnStart()
    {
        if (xrayCover != null) xrayCover.SetActive(false);
        if (Input_start != null) Input_start.Content = Invariant(StartIndex + showNum);
        ShowLod();
        CreateRoles(false);
    }

    protected override void OnDestroy()
    {
        MeshCombineUtils.DisableAutoCombine = false;
        ReleaseTargets();
    }

    /// <summary>The outfit lists: the developer's own file in the data folder when there is one, else the baked table.</summary>
    static List<int[]> ReadClothIds()
    {
        var local = Path.Combine(Application.PersistentDataPath, ClothIdsFile);
        string? text = null;
        var origin = local;
        if (File.Exists(local)) text = File.ReadAllText(local);
        else
        {
            var asset = ResourceManager.loadResource<TextAsset>(ClothIdsResource);
            origin = ClothIdsResource;
            if (asset != null) text = asset.Text;
        }
        if (text == null)
        {
            LogUtil.LogError("No outfit lists: neither " + local + " nor the resource " + ClothIdsResource + " exists.");
            return [];
        }
        return ParseClothIds(text, origin);
    }

    /// <summary>Reads a JSON array of arrays of part ids; a malformed text gives no lists and one error naming it.</summary>
    public static List<int[]> ParseClothIds(string text, string origin)
    {
        try
        {
            var lists = JsonSerializer.Deserialize<List<int[]>>(text);
            if (lists == null) return [];
            lists.RemoveAll(l => l == null);
            return lists;
        }
        catch (JsonException e)
        {
            LogUtil.LogError(origin + " is not a JSON array of arrays of part ids: " + e.Message);
            return [];
        }
    }

    void BindScene()
    {
        var roles = SceneObject.Find(RolesPath);
        RolesContainer = roles == null ? null : roles.Transform;
        ClearAllRoles();
        var panel = SceneObject.Find(DebugPanelPath);
        DebugPanel = panel == null ? null : panel.Transform;
        xrayCover = SceneObject.Find(XRayCoverPath);
        if (DebugPanel == null)
        {
            LogUtil.LogError("The shader test scene has no " + DebugPanelPath + ".");
            return;
        }
        var all = PanelComponent<Text>("Text_All");
        if (all != null) all.Content = "/" + Invariant(ClothIds.Count);
        Text_Current = PanelComponent<Text>("Text_Current");
        text_shaderLOD = PanelComponent<Text>("Text_LOD");
        if (text_shaderLOD != null) text_shaderLOD.Content = LodPrefix + Invariant(Shader.GlobalMaximumLod);
        text_animation = PanelComponent<Text>("Text_Animation");
        Input_start = PanelComponent<InputField>("InputId");
        Input_ids = PanelComponent<InputField>("Text_Ids");
        BindButtons();
    }

    T? PanelComponent<T>(string child) where T : Component
    {
        var t = DebugPanel == null ? null : DebugPanel.Find(child);
        if (t == null)
        {
            LogUtil.LogError("The shader test panel has no " + child + ".");
            return null;
        }
        return t.SceneObject.GetComponent<T>();
    }

    /// <summary>Lays out the current page of outfits; <paramref name="combine"/> merges each avatar into one GPU-skinned mesh.</summary>
    public void CreateRoles(bool combine)
    {
        if (btn_Combine != null) btn_Combine.Interactable = !combine;
        if (text_animation != null) text_animation.Content = animatorParams[0];
        animationIndex = 0;
        ClearAllRoles();
        if (Text_Current != null) Text_Current.Content = PageLabel(StartIndex, showNum);
        var ids = new StringBuilder();
        var generation = ++rowGeneration;
        for (var n = 1; n <= showNum; n++)
        {
            var i = StartIndex + n - 1;
            if (i < 0 || i >= ClothIds.Count) break;
            var clothes = ClothIds[i];
            ids.Append(string.Join(",", clothes)).Append('\n');
            var record = new AvatarPitchData { sex = (int)sex, ids = clothes, skinColor = Color.White, pitchConfig = null };
            var slot = n;
            var roleSex = sex;
            AvatarCreator.CreateAvatarByPitchData(roleSex, record, false, avatar => OnAvatarReady(avatar, slot, roleSex, clothes, combine, generation));
        }
        if (Input_ids != null) Input_ids.Content = ids.ToString();
    }

    /// <summary>"20~30": the first list shown and the first of the next page, whether or not the lists reach it.</summary>
    public static string PageLabel(int start, int count) => Invariant(start) + "~" + Invariant(start + count);

    void OnAvatarReady(AvatarBehaviour avatar, int n, Sex roleSex, int[] clothes, bool combine, int generation)
    {
        var slot = Slot(n);
        if (generation != rowGeneration || slot == null || this == null)
        {
            Destroy(avatar.SceneObject);
            return;
        }
        var o = avatar.SceneObject;
        o.Transform.SetParent(slot, false);
        o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        o.Transform.LocalRotation = Rotation3.Euler(0, 180, 0);
        var controller = o.AddComponent<TestCharacterController>();
        controller.sex = roleSex;
        controller.playerNum = n;
        controller.clothIds = clothes;
        controller.ResetLayer(LayerMask.NameToLayer(PlayerLayer));
        controller.ResetMaterials();
        if (!combine)
        {
            controller.SetAnimator(false);
            return;
        }
        var head = o.Transform.Find(TestCharacterController.HeadRootName);
        if (head == null) return;
        MeshCombineUtils.CombineSkinnedMesh_CS(head.SceneObject, () =>
        {
            if (controller != null) controller.SetAnimator(true);
        }, true, true, true, true, false, LayerMask.NameToLayer(PlayerLayer));
    }

    /// <summary>Empties every slot of the row.</summary>
    public void ClearAllRoles()
    {
        for (var n = 1; n <= showNum; n++)
        {
            var slot = Slot(n);
            if (slot != null) GameEngineObjectExtention.DestroyAllChildren(slot);
        }
    }

    Transform? Slot(int n) => RolesContainer == null ? null : RolesContainer.Find(Invariant(n));

    static string Invariant(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
