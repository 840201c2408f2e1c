namespace Glimvex.Engine;

/// <summary>The kind of a compute buffer.</summary>
public enum ComputeBufferType
{
    Default,
    Raw,
    Append,
    Counter,
    Constant,
    Structured,
    IndirectArguments,
}
