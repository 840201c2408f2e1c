/*
 * Resolves one shader value for a draw by asking its sources in turn and stopping at the first
 * that answers. The lookups differ in what counts as an answer: floats and ints convert into one
 * another, a null texture is passed over, and a buffer entry of another type ends the search with
 * null. A shader's parsed defaults take part for floats, ints, vectors and textures, but not for
 * matrices, buffers or arrays. The only state held here is a cache of "_ST" ids, used by the scale
 * and offset lookup.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Finds a property by id the way every draw does: the draw's property block first, then the material (with its
/// shader's defaults), then the globals.
/// </summary>
public static class ShaderPropertyLookup
{
    /// <summary>
    /// Asks for a float and then an int at each level before moving down, so an int in the block
    /// beats a float in the material.
    /// </summary>
    public static bool TryGetFloat(int id, MaterialPropertyBlock? block, Material? material, out float value)
    {
        if (block != null && block.Sheet.TryGetFloat(id, out value)) return true;
        if (block != null && block.Sheet.TryGetInt(id, out var bi))
        {
            value = bi;
            return true;
        }
        if (material != null)
        {
            if (material.Properties.TryGetFloat(id, out value)) return true;
            if (material.Properties.TryGetInt(id, out var mi))
            {
                value = mi;
                return true;
            }
            // Defaults are boxed objects, so the type is tested too; a colour or texture default
            // under this id is passed over and the globals are asked.
            if (material.Shader.Defaults.TryGetValue(id, out var d) && d is float df)
            {
                value = df;
                return true;
            }
        }
        if (Shader.GlobalProperties.TryGetFloat(id, out value)) return true;
        if (Shader.GlobalProperties.TryGetInt(id, out var gi))
        {
            value = gi;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Asks all three sheets for an int before any float counts, so a global int 5 wins over a
    /// block float 2.9. Without an int anywhere, the float search runs.
    /// </summary>
    public static bool TryGetInt(int id, MaterialPropertyBlock? block, Material? material, out int value)
    {
        if (block != null && block.Sheet.TryGetInt(id, out value)) return true;
        if (material != null && material.Properties.TryGetInt(id, out value)) return true;
        if (Shader.GlobalProperties.TryGetInt(id, out value)) return true;
        // An int property's default is found only here, because the shader parser stores it as a
        // float. The cast drops the fraction towards zero: 2.9 gives 2 and -2.9 gives -2.
        if (TryGetFloat(id, block, material, out var f))
        {
            value = (int)f;
            return true;
        }
        return false;
    }

    public static bool TryGetVector(int id, MaterialPropertyBlock? block, Material? material, out Vector4 value)
    {
        if (block != null && block.Sheet.TryGetVector(id, out value)) return true;
        if (material != null)
        {
            if (material.Properties.TryGetVector(id, out value)) return true;
            if (material.Shader.Defaults.TryGetValue(id, out var d))
            {
                if (d is Vector4 v)
                {
                    value = v;
                    return true;
                }
                // The parser keeps a colour property's default as a Color, so it is converted here
                // for callers that want four floats.
                if (d is Color c)
                {
                    value = c.ToVector4();
                    return true;
                }
            }
        }
        return Shader.GlobalProperties.TryGetVector(id, out value);
    }

    public static bool TryGetMatrix(int id, MaterialPropertyBlock? block, Material? material, out Matrix4x4 value)
    {
        if (block != null && block.Sheet.TryGetMatrix(id, out value)) return true;
        if (material != null && material.Properties.TryGetMatrix(id, out value)) return true;
        return Shader.GlobalProperties.TryGetMatrix(id, out value);
    }

    /// <summary>
    /// An entry holding null does not end the search, so clearing a texture in the block lets the
    /// material's, the default or the global one show through.
    /// </summary>
    public static Texture? GetTexture(int id, MaterialPropertyBlock? block, Material? material)
    {
        if (block != null && block.Sheet.TryGetTexture(id, out var t) && t != null) return t;
        if (material != null)
        {
            if (material.Properties.TryGetTexture(id, out t) && t != null) return t;
            if (material.Shader.Defaults.TryGetValue(id, out var d) && d is Texture dt && dt != null) return dt;
        }
        return Shader.GlobalProperties.TryGetTexture(id, out t) && t != null ? t : null;
    }

    /// <summary>A texture's scale (xy) and offset (zw): its "_ST" vector or the scale and offset set on the texture, block first.</summary>
    public static Vector4 GetTextureScaleOffset(int textureId, MaterialPropertyBlock? block, Material? material)
    {
        var stId = ScaleOffsetIdOf(textureId);
        // Within one level the "_ST" vector wins over the scale and offset set on the texture;
        // both are tried here before the material is looked at.
        if (block != null && (block.Sheet.TryGetVector(stId, out var st) || block.Sheet.TryGetTextureScaleOffset(textureId, out st))) return st;
        if (material != null && (material.Properties.TryGetVector(stId, out st) || material.Properties.TryGetTextureScaleOffset(textureId, out st))) return st;
        // The block has already failed, so null is passed for it; this call adds the shader's
        // defaults and the globals. With nothing found, scale 1 and offset 0 leave the UVs
        // unchanged.
        return TryGetVector(stId, null, material, out st) ? st : new Vector4(1, 1, 0, 0);
    }

    public static GraphicsBuffer? GetBuffer(int id, MaterialPropertyBlock? block, Material? material)
    {
        if (block != null && block.Sheet.Buffers.TryGetValue(id, out var b)) return b as GraphicsBuffer;
        if (material != null && material.Properties.Buffers.TryGetValue(id, out b)) return b as GraphicsBuffer;
        return Shader.GlobalProperties.Buffers.TryGetValue(id, out b) ? b as GraphicsBuffer : null;
    }

    public static Array? GetArray(int id, MaterialPropertyBlock? block, Material? material)
    {
        var a = ArrayIn(block?.Sheet, id) ?? ArrayIn(material?.Properties, id);
        return a ?? ArrayIn(Shader.GlobalProperties, id);
    }

    /// <summary>
    /// Within a sheet a float array hides a vector array of the same id, and a vector array hides a
    /// matrix array. The stored array itself is returned, so writing to it changes the sheet's
    /// data.
    /// </summary>
    static Array? ArrayIn(PropertySheet? sheet, int id)
    {
        if (sheet == null) return null;
        if (sheet.FloatArrays.TryGetValue(id, out var f)) return f;
        if (sheet.VectorArrays.TryGetValue(id, out var v)) return v;
        if (sheet.MatrixArrays.TryGetValue(id, out var m)) return m;
        return null;
    }

    /// <summary>
    /// Maps a texture's id to its "_ST" id, so the name is looked up and joined only on the first
    /// request for that texture.
    /// </summary>
    static readonly Dictionary<int, int> ScaleOffsetIds = [];

    /// <summary>The id of a texture's "_ST" vector (scale xy, offset zw).</summary>
    public static int ScaleOffsetIdOf(int textureId)
    {
        if (ScaleOffsetIds.TryGetValue(textureId, out var id)) return id;
        id = Shader.PropertyToID(Shader.IdToName(textureId) + "_ST");
        ScaleOffsetIds[textureId] = id;
        return id;
    }
}
