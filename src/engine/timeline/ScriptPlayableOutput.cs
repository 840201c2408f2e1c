namespace Glimvex.Engine;

/// <summary>An output for script nodes; its user data is what their behaviours receive each frame.</summary>
public sealed class ScriptPlayableOutput : PlayableOutput
{
    ScriptPlayableOutput(PlayableGraph graph, string name) : base(graph, name)
    {
    }

    public static ScriptPlayableOutput Create(PlayableGraph graph, string name)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var output = new ScriptPlayableOutput(graph, name);
        graph.Register(output);
        return output;
    }
}
