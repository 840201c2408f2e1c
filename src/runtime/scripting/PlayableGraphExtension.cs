namespace Glimvex.Scripting;

/// <summary>Graph operations that scripts call on the graph itself.</summary>
public static class PlayableGraphExtension
{
    /// <summary>Connects one script playable's output port to another's input port.</summary>
    public static bool ConnectAllLua(this PlayableGraph graph, ScriptPlayable<LuaPlayableBehaviour> source, int sourceOutputPort,
        ScriptPlayable<LuaPlayableBehaviour> destination, int destinationInputPort) =>
        graph.Connect(source, sourceOutputPort, destination, destinationInputPort);
}
