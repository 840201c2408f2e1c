using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Logging;
using Glimvex.Utils;

namespace Glimvex.Avatar;

/// <summary>
/// Turns match seats into character skins, from the registry's idle copies or by building the avatar, pre-builds
/// the skins of a whole match, and gives characters their x-ray, seat-colour, ghost and shadow materials.
/// </summary>
public static partial class SkinUtil
{
    const string Tag = "Avatar";
    public const string HideAvatarSetKey = "GLIMVEX_HIDE_AVATARSET";
    public const string UpdateAvatarSkinData = "UPDATE_AVATAR_SKIN_DATA";
    public const string OnClothFinishEvent = "ON_CLOTH_FINISH";
    public const string xrayMatFolderPath = "Glimvex/Materials/XRayMat";
    public const string GhostMatPath = "Glimvex/Materials/Charactor/test_youling.mat";
    const float SeatWaitSeconds = 2f;
    const float AllWaitSeconds = 15f;

    public static int UseDefaultAvatar;

    /// <summary>
    /// The seat's silhouette where something stands between the camera and the passenger. Mostly solid, so that it
    /// reads at once as "behind the wall", yet not quite, so that legs behind a low wall keep the wall's face showing
    /// through and do not seem to stand inside it; seat 1 is off-white, as pure white read as the passenger lit white.
    /// </summary>
    public static readonly Color[] xRayColor =
    [
        new(0.92f, 0.94f, 1, XRayAlpha), new(1, 0.796f, 0.298f, XRayAlpha), new(0.517f, 0.85f, 0.635f, XRayAlpha), new(0.462f, 0.796f, 1, XRayAlpha),
        new(0.384f, 0.47f, 1, XRayAlpha), new(0.643f, 0.462f, 1, XRayAlpha), new(1, 0.58f, 0.874f, XRayAlpha), new(0.447f, 0.231f, 0.109f, XRayAlpha),
        new(0.15f, 0.15f, 0.15f, XRayAlpha), new(0.867f, 0.015f, 0, XRayAlpha), new(0.674f, 0.251f, 0.251f, XRayAlpha), new(0.353f, 0.729f, 0.706f, XRayAlpha),
    ];

    public const float XRayAlpha = 0.65f;

    public static readonly Color[] defaultClothColor =
    [
        new(0.9f, 0.9f, 0.9f, 1), new(1, 0.796f, 0.298f, 1), new(0.517f, 0.85f, 0.635f, 1), new(0.462f, 0.796f, 1, 1),
        new(0.384f, 0.47f, 1, 1), new(0.643f, 0.462f, 1, 1), new(1, 0.58f, 0.874f, 1), new(0.447f, 0.231f, 0.109f, 1),
        new(0.223f, 0.223f, 0.223f, 1), new(1, 0.341f, 0.337f, 1), new(0.674f, 0.251f, 0.251f, 1), new(0.353f, 0.729f, 0.706f, 1),
    ];

    public static readonly Color rimColor = new(0.584f, 0.26f, 0.14f, 1);

