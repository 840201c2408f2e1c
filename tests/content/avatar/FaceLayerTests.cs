/*
 * Checks the painted face: the layer props against the configuration table, the ten passengers'
 * choices, the face materials, a face composed on the CPU, the texture coordinates of the head,
 * the blend shape files and the x-ray materials. FaceLayers is the common reference, giving each
 * prop's kind, sex, size, offset and colours. The baked bundle comes from a class fixture and is
 * mounted by the constructor, while the AvatarData singleton is dropped before and after each
 * test. The composing test also sets a static base texture, which it has to clear again.
 */
using System.Text.Json;
using Glimvex.Avatar;
using Glimvex.Avatar.Face;
using Glimvex.Content.Avatar;
using Glimvex.Core;
using Glimvex.Engine;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Tests.Avatar;

public sealed class FaceLayerTests : IClassFixture<AvatarBundleFixture>, IDisposable
{
    public FaceLayerTests(AvatarBundleFixture baked)
    {
        // Drops data that an earlier test may have loaded, so that Instance is built anew when a
        // test asks for it.
        AvatarData.DestroyInstance();
        Resources.AddBuiltinBundle(baked.Bundle);
    }

    public void Dispose() => AvatarData.DestroyInstance();

    /// <summary>
    /// The kinds of table row that need an entry in FaceLayers: the features, and the pupil, which
    /// is tested for separately.
    /// </summary>
    static bool FeatureOrPupil(AvatarType kind) => isFeature(kind) || kind == AvatarType.Pupil;

