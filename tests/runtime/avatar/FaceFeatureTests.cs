/*
 * Checks how coloured feature layers such as brows, lids and mouth are laid over a face and baked
 * into one texture. FaceCompose finds the pictures and lists the layers, and the avatar's Feature
 * object writes them into the slots of the face material. UpdateFeature then bakes the result some
 * frames later and puts it in _MainTex. Tests of the baking therefore run a few frames before they
 * look, while slot values can be read at once.
 */
using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Avatar;

public sealed class FaceFeatureTests : IDisposable
{
    readonly AvatarBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The size of 8 by 4 goes into the expected slot scale further down.
    /// </summary>
    static Texture2D Picture(string name) => new(8, 4) { Name = name };

    static AvatarTextureComposeInfo Layer(AvatarType type, Texture2D? texture, ComposeType compose) =>
        new() { texture = texture, offset = (16, 8), color = new Color(0.5f, 0.25f, 1, 1), compose = compose, avatarType = type };

    /// <summary>
    /// An empty slot is not switched off. It stays on with a transparent picture, scale and offset
    /// of one, white colour and compose type 3, so nothing from an earlier compose remains in it.
    /// </summary>
    static void AssertEmptySlot(Material m, int slot)
    {
        Assert.Equal(1, m.GetInt(FaceCompose.AdditiveTexOnStrLst[slot]));
        Assert.Same(FaceCompose.Transparent, m.GetTexture(FaceCompose.AdditiveTexStrLst[slot]));
        Assert.Equal(Vector4.One, m.GetVector(FaceCompose.AdditiveScaleStrLst[slot]));
        Assert.Equal(Vector4.One, m.GetVector(FaceCompose.AdditiveOffsetStrLst[slot]));
        Assert.Equal(Color.White, m.GetColor(FaceCompose.AdditiveColorStrLst[slot]));
        Assert.Equal(3, m.GetInt(FaceCompose.ComposeTypeStrLst[slot]));
    }

    [Fact]
    public void A_face_without_features_or_mouth_has_six_empty_slots_and_still_bakes_the_plain_face()
    {
        var avatar = bed.BuildMatch(Sex.Girl);
        // A colour of all zeros counts as unset, so no mouth layer takes a slot.
        avatar.mouthColor = default;
        var face = avatar.mHeadSMR!.Materials[0]!;

        avatar.Feature.UpdateFeature([]);

        // Blending in the material is on from the update until the bake is done. After it the
        // layers are part of _MainTex, and leaving blending on would lay them over the face twice.
        Assert.Equal(1, face.GetInt("_BlendOn"));
        for (var slot = 0; slot < FeatureNum; slot++) AssertEmptySlot(face, slot);
        bed.World.Frames(4);
        var baked = Assert.IsType<RenderTexture>(face.GetTexture("_MainTex"));
        Assert.Same(avatar.Feature.lastFaceTex, baked);
        Assert.False(baked.IsTemporary, "the face is kept in a texture of its own, not in a pooled target others draw into");
        // The baked face has half the width and half the height of the source face texture.
        Assert.Equal((avatar.Feature.FaceTexture!.Width / 2, avatar.Feature.FaceTexture.Height / 2), (baked.Width, baked.Height));
        Assert.Equal(0, face.GetInt("_BlendOn"));
    }