    /// <summary>Shader-name fragments and their x-ray materials, searched in order.</summary>
    public static readonly IReadOnlyList<(string Fragment, string Material)> glimvexMatMap =
    [
        ("sense_standard_specular_nocutout_face_nXRay", "xRayFaceMat"),
        ("sense_standard_specular_nocutout_nXRay", "xRayNoCutoutMat"),
        ("sense_standard_specular_cutout_nXRay", "xRayCutoutMat"),
        ("PBR_BRDF_Alpha_LUT_OnePass_Level1", "PBR_High_PBR_BRDF_Alpha_LUT_OnePass_Level1_XRay"),
        ("PBR_BSSSDF_LUT_Level1", "PBR_High_PBR_BSSSDF_LUT_Level1_XRay"),
        ("PBR_BRDF_AlphaTestBlend_LUT_Level1", "PBR_High_PBR_BRDF_AlphaTestBlend_LUT_Level1_XRay"),
        ("PBR_BRDF_AlphaTest_LUT_Level1", "PBR_High_PBR_BRDF_AlphaTest_LUT_Level1_XRay"),
        ("PBR_BRDF_Alpha_LUT_Level1", "PBR_High_PBR_BRDF_Alpha_LUT_Level1_XRay"),
        ("PBR_BSDF_LUT_KK_Level1", "PBR_High_PBR_BSDF_LUT_KK_Level1_XRay"),
        ("PBR_BRDF_LUT_Level1", "PBR_BRDF_LUT_Level1_XRay"),
        ("BSSSDF_LUT_Skin", "PBR_BSSSDF_LUT_Skin_XRay"),
        ("PBR_BRDF_LUT", "XRayLUTMat"),
        ("PBR_BRDF_Alpha_LUT", "XRayPBRBRDFAlphaLUTMat"),
        ("PBR_BSDF_Alpha_LUT_KK_Level1", "XRayPBRBSDFAlphaLUTKKLevel1Mat"),
        ("BlinCloth_NEW", "XRayBlinClothNEWMat"),
        ("Scroll2TexBend", "XRayScroll2TexBendScreenMat"),
        ("Fresnel_Additive", "XRayFresnelAdditiveMat"),
        ("Game/LobbyFX/Additive", "XRayLobbyFXAdditiveMat"),
        ("PBR_NoLight_Matcap_New", "XRayPBRNoLightMatcapMat"),
        ("PBR_BSDF_Alpha_LUT_KK", "XRayPBRBSDFAlphaLUTKKMat"),
        ("PBR_BSDF_LUT_KK_Low", "XRayPBRBSDFLUTKKMat"),
        ("PBR_BSDF_LUT_KK", "XRayPBRBSDFLUTKKMat"),
        ("Lobby Reflection Alpha Rim", "XRayLobbyReflectionAlphaRimMat"),
        ("Fresnel_AlphaBlend", "XRayFresnelAlphaBlendMat"),
        ("TriWaveJumpEff", "XRayTriWaveJumpEffMat"),
        ("Show4_PBR", "XRayShow4PBRMat"),
        ("PBR_Eye_LUT", "XRayEyeMat"),
        ("Reflect", "XRayReflectMat"),
        ("4Pass", "XRayShow4PBRAlpha_4Pass"),
        ("Toon", "N-Game_Character_Toon_XRay"),
        ("Fur", "XRayFurMat"),
        ("SequenceScroll", "S_Game_Effects_SequenceScroll_XRay"),
        // Our own avatar shaders: the layered face, and the lit skin, garments and hair.
        ("Glimvex/LayeredFace", "xRayFaceMat"),
        ("Glimvex/Lit", "xRayNoCutoutMat"),
    ];

    public static int layer_effect => LayerMask.NameToLayer("Effect  - MonitoringNameTrigger");
    public static int layer_fx => LayerMask.NameToLayer("TransparentFX");
    public static int layer_player => LayerMask.NameToLayer(AvatarLayers.Player);

    static Material? ghostMat;
    static GlimvexMatSO? glimvexMatSOSlot;
    static GlimvexMatSO? glimvexMatSO2Slot;
    static MaterialPropertyBlock? sharePropBlack;
    public static readonly Dictionary<int, Routine> loadCoroutineDic = [];

    public static MaterialPropertyBlock SharePropBlack => sharePropBlack ??= new MaterialPropertyBlock();

    /// <summary>The first set of see-through character materials, loaded on first read and again once its bundle is gone.</summary>
    public static GlimvexMatSO? glimvexMatSO => LoadHolder(ref glimvexMatSOSlot, GlimvexMatSO.AssetPath);

    /// <summary>The second set of see-through character materials, loaded like the first.</summary>
    public static GlimvexMatSO? glimvexMatSO2 => LoadHolder(ref glimvexMatSO2Slot, GlimvexMatSO.SecondAssetPath);

    static GlimvexMatSO? LoadHolder(ref GlimvexMatSO? slot, string path)
    {
        if (slot == null) slot = ResourceManager.loadResource<GlimvexMatSO>(path);
        return slot == null ? null : slot;
    }

