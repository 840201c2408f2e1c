namespace Glimvex.Engine;

/// <summary>One kind of detail scattered over a terrain (a grass tuft, a flower) with the range of its sizes, metres.</summary>
[Serializable]
public sealed class DetailPrototype
{
    public string name = "";
    public float minWidth = 1f;
    public float maxWidth = 1f;
    public float minHeight = 1f;
    public float maxHeight = 1f;
}
