namespace Glimvex.Engine;

/// <summary>What a GPU buffer may be used for; several may be combined.</summary>
[Flags]
public enum GraphicsBufferTarget
{
    Vertex = 1,
    Index = 2,
    Structured = 16,
    Raw = 32,
    Append = 64,
    Counter = 128,
    IndirectArguments = 256,
    Constant = 512,
}
