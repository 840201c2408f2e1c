/*
 * Wraps one PropertySheet with typed setters and getters, so a renderer can vary values without a
 * material of its own. Name overloads resolve the id and write to the same entry as the id
 * overloads. The getters see only this sheet: they consult neither the material nor a shader
 * default.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Per-renderer property overrides, looked up before the material and the globals.</summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>
    /// The block keeps this one sheet for its whole life; Clear empties it in place, so references
    /// to it stay valid.
    /// </summary>
    public PropertySheet Sheet { get; } = new();

    public bool IsEmpty => Sheet.IsEmpty;

    public void SetFloat(string name, float v) => Sheet.SetFloat(Shader.PropertyToID(name), v);

    public void SetFloat(int id, float v) => Sheet.SetFloat(id, v);

    public void SetVector(string name, Vector4 v) => Sheet.SetVector(Shader.PropertyToID(name), v);

    public void SetVector(int id, Vector4 v) => Sheet.SetVector(id, v);

    public void SetColor(string name, Color c) => Sheet.SetColor(Shader.PropertyToID(name), c);

    public void SetColor(int id, Color c) => Sheet.SetColor(id, c);

    public void SetMatrix(int id, Matrix4x4 m) => Sheet.SetMatrix(id, m);

    public void SetTexture(string name, Texture? t) => Sheet.SetTexture(Shader.PropertyToID(name), t);

    public void SetTexture(int id, Texture? t) => Sheet.SetTexture(id, t);

    public void SetFloatArray(int id, float[] values) => Sheet.SetFloatArray(id, values);

    public void SetVectorArray(int id, Vector4[] values) => Sheet.SetVectorArray(id, values);

    public void SetMatrixArray(int id, Matrix4x4[] values) => Sheet.SetMatrixArray(id, values);

    /// <summary>
    /// A missing value reads as 0, the same as a stored 0; use Sheet.TryGetFloat to tell them
    /// apart.
    /// </summary>
    public float GetFloat(int id) => Sheet.TryGetFloat(id, out var v) ? v : 0f;

    public Vector4 GetVector(int id) => Sheet.TryGetVector(id, out var v) ? v : default;

    public void Clear() => Sheet.Clear();
}
