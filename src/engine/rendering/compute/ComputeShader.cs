using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Named GPU kernels with their own property values. Values set here apply to every kernel; textures and
/// buffers are bound per kernel. Properties not set here fall back to the globals.
/// </summary>
public sealed class ComputeShader : EngineObject
{
    static readonly Dictionary<string, ComputeShader> Registry = [];

    readonly PropertySheet[] kernelResources;
    readonly Dictionary<int, int>[] imageMips;
    readonly HashSet<string> keywords = [];

    public ComputeShader(string name, IReadOnlyList<ComputeKernel> kernels)
    {
        Name = name;
        Kernels = kernels;
        kernelResources = new PropertySheet[kernels.Count];
        for (var i = 0; i < kernelResources.Length; i++) kernelResources[i] = new PropertySheet();
        imageMips = new Dictionary<int, int>[kernels.Count];
        for (var i = 0; i < imageMips.Length; i++) imageMips[i] = [];
    }

    public IReadOnlyList<ComputeKernel> Kernels { get; }

    /// <summary>Floats, ints, vectors and matrices shared by all kernels.</summary>
    public PropertySheet Values { get; } = new();

    public IReadOnlyCollection<string> ShaderKeywords => keywords;

    /// <summary>Bumped when keywords change, so the backend picks another variant.</summary>
    public int Revision { get; private set; }

    /// <summary>The backend's handle; opaque to everything else.</summary>
    internal object? DeviceResource { get; set; }

    public static void Register(ComputeShader shader)
    {
        lock (Registry) Registry[shader.Name] = shader;
    }

    public static ComputeShader? Find(string name)
    {
        lock (Registry)
        {
            if (Registry.TryGetValue(name, out var s) && s != null) return s;
        }
        Log.Warning($"Compute shader '{name}' is not loaded.");
        return null;
    }

    /// <summary>The index of the named kernel; an unknown name throws, naming the kernels there are.</summary>
    public int FindKernel(string name)
    {
        for (var i = 0; i < Kernels.Count; i++)
            if (Kernels[i].Name == name) return i;
        throw new ArgumentException($"Compute shader '{Name}' has no kernel '{name}'; it has {string.Join(", ", KernelNames())}.", nameof(name));
    }

    internal PropertySheet ResourcesOf(int kernel) => kernelResources[CheckKernel(kernel)];

    public void SetFloat(string name, float v) => Values.SetFloat(Shader.PropertyToID(name), v);

    public void SetFloat(int id, float v) => Values.SetFloat(id, v);

    public void SetInt(string name, int v) => SetInt(Shader.PropertyToID(name), v);

    /// <summary>Ints are kept apart from floats so that they reach integer uniforms exactly.</summary>
    public void SetInt(int id, int v) => Values.SetInt(id, v);

    public void SetBool(string name, bool v) => SetInt(name, v ? 1 : 0);

    public void SetVector(string name, Vector4 v) => Values.SetVector(Shader.PropertyToID(name), v);

    public void SetVector(int id, Vector4 v) => Values.SetVector(id, v);

    public void SetMatrix(string name, Matrix4x4 m) => Values.SetMatrix(Shader.PropertyToID(name), m);

    public void SetMatrix(int id, Matrix4x4 m) => Values.SetMatrix(id, m);

    public void SetFloats(string name, float[] values) => Values.SetFloatArray(Shader.PropertyToID(name), values);

    public void SetFloats(int id, float[] values) => Values.SetFloatArray(id, values);

    public void SetVectorArray(string name, Vector4[] values) => Values.SetVectorArray(Shader.PropertyToID(name), values);

    public void SetVectorArray(int id, Vector4[] values) => Values.SetVectorArray(id, values);

    public void SetMatrixArray(string name, Matrix4x4[] values) => Values.SetMatrixArray(Shader.PropertyToID(name), values);

    public void SetTexture(int kernel, string name, Texture texture) => SetTexture(kernel, Shader.PropertyToID(name), texture);

    public void SetTexture(int kernel, int id, Texture texture) => SetTexture(kernel, id, texture, 0);

    /// <summary>Binds one mip level of a random-write texture as the kernel's image (level 0 for samplers, which read every level).</summary>
    public void SetTexture(int kernel, int id, Texture texture, int mipLevel)
    {
        ResourcesOf(kernel).SetTexture(id, texture);
        if (mipLevel == 0) imageMips[CheckKernel(kernel)].Remove(id);
        else imageMips[CheckKernel(kernel)][id] = mipLevel;
    }

    /// <summary>The mip level bound for an image of a kernel; 0 unless set.</summary>
    public int GetTextureMipLevel(int kernel, int id) => imageMips[CheckKernel(kernel)].TryGetValue(id, out var mip) ? mip : 0;

    public void SetBuffer(int kernel, string name, GraphicsBuffer buffer) => SetBuffer(kernel, Shader.PropertyToID(name), buffer);

    public void SetBuffer(int kernel, int id, GraphicsBuffer buffer) => ResourcesOf(kernel).SetBuffer(id, buffer);

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword)) Revision++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) Revision++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Runs <paramref name="kernel"/> over the given number of work groups.</summary>
    public void Dispatch(int kernel, int groupsX, int groupsY, int groupsZ)
    {
        CheckKernel(kernel);
        if (groupsX <= 0 || groupsY <= 0 || groupsZ <= 0) return;
        Graphics.Device.Dispatch(this, kernel, groupsX, groupsY, groupsZ, null, 0);
    }

    /// <summary>Runs <paramref name="kernel"/> over the group counts that the buffer holds at <paramref name="argsOffset"/> bytes.</summary>
    public void DispatchIndirect(int kernel, GraphicsBuffer argsBuffer, int argsOffset = 0)
    {
        CheckKernel(kernel);
        Graphics.Device.Dispatch(this, kernel, 0, 0, 0, argsBuffer, argsOffset);
    }

    int CheckKernel(int kernel)
    {
        if ((uint)kernel >= (uint)Kernels.Count)
            throw new ArgumentOutOfRangeException(nameof(kernel), $"Compute shader '{Name}' has {Kernels.Count} kernels; {kernel} is not one.");
        return kernel;
    }

    IEnumerable<string> KernelNames()
    {
        foreach (var k in Kernels) yield return k.Name;
    }

    protected internal override void OnDestroyedInternal()
    {
        GraphicsResources.Release(this);
        base.OnDestroyedInternal();
    }
}
