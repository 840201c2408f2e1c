namespace Glimvex.Net;

/// <summary>The URL registry's answer: the positions of the posted addresses it knows.</summary>
public sealed class LocalResItem
{
    public List<int> data { get; set; } = [];

    public string msg { get; set; } = "";

    public int status { get; set; }
}
