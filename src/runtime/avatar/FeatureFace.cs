/*
 * Composes the avatar's face in two stages. UpdateFeature turns the feature props into layers and
 * writes them straight onto the head's materials, then starts a routine that bakes the same layers
 * into one render texture and shows it on the first material. Each update stops the bake before
 * it, so the running routine, its blend material and the last baked texture are state shared
 * between calls. Clear gives up the blend material and the baked texture when the avatar goes.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>The face of a match avatar: composes make-up, eyebrows, eyelids, eyelashes, beard and mouth onto the face texture.</summary>
public sealed class FeatureFace
{
    const string Tag = "Avatar";
    /// <summary>
    /// Fully transparent black, handed to the layer builder together with the avatar's mouth
    /// colour.
    /// </summary>
    static readonly Color UnsetMouth = new(0, 0, 0, 0);

    public readonly AvatarBehaviour Avatar;
    public Texture2D? FaceTexture;
    public RenderTexture? lastFaceTex;
    /// <summary>
    /// The bake in progress, kept so that the next update can stop it; null once a bake has shown
    /// its result.
    /// </summary>
    public Routine? renderWithTexture;

    public static string[] AdditiveTexOnStrLst => FaceCompose.AdditiveTexOnStrLst;
    public static string[] AdditiveTexStrLst => FaceCompose.AdditiveTexStrLst;
    public static string[] AdditiveScaleStrLst => FaceCompose.AdditiveScaleStrLst;
    public static string[] AdditiveOffsetStrLst => FaceCompose.AdditiveOffsetStrLst;
    public static string[] AdditiveColorStrLst => FaceCompose.AdditiveColorStrLst;
    public static string[] ComposeTypeStrLst => FaceCompose.ComposeTypeStrLst;

    public FeatureFace(AvatarBehaviour avatar)
    {
        Avatar = avatar;
    }

    public void SetFaceTexture(Texture2D? faceTexture) => FaceTexture = faceTexture;

    /// <summary>A copy of an avatar shows the same baked face until it bakes its own.</summary>
    internal void CopyFrom(FeatureFace other)
    {
        FaceTexture = other.FaceTexture;
        lastFaceTex = other.lastFaceTex;
        // Both faces now hold the same render texture, and each passes it to Release in its own
        // Clear, so the second holder has to be announced here.
        FaceCompose.Share(lastFaceTex);
    }

    public AvatarTextureComposeInfo switchFeatureConfigToInfo(AvatarPropInfo propInfo) => FaceCompose.LayerOf(propInfo, Avatar.mSex, true);

    public void UpdateFeature(Dictionary<AvatarType, AvatarPropInfo> mFeatureInfo)
    {
        var layers = FaceCompose.Layers(mFeatureInfo, Avatar.mSex, Avatar.mouthColor, UnsetMouth, true);
        SetComposeTexturesWithTextures(Avatar.mHeadSMR, layers);
        // The old bake must end before the new one starts, as both use pendingBlend and
        // lastFaceTex.
        StopBake();
        if (!Avatar.SceneObject.ActiveInHierarchy) return;
        var routine = Avatar.Run(SetComposeTextures(Avatar.mHeadSMR, layers));
        // A routine that has already ended has nothing to stop, so only a running one is
        // remembered.
        if (routine.IsRunning) renderWithTexture = routine;
    }

    public void SetComposeTexturesWithTextures(SkinnedMeshRenderer? mHeadSMR, List<AvatarTextureComposeInfo> infos)
    {
        if (mHeadSMR == null) return;
        var materials = mHeadSMR.Materials;
        // Slot 0 is the face and slot 1 the eyelashes; a head with fewer materials passes null for
        // the missing slot.
        SetComposeTexturesWithTextures(materials.Length > 0 ? materials[0] : null, materials.Length > 1 ? materials[1] : null, infos);
    }

    public void SetComposeTexturesWithTextures(Material? material, Material? eyeLashMat, List<AvatarTextureComposeInfo> infos) =>
        FaceCompose.Write(material, eyeLashMat, infos, FaceTexture);

    public IEnumerator SetComposeTextures(SkinnedMeshRenderer? meshRender, List<AvatarTextureComposeInfo> infos)
    {
        var load = ResourceManager.loadResourceAsync<Shader>(FaceCompose.BlendShaderPath);
        if (load.request != null) yield return load.request;
        var blend = new Material(FaceCompose.BlendShaderOr(load.asset));
        // Stored before the next yield, so that StopBake or Clear can destroy it if the routine
        // never resumes.
        pendingBlend = blend;
        var eyeLash = meshRender != null && meshRender.Materials.Length > 1 ? meshRender.Materials[1] : null;
        FaceCompose.Write(blend, eyeLash, infos, FaceTexture);
        yield return null;
        // Checked again after the waits, because the head may have been destroyed meanwhile.
        if (meshRender == null)
        {
            Logger.LogError(Tag, "------------------SetComposeTextures null");
            DropBlend();
            yield break;
        }
        // Without a base texture there is nothing to bake onto, and the layers written earlier
        // stay on the head.
        if (FaceTexture == null)
        {
            DropBlend();
            yield break;
        }
        var target = FaceCompose.Bake(FaceTexture, blend, half: true);
        DropBlend();
        FaceCompose.Show(meshRender.Materials[0], target, ref lastFaceTex);
        renderWithTexture = null;
    }

    // A bake stopped between making its blend material and drawing with it would leave that material behind.
    Material? pendingBlend;

    void DropBlend()
    {
        // Clearing the field afterwards makes repeated calls harmless.
        if (pendingBlend != null) EngineObject.DestroyImmediate(pendingBlend);
        pendingBlend = null;
    }

    void StopBake()
    {
        if (renderWithTexture != null) Avatar.StopRoutine(renderWithTexture);
        renderWithTexture = null;
        DropBlend();
    }

    /// <summary>The avatar is gone: its head no longer shows its baked face.</summary>
    public void Clear()
    {
        DropBlend();
        FaceCompose.Release(lastFaceTex);
        lastFaceTex = null;
    }
}
