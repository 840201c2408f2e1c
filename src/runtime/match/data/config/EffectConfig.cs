namespace Glimvex.Match;

/// <summary>One game effect and the prefab it is made from.</summary>
public sealed class EffectConfig
{
    public int id;
    public string effectName = "";
    public string effectPath = "";
}
