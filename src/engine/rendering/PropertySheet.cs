/*
 * Stores shader values under integer property ids, with a separate table for each type, so one id
 * can hold a float and a texture at once. Setters overwrite the entry and raise Revision, which a
 * reader can compare with a number it kept to notice changes. The TryGet methods report a missing
 * id through their result, leaving the caller to look elsewhere. CopyFrom replaces the contents
 * with another sheet's, and HoldsSameAs compares contents without looking at Revision. Setters
 * keep the array they are given, whereas CopyFrom clones arrays.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Typed shader property values by id. Kept in one dictionary per kind so that setting a value that already
/// exists allocates nothing; shared by materials and property blocks.
/// </summary>
public sealed class PropertySheet
{
    readonly Dictionary<int, float> floats = [];
    readonly Dictionary<int, int> ints = [];
    readonly Dictionary<int, Vector4> vectors = [];
    readonly Dictionary<int, Matrix4x4> matrices = [];
    readonly Dictionary<int, Texture?> textures = [];
    readonly Dictionary<int, Vector4> textureScaleOffsets = [];
    readonly Dictionary<int, float[]> floatArrays = [];
    readonly Dictionary<int, Vector4[]> vectorArrays = [];
    readonly Dictionary<int, Matrix4x4[]> matrixArrays = [];
    readonly Dictionary<int, object> buffers = [];

    /// <summary>Bumped on every change.</summary>
    public int Revision { get; private set; }

    public bool IsEmpty => floats.Count + ints.Count + vectors.Count + matrices.Count + textures.Count + floatArrays.Count
        + vectorArrays.Count + matrixArrays.Count + buffers.Count == 0;

    /// <summary>
    /// A live view, not a snapshot: values set later show through it.
    /// </summary>
    public IReadOnlyDictionary<int, float> Floats => floats;

    public IReadOnlyDictionary<int, int> Ints => ints;

    public IReadOnlyDictionary<int, Vector4> Vectors => vectors;

    public IReadOnlyDictionary<int, Matrix4x4> Matrices => matrices;

    public IReadOnlyDictionary<int, Texture?> Textures => textures;

    public IReadOnlyDictionary<int, float[]> FloatArrays => floatArrays;

    public IReadOnlyDictionary<int, Vector4[]> VectorArrays => vectorArrays;

    public IReadOnlyDictionary<int, Matrix4x4[]> MatrixArrays => matrixArrays;

    /// <summary>Compute and structured buffers bound by property id; the backend knows their type.</summary>
    public IReadOnlyDictionary<int, object> Buffers => buffers;

    public void SetFloat(int id, float v)
    {
        floats[id] = v;
        // Rises even when the new value equals the old one, since nothing is compared.
        Revision++;
    }

    public void SetInt(int id, int v)
    {
        ints[id] = v;
        Revision++;
    }

    public void SetVector(int id, Vector4 v)
    {
        vectors[id] = v;
        Revision++;
    }

    /// <summary>
    /// Stored as a plain vector with the channels unchanged, so it is read back with TryGetVector
    /// and replaces a vector under the same id.
    /// </summary>
    public void SetColor(int id, Color c) => SetVector(id, new Vector4(c.R, c.G, c.B, c.A));

    public void SetMatrix(int id, Matrix4x4 m)
    {
        matrices[id] = m;
        Revision++;
    }

    /// <summary>
    /// A null texture is stored as an entry: TryGetTexture then returns true with null, and
    /// HasProperty is true. Use Remove to make the id missing again.
    /// </summary>
    public void SetTexture(int id, Texture? t)
    {
        textures[id] = t;
        Revision++;
    }

    public void SetTextureScaleOffset(int id, Vector4 scaleOffset)
    {
        textureScaleOffsets[id] = scaleOffset;
        Revision++;
    }

    /// <summary>
    /// Keeps the caller's array itself, so edits made to it later show here without raising
    /// Revision. Set it again to signal them.
    /// </summary>
    public void SetFloatArray(int id, float[] values)
    {
        floatArrays[id] = values;
        Revision++;
    }

    public void SetVectorArray(int id, Vector4[] values)
    {
        vectorArrays[id] = values;
        Revision++;
    }

    public void SetMatrixArray(int id, Matrix4x4[] values)
    {
        matrixArrays[id] = values;
        Revision++;
    }

    public void SetBuffer(int id, object buffer)
    {
        buffers[id] = buffer;
        Revision++;
    }

    /// <summary>Forgets every value held under <paramref name="id"/>, so lookups fall through to what lies beneath.</summary>
    public void Remove(int id)
    {
        // The single | runs each Remove whatever the earlier ones returned; || would stop at the
        // first hit and leave, say, a texture behind once a float was found.
        var removed = floats.Remove(id) | ints.Remove(id) | vectors.Remove(id) | matrices.Remove(id) | textures.Remove(id)
            | textureScaleOffsets.Remove(id) | floatArrays.Remove(id) | vectorArrays.Remove(id) | matrixArrays.Remove(id) | buffers.Remove(id);
        // One call adds at most 1, however many tables held the id, and nothing when none did.
        if (removed) Revision++;
    }

    /// <summary>
    /// On a miss v is 0, so only the result tells an unset id from a stored 0.
    /// </summary>
    public bool TryGetFloat(int id, out float v) => floats.TryGetValue(id, out v);

    public bool TryGetInt(int id, out int v) => ints.TryGetValue(id, out v);

    public bool TryGetVector(int id, out Vector4 v) => vectors.TryGetValue(id, out v);

    public bool TryGetMatrix(int id, out Matrix4x4 m) => matrices.TryGetValue(id, out m);

    public bool TryGetTexture(int id, out Texture? t) => textures.TryGetValue(id, out t);

    public IReadOnlyDictionary<int, Vector4> TextureScaleOffsets => textureScaleOffsets;

    public bool TryGetTextureScaleOffset(int id, out Vector4 scaleOffset) => textureScaleOffsets.TryGetValue(id, out scaleOffset);

    /// <summary>
    /// An id with no entry gives scale 1, 1 and offset 0, 0, which leaves texture coordinates as
    /// they are.
    /// </summary>
    public Vector4 GetTextureScaleOffset(int id) => textureScaleOffsets.TryGetValue(id, out var v) ? v : new Vector4(1, 1, 0, 0);

    public bool HasProperty(int id) => floats.ContainsKey(id) || ints.ContainsKey(id) || vectors.ContainsKey(id) || matrices.ContainsKey(id)
        || textures.ContainsKey(id) || floatArrays.ContainsKey(id) || vectorArrays.ContainsKey(id)
        || matrixArrays.ContainsKey(id) || buffers.ContainsKey(id);

    public void Clear()
    {
        floats.Clear();
        ints.Clear();
        vectors.Clear();
        matrices.Clear();
        textures.Clear();
        textureScaleOffsets.Clear();
        floatArrays.Clear();
        vectorArrays.Clear();
        matrixArrays.Clear();
        buffers.Clear();
        // Rises even if the sheet was already empty.
        Revision++;
    }

    /// <summary>
    /// Whether <paramref name="other"/> holds the same values under the same ids, so that a draw reading either sees
    /// the same; arrays and buffers count as the same only when they are the same object.
    /// </summary>
    public bool HoldsSameAs(PropertySheet other)
    {
        if (ReferenceEquals(this, other)) return true;
        return Same(floats, other.floats) && Same(ints, other.ints) && Same(vectors, other.vectors) && Same(matrices, other.matrices)
            && SameObjects(textures, other.textures) && Same(textureScaleOffsets, other.textureScaleOffsets)
            && SameObjects(floatArrays, other.floatArrays) && SameObjects(vectorArrays, other.vectorArrays)
            && SameObjects(matrixArrays, other.matrixArrays) && SameObjects(buffers, other.buffers);
    }

    /// <summary>
    /// Compares by value. Ids are unique within a table, so equal counts plus finding each id of a
    /// in b prove that b has no extra ones. Float.Equals treats NaN as equal to NaN, so a stored
    /// NaN does not make two sheets differ.
    /// </summary>
    static bool Same<T>(Dictionary<int, T> a, Dictionary<int, T> b)
        where T : IEquatable<T>
    {
        if (a.Count != b.Count) return false;
        foreach (var (id, value) in a)
            if (!b.TryGetValue(id, out var other) || !value.Equals(other)) return false;
        return true;
    }

    /// <summary>
    /// Compares by reference, without reading array contents. Two null textures match, but a null
    /// entry against a missing id does not.
    /// </summary>
    static bool SameObjects<T>(Dictionary<int, T> a, Dictionary<int, T> b)
        where T : class?
    {
        if (a.Count != b.Count) return false;
        foreach (var (id, value) in a)
            if (!b.TryGetValue(id, out var other) || !ReferenceEquals(value, other)) return false;
        return true;
    }

    public void CopyFrom(PropertySheet other)
    {
        // Empties this sheet first, so other must be a different sheet. This is also what raises
        // Revision, by 1 for the whole copy, as the loops below write to the tables directly.
        Clear();
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.ints) ints[kv.Key] = kv.Value;
        foreach (var kv in other.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in other.matrices) matrices[kv.Key] = kv.Value;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in other.textureScaleOffsets) textureScaleOffsets[kv.Key] = kv.Value;
        // Cloned so that later edits to the source array do not reach this copy. A copy holding
        // any array therefore fails HoldsSameAs against its source, even with equal numbers.
        foreach (var kv in other.floatArrays) floatArrays[kv.Key] = (float[])kv.Value.Clone();
        foreach (var kv in other.vectorArrays) vectorArrays[kv.Key] = (Vector4[])kv.Value.Clone();
        foreach (var kv in other.matrixArrays) matrixArrays[kv.Key] = (Matrix4x4[])kv.Value.Clone();
        // Buffers, like textures, are shared with the source; only the reference is copied.
        foreach (var kv in other.buffers) buffers[kv.Key] = kv.Value;
    }
}
