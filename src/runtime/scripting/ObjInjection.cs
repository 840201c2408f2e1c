namespace Glimvex.Scripting;

/// <summary>A value set in scene content that a script component writes into its script instance under a name.</summary>
[Serializable]
public sealed class ObjInjection
{
    public string name = "";
    public EngineObject? value;
}
