/*
 * Checks how SkinUtil dresses the characters of a match: which x-ray, ghost or shadow material a
 * renderer gets, and whose saved avatar a seat shows. The material tests work on bare renderers
 * built by Renderer and read the slots back after the call. The skin tests hand Seat objects to
 * CreateSkin or to the pre-building coroutine, then let the bed run until the callbacks have
 * answered. The default-avatar flag and the hide setting outlive a test, so both are cleared
 * before and after each one.
 */
using Glimvex.Avatar;

namespace Glimvex.Runtime.Tests.Avatar;

public sealed class MatchSkinTests : IDisposable
{
    readonly AvatarBed bed = new();

    /// <summary>
    /// xUnit builds a new instance for each test, but the static flag and the stored preference
    /// carry over, so a value left by an earlier test must go before this one starts.
    /// </summary>
    public MatchSkinTests()
    {
        SkinUtil.UseDefaultAvatar = 0;
        Prefs.DeleteKey(SkinUtil.HideAvatarSetKey);
    }

    public void Dispose()
    {
        SkinUtil.UseDefaultAvatar = 0;
        Prefs.DeleteKey(SkinUtil.HideAvatarSetKey);
        bed.Dispose();
    }

    /// <summary>
    /// A null record leaves avatarSkinData null, which is how a test describes a seat with no saved
    /// avatar. isInit can be set so that a test can hold a seat back as not ready.
    /// </summary>
    sealed class Seat(int uid, int playerNum, Sex sex, bool self = false, AvatarPitchData? record = null) : IAvatarSeat
    {
        public int uid { get; } = uid;
        public int playerNum { get; } = playerNum;
        public Sex sex { get; } = sex;
        public AvatarSkinData? avatarSkinData { get; } = record == null ? null : new AvatarSkinData { avatarPitchData = record };
        public bool isSelf { get; } = self;
        public bool isInit { get; set; } = true;
    }

    /// <summary>
    /// Gives each name a slot and a material of its own, in the order passed. The names matter
    /// because the material calls treat slots differently by name, as with hair against an upper
    /// garment.
    /// </summary>
    static MeshRenderer Renderer(params string[] materials)
    {
        var renderer = new SceneObject("piece").AddComponent<MeshRenderer>();
        var slots = new Material?[materials.Length];
        for (var i = 0; i < slots.Length; i++) slots[i] = new Material(BuiltinShaders.Lit) { Name = materials[i] };
        renderer.SharedMaterials = slots;
        return renderer;
    }

    /// <summary>
    /// Order matters in the lookup: the first shader also contains the shorter PBR_BRDF_Alpha_LUT
    /// of the second row, so the longer fragment has to be tried first. The last row shows that a
    /// bare "Lit" is not enough for the Glimvex/Lit entry, and no match gives an empty string
    /// rather than null.
    /// </summary>
    [Theory]
    [InlineData("Game/PBR_BRDF_Alpha_LUT_OnePass_Level1", "PBR_High_PBR_BRDF_Alpha_LUT_OnePass_Level1_XRay")]
    [InlineData("Game/PBR_BRDF_Alpha_LUT", "XRayPBRBRDFAlphaLUTMat")]
    [InlineData("Custom/sense_standard_specular_nocutout_face_nXRay", "xRayFaceMat")]
    [InlineData("Game/Character_Toon", "N-Game_Character_Toon_XRay")]
    [InlineData("Glimvex/LayeredFace", "xRayFaceMat")]
    [InlineData("Glimvex/Lit", "xRayNoCutoutMat")]
    [InlineData("Custom/Plain", "")]
    [InlineData("Lit", "")]
    public void A_shader_finds_the_first_x_ray_material_whose_fragment_it_contains(string shader, string material) =>
        Assert.Equal(material, SkinUtil.GetGlimvexMatName(shader));

