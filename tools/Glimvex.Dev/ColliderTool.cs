/*
 * Opens a scene in a world of its own, has each collider tool in it build its colliders, and
 * reports what lies beneath them. Run drives it all: it collects the scene's tools, adds one from
 * FromOptions when sources or rules are given, builds them, lists them with List and, if an output
 * path is set, merges all their colliders into one map through WriteMap. The build has to come
 * first, since List and WriteMap only read the objects under each tool. World and asset bundles
 * are released however the run ends.
 */
using Glimvex.Engine;
using Glimvex.Island.ServerMap;
using TSEditor.Eldmere;

namespace Glimvex.Dev;

/// <summary>
/// Runs the collider authoring tool over a scene, as the scene editor would: every <see cref="CreateCollider"/> in
/// the scene (or one made from the options) builds or refreshes its mirror of colliders, which is listed and, with
/// an output file, written as a collider map.
/// </summary>
public static class ColliderTool
{
    /// <summary>
    /// Sources, Rules and BlackList shape only the tool made from the options; tools already in the
    /// scene keep their own settings. A BlackList alone makes no tool, and a null Out leaves the
    /// map unwritten.
    /// </summary>
    public sealed record Options(string Scene, IReadOnlyList<string> Sources, IReadOnlyList<string> Rules, IReadOnlyList<string> BlackList, bool Clear, string? Out);

    /// <summary>
    /// Returns 0 when done, 1 when there is no tool to run, and 2 when the scene does not open or a
    /// source or rule is refused.
    /// </summary>
    public static int Run(Options options, string contentFolder, TextWriter output)
    {
        var clock = new ManualClock();
        var world = new World(clock).Install();
        Log.WriteToConsole = false;
        try
        {
            if (!ServerMapExport.Open(options.Scene, contentFolder, world, clock, output)) return 2;
            var tools = new List<CreateCollider>(SceneObject.FindObjectsOfType<CreateCollider>());
            if (options.Sources.Count > 0 || options.Rules.Count > 0)
            {
                var made = FromOptions(options, output);
                if (made == null) return 2;
                // The scene was searched before this tool existed, so it has to be added by hand.
                tools.Add(made!);
            }
            if (tools.Count == 0)
            {
                output.WriteLine($"collidertool: the scene '{options.Scene}' has no collider tool; name the models with --source and the rules with --rule TEXT=box|sphere");
                return 1;
            }
            var colliders = 0;
            foreach (var tool in tools)
            {
                if (options.Clear) tool.Test();
                else tool.OnCreate();
                colliders += List(tool.Transform, "", output);
            }
            output.WriteLine($"collidertool: {tools.Count} tools, {colliders} colliders");
            if (options.Out != null) WriteMap(tools, options.Out!, output);
            return 0;
        }
        finally
        {
            AssetBundle.UnloadAllAssetBundles(false);
            world.Shutdown();
        }
    }

    /// <summary>
    /// Stops at the first unknown source or malformed rule, having written why, and returns null,
    /// which Run turns into exit code 2.
    /// </summary>
    static CreateCollider? FromOptions(Options options, TextWriter output)
    {
        var tool = new SceneObject("Colliders").AddComponent<CreateCollider>();
        foreach (var name in options.Sources)
        {
            var source = SceneObject.Find(name);
            if (source == null)
            {
                output.WriteLine($"collidertool: the scene '{options.Scene}' has no object '{name}' to mirror");
                return null;
            }
            tool.SMRParent.Add(source!.Transform);
        }
        foreach (var rule in options.Rules)
        {
            // Splits at the last '=', so the text may hold one itself: "a=b=Box" gives the filter
            // "a=b" and the kind "box". A rule with no '=' or with nothing before it is refused.
            var at = rule.LastIndexOf('=');
            var kind = at < 0 ? "" : rule[(at + 1)..].Trim().ToLowerInvariant();
            if (at <= 0 || kind is not ("box" or "sphere"))
            {
                output.WriteLine($"collidertool: the rule '{rule}' is not TEXT=box or TEXT=sphere");
                return null;
            }
            tool.Filter.Add(new SMR2ColliderPair
            {
                filter = rule[..at],
                ColliderType = kind == "box" ? CreateCollider.ColliderType.BoxCollider : CreateCollider.ColliderType.SphereCollider,
            });
        }
        tool.BlackList.AddRange(options.BlackList);
        return tool;
    }

    /// <summary>
    /// Walks depth first, a parent before its children, with paths relative to the starting node,
    /// which is not itself listed. Counts at most one collider for each object.
    /// </summary>
    static int List(Transform node, string path, TextWriter output)
    {
        var count = 0;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var childPath = path.Length == 0 ? child.Name : path + "/" + child.Name;
            var collider = child.SceneObject.GetComponent<Collider>();
            if (collider != null)
            {
                var b = collider!.Bounds;
                // Extents are half sizes, so they are doubled to print the full size.
                output.WriteLine($"  {childPath}  {collider.GetType().Name}  centre {b.Center}  size {b.Extents * 2}");
                count++;
            }
            count += List(child, childPath, output);
        }
        return count;
    }

    // The mirror's colliders, marked as a collider map and exported the way the server-map export writes one.
    static void WriteMap(List<CreateCollider> tools, string path, TextWriter output)
    {
        var boxes = new List<Island.ServerMap.BoxCollider>();
        var spheres = new List<Island.ServerMap.SphereCollider>();
        foreach (var tool in tools)
        {
            foreach (var box in tool.SceneObject.GetComponentsInChildren<Engine.BoxCollider>())
                boxes.Add(Mark<ServerMapBoxData>(box).ToBoxCollider());
            foreach (var sphere in tool.SceneObject.GetComponentsInChildren<Engine.SphereCollider>())
                spheres.Add(Mark<ServerMapSphereData>(sphere).ToSphereCollider());
        }
        var map = new ServerColliderMapData();
        map.SetBoxData(boxes);
        map.SetSphereData(spheres);
        // The path is made full first, because a bare file name has an empty folder part, which
        // CreateDirectory rejects.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        ServerMapUtils.WriteFile(path, ServerMapUtils.ToJson(map));
        output.WriteLine($"collidertool: wrote {path}");
    }

    /// <summary>
    /// T must suit the collider: a box marker on a sphere fails at the cast. A marker already on
    /// the object is reused and pointed at this collider, so callers convert it before marking the
    /// next.
    /// </summary>
    static T Mark<T>(Collider collider) where T : Component, new()
    {
        var marker = collider.SceneObject.GetOrAddComponent<T>();
        if (marker is ServerMapBoxData box) box.boxCollider = (Engine.BoxCollider)collider;
        if (marker is ServerMapSphereData sphere) sphere.sphereCollider = (Engine.SphereCollider)collider;
        return marker;
    }
}
