/*
 * Checks the avatar's tables and model paths through the game's own lookups, over a freshly baked
 * bundle. Each test gets its own instance of the class, so the constructor bakes and registers the
 * bundle again and Dispose undoes it. AvatarData and PinchConfig are process-wide instances,
 * dropped before and after each test so that no table outlives its bundle.
 */
using Glimvex.Avatar;
using Glimvex.Avatar.Config;
using Glimvex.Content.Avatar;
using Glimvex.Content.Bake;
using Glimvex.Core;
using Glimvex.Engine;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Tests.Avatar;

public sealed class AvatarContentTests : IDisposable
{
    readonly BakeOutput output = new("avatar");

    public AvatarContentTests()
    {
        AvatarData.DestroyInstance();
        PinchConfig.DestroyInstance();
        AssetTypes.RegisterAssembly(typeof(PropConfig).Assembly);
        output.Bake([new AvatarRecipe()]);
        Resources.AddBuiltinBundle(output.Load("avatar"));
    }

    public void Dispose()
    {
        // This reaches past the test's own bundle; the assembly runs its tests without
        // parallelism, so no other class is using one meanwhile.
        AssetBundle.UnloadAllAssetBundles(true);
        AvatarData.DestroyInstance();
        PinchConfig.DestroyInstance();
        output.Dispose();
    }

    [Fact]
    public void Every_default_prop_is_in_the_table_for_its_sex_and_completes_without_defaults_missing()
    {
        var data = AvatarData.Instance;
        var loaded = false;
        data.requestAllProp(1, _ => loaded = true);
        // The callback must have run before requestAllProp returns, because the lookups below use
        // the tables at once.
        Assert.True(loaded);

        // Each default id is looked up under the type its own row names, so an id filed for the
        // wrong sex fails.
        foreach (var (sex, ids) in new[] { (Sex.Boy, AvatarConst.DefaultBoyIds), (Sex.Girl, AvatarConst.DefaultGirlIds) })
            foreach (var id in ids)
                Assert.Contains(id, data.getFeatureConfig((AvatarType)data.getConfigById(id)!.kind, sex));
        foreach (var set in new[] { data.mDefaultFeature, data.mGlimvexDefaultFeature })
            foreach (var (sex, byType) in set)
                foreach (var (type, id) in byType)
                    Assert.True(data.getConfigById(id) is { } row && (AvatarType)row.kind == type, $"{sex} default {type} {id}");

        // With nothing worn, the girl's outfit must be filled entirely from defaults.
        var (completed, colors) = data.supplyFeature([], null, Sex.Girl);
        Assert.Equal(6, completed.Count);
        Assert.Equal("#C1414F", colors[AvatarType.Mouth]);
        Assert.Equal("#82513B", colors[AvatarType.Hair]);
    }

    [Fact]
    public void Worn_models_have_configurations_and_the_pinch_panels_cover_every_default_control()
    {
        var data = AvatarData.Instance;
        data.requestAllProp(1, null);
        Assert.Equal("Avatar/Model/Up/Common_30053_Up/Common_30053_Up.prefab", data.propPrefab(30053, Sex.Girl, "Glimvex"));
        Assert.Equal("Avatar/Model/Hair/Girl_30066_Hair/Girl_30066_Hair.prefab", data.propPrefab(30066, Sex.Girl, "Glimvex"));
        // A prop without a model of its own gives null, not a path.
        Assert.Null(data.propPrefab(30016, Sex.Girl, "Glimvex"));

        var pinch = PinchConfig.Instance;
        var record = AvatarData.TransStringToResult(AvatarConst.DefaultGirlSkinFaceData)!;
        var shapes = new HashSet<string>();
        foreach (var (type, saved) in record.pitchConfig!)
        {
            var controls = pinch.GetCustomConfig(type)!.SelectMany(p => p.items).ToList();
            foreach (var entry in saved.configs)
            {
                // A saved entry must match exactly one control of its type by name; a missing or
                // doubled name fails.
                var control = Assert.Single(controls, c => c.name == entry.name);
                Assert.Equal(entry.ctype, (int)control.ctype);
                if (control.ctype == CustomItem.CustomType.BoneType)
                {
                    // Bone controls need a controller for both sexes, though the saved face is a
                    // girl's.
                    Assert.NotEmpty(pinch.GetController(Sex.Boy, control.name)!.items);
                    Assert.NotEmpty(pinch.GetController(Sex.Girl, control.name)!.items);
                }
                else
                {
                    foreach (var shape in control.blendShapes!) shapes.Add(shape.name);
                }
            }
        }
        // The head keeps 52 expression shapes before the pinch shapes, 105 in all.
        Assert.InRange(shapes.Count, 1, AvatarBlendShapeNum - 52);
    }
}
