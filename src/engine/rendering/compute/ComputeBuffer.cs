/*
 * Turns a compute buffer kind into the target flags its GraphicsBuffer base is constructed with,
 * and keeps the kind readable.
 */
namespace Glimvex.Engine;

/// <summary>A buffer made for compute kernels, named by its kind as kernels see it.</summary>
public sealed class ComputeBuffer(int count, int stride, ComputeBufferType type = ComputeBufferType.Default)
    : GraphicsBuffer(TargetOf(type), count, stride)
{
    public ComputeBufferType Type { get; } = type;

    /// <summary>
    /// Static, since it runs for the base constructor's argument; Default, Structured and undefined
    /// values reach the last arm, while Raw and Constant go without the Structured flag.
    /// </summary>
    static GraphicsBufferTarget TargetOf(ComputeBufferType type) => type switch
    {
        ComputeBufferType.Raw => GraphicsBufferTarget.Raw,
        ComputeBufferType.Append => GraphicsBufferTarget.Structured | GraphicsBufferTarget.Append,
        ComputeBufferType.Counter => GraphicsBufferTarget.Structured | GraphicsBufferTarget.Counter,
        ComputeBufferType.Constant => GraphicsBufferTarget.Constant,
        ComputeBufferType.IndirectArguments => GraphicsBufferTarget.IndirectArguments | GraphicsBufferTarget.Structured,
        _ => GraphicsBufferTarget.Structured,
    };
}