    [Fact]
    public void Seat_colours_reach_the_x_ray_outline_hair_and_default_trousers_only()
    {
        // Slots 0 and 1 should take the seat colour, while slot 2, an upper garment, should keep
        // its own. The renderer starts disabled and casting shadows so that changes to either
        // state can be seen.
        var renderer = Renderer("Boy_30057_Hair_hair", "Common_30054_Down_cloth", "Boy_30053_Up_cloth");
        renderer.Enabled = false;
        renderer.ShadowCastingMode = ShadowCastingMode.On;

        SkinUtil.SetSkinXRayColorByPlayerNum(renderer, 13);
        // Seat number 13 leaves the renderer off, whereas after the calls for seat 10 below it is
        // found switched on.
        Assert.False(renderer.Enabled);
        SkinUtil.SetColorMaterial(renderer, 0);
        Assert.Equal(ShadowCastingMode.Off, renderer.ShadowCastingMode);
        // Read before a seat colour is applied. It must differ from the red of seat 10, or the
        // later checks on slots 0 and 1 would pass without anything being coloured. It also serves
        // as the expected value for slot 2, since the slots start from the same shader defaults.
        var plain = renderer.SharedMaterials[0]!.GetColor("_DiffuseColor");
        Assert.NotEqual(new Color(1, 0.341f, 0.337f, 1), plain);

        // A character's materials are switched again at each new look: the deck's light is bent, the tint left alone.
        SkinUtil.ReplaceXRayMaterial(renderer, 1);
        SkinUtil.ReplaceXRayMaterial(renderer, 1);
        SkinUtil.SetColorMaterial(renderer, 10);
        SkinUtil.SetSkinXRayColorByPlayerNum(renderer, 10);

        var m = renderer.SharedMaterials;
        Assert.True(renderer.Enabled);
        Assert.Equal(new Color(1, 0.341f, 0.337f, 1), m[0]!.GetColor("_DiffuseColor"));
        Assert.Equal(new Color(1, 0.341f, 0.337f, 1), m[1]!.GetColor("_DiffuseColor"));
        Assert.Equal(plain, m[2]!.GetColor("_DiffuseColor"));
        // The outline colour and x-ray settings are expected in all three slots, including the one
        // whose diffuse colour stayed plain.
        foreach (var material in m)
        {
            Assert.Equal(new Color(0.867f, 0.015f, 0, SkinUtil.XRayAlpha), material!.GetColor("_XRayColor"));
            Assert.Equal(Color.White, material.GetColor("_Color"));
            Assert.Equal(SkinUtil.DeckHighlightKnee, material.GetFloat("_HighlightKnee"));
            Assert.Equal(SkinUtil.rimColor, material.GetColor("_RimColor"));
            Assert.Equal((1, 1, 5, 10), (material.GetInt("_XRay_Enable"), material.GetInt("_XRay_01Depth"), material.GetInt("_BlendSrcMode"), material.GetInt("_BlendDstMode")));
            Assert.Equal(1f, material.GetFloat("_DepthSwitch"));
        }
    }

    [Fact]
    public void Glasses_and_hats_worn_on_a_passenger_take_its_seat_x_ray_look_and_the_marks_do_not()
    {
        // Rigid props in front of the face must mark their pixels as the body's, or its silhouette shows through them.
        var skin = new SceneObject("skin");
        var cloth = skin.AddComponent<AvatarCloth>();
        var glasses = Renderer("Boy_30043_Glasses_mat");
        var hat = Renderer("Boy_30070_Hat_mat");
        var mark = Renderer("roleShadowQuad");
        // The mark is parented under the skin just like the props, but only the props are entered
        // in GuaObj as worn items below.
        foreach (var r in new[] { glasses, hat, mark }) r.Transform.SetParent(skin.Transform, false);
        cloth.GuaObj[AvatarConfig.AvatarType.Glasses] = glasses.SceneObject;
        cloth.GuaObj[AvatarConfig.AvatarType.Hat] = hat.SceneObject;
        var character = new SceneObject("passenger").AddComponent<Glimvex.Match.BaseCharaterController>();
        // The skin has to be attached before ResetMaterials, which reaches the worn props through
        // it.
        character._skinGo = skin;

        character.ResetMaterials(10);

        foreach (var prop in new[] { glasses, hat })
        {
            var m = prop.SharedMaterial!;
            Assert.Equal(1, m.GetInt("_XRay_Enable"));
            Assert.Equal(new Color(0.867f, 0.015f, 0, SkinUtil.XRayAlpha), m.GetColor("_XRayColor"));
        }
        Assert.False(mark.SharedMaterial!.HasProperty("_XRay_Enable"));
    }

    [Fact]
    public void Effect_renderers_keep_their_own_materials()
    {
        var renderer = Renderer("spark");
        // Set before the replace call, which judges the renderer as it stands at that moment. A
        // slot that still lacks _XRay_Enable shows that its material was not swapped.
        renderer.SceneObject.Layer = SkinUtil.layer_fx;
        SkinUtil.ReplaceXRayMaterial(renderer, 1);
        Assert.False(renderer.SharedMaterial!.HasProperty("_XRay_Enable"));
    }

    [Fact]
    public void A_ghost_wears_one_copy_of_the_ghost_material_in_every_slot()
    {
        var renderer = Renderer("a", "b", "c");
        SkinUtil.SetGhostMaterial(renderer);
        var m = renderer.SharedMaterials;
        Assert.Equal("test_youling", m[0]!.Name);
        Assert.All(m, slot => Assert.Same(m[0], slot));
        // The renderer must wear a copy, because a later change to the loaded material itself
        // would show on whatever else uses it.
        Assert.NotSame(Glimvex.Bundles.ResourceManager.loadResource<Material>(SkinUtil.GhostMatPath), m[0]);
    }

