/*
 * Checks the props of the avatar's configuration table as baked models: bones, materials, shadows,
 * triangle counts, low-detail copies and how hair sits against the body. Rows supplies id, sex and
 * kind from the JSON table, and Model follows a prop's configuration to its prefab, failing when
 * either is missing. The fixture's bundle is shared by the tests, which only read from it. The
 * hair tests work on plain vertex positions, gathering faults in a list so that one run reports
 * several.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Glimvex.Avatar;
using Glimvex.Content.Avatar;
using Glimvex.Engine;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Tests.Avatar;

public sealed class WardrobeTests(AvatarBundleFixture fixture) : IClassFixture<AvatarBundleFixture>
{
    /// <summary>
    /// Limit for the head together with one full outfit, not for a single prop.
    /// </summary>
    const int MatchTriangleBudget = 900;

    /// <summary>
    /// Parses the table again for each enumeration, so nested loops over it do not disturb one
    /// another. A row without one of the three fields throws.
    /// </summary>
    static IEnumerable<(int Id, int Sex, AvatarType Kind)> Rows()
    {
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentSources.Root(), "avatar/Lua/Config/Common/SkinConfig/TotalConfig.json")))!.AsArray();
        foreach (var row in table)
            yield return ((int)row!["id"]!, (int)row["sex"]!, (AvatarType)(int)row["kind"]!);
    }

    /// <summary>
    /// Returns the loaded prefab itself and not an instance, so a caller must not change it.
    /// </summary>
    SceneObject Model(int id, int sex, AvatarType kind)
    {
        // The file name carries the sex as a word, and a prop for both sexes uses None: id 30053
        // with sex 3 gives 30053_None_PropConfig.
        var config = fixture.Bundle.LoadAsset<PropConfig>($"Avatar/Config/PropConfig/Avatar/{id}_{(sex switch { 1 => "Boy", 2 => "Girl", _ => "None" })}_PropConfig.asset");
        Assert.True(config != null, $"prop {id} has no configuration");
        var model = fixture.Bundle.LoadAsset<SceneObject>(config!.Prefab);
        Assert.True(model != null, $"prop {id} has no model at {config.Prefab}");
        return model!;
    }

    /// <summary>
    /// The bones bound to the base head's first skinned renderer stand for the body's whole
    /// skeleton.
    /// </summary>
    HashSet<string> BodyBones(string sex)
    {
        var head = fixture.Bundle.LoadAsset<SceneObject>(AvatarHeadModPath + sex + "/base_head.prefab")!;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bone in head.GetComponentInChildren<SkinnedMeshRenderer>()!.Bones) names.Add(bone!.SceneObject.Name);
        return names;
    }

    /// <summary>
    /// Counts skinned and rigid meshes alike, since clothes use the first and rigid props the
    /// second. Three indices make a triangle, so 300 indices add 100.
    /// </summary>
    static int Triangles(SceneObject model)
    {
        var n = 0;
        foreach (var r in model.GetComponentsInChildren<SkinnedMeshRenderer>()) n += r.SharedMesh!.Triangles.Length / 3;
        foreach (var f in model.GetComponentsInChildren<MeshFilter>()) n += f.SharedMesh!.Triangles.Length / 3;
        return n;
    }

    [Fact]
    public void Every_worn_prop_of_the_table_has_a_model_whose_skin_follows_the_bodys_bones()
    {
        // Counted so that an empty or badly filtered table cannot pass by checking nothing.
        var worn = 0;
        foreach (var (id, sex, kind) in Rows())
        {
            if (!isGua(kind)) continue;
            worn++;
            var model = Model(id, sex, kind);
            var skinned = model.GetComponentsInChildren<SkinnedMeshRenderer>();
            // Clothes and hair bend with the body and need skinned meshes. The other worn kinds
            // are rigid and may not have any.
            if (isCloth(kind) || kind == AvatarType.Hair)
            {
                Assert.NotEmpty(skinned);
                var root = model.Transform.Find(kind == AvatarType.Hair ? Garment.HairRoot : "Star/Bip001");
                Assert.True(root != null, $"{id} lacks its bone root");
                // A prop for both sexes has to fit both skeletons; one for a single sex is checked
                // only against its own.
                foreach (var body in sex == 2 ? ["Girl"] : sex == 1 ? ["Boy"] : (string[])["Boy", "Girl"])
                {
                    var bones = BodyBones(body);
                    foreach (var renderer in skinned)
                    {
                        var mesh = renderer.SharedMesh!;
                        Assert.Equal(mesh.BindPoses.Length, renderer.Bones.Length);
                        // Gathers the bones that vertices are really weighted to. A bone that is
                        // listed but unused may be absent from the body.
                        var used = new HashSet<int>();
                        foreach (var w in mesh.BoneWeights!) used.Add(w.BoneIndex0);
                        foreach (var i in used) Assert.Contains(renderer.Bones[i]!.SceneObject.Name, bones);
                    }
                }
            }
            else
            {
                Assert.Empty(skinned);
                Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());
            }
        }
        Assert.True(worn >= 25, $"only {worn} worn props");
    }

    [Fact]
    public void Garments_bring_the_skin_they_leave_bare_and_only_hair_and_default_trousers_take_the_seat_colour()
    {
        foreach (var (id, sex, kind) in Rows())
        {
            if (!isGua(kind)) continue;
            foreach (var renderer in Model(id, sex, kind).GetComponentsInChildren<Renderer>())
                foreach (var material in renderer.SharedMaterials)
                {
                    // Whether a material takes the seat colour is read from its name, so renaming
                    // a material changes the outcome.
                    var seat = material!.Name.ToLowerInvariant().Contains("_hair", StringComparison.Ordinal) || material.Name.Contains("_30054_", StringComparison.Ordinal);
                    var bare = renderer.SceneObject.Name.ToLowerInvariant().Contains("body", StringComparison.Ordinal);
                    // Works in both directions: hair and the cloth of 30054 must carry such a
                    // name, and anything else must not. The bare skin of 30054 expects false even
                    // though its cloth expects true.
                    Assert.Equal(kind == AvatarType.Hair || (id == 30054 && !bare), seat);
                    Assert.True(material.HasProperty("_DiffuseColor"), material.Name);
                }
        }
        // These props are looked up with sex 3, so their configurations have to remain the ones
        // named None.
        foreach (var (id, kind) in new[] { (30053, AvatarType.Up), (30120, AvatarType.Down), (30121, AvatarType.Down), (30140, AvatarType.Suit) })
            Assert.Contains(Model(id, 3, kind).GetComponentsInChildren<SkinnedMeshRenderer>(), r => r.SceneObject.Name.Contains("body", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_worn_material_has_its_floor_shadow_and_the_ghost_is_see_through()
    {
        var ghost = fixture.Bundle.LoadAsset<Material>(AvatarLooks.GhostPath);
        Assert.True(ghost != null);
        // The lower limit keeps the ghost visible and the upper one keeps it transparent.
        Assert.InRange(ghost!.Color.A, 0.2f, 0.7f);
        var head = fixture.Bundle.LoadAsset<SceneObject>(AvatarHeadModPath + "Boy/base_head.prefab")!;
        // The head is not a row of the table, so its renderers are added by hand.
        var worn = new List<Renderer>(head.GetComponentsInChildren<Renderer>());
        foreach (var (id, sex, kind) in Rows())
            if (isGua(kind)) worn.AddRange(Model(id, sex, kind).GetComponentsInChildren<Renderer>());
        foreach (var renderer in worn)
            foreach (var material in renderer.SharedMaterials)
            {
                // The shadow is found by the material's name alone: a material named X needs
                // X_shadow.mat in the shadow folder, so both have to be renamed together.
                var shadow = fixture.Bundle.LoadAsset<Material>(AvatarLooks.ShadowFolder + material!.Name + "_shadow.mat");
                Assert.True(shadow != null, $"{material.Name} has no shadow material");
                Assert.True(shadow!.Color.A < 1f);
            }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_heaviest_outfit_of_a_sex_keeps_to_the_match_budget(int sex)
    {
        var head = fixture.Bundle.LoadAsset<SceneObject>(AvatarHeadModPath + (sex == 1 ? "Boy" : "Girl") + "/base_head.prefab")!;
        var heaviest = new Dictionary<AvatarType, int>();
        foreach (var (id, rowSex, kind) in Rows())
        {
            // Glasses and earrings stay out, as do props of the other sex.
            if (!isModel(kind) || kind == AvatarType.Glasses || kind == AvatarType.Earrings || (rowSex != 3 && rowSex != sex)) continue;
            // A kind not seen yet starts at 0, so its first prop sets the maximum.
            heaviest[kind] = Math.Max(heaviest.GetValueOrDefault(kind), Triangles(Model(id, rowSex, kind)));
        }
        // The indexer throws when the table has no prop of one of these kinds for this sex.
        var separates = heaviest[AvatarType.Up] + heaviest[AvatarType.Down] + heaviest[AvatarType.Shoes];
        // A suit replaces top, trousers and shoes, so only the heavier choice counts: separates of
        // 400 against a suit of 350 add 400. Other kinds in the dictionary appear only in the
        // message.
        var total = Triangles(head) + heaviest[AvatarType.Hair] + Math.Max(separates, heaviest[AvatarType.Suit]);
        // The lower limit catches models that were baked empty or nearly so.
        Assert.True(total is >= 400 and <= MatchTriangleBudget, $"head {Triangles(head)}, " + string.Join(", ", heaviest.Select(h => $"{h.Key} {h.Value}")) + $", total {total}");
    }

    [Fact]
    public void Every_worn_models_low_detail_copy_has_its_parts_on_its_bones_with_fewer_triangles()
    {
        int full = 0, low = 0;
        foreach (var (id, sex, kind) in Rows())
        {
            if (!isGua(kind)) continue;
            var model = Model(id, sex, kind);
            var path = fixture.Bundle.LoadAsset<PropConfig>($"Avatar/Config/PropConfig/Avatar/{id}_{(sex switch { 1 => "Boy", 2 => "Girl", _ => "None" })}_PropConfig.asset")!.Prefab;
            // The copy lies beside the full prefab, with _lowl before the extension.
            var copy = fixture.Bundle.LoadAsset<SceneObject>(path.Replace(".prefab", "_lowl.prefab", StringComparison.Ordinal));
            Assert.True(copy != null, $"{id} has no low-detail copy");
            var parts = model.GetComponentsInChildren<SkinnedMeshRenderer>();
            var lowParts = copy!.GetComponentsInChildren<SkinnedMeshRenderer>();
            // The names must agree in order because the loop below pairs the parts by index. Rigid
            // props have no skinned parts, so for them only the triangle totals count.
            Assert.Equal(parts.Select(p => p.SceneObject.Name), lowParts.Select(p => p.SceneObject.Name));
            for (var i = 0; i < parts.Length; i++)
            {
                var (a, b) = (parts[i].SharedMesh!, lowParts[i].SharedMesh!);
                // With equal bind poses and equal bone names in the same order, the copy's mesh
                // can be driven by the same bones as the full one.
                Assert.Equal(a.BindPoses, b.BindPoses);
                Assert.Equal(parts[i].Bones.Select(t => t!.SceneObject.Name), lowParts[i].Bones.Select(t => t!.SceneObject.Name));
                // A part may keep its triangle count when there is nothing to cut, so only the
                // totals after the loop must be strictly lower.
                Assert.True(b.Triangles.Length <= a.Triangles.Length, $"{id} {parts[i].SceneObject.Name}: {b.Triangles.Length / 3} against {a.Triangles.Length / 3}");
                Assert.True(b.BoneWeights!.All(w => w.BoneIndex0 < b.BindPoses.Length), $"{id}: a weight names a bone the copy lacks");
            }
            full += Triangles(model);
            low += Triangles(copy);
        }
        Assert.True(low < full, $"{low} triangles in the copies against {full}");
        // The eyes belong to the head and not to the table, and their copies are bare meshes
        // instead of prefabs.
        foreach (var girl in (bool[])[false, true])
        {
            var head = fixture.Bundle.LoadAsset<SceneObject>(AvatarHeadModPath + (girl ? "Girl" : "Boy") + "/base_head.prefab")!;
            foreach (var side in (string[])["L", "R"])
            {
                var eye = head.GetComponentsInChildren<SkinnedMeshRenderer>().Single(r => r.SceneObject.Name == BaseHead.EyeName(girl, side));
                var copy = fixture.Bundle.LoadAsset<Mesh>(BaseHead.LowDetailEyePath(girl, eye.SceneObject.Name));
                Assert.True(copy != null, $"{eye.SceneObject.Name} has no low-detail copy");
                Assert.Equal(eye.SharedMesh!.BindPoses, copy!.BindPoses);
                Assert.True(copy.Triangles.Length < eye.SharedMesh.Triangles.Length);
            }
        }
    }

    // The sleeve's radius at the shoulder, with a little room for the arm's swing.
    const float ArmClearance = 0.06f;
    /// <summary>
    /// How far a hair vertex may lie from the middle plane, and in height from a crossing, for the
    /// two to be compared.
    /// </summary>
    const float SpineBand = 0.02f;

    /// <summary>
    /// The offset goes only to rigid meshes, whose vertices are relative to the point they hang
    /// from; skinned vertices already stand in the model's space.
    /// </summary>
    static List<Vector3> Vertices(SceneObject model, Vector3 offset)
    {
        var points = new List<Vector3>();
        foreach (var r in model.GetComponentsInChildren<SkinnedMeshRenderer>()) points.AddRange(r.SharedMesh!.Vertices);
        foreach (var f in model.GetComponentsInChildren<MeshFilter>())
            foreach (var v in f.SharedMesh!.Vertices) points.Add(v + offset);
        return points;
    }

    // Where the prop's surface crosses the body's middle plane, x = 0: one point for each edge that crosses it.
    static List<Vector3> SpineCrossings(SceneObject prop, Vector3 point)
    {
        var crossings = new List<Vector3>();
        foreach (var f in prop.GetComponentsInChildren<MeshFilter>())
        {
            var (v, t) = (f.SharedMesh!.Vertices, f.SharedMesh.Triangles);
            for (var i = 0; i < t.Length; i += 3)
                for (var e = 0; e < 3; e++)
                {
                    // The remainder closes the triangle, giving edges 0-1, 1-2 and 2-0. The point
                    // moves the prop to where it is worn.
                    var (a, b) = (v[t[i + e]] + point, v[t[i + (e + 1) % 3]] + point);
                    // A positive product means both ends lie on one side. Ends with equal X are
                    // skipped because the step below would divide by zero.
                    if (a.X * b.X > 0 || a.X == b.X) continue;
                    // The fraction at which X reaches zero: with a.X = -1 and b.X = 3 it is -1 /
                    // -4 = 0.25, a quarter of the way from a to b.
                    crossings.Add(Vector3.Lerp(a, b, a.X / (a.X - b.X)));
                }
        }
        return crossings;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the segment, so a point past an end is measured to
    /// that end: from (3,1,0) to the segment (0,0,0)-(2,0,0) it is about 1.414. The two ends must
    /// differ, or the division is by zero.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var t = Math.Clamp(Vector3.Dot(p - a, b - a) / (b - a).LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + (b - a) * t);
    }

    [Fact]
    public void Hair_falls_clear_of_the_arms_and_under_whatever_is_worn_on_the_back()
    {
        // A top worn by both sexes lends its bones, whose positions give the shoulders, elbows and
        // the attachment point on the back.
        var skeleton = Model(30053, 3, AvatarType.Up).Transform;
        Vector3 At(string bone) => skeleton.Find(AvatarSkeleton.Paths[bone])!.Position;
        var backPoint = At("G_Beishi");
        var faults = new List<string>();
        foreach (var (hairId, hairSex, hairKind) in Rows())
        {
            if (hairKind != AvatarType.Hair) continue;
            var hair = Vertices(Model(hairId, hairSex, hairKind), Vector3.Zero);
            foreach (var side in (string[])["L", "R"])
            {
                var (shoulder, elbow) = (At(AvatarSkeleton.Side(side, "UpperArm")), At(AvatarSkeleton.Side(side, "Forearm")));
                // Hair higher than 0.03 above the shoulder is ignored. Lower down, a vertex closer
                // to the upper arm than the clearance is a fault.
                foreach (var v in hair)
                    if (v.Y < shoulder.Y + 0.03f && DistanceToSegment(v, shoulder, elbow) < ArmClearance)
                        faults.Add($"hair {hairId} passes through the {side} arm at {v}");
            }
            foreach (var (propId, propSex, propKind) in Rows())
            {
                if (propKind != AvatarType.Back) continue;
                // Down the middle of the back the hair must lie between the back and the prop, not around it.
                var crossings = SpineCrossings(Model(propId, propSex, propKind), backPoint);
                // Forward is +Z, so a prop on the back should have the smaller Z. With hair at
                // -0.150 a crossing at -0.145 is a fault, while one at -0.149 is within the 2 mm
                // allowed.
                foreach (var v in hair)
                    foreach (var c in crossings)
                        if (MathF.Abs(v.X) < SpineBand && MathF.Abs(c.Y - v.Y) < SpineBand && c.Z > v.Z + 0.002f)
                            faults.Add($"hair {hairId} swallows back prop {propId} at {v}: the prop reaches z {c.Z} there");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(12)));
    }

    // Below the cheekbones the head narrows to its chin; hair that falls there beside the face has to come in with it.
    const float JawHeight = 0.9f;
    /// <summary>
    /// The farthest a vertex may lie from the vertical line through x = 0 and z = 0, measured
    /// level.
    /// </summary>
    const float JawReach = 0.22f;

    [Fact]
    public void Hair_that_falls_beside_the_face_comes_in_under_the_jaw_instead_of_standing_off_it()
    {
        var faults = new List<string>();
        var falls = 0;
        foreach (var (id, sex, kind) in Rows())
        {
            if (kind != AvatarType.Hair) continue;
            // Keeps the hair below the jaw height but drops what hangs behind -0.05, which may
            // stand farther out.
            var beside = Vertices(Model(id, sex, kind), Vector3.Zero).Where(v => v.Y < JawHeight && v.Z > -0.05f).ToList();
            if (beside.Count > 0) falls++;
            // For example, x 0.18 and z 0.12 give about 0.216 and pass, while x 0.20 and z 0.10
            // give about 0.224 and fail.
            foreach (var v in beside)
                if (MathF.Sqrt(v.X * v.X + v.Z * v.Z) > JawReach)
                    faults.Add($"hair {id} stands {MathF.Sqrt(v.X * v.X + v.Z * v.Z):0.000} m off the head's axis at {v}");
        }
        // Without a hair that reaches below the jaw the check above would have nothing to measure.
        Assert.True(falls >= 2, $"only {falls} hairs fall past the jaw");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(12)));
    }
}