    /// <summary>Creates or reuses a seat's skin.</summary>
    public static void CreateSkin(IAvatarSeat? playerInfoData, Action<SceneObject>? callBack, bool isGhost, Action<SceneObject>? skinCallBack)
    {
        if (playerInfoData == null) return;
        var uid = playerInfoData.uid;
        var seat = playerInfoData.playerNum;
        var copy = GOUtil.GetLeisureEntityByUid(uid);
        if (copy != null)
        {
            copy.Transform.LocalScale = Vector3.One;
            callBack?.Invoke(copy);
            if (!isGhost) TellController(copy);
            skinCallBack?.Invoke(copy);
            return;
        }
        AvatarCreator.CreateAvatarByPitchData(playerInfoData.sex, RecordOf(playerInfoData), false, avatar =>
        {
            if (avatar == null) return;
            avatar.SceneObject.Name = "avatar_" + seat;
            SetGoLayers(avatar.SceneObject, AvatarLayers.Player);
            if (isGhost)
            {
                callBack?.Invoke(avatar.SceneObject);
                if (skinCallBack == null) return;
                if (avatar.IsClothFinish()) skinCallBack(avatar.SceneObject);
                else avatar.SetClothFinishCallback(() => skinCallBack(avatar.SceneObject));
                return;
            }
            if (avatar.IsClothFinish())
            {
                avatar.RemoveSceneEffectContainer();
                GOUtil.AddEntityWithUid(uid, playerInfoData.sex, avatar.SceneObject, true);
                var mine = GOUtil.GetLeisureEntityByUid(uid);
                if (mine == null) return;
                callBack?.Invoke(mine);
                TellController(mine);
                return;
            }
            var done = false;
            avatar.SetClothFinishCallback(() =>
            {
                if (done) return;
                done = true;
                avatar.RemoveSceneEffectContainer();
                GOUtil.AddEntityWithUid(uid, playerInfoData.sex, avatar.SceneObject, false);
                callBack?.Invoke(avatar.SceneObject);
                EventManager.Invoke(OnClothFinishEvent, seat);
                TellController(avatar.SceneObject);
                skinCallBack?.Invoke(avatar.SceneObject);
            });
        });
    }

    /// <summary>The record a seat is built from under the hide-avatar mode; none gives the default avatar of the sex.</summary>
    static AvatarPitchData? RecordOf(IAvatarSeat seat)
    {
        if (UseDefaultAvatar == 0) SetHideAvatarType(true);
        if (UseDefaultAvatar == 2) return null;
        if (UseDefaultAvatar == 3 && !seat.isSelf) return null;
        return seat.avatarSkinData?.avatarPitchData;
    }

    /// <summary>The skin is parented by the creator's callback first; only then is the controller above it told.</summary>
    static void TellController(SceneObject skin)
    {
        var parent = skin.Transform.Parent;
        if (parent == null) return;
        foreach (var component in parent.SceneObject.Components)
        {
            if (component is not IClothFinishListener listener) continue;
            listener.OnClothFinish();
            return;
        }
    }

    /// <summary>Pre-builds the skins of the seats, at most 2 s of waiting for each seat's data and 15 s for all builds.</summary>
    public static IEnumerator CreateAllAvatarEntityByDatas(IReadOnlyList<IAvatarSeat?>? datas, Action<bool>? callback, int retryCount)
    {
        var success = datas is { Count: > 0 };
        var loaded = 0;
        var expected = 0;
        if (success)
        {
            foreach (var seat in datas!)
            {
                if (seat == null) continue;
                // Empty seats build nothing, so only the seats that are there count toward the target.
                expected++;
                EventManager.Invoke(UpdateAvatarSkinData, seat.playerNum);
                var waited = 0f;
                while (!seat.isInit)
                {
                    yield return null;
                    waited += Engine.Time.DeltaTime;
                    if (waited <= SeatWaitSeconds) continue;
                    success = false;
                    Logger.LogError(Tag, "the avatar data of seat {0} did not come within {1} s", seat.playerNum, SeatWaitSeconds);
                    break;
                }
                if (!seat.isInit)
                {
                    expected--;
                    continue;
                }
                if (GOUtil.CheckEntityLoadedByUid(seat.uid))
                {
                    loaded++;
                    continue;
                }
                var uid = seat.uid;
                var sex = seat.sex;
                AvatarCreator.CreateAvatarByPitchData(sex, RecordOf(seat), false, avatar =>
                {
                    if (avatar == null) return;
                    SetGoLayers(avatar.SceneObject, AvatarLayers.Player);
                    Logger.Log(LogLevel.Debug, Tag, "the entity of user {0} is built", null, uid);
                    if (avatar.IsClothFinish())
                    {
                        avatar.RemoveSceneEffectContainer();
                        GOUtil.AddEntityWithUid(uid, sex, avatar.SceneObject, true);
                        loaded++;
                        return;
                    }
                    var counted = false;
                    avatar.SetClothFinishCallback(() =>
                    {
                        if (counted) return;
                        counted = true;
                        avatar.RemoveSceneEffectContainer();
                        GOUtil.AddEntityWithUid(uid, sex, avatar.SceneObject, false);
                        loaded++;
                    });
                });
            }
            var total = 0f;
            while (loaded < expected)
            {
                yield return null;
                total += Engine.Time.DeltaTime;
                if (total < AllWaitSeconds) continue;
                success = false;
                Logger.LogError(Tag, "{0} of {1} entities were built within {2} s", loaded, expected, AllWaitSeconds);
                break;
            }
        }
        if (success)
        {
            callback?.Invoke(true);
            yield break;
        }
        if (retryCount < 1)
        {
            callback?.Invoke(false);
            yield break;
        }
        TimeUtil.Instance.StartCorout(CreateAllAvatarEntityByDatas(datas, callback, retryCount - 1));
    }

