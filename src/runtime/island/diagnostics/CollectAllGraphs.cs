using Glimvex.Bundles;

namespace Glimvex.Island.Diagnostics;

/// <summary>
/// The animation graphs scripts have made, by display name, for the overlay that lists a graph's clips live.
/// Scripts reach it as the global <c>CollectAllGraphs</c>.
/// </summary>
public sealed class CollectAllGraphs
{
    public const string VisualizerPath = "Eldmere/Prefabs/PlayableVisualizer.prefab";

    static CollectAllGraphs? instance;

    /// <summary>Every registered graph with its name, in the order registered.</summary>
    public static readonly Dictionary<PlayableGraph, string> graphs = [];

    /// <summary>The open overlay, set by the scripts that open it; none while it is closed.</summary>
    public static SceneObject? curViusalizer;

    CollectAllGraphs()
    {
    }

    public static CollectAllGraphs Instance => instance ??= new CollectAllGraphs();

    /// <summary>Registers a live graph under a name; an invalid graph or one already known is ignored.</summary>
    public static void AddGraphFromLua(PlayableGraph? graph, string graphName)
    {
        if (graph == null || !graph.IsValid() || graphs.ContainsKey(graph)) return;
        graphs[graph] = graphName ?? "";
    }

    /// <summary>Forgets a graph; an open overlay is opened afresh so that its list no longer offers it.</summary>
    public static void RemoveGraph(PlayableGraph? graph)
    {
        if (graph == null || !graphs.Remove(graph)) return;
        if (curViusalizer == null) return;
        EngineObject.DestroyImmediate(curViusalizer);
        curViusalizer = OpenVisualizer();
    }

    /// <summary>A new overlay from its prefab, or a plain one carrying the overlay component when the prefab is not loaded.</summary>
    public static SceneObject OpenVisualizer()
    {
        var prefab = ResourceManager.loadResource<SceneObject>(VisualizerPath);
        if (prefab != null) return EngineObject.Instantiate(prefab!);
        var overlay = new SceneObject("PlayableVisualizer");
        overlay.AddComponent<EMPlayableVisualizer>();
        return overlay;
    }

    /// <summary>Forgets every graph and the overlay, as at process start.</summary>
    internal static void ResetForTests()
    {
        graphs.Clear();
        curViusalizer = null;
    }
}
