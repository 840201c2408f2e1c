/*
 * Puts the feature layers on a face in two passes: updateFeature writes them to the head's
 * material at once, then starts a routine that bakes them into a render texture and shows that.
 * SetFaceTexture must run first, since both passes use the renderer and sex it stores. The base
 * face comes from the static AvatarTextureCompose.faceTexture, which AvatarObject sets while
 * loading the head, not from FaceTexture.
 */
using System.Collections;
using Glimvex.Avatar.Face;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>The face of a script avatar: composes the feature layers onto the shared base face, at full size.</summary>
public sealed class AvatarFeature : Behaviour
{
    /// <summary>
    /// Opaque black marks a mouth colour nobody has set; the layer builder gets it beside
    /// mouthColor so that it can tell the two cases apart.
    /// </summary>
    static readonly Color UnsetMouth = new(0, 0, 0, 1);

    public Texture2D? FaceTexture;
    public Sex mSex;
    public SkinnedMeshRenderer? mHeadSMR;
    public Color mouthColor = UnsetMouth;
    [NonSerialized] Routine? bake;
    [NonSerialized] public RenderTexture? lastFaceTex;

    public void SetFaceTexture(Sex sex, SkinnedMeshRenderer? headSMR, Texture2D? texture)
    {
        mSex = sex;
        mHeadSMR = headSMR;
        FaceTexture = texture;
    }

    public AvatarTextureComposeInfo switchFeatureConfigToInfo(AvatarPropInfo propInfo) => FaceCompose.LayerOf(propInfo, mSex, false);

    public void updateFeature(Dictionary<AvatarType, AvatarPropInfo> mFeatureInfo)
    {
        var layers = FaceCompose.Layers(mFeatureInfo, mSex, mouthColor, UnsetMouth, false);
        SetComposeTexturesWithTextures(mHeadSMR, layers);
        // The running routine is handed over so that a newer feature set replaces its bake.
        bake = FaceCompose.RestartBake(this, bake, SetComposeTextures(mHeadSMR, layers));
    }

    public void SetComposeTexturesWithTextures(SkinnedMeshRenderer? headSMR, List<AvatarTextureComposeInfo> infos)
    {
        if (headSMR == null) return;
        SetComposeTexturesWithTextures(headSMR.Material, infos);
    }

    public void SetComposeTexturesWithTextures(Material? material, List<AvatarTextureComposeInfo> infos) =>
        FaceCompose.Write(material, null, infos, AvatarTextureCompose.faceTexture);

    public IEnumerator SetComposeTextures(SkinnedMeshRenderer? meshRender, List<AvatarTextureComposeInfo> infos)
    {
        var load = ResourceManager.loadResourceAsync<Shader>(FaceCompose.BlendShaderPath);
        if (load.request != null) yield return load.request;
        var blend = new Material(FaceCompose.BlendShaderOr(load.asset));
        FaceCompose.Write(blend, null, infos, AvatarTextureCompose.faceTexture);
        yield return null;
        var baseFace = AvatarTextureCompose.faceTexture;
        if (meshRender == null || baseFace == null)
        {
            // The blend material only serves this bake, so both ways out destroy it.
            DestroyImmediate(blend);
            yield break;
        }
        var target = FaceCompose.Bake(baseFace, blend, half: false);
        DestroyImmediate(blend);
        // Passed by ref because this field holds the baked texture that OnDestroy later releases.
        FaceCompose.Show(meshRender.Material, target, ref lastFaceTex);
        bake = null;
    }

    /// <summary>A script avatar that goes gives its baked face back, so that building avatars in a loop leaks none.</summary>
    protected override void OnDestroy()
    {
        FaceCompose.Release(lastFaceTex);
        lastFaceTex = null;
    }
}
