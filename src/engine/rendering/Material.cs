/*
 * Holds the state a draw needs besides geometry: a shader, a sheet of property values, a keyword
 * set and a render queue. Reads look in the material's own sheet first, then in the shader's
 * defaults, and end at a fixed fallback that depends on the type. Name overloads turn the name
 * into an id through Shader.PropertyToID and then take the same path as the id overloads. Two
 * counters record changes: Revision here, and the sheet's own count for property writes, so code
 * that caches a material has to watch both.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A shader with property values and keywords. Renderers hand out shared materials, or an instance of their own
/// on first write through <c>Renderer.Material</c>, so that one object's colour change stays its own.
/// </summary>
public sealed class Material : EngineObject, ICloneableAsset
{
    /// <summary>
    /// Looked up once for the type, so Color and MainTexture go straight to the sheet without a
    /// name lookup on each access.
    /// </summary>
    public static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    public static readonly int ColorId = Shader.PropertyToID("_Color");

    readonly HashSet<string> keywords = [];
    Shader shader;
    int renderQueue = -1;

    public Material(Shader shader)
    {
        this.shader = shader;
        Name = shader.Name;
    }

    /// <summary>
    /// Copies the raw queue field, so a source at -1 yields a copy that still follows its shader's
    /// queue. Keywords go into the copy's own set, so later toggles on one don't reach the other,
    /// while the shader object is shared. Revision starts again at 0, which makes revisions
    /// comparable only within one material.
    /// </summary>
    public Material(Material source)
    {
        shader = source.shader;
        Name = source.Name;
        renderQueue = source.renderQueue;
        Properties.CopyFrom(source.Properties);
        foreach (var k in source.keywords) keywords.Add(k);
        EnableInstancing = source.EnableInstancing;
    }

    public Shader Shader
    {
        get => shader;
        set
        {
            shader = value;
            Revision++;
        }
    }

    public PropertySheet Properties { get; } = new();

    /// <summary>Changes of shader, queue or keywords; property changes are counted by <see cref="Properties"/>.</summary>
    public int Revision { get; private set; }

    /// <summary>The queue this material draws in; -1 (the default) takes the shader's.</summary>
    public int RenderQueue
    {
        // Any negative value falls through to the shader, while 0 is a real choice: with a shader
        // queue of 2000, -1 reads as 2000 and 0 reads as 0.
        get => renderQueue >= 0 ? renderQueue : shader.RenderQueue;
        set
        {
            renderQueue = value;
            Revision++;
        }
    }

    public bool EnableInstancing { get; set; }

    public int PassCount => shader.PassCount;

    /// <summary>
    /// This is the live set, not a snapshot; enabling a new keyword while enumerating it throws.
    /// </summary>
    public IReadOnlyCollection<string> ShaderKeywords => keywords;

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public void EnableKeyword(string keyword)
    {
        // Add returns false for a keyword already on, so repeating the call every frame leaves
        // Revision alone.
        if (keywords.Add(keyword)) Revision++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) Revision++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    /// <summary>
    /// True also for a property the material never set but the shader gives a default. It doesn't
    /// check the type: an id whose default is a texture counts, yet GetFloat on it returns 0.
    /// </summary>
    public bool HasProperty(int id) => Properties.HasProperty(id) || shader.Defaults.ContainsKey(id);

    /// <summary>Drops the material's own value of a property, so the shader's default or the global value shows again.</summary>
    public void ClearProperty(int id) => Properties.Remove(id);

    public void SetFloat(string name, float v) => Properties.SetFloat(Shader.PropertyToID(name), v);

    public void SetFloat(int id, float v) => Properties.SetFloat(id, v);

    /// <summary>
    /// Integers are stored as floats and GetInt casts back, dropping any fraction. Values are exact
    /// up to 16,777,216; 16,777,217 comes back as 16,777,216.
    /// </summary>
    public void SetInt(string name, int v) => SetFloat(name, v);

    public void SetVector(string name, Vector4 v) => Properties.SetVector(Shader.PropertyToID(name), v);

    public void SetVector(int id, Vector4 v) => Properties.SetVector(id, v);

    public void SetColor(string name, Color c) => Properties.SetColor(Shader.PropertyToID(name), c);

    public void SetColor(int id, Color c) => Properties.SetColor(id, c);

    public void SetMatrix(string name, Matrix4x4 m) => Properties.SetMatrix(Shader.PropertyToID(name), m);

    public void SetTexture(string name, Texture? t) => Properties.SetTexture(Shader.PropertyToID(name), t);

    public void SetTexture(int id, Texture? t) => Properties.SetTexture(id, t);

    public void SetTextureScaleOffset(string name, Vector4 scaleOffset) => Properties.SetTextureScaleOffset(Shader.PropertyToID(name), scaleOffset);

    /// <summary>Moves a texture property's picture by <paramref name="offset"/> (in texture widths), keeping its scale.</summary>
    public void SetTextureOffset(int id, Vector2 offset)
    {
        // The vector holds scale in X and Y and offset in Z and W. Without an entry the scale
        // starts at 1, since 0 would collapse the picture to one texel. A stored (2, 2, 0, 0) with
        // offset (0.5, 0) becomes (2, 2, 0.5, 0).
        var scaleOffset = Properties.TryGetTextureScaleOffset(id, out var current) ? current : new Vector4(1, 1, 0, 0);
        Properties.SetTextureScaleOffset(id, new Vector4(scaleOffset.X, scaleOffset.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureOffset(int id) =>
        Properties.TryGetTextureScaleOffset(id, out var scaleOffset) ? new Vector2(scaleOffset.Z, scaleOffset.W) : Vector2.Zero;

    public void SetFloatArray(string name, float[] values) => Properties.SetFloatArray(Shader.PropertyToID(name), values);

    public void SetVectorArray(string name, Vector4[] values) => Properties.SetVectorArray(Shader.PropertyToID(name), values);

    public void SetBuffer(string name, object buffer) => Properties.SetBuffer(Shader.PropertyToID(name), buffer);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int id) =>
        Properties.TryGetFloat(id, out var v) ? v : shader.Defaults.TryGetValue(id, out var d) && d is float f ? f : 0f;

    public int GetInt(string name) => (int)GetFloat(name);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    /// <summary>
    /// A default counts only when it is stored as a Vector4; any other type gives the zero vector.
    /// </summary>
    public Vector4 GetVector(int id) =>
        Properties.TryGetVector(id, out var v) ? v : shader.Defaults.TryGetValue(id, out var d) && d is Vector4 w ? w : default;

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id)
    {
        // The material's own colour is read back through the sheet's vector lookup, with X, Y, Z,
        // W as the four colour components in order. A shader default may be either a Color or a
        // Vector4.
        if (Properties.TryGetVector(id, out var v)) return new Color(v.X, v.Y, v.Z, v.W);
        if (shader.Defaults.TryGetValue(id, out var d))
        {
            if (d is Color c) return c;
            if (d is Vector4 w) return new Color(w.X, w.Y, w.Z, w.W);
        }
        // White, unlike the zero GetVector falls back to, so a shader that multiplies by this
        // colour leaves its result unchanged.
        return new Color(1, 1, 1, 1);
    }

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    /// <summary>
    /// Once the sheet reports a value it is returned as it is, even null, without a look at the
    /// shader's default.
    /// </summary>
    public Texture? GetTexture(int id) =>
        Properties.TryGetTexture(id, out var t) ? t : shader.Defaults.TryGetValue(id, out var d) ? d as Texture : null;

    EngineObject ICloneableAsset.CloneAsset() => new Material(this);

    protected internal override void OnDestroyedInternal()
    {
        GraphicsResources.Release(this);
        base.OnDestroyedInternal();
    }
}