    [Fact]
    public void A_shadow_replaces_the_renderers_own_copy_and_keeps_a_material_without_a_shadow()
    {
        var renderer = Renderer("AvatarSkin", "no_such_material");
        // Reading Materials makes the renderer create its own instances, hence the "(Instance)"
        // suffix checked below. Without this read there would be no private copy for
        // SetShadowMaterial to destroy.
        var own = renderer.Materials[0]!;
        SkinUtil.SetShadowMaterial(renderer);
        // One frame passes before the check, so destruction that only takes effect at the end of a
        // frame has happened too.
        bed.World.Frames(1);

        Assert.Equal("AvatarSkin_shadow", renderer.SharedMaterials[0]!.Name);
        // The local variable still holds its reference, so this relies on the engine's == treating
        // a destroyed object as null. Assert.Null would test the reference and fail.
        Assert.True(own == null, "the renderer's own copy is destroyed");
        Assert.Equal("no_such_material (Instance)", renderer.SharedMaterials[1]!.Name);
        Assert.Contains(bed.Errors, e => e.Contains("shadow material is null", StringComparison.Ordinal));
    }

    /// <summary>
    /// Setting 3 shows the saved avatar only for the player's own seat, 2 for neither seat, and 1
    /// for both.
    /// </summary>
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(2, false, false)]
    [InlineData(1, true, true)]
    public void The_hide_setting_decides_whose_saved_avatar_is_shown(int setting, bool selfSaved, bool otherSaved)
    {
        Prefs.SetInt(SkinUtil.HideAvatarSetKey, setting);
        var saved = AvatarPitchData.GetDefaultData(Sex.Boy);
        // One more garment is added to the default ids so that a saved avatar can be told from a
        // default one by its Up slot. Both seats share this record and differ in the self flag.
        saved.ids = [.. saved.ids!, 30110];
        var built = new Dictionary<int, SceneObject>();
        SkinUtil.CreateSkin(new Seat(71, 1, Sex.Boy, self: true, saved), s => built[1] = s, true, null);
        SkinUtil.CreateSkin(new Seat(72, 2, Sex.Boy, self: false, saved), s => built[2] = s, true, null);
        // The callback can hand over a skin before its garments are on, so the wait also covers
        // IsClothFinish; checking sooner could read an empty Up slot as "not saved".
        bed.Until(() => built.Count == 2 && built.Values.All(s => s.GetComponent<AvatarBehaviour>()!.IsClothFinish()));

        static bool WearsSaved(SceneObject skin) =>
            skin.GetComponent<AvatarBehaviour>()!.GuaObj.TryGetValue(AvatarConfig.AvatarType.Up, out var up) && up.Name.Contains("30110", StringComparison.Ordinal);
        Assert.Equal(selfSaved, WearsSaved(built[1]));
        Assert.Equal(otherSaved, WearsSaved(built[2]));
        // The object is named after playerNum 2, not after uid 72.
        Assert.Equal("avatar_2", built[2].Name);
    }

    [Fact]
    public void A_seat_asked_again_gets_an_idle_copy_of_its_template_at_full_scale()
    {
        SceneObject? first = null, second = null;
        SkinUtil.CreateSkin(new Seat(81, 4, Sex.Boy), s => first = s, false, null);
        bed.Until(() => first != null);
        // Having the skin is not enough: the second request depends on the entity being registered
        // under uid 81, which is waited for separately.
        bed.Until(() => GOUtil.CheckEntityLoadedByUid(81));
        // The skin is shrunk before it is given back, so a leftover half scale would show up on
        // the object handed out next.
        first!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        GOUtil.RestoreGO(81, first, false);

        SkinUtil.CreateSkin(new Seat(81, 4, Sex.Boy), s => second = s, false, null);

        // No frame runs between the request and this check, so the callback must have been called
        // inside CreateSkin.
        Assert.True(second != null, "the copy comes back at once");
        Assert.Equal(Vector3.One, second!.Transform.LocalScale);
    }

    [Fact]
    public void Pre_building_nothing_fails_after_its_retries()
    {
        var results = new List<bool>();
        Glimvex.Utils.TimeUtil.Instance.StartCorout(SkinUtil.CreateAllAvatarEntityByDatas([], results.Add, 3));
        bed.World.Frames(10);
        // The callback is expected exactly once after all the retries, not once for each attempt.
        Assert.Equal([false], results);
    }

    [Fact]
    public void Pre_building_waits_two_seconds_for_a_seat_and_builds_the_ready_ones()
    {
        // This seat never becomes ready, so the coroutine has to give up on it. The overall result
        // is then false, although seat 92 has been built.
        var late = new Seat(91, 5, Sex.Girl) { isInit = false };
        var ready = new Seat(92, 6, Sex.Boy);
        var results = new List<bool>();
        Glimvex.Utils.TimeUtil.Instance.StartCorout(SkinUtil.CreateAllAvatarEntityByDatas([late, ready], results.Add, 0));

        bed.Until(() => results.Count > 0, 400);

        Assert.Equal([false], results);
        Assert.True(GOUtil.CheckEntityLoadedByUid(92));
        Assert.False(GOUtil.CheckEntityLoadedByUid(91));
        // The error names the seat by playerNum 5, while the entity checks above go by uid.
        Assert.Contains(bed.Errors, e => e.Contains("seat 5", StringComparison.Ordinal));
    }
}
