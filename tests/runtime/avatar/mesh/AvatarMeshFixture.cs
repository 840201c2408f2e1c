/*
 * Builds a small skeleton and a skinned head in a fresh world, and lets a test add garments, pose
 * bones, run routines and read back skinned positions. The constructor subscribes to the log,
 * makes the bones parent first and then binds the head to them. Skin and Bone look names up in
 * Bones, so a bone must exist before anything names it. Errors logged meanwhile gather in Errors
 * until Dispose ends the subscription.
 */
using Glimvex.Avatar;

namespace Glimvex.Runtime.Tests.AvatarMesh;

/// <summary>
/// A small dressed avatar: "head_root" holding a skeleton under "Star", the skinned head "Boy_head" and garments
/// skinned to the same skeleton, each a few quads.
/// </summary>
public sealed class AvatarMeshFixture : IDisposable
{
    public sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Field initialisers run in textual order ahead of the constructor body, so the world exists
    /// before the first scene object is made.
    /// </summary>
    public readonly TestWorld World = new();
    public readonly SceneObject Container = new("head_root");
    public readonly Dictionary<string, Transform> Bones = [];
    public readonly Host RoutineHost;
    public readonly List<string> Errors = [];
    public readonly SkinnedMeshRenderer Head;

    public AvatarMeshFixture(string headName = MeshCombineUtils.BoyHeadName)
    {
        Glimvex.Logging.LogManager.SetPrintLog(true);
        Log.MessageReceived += OnLog;
        RoutineHost = new SceneObject("routines").AddComponent<Host>();
        Bone("Star", null, new Vector3(0, 0, 0));
        Bone("Bip001 Spine", "Star", new Vector3(0, 0.5f, 0));
        Bone("Bip001 Head", "Bip001 Spine", new Vector3(0, 0.9f, 0));
        Bone("head_all_p_N", "Bip001 Head", new Vector3(0, 1f, 0));
        Bone("eye_01_p_L", "head_all_p_N", new Vector3(-0.1f, 1f, 0.2f));
        Bone("Bip001 L Hand", "Bip001 Spine", new Vector3(-0.3f, 0.5f, 0));
        Bone("Bone_Hair01", "Bip001 Head", new Vector3(0, 1.2f, -0.1f));
        // The number beside each centre is an index into the name list: the quads follow
        // head_all_p_N, Bip001 Spine and eye_01_p_L, while Star and Bip001 Head carry no vertex.
        Head = Skin(headName, "boy_head_D", ["Star", "Bip001 Head", "head_all_p_N", "Bip001 Spine", "eye_01_p_L"],
            (new Vector3(0, 1, 0.1f), 2), (new Vector3(0, 0.6f, 0.1f), 3), (new Vector3(-0.1f, 1, 0.21f), 4));
    }

    void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) Errors.Add(message);
    }

    public Transform Bone(string name, string? parent, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent == null ? Container.Transform : Bones[parent], false);
        // Set after parenting and in world space, so the constructor's numbers are not offsets
        // from the parent: the head at 0.9 under the spine at 0.5 ends 0.4 above it.
        o.Transform.Position = position;
        Bones[name] = o.Transform;
        return o.Transform;
    }

    /// <summary>A skinned piece under the container: one small quad at each centre, bound wholly to the bone of that index.</summary>
    public SkinnedMeshRenderer Skin(string name, string material, string[] bones, params (Vector3 Centre, int Bone)[] quads)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Container.Transform, false);
        var vertices = new List<Vector3>();
        var weights = new List<BoneWeight>();
        var indices = new List<int>();
        foreach (var (centre, bone) in quads)
        {
            var at = vertices.Count;
            vertices.AddRange([centre + new Vector3(-0.05f, -0.05f, 0), centre + new Vector3(0.05f, -0.05f, 0), centre + new Vector3(0.05f, 0.05f, 0), centre + new Vector3(-0.05f, 0.05f, 0)]);
            for (var i = 0; i < 4; i++) weights.Add(BoneWeight.Single(bone));
            // Both triangles wind the same way round the shared diagonal, so the quad faces one
            // side. The second quad has at = 4 and gets 4, 6, 5 and 4, 7, 6.
            indices.AddRange([at, at + 2, at + 1, at, at + 3, at + 2]);
        }
        var mesh = new Mesh { Name = name + "Mesh", Vertices = [.. vertices], BoneWeights = [.. weights] };
        mesh.SetTriangles([.. indices], 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var transforms = new Transform?[bones.Length];
        var bind = new Matrix4x4[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            transforms[i] = Bones[bones[i]];
            // Mesh space to world, then world to bone, as the bones stand now; call Skin before
            // posing them, or the pose becomes the rest shape.
            bind[i] = o.Transform.LocalToWorldMatrix * Bones[bones[i]].WorldToLocalMatrix;
        }
        mesh.BindPoses = bind;
        var r = o.AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        r.Bones = transforms;
        r.SharedMaterial = new Material(BuiltinShaders.Lit) { Name = material };
        return r;
    }

    /// <summary>World positions of the posed, blended mesh of a renderer.</summary>
    public static Vector3[] Posed(SkinnedMeshRenderer r)
    {
        var baked = new Mesh();
        r.BakeMesh(baked);
        var result = new Vector3[baked.VertexCount];
        for (var i = 0; i < result.Length; i++) result[i] = r.Transform.TransformPoint(baked.Vertices[i]);
        return result;
    }

    public void Run(System.Collections.IEnumerator routine, int frames = 12)
    {
        RoutineHost.StartRoutine(routine);
        World.Frames(frames);
    }

    public void Dispose()
    {
        // The log event is static, so a handler left on it would go on collecting messages from
        // later tests.
        Log.MessageReceived -= OnLog;
        World.Dispose();
    }
}
