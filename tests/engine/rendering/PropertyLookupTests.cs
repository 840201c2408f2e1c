/*
 * Pins the order in which a shader property is resolved by adding one source at a time, weakest
 * first, and expecting each newcomer to win. A second test follows a texture's scale and offset
 * from the material into the vector that the lookup returns.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class PropertyLookupTests
{
    [Fact]
    public void A_property_comes_from_the_block_then_the_material_then_the_shader_default_then_the_globals()
    {
        var level = Shader.PropertyToID("_LookupLevel");
        var shader = new Shader("Test/Lookup", []) { Defaults = new Dictionary<int, object> { [level] = 3f } };
        var material = new Material(shader);
        var block = new MaterialPropertyBlock();
        Shader.SetGlobalFloat(level, 4f);

        Assert.True(ShaderPropertyLookup.TryGetFloat(level, block, material, out var v));
        Assert.Equal(3f, v);
        material.SetFloat(level, 2f);
        ShaderPropertyLookup.TryGetFloat(level, block, material, out v);
        Assert.Equal(2f, v);
        block.SetFloat(level, 1f);
        ShaderPropertyLookup.TryGetFloat(level, block, material, out v);
        Assert.Equal(1f, v);
        // Without a material there is no shader default of 3 to fall back on, so the global 4,
        // hidden by stronger sources until now, comes through.
        ShaderPropertyLookup.TryGetFloat(level, null, null, out v);
        Assert.Equal(4f, v);
    }

    [Fact]
    public void A_texture_scale_and_offset_set_on_the_material_reaches_the_st_vector()
    {
        var material = new Material(BuiltinShaders.UnlitTexture);
        material.SetTextureScaleOffset("_MainTex", new Vector4(2, 3, 0.5f, 0));

        Assert.Equal(new Vector4(2, 3, 0.5f, 0), ShaderPropertyLookup.GetTextureScaleOffset(Material.MainTexId, null, material));
    }
}
