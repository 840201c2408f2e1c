namespace Eldmere;

/// <summary>Setters that take a value's parts as separate numbers, so a script animating every frame builds no value object per call.</summary>
public static class LuaOpt
{
    public static void SetMatColRGBA(Material material, int id, float r, float g, float b, float a) =>
        material.SetColor(id, new Color(r, g, b, a));

    public static void SetMatVecXYZW(Material material, int id, float x, float y, float z, float w) =>
        material.SetVector(id, new Vector4(x, y, z, w));

    public static void MatBlockSetVecXYZW(MaterialPropertyBlock block, int id, float x, float y, float z, float w) =>
        block.SetVector(id, new Vector4(x, y, z, w));

    public static void MatBlockSetColRGBA(MaterialPropertyBlock block, int id, float r, float g, float b, float a) =>
        block.SetColor(id, new Color(r, g, b, a));

    public static void CmdSetGlobalVecXYZW(CommandBuffer buffer, int id, float x, float y, float z, float w) =>
        buffer.SetGlobalVector(id, new Vector4(x, y, z, w));

    public static void CmdSetGlobalColRGBA(CommandBuffer buffer, int id, float r, float g, float b, float a) =>
        buffer.SetGlobalColor(id, new Color(r, g, b, a));

    /// <summary>Sets the light's colour with alpha 1, whatever it was before.</summary>
    public static void SetLightColRGB(Light light, float r, float g, float b) => light.Color = new Color(r, g, b, 1f);

    public static void SetTransPosXYZ(Transform transform, float x, float y, float z) => transform.Position = new Vector3(x, y, z);

    public static void SetTransLocalRotXYZW(Transform transform, float x, float y, float z, float w) =>
        transform.LocalRotation = new Quaternion(x, y, z, w);

    /// <summary>Turns the transform so that its forward axis points along the direction.</summary>
    public static void SetTransFwdXYZ(Transform transform, float x, float y, float z) => transform.Forward = new Vector3(x, y, z);

    /// <summary>Turns the transform, by the shortest arc, so that its up axis points along the direction.</summary>
    public static void SetTransUpXYZ(Transform transform, float x, float y, float z) =>
        transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(transform.Rotation, Rotation3.FromToRotation(transform.Up, new Vector3(x, y, z))));

    public static void CmdSetComputeVecXYZW(CommandBuffer buffer, ComputeShader shader, int id, float x, float y, float z, float w) =>
        buffer.SetComputeVectorParam(shader, id, new Vector4(x, y, z, w));

    /// <summary>Records a two-float array parameter; each call makes a new array, which the buffer keeps until it runs.</summary>
    public static void CmdSetComputeFloat2(CommandBuffer buffer, ComputeShader shader, int id, float x, float y) =>
        buffer.SetComputeFloatParams(shader, id, [x, y]);

    /// <summary>Records a three-float array parameter; each call makes a new array.</summary>
    public static void CmdSetComputeFloat3(CommandBuffer buffer, ComputeShader shader, int id, float x, float y, float z) =>
        buffer.SetComputeFloatParams(shader, id, [x, y, z]);
}