    public static void SetHideAvatarType(bool checkValue)
    {
        if (checkValue && UseDefaultAvatar != 0) return;
        UseDefaultAvatar = Prefs.GetInt(HideAvatarSetKey, 1) switch
        {
            3 => 3,
            2 => 2,
            _ => 1,
        };
    }

    public static void SetSkinXRayColorByPlayerNum(Renderer? renderer, int playerNum)
    {
        if (renderer == null || playerNum < 1 || playerNum > xRayColor.Length) return;
        foreach (var material in renderer.Materials)
        {
            if (material == null) continue;
            material.SetColor("_XRayColor", xRayColor[playerNum - 1]);
            material.SetColor("_RimColor", rimColor);
        }
        renderer.Enabled = true;
    }

    public static void ReplaceXRayMaterial(Renderer? renderer, float depthSwitch)
    {
        if (renderer == null) return;
        var layer = renderer.SceneObject.Layer;
        if (layer == layer_effect || layer == layer_fx) return;
        var first = renderer.SharedMaterial;
        if (first == null) return;
        foreach (var material in renderer.Materials)
        {
            if (material == null) continue;
            if (!material.HasProperty("_XRay_Enable"))
            {
                var shader = GetShaderByShaderName(material.Shader.Name);
                if (shader != null)
                {
                    var queue = material.RenderQueue;
                    material.Shader = shader;
                    material.RenderQueue = queue;
                }
            }
            material.SetInt("_XRay_01Depth", 1);
            material.SetInt("_XRay_Enable", 1);
            material.SetInt("_BlendSrcMode", 5);
            material.SetInt("_BlendDstMode", 10);
            material.SetFloat("_DepthSwitch", depthSwitch);
            material.SetFloat(HighlightKneeId, DeckHighlightKnee);
        }
    }

    /// <summary>
    /// Where a worn material's lit colour starts to bend towards full white. The worn looks are painted for the soft
    /// studio lamp; under the ship's sun and ambient together a pale hair or shirt facing up went past full white and
    /// lost its shape. Dimming every colour to keep those faces in range turned seat 1's white hair and trousers grey
    /// on the player's own passenger; bending only the brightest light keeps them white and shaded.
    /// </summary>
    public const float DeckHighlightKnee = 0.6f;

    static readonly int HighlightKneeId = Shader.PropertyToID("_HighlightKnee");

    public static Shader? GetShaderByShaderName(string shaderName) => GetShaderByMatName(GetGlimvexMatName(shaderName));

    public static string GetGlimvexMatName(string shaderName)
    {
        foreach (var (fragment, material) in glimvexMatMap)
            if (shaderName.Contains(fragment, StringComparison.Ordinal)) return material;
        return "";
    }