    [Fact]
    public void Every_face_layer_prop_has_its_row_colours_offsets_and_picture_for_each_sex_that_wears_it()
    {
        var data = AvatarData.Instance;
        data.requestAllProp(1, null);
        foreach (var layer in FaceLayers.All)
        {
            var row = data.getConfigById(layer.Id);
            Assert.True(row != null, $"prop {layer.Id} has no row");
            Assert.Equal(layer.Kind, (AvatarType)row!.kind);
            Assert.Equal(layer.Sex, row.sex);
            foreach (var sex in new[] { Sex.Boy, Sex.Girl })
            {
                // Sex is 1 for boys, 2 for girls and 3 for both. A layer with 2 gives false for
                // Boy and true for Girl.
                var wears = layer.Sex == 3 || layer.Sex == (int)sex;
                // Comparing both answers also catches a prop offered to a sex that must not wear
                // it, not just one that is missing.
                Assert.Equal(wears, data.getFeatureConfig(layer.Kind, sex).Contains(layer.Id));
                if (!wears) continue;
                Assert.True(FaceCompose.FindFeatureTexture(layer.Kind, sex, layer.Id, false, true) is { } picture && picture.Width == layer.Width,
                    $"{layer.Kind} {layer.Id} has no picture for {sex}");
                Assert.Equal(layer.Colors, row.colorConfig[sex]);
                // A pupil is shown on the eye renderers and not laid on the face texture, so the
                // compose mode and offset below do not apply to it.
                if (layer.Kind == AvatarType.Pupil) continue;
                Assert.Equal(FaceLayers.Compose, row.compose);
                var (x, y) = layer.Offset;
                // The row holds one offset per sex, Boy at index 0 and Girl at index 1. A layer
                // has a single offset, so for a prop that both wear the two entries must be equal.
                Assert.Equal(new Vector2Int(x, y), row.offset![(int)sex - 1]);
            }
        }
        // And the other way: every face row of the table is one of the drawn props.
        var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentSources.Root(), "avatar/Lua/Config/Common/SkinConfig/TotalConfig.json")));
        foreach (var row in table.RootElement.EnumerateArray())
            if (FeatureOrPupil((AvatarType)row.GetProperty("kind").GetInt32()))
                Assert.NotNull(FaceLayers.Find(row.GetProperty("id").GetInt32()));

        foreach (var sex in new[] { Sex.Boy, Sex.Girl })
        {
            // The mouth is found by a fixed path instead of a prop id, and its picture is as wide
            // as the whole face.
            var mouth = FaceCompose.Load(FeatureTexPath + "Mouth/" + sex + "_2_Mouth.png", false);
            Assert.True(mouth != null && mouth.Width == FaceLayers.FaceSize, $"{sex} has no mouth picture the size of the face");
        }
    }

    [Fact]
    public void Ten_passengers_have_ten_different_faces_each_of_props_their_sex_may_wear()
    {
        var faces = new HashSet<string>();
        foreach (var outfit in Passenger.Ten)
        {
            // Builds a key from the sex, the face props with their colours and the mouth colour.
            // Ids unknown to FaceLayers, such as clothes, are left out, so two passengers who
            // differ only in dress count as having the same face.
            var face = new List<string> { outfit.Girl ? "girl" : "boy" };
            foreach (var id in outfit.Ids)
                if (FaceLayers.Find(id) is { } layer)
                {
                    Assert.True(layer.Sex == 3 || layer.Sex == (outfit.Girl ? 2 : 1), $"prop {id} is not for this sex");
                    // A prop without a chosen colour takes its first one, so naming that colour
                    // outright or leaving it out gives the same key.
                    face.Add(id + ":" + outfit.Colors.GetValueOrDefault(layer.Kind, layer.Colors[0]));
                }
            face.Add("mouth:" + outfit.Colors.GetValueOrDefault(AvatarType.Mouth, Passenger.DefaultMouth(outfit.Girl)));
            // The key looks colours up by prop, so a colour for a kind the outfit lacks would go
            // unnoticed there. The mouth is exempt because it needs no prop.
            foreach (var (kind, color) in outfit.Colors)
                Assert.True(kind == AvatarType.Mouth || outfit.Ids.Any(id => FaceLayers.Find(id)?.Kind == kind), $"a {kind} colour without a {kind}");
            // Add returns false when the key is already in the set.
            Assert.True(faces.Add(string.Join(",", face)), "two passengers share a face");
            Assert.Contains(outfit.Ids, id => FaceLayers.Find(id)?.Kind == AvatarType.EyeBrow);
        }
    }

    [Fact]
    public void The_face_materials_name_the_face_shader_its_six_layers_and_the_base_face_and_the_head_wears_them()
    {
        foreach (var sex in new[] { "Boy", "Girl" })
        {
            var material = Resources.Load<Material>(AvatarHeadModPath + sex + "/" + sex + "_face.mat");
            Assert.NotNull(material);
            Assert.Equal(BuiltinShaders.LayeredFaceName, material!.Shader.Name);
            var face = Assert.IsType<Texture2D>(material.GetTexture("_MainTex"));
            Assert.Equal(FaceLayers.FaceSize, face.Width);
            Assert.Equal(1, material.GetInt("_BlendOn"));
            // The three name arrays share one slot index, so each slot has to be switched on,
            // filled and given its compose type under matching names.
            for (var slot = 0; slot < FaceCompose.Slots; slot++)
            {
                Assert.Equal(1, material.GetInt(FaceCompose.AdditiveTexOnStrLst[slot]));
                Assert.NotNull(material.GetTexture(FaceCompose.AdditiveTexStrLst[slot]));
                Assert.Equal(3, material.GetInt(FaceCompose.ComposeTypeStrLst[slot]));
            }

            var head = Resources.Load<SceneObject>(AvatarHeadModPath + sex + "/base_head.prefab")!.GetComponentInChildren<SkinnedMeshRenderer>()!;
            // Materials pair with submeshes by index, which is why the submesh count checked below
            // has to equal the number of materials.
            var slots = head.SharedMaterials;
            Assert.Equal(3, slots.Length);
            Assert.Equal(BuiltinShaders.LayeredFaceName, slots[BaseHead.FaceSlot]!.Shader.Name);
            Assert.NotNull(slots[BaseHead.FaceSlot]!.GetTexture("_MainTex"));
            Assert.Equal(BuiltinShaders.LitName, slots[BaseHead.LashSlot]!.Shader.Name);
            Assert.Equal(3, head.SharedMesh!.SubMeshCount);
        }
        var blend = Resources.Load<Shader>(AvatarRecipe.FaceBlendPath);
        Assert.NotNull(blend);
        Assert.Equal("Compose", blend!.Passes[0].Name);
    }

    // Composing a passenger's layers on the CPU over the base face puts the brows above the eyes, the mouth below
    // them in its colour and leaves the cheeks of a face without make-up plain skin.
    [Fact]
    public void A_composed_face_has_dark_brows_over_the_eyes_a_coloured_mouth_and_plain_cheeks()
    {
        // The head and the base texture are built with false, the boy's, so the first passenger
        // has to stay a boy.
        var outfit = Passenger.Ten[0];
        var head = BaseHead.Build(false, new Material(BuiltinShaders.Lit) { Name = "AvatarSkin" }, []).GetComponentInChildren<SkinnedMeshRenderer>()!;
        var layers = Passenger.ComposeFace(head, outfit);
        // ComposeFace has to put the mouth at the end of its list.
        Assert.Equal(AvatarType.Mouth, layers[^1].avatarType);
        // ComposeTextures reads its base from this static field, so it is set before the call and
        // cleared in the finally block even when an assertion fails; otherwise the next test would
        // inherit it.
        AvatarTextureCompose.faceTexture = BaseHead.FaceTexture(false);
        try
        {
            var composed = AvatarTextureCompose.ComposeTextures(layers)!;
            // A pixel near the corner, away from the painted features, serves as the skin
            // reference.
            Color skin = BaseHead.FaceTexture(false).GetPixel(4, 4);
            var centre = FaceLayers.FaceSize / 2;
            // Turns a height on the model into a pixel row: the distance from HeadY, times pixels
            // per unit of length, counted from the centre. The brow at 1.078 and the mouth at
            // 0.885 lie 0.193 apart, so the brow gets the higher row.
            var browY = centre + (int)((1.078f - AvatarSkeleton.HeadY) * FaceLayers.FaceSize / FaceLayers.FaceSpan);
            var mouthY = centre + (int)((0.885f - AvatarSkeleton.HeadY) * FaceLayers.FaceSize / FaceLayers.FaceSpan);
            foreach (var side in new[] { -1, 1 })
            {
                Color brow = composed.GetPixel(centre + side * (int)FaceLayers.EyeX, browY);
                Assert.True(brow.R + brow.G + brow.B < (skin.R + skin.G + skin.B) * 0.5f, $"brow {brow} against skin {skin}");
                Color cheek = composed.GetPixel(centre + side * 60, centre - 40);
                Color bare = BaseHead.FaceTexture(false).GetPixel(centre + side * 60, centre - 40);
                // Exact equality: even a faint layer over this spot would fail.
                Assert.Equal(bare, cheek);
            }
            Color lips = composed.GetPixel(centre, mouthY - 4);
            Assert.True(lips.R > lips.G + 0.15f, $"lips {lips}");
        }
        finally
        {
            AvatarTextureCompose.faceTexture = null;
        }
    }

    // The skin in front lies on the face texture where the layers are painted, and no layer reaches the patch of
    // plain skin that the back of the head shows, so nobody wears eyebrows on the back of the head.
    [Fact]
    public void The_front_of_the_head_carries_the_layers_and_the_back_only_plain_skin()
    {
        var head = BaseHead.Build(true, new Material(BuiltinShaders.Lit) { Name = "AvatarSkin" }, []).GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMesh!;
        var v = head.Vertices;
        var uv = head.Uv!;
        // Takes only the face submesh. These are triangle corners, so a vertex used by several
        // triangles is visited several times, and front counts corners, not vertices.
        var skin = head.GetIndices(BaseHead.FaceSlot);
        var plainPixel = FaceLayers.PlainSkinUv * FaceLayers.FaceSize;
        foreach (var layer in FaceLayers.All)
        {
            if (layer.Kind == AvatarType.Pupil) continue;
            var (x, y) = layer.Offset;
            // The picture covers its left and bottom edges but not its right and top ones: an
            // offset of 10 with a width of 20 covers 10 up to just below 30.
            Assert.False(plainPixel.X >= x && plainPixel.X < x + layer.Width && plainPixel.Y >= y && plainPixel.Y < y + layer.Height, $"{layer.Kind} {layer.Id} covers the plain skin");
        }
        var front = 0;
        foreach (var i in skin)
        {
            // Behind -0.05 the skin must use the one plain point, and beyond 0.12 the front
            // projection. The strip between is left free, since the mapping changes over there.
            if (v[i].Z < -0.05f) Assert.Equal(FaceLayers.PlainSkinUv, uv[i]);
            if (v[i].Z <= 0.12f) continue;
            front++;
            Assert.Equal(FaceLayers.FaceUv(v[i]), uv[i]);
        }
        Assert.True(front > 30, $"{front} skin corners in front");
        // The brows' skin lies inside the brow picture, above the eyes.
        var brow = FaceLayers.FaceUv(new System.Numerics.Vector3(0.075f, 1.078f, 0.15f)) * FaceLayers.FaceSize;
        // Prop 30016 stands for the brows; 160 by 40 is the area, counted from its offset, in
        // which the brow point must land.
        var (bx, by) = FaceLayers.Find(30016)!.Offset;
        Assert.InRange(brow.X, bx, bx + 160);
        Assert.InRange(brow.Y, by, by + 40);
    }

    [Fact]
    public void The_head_shape_files_hold_every_blend_shape_of_the_base_heads_which_have_their_fixed_vertex_count()
    {
        foreach (var (girl, sex) in new[] { (false, "Boy"), (true, "Girl") })
        {
            // The file's path and the prefab's folder are chosen separately, so the pair in the
            // loop has to keep girl and the name in step.
            var path = girl ? MeshCombineUtils.GirlShapeDataPath : MeshCombineUtils.BoyShapeDataPath;
            var file = Resources.Load<TextAsset>(path);
            Assert.NotNull(file);
            var data = JsonSerializer.Deserialize<JSON_MeshObj>(file!.Text)!;
            var mesh = Resources.Load<SceneObject>(AvatarHeadModPath + sex + "/base_head.prefab")!.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMesh!;
            Assert.Equal(MeshCombineUtils.HeadVertexCount(sex), mesh.VertexCount);
            Assert.Equal(mesh.BlendShapeCount, data.ShapeData.Shapes.Count);
            for (var s = 0; s < mesh.BlendShapeCount; s++)
            {
                var shape = data.ShapeData.Shapes[s];
                // Starts at zero because the file may leave out vertices that a shape hardly
                // moves. A missing entry then counts as no movement and passes only if the mesh's
                // own delta is within the tolerance.
                var expected = new System.Numerics.Vector3[mesh.VertexCount];
                // The shapes share one flat vertex list and each owns a run of it: FirstVertex 10
                // with VertexCount 3 reads entries 10, 11 and 12.
                for (var k = shape.FirstVertex; k < shape.FirstVertex + shape.VertexCount; k++)
                {
                    var entry = data.ShapeData.Vertices[k];
                    // Index names the vertex of the mesh, which is not the entry's place in the
                    // list.
                    expected[entry.Index] = new(entry.Vertex.x, entry.Vertex.y, entry.Vertex.z);
                }
                var deltas = mesh.BlendShapes[s].DeltaVertices;
                for (var v = 0; v < deltas.Length; v++)
                    Assert.True((deltas[v] - expected[v]).Length() <= HeadShapes.Threshold * 2, $"{sex} shape {s} vertex {v}");
            }
            // The blink moves the lids, so the file is not empty where it matters.
            Assert.True(data.ShapeData.Shapes[0].VertexCount > 0);
        }
    }

    [Fact]
    public void Every_x_ray_material_the_match_looks_up_is_on_an_x_ray_shader()
    {
        foreach (var (_, name) in SkinUtil.glimvexMatMap)
        {
            var material = Resources.Load<Material>(SkinUtil.xrayMatFolderPath + "/" + name + ".mat");
            Assert.True(material != null, name);
            // The face stays on a face shader under the x-ray, so that its texture and layers still show.
            Assert.Equal(name == AvatarLooks.FaceXRayName ? BuiltinShaders.LayeredFaceXRayName : BuiltinShaders.XRayName, material!.Shader.Name);
            Assert.Equal(1, material.GetInt("_XRay_Enable"));
        }
        // This lookup goes by a shader name given as text and has to end at the built-in x-ray
        // shader.
        Assert.Equal(BuiltinShaders.XRayName, SkinUtil.GetShaderByShaderName("sense_standard_specular_nocutout_nXRay")!.Name);
        Assert.Equal(BuiltinShaders.OutlinedName, AvatarLooks.Outline(Color.White).Shader.Name);
        // Scripts take the see-through set whole, from either of its two assets.
        foreach (var set in new[] { SkinUtil.glimvexMatSO, SkinUtil.glimvexMatSO2 })
        {
            Assert.True(set != null);
            Assert.Equal(BuiltinShaders.LayeredFaceXRayName, set!.xRayFaceMat!.Shader.Name);
            foreach (var body in new[] { set.xRayNoCutoutMat, set.xRayCutoutMat, set.xRayHairMat })
                Assert.Equal(BuiltinShaders.XRayName, body!.Shader.Name);
        }
    }
}
