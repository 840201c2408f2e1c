namespace Glimvex.Engine;

/// <summary>A named signal that emitters on a timeline send and receivers react to.</summary>
public sealed class SignalAsset : EngineObject
{
    public SignalAsset()
        : this("Signal")
    {
    }

    public SignalAsset(string name)
    {
        Name = name;
    }
}