    public static Shader? GetShaderByMatName(string matName)
    {
        if (matName.Length == 0) return null;
        var material = ResourceManager.loadResource<Material>(xrayMatFolderPath + "/" + matName + ".mat");
        return material == null ? null : material.Shader;
    }

    /// <summary>Seat colour on hair and the default trousers; shadows off whatever the seat.</summary>
    public static void SetColorMaterial(Renderer? renderer, int index)
    {
        if (renderer == null) return;
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        renderer.ReceiveShadows = false;
        if (index < 1 || index > defaultClothColor.Length) return;
        foreach (var material in renderer.Materials)
        {
            if (material == null) continue;
            if (material.Name.ToLowerInvariant().Contains("_hair", StringComparison.Ordinal) || material.Name.Contains("_30054_", StringComparison.Ordinal))
                material.SetColor("_DiffuseColor", defaultClothColor[index - 1]);
        }
    }

    public static void SetGhostMaterial(Renderer? renderer)
    {
        if (renderer == null) return;
        // A cached ghost that its bundle took away with it is loaded again.
        if (ghostMat == null) ghostMat = ResourceManager.loadResource<Material>(GhostMatPath);
        if (ghostMat == null)
        {
            Logger.LogError(Tag, "the ghost material {0} is missing", GhostMatPath);
            return;
        }
        // The ghost copy is the renderer's own and goes with it; the own copies it replaces may still be drawn
        // with elsewhere (the GPU renderer draws with the head's), so they go with the renderer's object.
        var old = renderer.SharedMaterials;
        for (var i = 0; i < old.Length; i++)
        {
            var m = old[i];
            if (m != null && renderer.OwnsMaterial(i)) CombinedMaterials.On(renderer.SceneObject).Take(m);
        }
        var ghost = new Material(ghostMat);
        var slots = new Material?[old.Length];
        for (var i = 0; i < slots.Length; i++) slots[i] = ghost;
        renderer.SetOwnMaterials(slots);
    }

    public static void SetShadowMaterial(Renderer? renderer)
    {
        if (renderer == null) return;
        var slots = renderer.SharedMaterials;
        for (var i = 0; i < slots.Length; i++)
        {
            var old = slots[i];
            if (old == null) continue;
            var name = old.Name.Replace(" (Instance)", "", StringComparison.Ordinal);
            var shadow = ResourceManager.loadResource<Material>("Common/Materials/Shadow/" + name + "_shadow.mat");
            if (shadow == null)
            {
                Logger.LogError(Tag, "shadow material is null");
                continue;
            }
            // Only the renderer's own copy goes; a material that other renderers share stays for them.
            if (renderer.OwnsMaterial(i)) EngineObject.Destroy(old);
            slots[i] = shadow;
        }
        renderer.SharedMaterials = slots;
    }

    public static void ResetRendererBlendShape(SceneObject? go)
    {
        if (go == null) return;
        foreach (var renderer in go.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            var mesh = renderer.SharedMesh;
            if (mesh == null) continue;
            for (var i = 0; i < mesh.BlendShapeCount; i++) renderer.SetBlendShapeWeight(i, 0f);
        }
    }

    /// <summary>Puts the object and its direct children (not deeper) on the layer.</summary>
    public static void SetGoLayers(SceneObject? go, string layerName)
    {
        if (go == null) return;
        AvatarLayers.Ensure();
        var layer = LayerMask.NameToLayer(layerName);
        if (layer < 0)
        {
            Logger.LogError(Tag, "no layer named {0}", layerName);
            return;
        }
        go.Layer = layer;
        foreach (var child in go.Transform.Children) child.SceneObject.Layer = layer;
    }

    public static void AddLoadCoroutine(int playerNum, Routine? routine)
    {
        if (routine == null) return;
        StopLoadCoroutineByPlayerNum(playerNum);
        loadCoroutineDic[playerNum] = routine;
    }

    public static void StopLoadCoroutineByPlayerNum(int playerNum)
    {
        if (!loadCoroutineDic.Remove(playerNum, out var routine)) return;
        TimeUtil.Instance.StopTimer(routine);
    }

    public static void UnloadUnusedAssets()
    {
        Logger.Log(LogLevel.Debug, Tag, "UnloadUnusedAssets", null);
        Engine.Resources.UnloadUnusedAssets();
    }
}