    [Fact]
    public void Layers_fill_their_slots_in_order_make_up_and_eyelids_always_paste_and_a_bare_eyelash_clears_the_lash()
    {
        var avatar = bed.BuildMatch(Sex.Boy);
        var face = new Material(BuiltinShaders.Lit);
        var lash = new Material(BuiltinShaders.Lit);
        var brow = Picture("brow");
        var baseFace = avatar.Feature.FaceTexture!;

        avatar.Feature.SetComposeTexturesWithTextures(face, lash,
        [
            Layer(AvatarType.EyeBrow, brow, ComposeType.SoftLight),
            Layer(AvatarType.MakeUp, Picture("blush"), ComposeType.Multiply),
            Layer(AvatarType.Eyelid, Picture("lid"), ComposeType.StrongLight),
            Layer(AvatarType.Eyelash, null, ComposeType.Special),
        ]);

        Assert.Same(brow, face.GetTexture(FaceCompose.AdditiveTexStrLst[0]));
        // Clamping is set by the compose itself. The slot scale stretches the coordinates far
        // beyond 0 to 1, and a repeating picture would be tiled across the face.
        Assert.Equal(TextureWrapMode.Clamp, brow.WrapMode);
        // The scale is the face size divided by the layer size, so a face 512 wide would give 512
        // / 8 = 64. The offset is the layer's pixel position divided by the face size, with the
        // sign turned.
        Assert.Equal(new Vector4(baseFace.Width / 8f, baseFace.Height / 4f, 1, 1), face.GetVector(FaceCompose.AdditiveScaleStrLst[0]));
        Assert.Equal(new Vector4(-16f / baseFace.Width, -8f / baseFace.Height, 1, 1), face.GetVector(FaceCompose.AdditiveOffsetStrLst[0]));
        Assert.Equal(new Color(0.5f, 0.25f, 1, 1), face.GetColor(FaceCompose.AdditiveColorStrLst[0]));
        // SoftLight reaches the material as 1. The make-up and the eyelid asked for Multiply and
        // StrongLight, but both are written as 3.
        Assert.Equal([1, 3, 3], [face.GetInt(FaceCompose.ComposeTypeStrLst[0]), face.GetInt(FaceCompose.ComposeTypeStrLst[1]), face.GetInt(FaceCompose.ComposeTypeStrLst[2])]);
        // The eyelash works on the lash material and takes no face slot, so slot 3 is empty
        // although four layers were passed.
        for (var slot = 3; slot < FeatureNum; slot++) AssertEmptySlot(face, slot);
        Assert.Same(FaceCompose.Transparent, lash.GetTexture("_MainTex"));
    }

    [Fact]
    public void Only_an_eyebrow_is_looked_for_in_its_sex_folder()
    {
        var brow = Picture("girl brow");
        var lid = Picture("girl lid");
        bed.Serve("Avatar/FeatureTex/EyeBrow/Girl/Common_4711_EyeBrow.png", brow);
        bed.Serve("Avatar/FeatureTex/Eyelid/Girl/Common_4711_Eyelid.png", lid);

        Assert.Same(brow, FaceCompose.FindFeatureTexture(AvatarType.EyeBrow, Sex.Girl, 4711, false, true));
        // The lid is served under a folder built like the brow's, so the null comes from the
        // search leaving that folder out.
        Assert.Null(FaceCompose.FindFeatureTexture(AvatarType.Eyelid, Sex.Girl, 4711, false, true));
        Assert.Null(FaceCompose.FindFeatureTexture(AvatarType.EyeBrow, Sex.Boy, 4711, false, true));
    }

    [Fact]
    public void Two_composes_in_one_frame_bake_once_and_hand_the_old_face_back()
    {
        var avatar = bed.BuildMatch(Sex.Boy);
        // Lets the first bake finish, so that there is an old face to replace.
        bed.World.Frames(4);
        var old = avatar.Feature.lastFaceTex!;
        Assert.True(FaceCompose.IsLent(old));
        // Counted while the old face is still lent. An equal number at the end means one target
        // taken and one given back; baking twice or keeping the old face would raise it.
        var lent = FaceCompose.LiveTargets;

        avatar.Feature.UpdateFeature([]);
        avatar.Feature.UpdateFeature([]);
        bed.World.Frames(4);

        var baked = avatar.Feature.lastFaceTex!;
        Assert.NotSame(old, baked);
        Assert.False(FaceCompose.IsLent(old), "the old face was let go");
        Assert.Equal(lent, FaceCompose.LiveTargets);
        Assert.Same(baked, avatar.mHeadSMR!.Materials[0]!.GetTexture("_MainTex"));
    }

    [Fact]
    public void A_mouth_colour_adds_the_mouth_layer_last_unless_it_is_unset()
    {
        var avatar = bed.BuildMatch(Sex.Girl);
        var brow = new AvatarPropInfo { id = 30016, config = AvatarData.Instance.getConfigById(30016) };
        Dictionary<AvatarType, AvatarPropInfo> features = new() { [AvatarType.EyeBrow] = brow };

        var unset = FaceCompose.Layers(features, Sex.Girl, new Color(0, 0, 0, 0), new Color(0, 0, 0, 0), true);
        // The mouth comes last in the list, and since slots are filled in list order, it also gets
        // the slot after the other features.
        var red = FaceCompose.Layers(features, Sex.Girl, new Color(0.8f, 0.1f, 0.1f, 1), new Color(0, 0, 0, 0), true);

        Assert.Equal([AvatarType.EyeBrow], unset.Select(l => l.avatarType));
        Assert.Equal([AvatarType.EyeBrow, AvatarType.Mouth], red.Select(l => l.avatarType));
        Assert.Equal(new Color(0.8f, 0.1f, 0.1f, 1), red[1].color);
        Assert.True(avatar != null);
    }
}
